/*
 * Launches the whole offline game twice on one temporary folder and requires the same result pixel
 * for pixel. Launch starts the game, waits for the office and its renders, and returns the screen,
 * the slot pictures and what the log reported. The order matters: the first call has to draw and
 * store the pictures that the second one finds. Log lines tell the two kinds of start apart.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Render;

/// <summary>
/// Two offline starts of the whole game on the same folders: the first draws the model slots and stores their
/// pictures, the second shows the stored ones. The player must not be able to tell them apart.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class StoredModelPicturesTests(GlFixture gl)
{
    /// <summary>
    /// Applies to each wait separately and is measured in real time, not in frames.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Pictures is indexed by slot number, so element 0 stays null. StoredShown counts the log
    /// lines that report a stored picture.
    /// </summary>
    private sealed record Start(CpuImage Screen, Color32[]?[] Pictures, int StoredShown, List<string> Problems);

    [GpuFact]
    public void A_start_from_the_stored_pictures_shows_exactly_what_a_drawing_start_shows()
    {
        var (drawing, stored) = gl.Invoke(() =>
        {
            var root = Directory.CreateTempSubdirectory("vestrana-pictures-gpu-").FullName;
            try
            {
                // Tuple elements are evaluated from left to right, so the drawing start is
                // complete before the stored one begins.
                return (Launch(root), Launch(root));
            }
            finally
            {
                // A folder that cannot be deleted because of an IOException is left behind without
                // failing the test.
                try { Directory.Delete(root, recursive: true); } catch (IOException) { }
            }
        });

        Assert.Empty(drawing.Problems);
        Assert.Empty(stored.Problems);
        Assert.Equal(0, drawing.StoredShown);
        Assert.Equal(RenderManager.ModelSlotsCount, stored.StoredShown);
        for (var slot = 1; slot <= RenderManager.ModelSlotsCount; slot++)
        {
            // Checked first, because two missing pictures would compare as equal.
            Assert.NotNull(drawing.Pictures[slot]);
            Assert.Equal(drawing.Pictures[slot], stored.Pictures[slot]);
        }

        Assert.Equal((drawing.Screen.Width, drawing.Screen.Height), (stored.Screen.Width, stored.Screen.Height));
        // Compared exactly, with no tolerance, unlike the reference image tests.
        Assert.True(drawing.Screen.Pixels.AsSpan().SequenceEqual(stored.Screen.Pixels), "the office differs between the drawing and the stored start");
    }

    private static Start Launch(string root)
    {
        var previousDevice = Application.Device;
        using var stage = ShellStage.Unlaunched(1280, 720, root);
        var problems = new List<string>();
        var storedShown = 0;
        // Added before the game is installed, so that messages from its start-up are caught too.
        Log.AddCallback((text, _, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert) problems.Add(text);
            // Depends on the exact ending of the log message; rewording that message would leave
            // the count at 0 and fail the stored start.
            if (text.EndsWith(" shows its stored picture", StringComparison.Ordinal)) storedShown++;
        });
        try
        {
            // Both starts get the same device, so that language and connectivity cannot make their
            // screens differ.
            Application.Device = new DeviceInfo { LocaleCountryCode = "GB", SystemLanguage = "English", InternetReachable = () => true };
            var host = stage.Host;
            GameLaunch.Install(host.Runtime, stage.OfflineLaunch());
            Assert.True(host.RunUntilRealTime(() => Managers.isAllManagersStarted, Limit), "the managers did not start");
            Assert.True(host.RunUntilRealTime(() => Managers.ScreenManager.LoadingScreen == null && ShellStage.RendersIdle(), Limit),
                "the office did not finish its renders");
            var render = Managers.RenderManager;
            var pictures = new Color32[]?[RenderManager.ModelSlotsCount + 1];
            // ToArray copies the pixels, so they stay valid once the stage is disposed.
            for (var slot = 1; slot <= RenderManager.ModelSlotsCount; slot++) pictures[slot] = render.GetCachedModelTexure2D(slot)?.Image.Pixels.ToArray();
            // The task notice comes a second after the office opens, by the clock: the stored start gets there sooner.
            Managers.ScreenManager.GameplayTasksController.SceneObject.SetActive(false);
            // The capture is evaluated first, so storedShown also includes messages logged while
            // it ran.
            return new Start(stage.Capture(60), pictures, storedShown, problems);
        }
        finally
        {
            Application.Device = previousDevice;
        }
    }
}
