/*
 * Starts a render manager twice over one temporary data folder and checks what each start draws.
 * The first start renders the model slots and one icon per garment, and the icon files it leaves
 * are listed. It is then destroyed, and a second manager is asked for the same icons with fresh
 * images. All of this happens on the GL thread inside Run, which returns plain images and counts
 * for the test method to assert on.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Render;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Render;

/// <summary>
/// The render manager over the real pipeline and the demo pack: the offline profile's three model slots and a wardrobe's
/// garment icons rendered through the queue, the icons read back from disk by a second start. VESTRANA_RENDER_SHOTS=folder
/// writes the pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ModelRenderTests(GlFixture gl)
{
    /// <summary>
    /// Must match the prefix under which the manager caches these icons, or the lookup after
    /// rendering finds nothing and throws.
    /// </summary>
    private const string Prefix = "10";

    [GpuFact]
    public void Slot_pictures_and_garment_icons_render_through_the_queue_and_a_second_start_reads_the_icons_from_disk()
    {
        var result = gl.Invoke(Run);

        Assert.Empty(result.Problems);
        Assert.All(result.Slots, slot =>
        {
            Assert.Equal(slot.Width, slot.Height);
            // The model stands in the middle of her picture: opaque there, transparent in the corners.
            Assert.True(Wardrobe.Coverage(slot, slot.Width / 2 - 20, slot.Height / 3, 40, slot.Height / 3) > 0.5f, "no model in the middle");
            // A transparent corner shows that the picture holds the model alone, with no
            // background drawn behind her.
            Assert.Equal(0, slot.GetPixel(2, 2).A);
        });
        // One file per garment: fewer would mean an icon was not stored, more that something was
        // written twice or under another name.
        Assert.Equal(result.Icons.Count, result.IconFiles.Count);
        Assert.All(result.Icons, icon => Assert.True(Wardrobe.Coverage(icon, 0, 0, icon.Width, icon.Height) > 0.05f, "an empty icon"));
        Assert.Equal(0, result.SecondStartIconRenders);
        Assert.Equal(result.Icons.Count, result.SecondStartIconsShown);
    }

    private sealed record Result(List<CpuImage> Slots, List<CpuImage> Icons, List<string> IconFiles, int SecondStartIconRenders, int SecondStartIconsShown,
        List<string> Problems);

    private static Result Run()
    {
        var (result, problems) = RenderStage.InDemoGame((host, root) =>
        {
            var player = new RenderStage.OfflinePlayer();
            var wears = Wardrobe.Garments();
            // The wardrobe is filled before the manager starts, and the same player serves both
            // starts, so they ask for the same garments.
            player.WearIds.AddRange(wears.Select(w => w.id));

            var first = RenderStage.StartManager(host, player, "App1");
            // A manager can report itself started while some slot renders are still deferred, so
            // those are waited for before the pictures are taken.
            Assert.True(host.RunUntil(() => !first.AnySlotRenderDeferred && !first.IsRenderingNow(), 600),
                "the slots left for after the start did not render");
            var slots = new List<CpuImage>();
            for (var slot = 1; slot <= RenderManager.ModelSlotsCount; slot++)
                slots.Add((first.GetCachedModelTexure2D(slot) ?? throw new Xunit.Sdk.XunitException("slot " + slot + " has no picture")).Image);

            var images = wears.Select(w => IconImage(w.id)).ToList();
            foreach (var (wear, image) in wears.Zip(images)) first.RenderWearIconOrGetFromCache(image, wear, false);
            Assert.True(host.RunUntil(() => !first.IsRenderingNow() && first.WaitingTasksCount == 0, 600), "the icons did not render");
            var icons = wears.Select(w => (first.WearIconsCache.TryGetWearIcon(w.id, Prefix) ?? throw new Xunit.Sdk.XunitException("no icon of " + w.id)).Image)
                .ToList();
            // Listed before the second start, so the files counted are those the first one wrote.
            var files = Directory.EnumerateFiles(root, WearIconsCache.FileNamePrefix + "*" + WearIconsCache.FileExtension, SearchOption.AllDirectories).ToList();
            Wardrobe.Shoot("slot", slots);
            Wardrobe.Shoot("icon", icons);

            // A second start over the same folder: the icons come from disk, no icon is rendered.
            first.SceneObject.Destroy();
            var second = RenderStage.StartManager(host, player, "App2");
            // New images, so that a texture found on them can only come from the second manager.
            var shownImages = wears.Select(w => IconImage(w.id)).ToList();
            var renders = 0;
            foreach (var (wear, image) in wears.Zip(shownImages))
            {
                second.RenderWearIconOrGetFromCache(image, wear, false);
                // No frame runs inside this loop, so a queued render can stay pending and be
                // counted again for later garments. The total is therefore no exact number of
                // renders; only zero has a clear meaning.
                if (second.IsRenderingNow() || second.WaitingTasksCount > 0) renders++;
            }

            // Also read without running a frame: an icon from disk has to be on its image as soon
            // as the request returns.
            var shown = shownImages.Count(i => i.Material?.MainTexture is CpuTexture);
            return (slots, icons, files, renders, shown);
        });
        return new Result(result.slots, result.icons, result.files, result.renders, result.shown, problems);
    }

    private static RawImage IconImage(long id)
    {
        var image = new SceneObject("Icon" + id).AddComponent<RawImage>();
        image.RectTransform.SizeDelta = new Vector2(200, 200);
        return image;
    }
}
