using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shell;

/// <summary>
/// The game started offline on a headless runtime of a given screen size with the installed interface art, the
/// loading screen gone and a quiet backdrop of our own behind the shell, so that only the shell's look is judged.
/// Run on the GL thread; disposing puts the static state back.
/// </summary>
internal sealed class ShellStage : GlStage
{
    private readonly SpriteSheet previousSprites = SpriteSheet.TextSprites;

    public ShellStage(int width, int height, EnumLanguage language, bool hideLoadingScreen = true)
        : this(width, height)
    {
        Texts.FixedLanguage = language;
        GameLaunch.Install(Host.Runtime, DemoPackInPlace());
        Assert.True(Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(30)), "the managers did not start");
        Assert.True(ShellArt.IsInstalled, "no interface art in " + ShellArt.Folder);
        // The start opens the office in the next frame; the stage's own empty scene takes its place.
        Host.RunFrame();
        Host.Runtime.Scenes.Register(StageSceneName, _ => { });
        Host.Runtime.Scenes.LoadScene(StageSceneName);
        Host.RunFrame();
        // The model slots the start leaves for its first screen are drawn before the test's own screen opens.
        Assert.True(RunUntilRendersIdle(), "the model slots left for after the start did not render");
        // The start ends by hiding the loading screen and showing the log button and the gameplay tasks; the stage takes
        // those back so that each test shows only what it opens (a stage of the loading view brings the screen back).
        Shell.HideBtnSendLog();
        Shell.GameplayTasksController.SceneObject.SetActive(false);
        if (hideLoadingScreen) Shell.HideLoadingScreen();
        else Shell.RebuildLoadingScreenForTests();
        Backdrop();
    }

    private ShellStage(int width, int height, string? sharedRoot = null)
        : base(width, height)
    {
        ShellArt.Folder = ArtFolder();
        Root = UseDataFolder("vestrana-shell-gpu-", sharedRoot);
    }

    /// <summary>A stage on which the test launches the game itself, as a player would; nothing the start shows is taken back.</summary>
    public static ShellStage Unlaunched(int width, int height) => new(width, height);

    /// <summary>An unlaunched stage on the folders of an earlier one, for a second start on the same device; the caller deletes them.</summary>
    public static ShellStage Unlaunched(int width, int height, string sharedRoot) => new(width, height, sharedRoot);

    public const string StageSceneName = "GpuShellStage";

    /// <summary>The temporary folder the stage's data, settings and files live in.</summary>
    public string Root { get; }

    public ScreenManager Shell => Managers.ScreenManager;

    /// <summary>
    /// Launch options whose servers read the desktop build's offline configuration, with its pack already in the
    /// data folder, so the start needs no download window.
    /// </summary>
    private LaunchOptions DemoPackInPlace()
    {
        var config = Path.Combine(OfflineFolder(), ExternalStartupParamsReader.OfflineMobileConfigFileName);
        var pack = AppManager.ReadMobileConfig(File.ReadAllText(config), new Uri(config).AbsoluteUri).ValidPackFileName!;
        Directory.CreateDirectory(Application.Paths.DataDir);
        File.Copy(Path.Combine(OfflineFolder(), pack), Path.Combine(Application.Paths.DataDir, pack));
        return OfflineLaunch();
    }

    /// <summary>Launch options whose built-in servers read the configuration and the pack from the desktop build's offline folder.</summary>
    public LaunchOptions OfflineLaunch()
    {
        var config = new Uri(Path.Combine(OfflineFolder(), ExternalStartupParamsReader.OfflineMobileConfigFileName)).AbsoluteUri;
        var servers = ExternalStartupParamsReader.Read().ServerParams;
        foreach (var server in servers) server.MobilePlatformsAdditionalConfigPath = config;
        var file = Path.Combine(Root, "servers.json");
        File.WriteAllText(file, Newtonsoft.Json.JsonConvert.SerializeObject(servers));
        return new LaunchOptions { ServersFile = file };
    }

    /// <summary>The desktop build's "offline" folder, with the demo pack and its configuration.</summary>
    public static string OfflineFolder() => Path.Combine(Path.GetDirectoryName(ArtFolder())!, ExternalStartupParamsReader.OfflineFolderName);

    /// <summary>The desktop build's "ui" folder, where the pack tool writes the interface art.</summary>
    public static string ArtFolder()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(RepositoryFolder(), "src", "Vestrana.Desktop", "bin", configuration, "net10.0", ShellArt.FolderName);
    }

    /// <summary>The folder of Vestrana.slnx above the test program.</summary>
    public static string RepositoryFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vestrana.slnx")))
                return d.FullName;
        throw new InvalidOperationException("no Vestrana.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The reference name of a form drawn in a language: the form, then "ru" or "en".</summary>
    public static string ShotName(string form, EnumLanguage language) => GoldenCases.Name(form, language);

    /// <summary>Writes a whole screen under the name into the folder named by <see cref="ReviewShots.ShellVariable"/>, when set, for review.</summary>
    public static void KeepShot(CpuImage screen, string name) => ReviewShots.Write(ReviewShots.ShellVariable, name, screen);

    /// <summary>Whether the game's renders are done: none running, none waiting, and none the workshop window has still to hand out.</summary>
    public static bool RendersIdle(WorkshopUIController? window = null)
    {
        var render = Managers.RenderManager;
        return !render.IsRenderingNow() && render.WaitingTasksCount == 0 && !render.AnySlotRenderDeferred && (window == null || window.AfterRenders.PendingCount == 0);
    }

    /// <summary>Runs frames until the renders are done (<see cref="RendersIdle"/>); false when they were not within the frames.</summary>
    public bool RunUntilRendersIdle(WorkshopUIController? window = null, int maxFrames = 900) => Host.RunUntil(() => RendersIdle(window), maxFrames);

    /// <summary>Runs frames until the renders are done, failing when they are not within the frames, then two more to show their pictures.</summary>
    public void SettleRenders(WorkshopUIController? window = null, int maxFrames = 900)
    {
        Assert.True(RunUntilRendersIdle(window, maxFrames), "the renders did not end");
        Host.RunFrames(2);
    }

    /// <summary>Lets animations settle and draws every canvas into an image of the screen's size, with open help's mask when asked.</summary>
    public CpuImage Capture(int settleFrames = 30, bool withHelpMask = false)
    {
        Host.RunFrames(settleFrames);
        // Open help lays its mask over the finished frame, as it does over the window's.
        return DrawInterface(target =>
        {
            if (withHelpMask && Vestrana.Game.Shell.Help.HelpManager.HelpSystemOnCamera is { IsActiveAndEnabled: true } help) help.ApplyTo(target);
        });
    }

    public override void Dispose()
    {
        SpriteSheet.TextSprites = previousSprites;
        base.Dispose();
    }

    private static void Backdrop()
    {
        var theme = Theme.Current;
        var canvas = UiFactory.Canvas("Backdrop", -20);
        UiFactory.Image(canvas.SceneObject, "Background", theme.Palette.Background).RectTransform.Fill();
        for (var i = 0; i < 3; i++)
        {
            var card = UiFactory.Panel(canvas.SceneObject, "Card" + i);
            card.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-400 + i * 400, 0), new Vector2(340, 480));
            var title = UiFactory.Label(card.SceneObject, "<sprite=" + (i * 2) + ">  1 250", theme.Type.Title, theme.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold);
            title.RectTransform.FillTop(40, 16, 16, 24);
        }
    }
}
