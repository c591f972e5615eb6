/*
 * Checks that model pictures stored by one start are reused by the next and drawn again when
 * something they depend on has changed. Launch plays one complete start for a Device description
 * and returns a Start record of what was drawn, announced and shown. Launches within a test share
 * the root folder, which carries the stored pictures from one to the next, while the manager and
 * the players are new each time. The order of launches therefore matters: the first fills the
 * store, later ones read it.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

/// <summary>The start shows the pictures kept by an earlier start where nothing they depend on changed, and draws the rest.</summary>
public sealed class StoredModelPicturesTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so no test finds pictures stored by another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vestrana-pictures-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>What one start on the shared folders did.</summary>
    private sealed record Start(int[] Drawn, int[] Announced, Dictionary<int, Color32[]?> Pictures, List<string> Texts, bool Problems);

    /// <summary>
    /// The defaults describe the unchanged device. A test alters one field and launches again, so a
    /// redraw can be traced to that field.
    /// </summary>
    private sealed class Device
    {
        public int[] Models = [1, 2, 3];
        public int Active = 2;
        public string ModelTwoName = "b";
        /// <summary>The colour of the garment model two wears, as the wardrobe holds it.</summary>
        public int WornColour = 3;
        public float OfficeScale = 0.71f;
        public float CanvasScale = 1f;
        public byte PackByte = 1;
        public string Graphics = "Mesa; llvmpipe; 4.5";
        public string Builds = "game 1 engine 1 shaders 1";
        /// <summary>
        /// Called once, after the first render has begun. Launch fails if nothing is drawn, so set
        /// it only where at least one slot needs drawing.
        /// </summary>
        public Action<RenderTestContext>? WhileDrawing;
        /// <summary>Each slot holds a picture stored under the key form of an older build, its model as wire JSON.</summary>
        public bool StoredUnderJsonKeys;
    }

    // A picture no render of the fakes makes.
    private static readonly CpuImage OlderPicture = new(1, 1) { Pixels = { [0] = new Color32(1, 2, 3, 4) } };

    /// <summary>
    /// Sets up the device, runs start-up with the main screen not yet shown, then shows it and
    /// waits for the remaining slots. Disposing the context at the end leaves the files under root
    /// for the next launch.
    /// </summary>
    private Start Launch(Device device)
    {
        using var ctx = new RenderTestContext(sharedRoot: root);
        var pack = Path.Combine(ctx.Game.Paths.DataDir, "pack.bin");
        Directory.CreateDirectory(ctx.Game.Paths.DataDir);
        // Written again on each launch at the same length. A rewrite with equal bytes must keep
        // the pictures valid, and a different first byte must not.
        File.WriteAllBytes(pack, [device.PackByte, 2, 3]);
        ctx.Manager.ModelPictures = new ModelPictureStore(Path.Combine(ctx.Game.Paths.DataDir, "model-pictures"), () => pack, device.Graphics, device.Builds);
        foreach (var slot in device.Models)
        {
            ctx.Player.AddModel(slot);
            // The names a, b and c identify the slots when the drawn dummies are read back below.
            ctx.Player.Models[slot].name = slot == 2 ? device.ModelTwoName : ((char)('a' + slot - 1)).ToString();
        }

        // Model two stores just the garment's id, and the colour is found through the wardrobe. A
        // new colour leaves the model itself unchanged, so the picture's key has to take in the
        // garment as well.
        var worn = new WearObj { id = 7, wearType = EnumWearType.dress, partTopId = 4, partTopCol = new WearElementColorParams { solidColorId = device.WornColour } };
        WardrobeLookup.Wardrobe = new Wardrobe(worn);
        if (ctx.Player.Models.TryGetValue(2, out var two)) two.bodyWearsIds.Add(worn.id);
        ctx.Player.ActiveModelNum = device.Active;
        ctx.Shell.OfficeScale = device.OfficeScale;
        ctx.Shell.Scale = device.CanvasScale;
        // No screen is up yet, which holds back the slots other than the active one until
        // MainScreen is set.
        ctx.Shell.CurrSceneName = "";
        if (device.StoredUnderJsonKeys)
            foreach (var slot in device.Models)
            {
                var json = WireJson.Serialize(new DummyParams(ctx.Player.Models[slot]));
                var store = ctx.Manager.ModelPictures;
                // Uses this launch's own settings and scale, so the form of the model's key is
                // what makes the stored picture unusable.
                store.Save(slot, store.KeyFor(json, ctx.Pipeline.PictureSettings, device.OfficeScale)!.Value, OlderPicture);
            }

        var announced = new List<int>();
        // Added before start-up, because the active slot is announced while it runs.
        EventBus.AddListener<int>(RenderManager.CachedTextureChangedEvent, announced.Add);
        try
        {
            ctx.Manager.Startup();
            if (device.WhileDrawing != null)
            {
                // An entry in Trace means that a fake has begun to render, so the change arrives
                // in the middle of drawing.
                Assert.True(ctx.RunUntil(() => ctx.Trace.Count > 0));
                device.WhileDrawing(ctx);
            }

            Assert.True(ctx.RunUntil(() => ctx.Manager.status == EnumManagerStatus.Started));
            ctx.Shell.CurrSceneName = "MainScreen";
            // All three conditions are needed: a slot may still be held back, be rendering or be
            // waiting in the queue.
            Assert.True(ctx.RunUntil(() => !ctx.Manager.AnySlotRenderDeferred && !ctx.Manager.IsRenderingNow() && ctx.Manager.WaitingTasksCount == 0));
            // Lists a dummy for each slot that was drawn, in order; a slot shown from its stored
            // picture makes none. Names other than a and c count as slot 2, which covers both b
            // and b2.
            var drawn = ctx.Template.Made.Select(d => d.Params!.name switch { "a" => 1, "c" => 3, _ => 2 }).ToArray();
            var pictures = Enumerable.Range(1, 3).ToDictionary(s => s, s => ctx.Manager.GetCachedModelTexure2D(s)?.Image.Pixels);
            return new Start(drawn, announced.ToArray(), pictures, ctx.Texts.ToList(), ctx.Problems.Any());
        }
        finally
        {
            // The bus outlives the launch, so the listener must go even after a failed assertion.
            // A new delegate works here because delegates with the same target and method are
            // equal.
            EventBus.RemoveListener<int>(RenderManager.CachedTextureChangedEvent, announced.Add);
        }
    }

    [Fact]
    public void A_second_start_shows_every_slot_from_its_stored_picture_and_draws_none()
    {
        var first = Launch(new Device());
        // The active slot 2 comes first, followed by the others in slot order.
        Assert.Equal([2, 1, 3], first.Drawn);

        var second = Launch(new Device());
        Assert.Empty(second.Drawn);
        // Every slot is announced as a drawn one would be, and when: the active one first, the others once the office is up.
        Assert.Equal([2, 1, 3], second.Announced);
        Assert.Equal(first.Announced, second.Announced);
        for (var slot = 1; slot <= 3; slot++) Assert.Equal(first.Pictures[slot], second.Pictures[slot]);
        Assert.Contains("RenderManager: model2 shows its stored picture", second.Texts);
        Assert.False(first.Problems || second.Problems);
    }

    /// <summary>
    /// Pairs a change with the slots it must redraw. What belongs to model two affects slot 2
    /// alone, while the settings shared by the pictures affect all three, active slot first.
    /// </summary>
    public static TheoryData<string, int[]> Changes => new()
    {
        { "nothing", [] },
        { "model two", [2] },
        { "garment model two wears", [2] },
        { "office scale", [2, 1, 3] },
        { "pipeline set-up", [2, 1, 3] },
        { "pack", [2, 1, 3] },
        { "device", [2, 1, 3] },
        { "shaders", [2, 1, 3] },
    };

    /// <summary>
    /// Finds a garment by id and returns null for an unknown one.
    /// </summary>
    private sealed class Wardrobe(params WearObj[] wears) : IWearLookup
    {
        public WearObj? GetWearById(long wearId) => wears.FirstOrDefault(w => w.id == wearId);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_changed_since_the_last_start_is_drawn_again_and_stored_for_the_next(string change, int[] drawn)
    {
        var first = Launch(new Device());
        var changed = new Device();
        // The case "nothing" matches no branch and leaves the device as it was, so it serves as
        // the control.
        switch (change)
        {
            case "model two": changed.ModelTwoName = "b2"; break;
            case "garment model two wears": changed.WornColour = 4; break;
            case "office scale": changed.OfficeScale = 0.72f; break;
            case "pipeline set-up": changed.CanvasScale = 1.25f; break;
            case "pack": changed.PackByte = 9; break;
            case "device": changed.Graphics = "Mesa; llvmpipe; 4.6"; break;
            case "shaders": changed.Builds = "game 1 engine 1 shaders 2"; break;
        }

        var second = Launch(changed);
        Assert.Equal(drawn, second.Drawn);
        for (var slot = 1; slot <= 3; slot++)
            if (!drawn.Contains(slot)) Assert.Equal(first.Pictures[slot], second.Pictures[slot]);
            else Assert.NotNull(second.Pictures[slot]);

        // A third start with the same changed device draws nothing, which shows that the redrawn
        // pictures were stored under their new keys.
        var third = Launch(changed);
        Assert.Empty(third.Drawn);
        for (var slot = 1; slot <= 3; slot++) Assert.Equal(second.Pictures[slot], third.Pictures[slot]);
    }

    [Fact]
    public void Pictures_stored_under_an_older_form_of_the_key_are_drawn_again()
    {
        var start = Launch(new Device { StoredUnderJsonKeys = true });
        Assert.Equal([2, 1, 3], start.Drawn);
        // The fakes never produce the older picture's pixels, so seeing them here would mean that
        // the old entry was accepted.
        for (var slot = 1; slot <= 3; slot++) Assert.NotEqual(OlderPicture.Pixels, start.Pictures[slot]);
        Assert.False(start.Problems);

        // The fresh pictures have replaced the old entries, so this start can use them.
        var again = Launch(new Device());
        Assert.Empty(again.Drawn);
        for (var slot = 1; slot <= 3; slot++) Assert.Equal(start.Pictures[slot], again.Pictures[slot]);
    }

    [Fact]
    public void An_emptied_slot_loses_its_stored_picture()
    {
        Launch(new Device());
        // Slot 3 has no model in this start, so its file must be removed.
        Launch(new Device { Models = [1, 2] });
        var files = Directory.GetFiles(Directory.GetDirectories(root, "model-pictures", SearchOption.AllDirectories).Single()).Select(Path.GetFileName).Order();
        Assert.Equal(["model1.picture", "model2.picture"], files);

        // The model in slot 3 is the same as in the first start, so a file left behind would match
        // and nothing would be drawn.
        var again = Launch(new Device());
        Assert.Equal([3], again.Drawn);
    }

    [Fact]
    public void A_picture_whose_model_changed_while_it_was_drawn_is_not_stored()
    {
        var first = Launch(new Device
        {
            // The makeup map is the model's own: a change during the render reaches the params being drawn.
            WhileDrawing = ctx => ctx.Player.Models[2].makeupParams[EnumMakeupType.cilia] = 5,
        });
        Assert.Equal([2, 1, 3], first.Drawn);

        // The model starts without the makeup change again, so a picture stored in the first start
        // under the original key would be shown here. Drawing slot 2 alone proves that it was not
        // kept, while slots 1 and 3 were.
        var second = Launch(new Device { WhileDrawing = ctx => ctx.Player.Models[2].makeupParams[EnumMakeupType.cilia] = 5 });
        Assert.Equal([2], second.Drawn);
    }
}
