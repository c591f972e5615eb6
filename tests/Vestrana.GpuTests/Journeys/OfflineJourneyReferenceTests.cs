using Vestrana.Desktop.Walk;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Journeys;

/// <summary>
/// The offline journeys played in the window's way (the desktop app's walks, every click through the pointer) on a GL
/// stage: the screens they reach whose state no other reference holds, in Russian and English. The first journey's
/// second start on the same folders shows the office with the dressed model and the garment's icon read back from
/// disk; the second journey's local podium of a five-place kind.
/// VESTRANA_SHELL_SHOTS=folder also writes the screens there.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class OfflineJourneyReferenceTests(GlFixture gl)
{
    /// <summary>The first walk's shots kept as references: the sewn dress's mask, the salon with the bag bought, the office at the second start.</summary>
    private static readonly string[] Kept = ["j1-05-pattern-mask", "j1-08-salon-bag", "j1-11-office-second-start"];

    /// <summary>The second walk's: the standard contest's local podium (the collection, every card owned, is collection-season-rarity's state).</summary>
    private static readonly string[] KeptOfSecond = ["j2-02-podium-standart"];

    public static TheoryData<EnumLanguage> Languages() => [EnumLanguage.rus, EnumLanguage.eng];

    [GpuTheory]
    [MemberData(nameof(Languages))]
    public void The_journey_screens_and_the_dressed_model_after_the_second_start_hold_their_references(EnumLanguage language)
    {
        var (shots, iconsOnDisk, errors) = gl.Invoke(() => Run(language, "journey-offline.walk", "journey-offline-again.walk"));

        Assert.Empty(errors);
        Assert.NotEmpty(iconsOnDisk);
        AssertKept(shots, Kept, language);
    }

    [GpuTheory]
    [MemberData(nameof(Languages))]
    public void The_second_journey_s_podium_holds_its_references(EnumLanguage language)
    {
        var (shots, _, errors) = gl.Invoke(() => Run(language, "journey-offline-contests.walk", "journey-offline-contests-again.walk"));

        Assert.Empty(errors);
        AssertKept(shots, KeptOfSecond, language);
    }

    /// <summary>Every reference is compared (or written) before the first difference fails the test.</summary>
    private static void AssertKept(Dictionary<string, CpuImage> shots, string[] kept, EnumLanguage language)
    {
        var failures = new List<string>();
        foreach (var name in kept)
        {
            var reference = ShellStage.ShotName(name, language);
            ShellStage.KeepShot(shots[name], reference);
            try
            {
                GoldenImage.AssertMatches(shots[name], reference, tolerance: 2);
            }
            catch (Xunit.Sdk.XunitException ex)
            {
                failures.Add(ex.Message);
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Plays the walks one start after another on the same folders.</summary>
    private static (Dictionary<string, CpuImage> Shots, string[] Icons, List<string> Errors) Run(EnumLanguage language, params string[] walks)
    {
        var previousDevice = Application.Device;
        var root = Directory.CreateTempSubdirectory("vestrana-journey-gpu-").FullName;
        var shots = new Dictionary<string, CpuImage>();
        var errors = new List<string>();
        try
        {
            foreach (var walk in walks) Play(root, language, walk, shots, errors);
            var data = AppPaths.ForUser("Vestrana", root).DataDir;
            return (shots, Directory.GetFiles(data, WearIconsCache.FileNamePrefix + "*" + WearIconsCache.FileExtension), errors);
        }
        finally
        {
            Application.Device = previousDevice;
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One start of the game on the folders, playing a walk; each shot is the stage's picture of that frame.</summary>
    private static void Play(string root, EnumLanguage language, string walkFile, Dictionary<string, CpuImage> shots, List<string> errors)
    {
        using var stage = ShellStage.Unlaunched(1280, 720, root);
        // The language follows the device, as on a player's machine.
        Application.Device = language == EnumLanguage.rus
            ? new DeviceInfo { LocaleCountryCode = "RU", SystemLanguage = "Russian", InternetReachable = () => true }
            : new DeviceInfo { LocaleCountryCode = "GB", SystemLanguage = "English", InternetReachable = () => true };
        var host = stage.Host;
        Log.AddCallback((text, _, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert) errors.Add(text);
        });
        GameLaunch.Install(host.Runtime, stage.OfflineLaunch());
        var script = File.ReadAllText(Path.Combine(ShellStage.RepositoryFolder(), "walks", walkFile));
        // The walk's waits count the stage's own clock, so that every run shows the same frames.
        var walk = new WalkRunner(WalkScript.Parse(script), "", path => shots[Path.GetFileNameWithoutExtension(path)] = stage.Capture(0),
            now: () => DateTime.UnixEpoch + TimeSpan.FromSeconds(host.Clock.Now));
        for (var frame = 0; !walk.Finished && frame < 200_000; frame++)
        {
            walk.BeforeFrame(host.Runtime);
            host.RunFrame();
            walk.AfterFrame(host.Runtime);
            if (!Managers.isAllManagersStarted) Thread.Sleep(1);
        }

        Assert.True(walk.Succeeded, walkFile + ": " + string.Join("\n", errors));
    }
}
