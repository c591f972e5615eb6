using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Clients;
using Vestrana.TestServer;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Social;

/// <summary>How a <see cref="SocialSession"/> launches the game.</summary>
internal sealed record SocialLaunch
{
    public EnumGameMode Mode { get; init; } = EnumGameMode.androidWithSelect;

    /// <summary>The saved network, or null for none.</summary>
    public EnumSocialNetwork? SavedNetwork { get; init; } = EnumSocialNetwork.guestAndroid;

    public string? SavedServerName { get; init; }

    /// <summary>With a scripted server the one server record points at it; without, the two built-in records stand.</summary>
    public bool WithServer { get; init; } = true;

    public int SelectedServer { get; init; }

    /// <summary>Runs after the managers exist and before the social manager starts.</summary>
    public Action<SocialSession>? BeforeStart { get; init; }
}

/// <summary>
/// The game launched with every manager and the social stand-ins reset, optionally against a scripted server,
/// with recording first-start and developer login windows.
/// </summary>
internal sealed class SocialSession : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    public SocialSession(SocialLaunch? launch = null)
    {
        launch ??= new SocialLaunch();
        Game = new GameTestContext();
        LaunchOptions options;
        if (launch.WithServer)
        {
            Server = TestGameServer.Start();
            Server.Answer("connect", Vestrana.Tests.Net.OnlineSession.DefaultConnectAnswer);
            var serversFile = Path.Combine(Game.Paths.DataDir, "servers.json");
            // The pack the server's configuration names is already in place.
            StartupFiles.PlacePack(Game, "demo.pack");
            File.WriteAllText(serversFile, Vestrana.TestServer.Program.ServersFile(Server));
            options = new LaunchOptions { GameMode = launch.Mode, ServersFile = serversFile };
        }
        else
        {
            // The built-in records, of which the selected one answers the ping and so is chosen.
            options = StartupFiles.BuiltInServersLaunch(Game, launch.Mode, launch.SelectedServer);
        }

        if (launch.SavedNetwork is { } network) Application.Preferences.SetString(LocalStorageManager.KeyCurrNetworkSelected, network.ToString());
        if (launch.SavedServerName != null) Application.Preferences.SetString(LocalStorageManager.KeyLastSelectedServerName, launch.SavedServerName);
        GameLaunch.Install(Game.Host.Runtime, options);
        Game.Host.RunFrame();
        // A lost game connection is not what these tests look at.
        Managers.NetManager.Popups = new SilentPopups();
        Social.selectSocialApiWindow = SelectWindow;
        Social.loginWindow = LoginWindow;
        Managers.AppManager.selectedServerInd = launch.SelectedServer;
        // Texts read in English until the start chooses the language.
        Managers.AppManager.Language = EnumLanguage.eng;
        launch.BeforeStart?.Invoke(this);
    }

    public GameTestContext Game { get; }

    public TestGameServer? Server { get; }

    public RecordingSelectWindow SelectWindow { get; } = new();

    public RecordingLoginWindow LoginWindow { get; } = new();

    public SocialManager Social => Managers.SocialManager;

    public ScreenManager Screen => Managers.ScreenManager;

    public IEnumerable<string> Texts => Game.Texts;

    /// <summary>Runs frames until the social manager has started or stopped at a window or popup.</summary>
    public void RunUntilSocialSettled() =>
        Assert.True(Game.Host.RunUntilRealTime(() => Social.status == EnumManagerStatus.Started || SelectWindow.Shown || LoginWindow.Shown || Screen.OpenPopups.Any(), Timeout),
            "the social manager neither started nor stopped at a window or popup");

    public void RunUntil(Func<bool> condition, string what) =>
        Assert.True(Game.Host.RunUntilRealTime(condition, Timeout), "timed out waiting for " + what);

    /// <summary>Starts the adapter and runs up to the given frames for its answer; null when none came.</summary>
    public bool? StartAdapter(ISocialApi api, int maxFrames)
    {
        bool? result = null;
        api.Init(ok => result = ok);
        Game.Host.RunUntil(() => result != null, maxFrames);
        return result;
    }

    public void StartAll() => RunUntil(() => Managers.isAllManagersStarted, "every manager to start");

    /// <summary>The only open popup.</summary>
    public ScreenManager.ShellCall Popup() => Assert.Single(Screen.OpenPopups);

    public void RunUntilPopup(string what) => RunUntil(() => Screen.OpenPopups.Any(), what);

    public bool Logged(string line) => Game.Texts.Contains(line);

    public bool LoggedAnywhere(string text) => Game.Texts.Any(t => t.Contains(text, StringComparison.Ordinal));

    public IEnumerable<LogKind> Kinds => Game.Lines.Select(l => l.Kind);

    public void Dispose()
    {
        Managers.NetManager?.CloseWebSocketConnection();
        Server?.Dispose();
        Game.Dispose();
    }
}

/// <summary>Records what the first-start window was asked and lets a test choose a network.</summary>
internal sealed class RecordingSelectWindow : ISelectSocialApiWindow
{
    private Action<EnumSocialNetwork>? callback;

    public bool Shown { get; private set; }

    public int ShowCount { get; private set; }

    public void Show(Action<EnumSocialNetwork> callback)
    {
        this.callback = callback;
        Shown = true;
        ShowCount++;
    }

    public void Hide() => Shown = false;

    public bool IsShown => Shown;

    public void Choose(EnumSocialNetwork network) => (callback ?? throw new InvalidOperationException("the window was never shown"))(network);
}

/// <summary>Records the adapter the developer login window was given.</summary>
internal sealed class RecordingLoginWindow : ILoginWindow
{
    public NoneSocialApi? Adapter { get; private set; }

    public bool Shown => Adapter != null;

    public bool IsShown => Shown;

    public void Show(NoneSocialApi noneSocialApi) => Adapter = noneSocialApi;
}

/// <summary>The connection's popups shown to nobody: their buttons are never pressed.</summary>
internal sealed class SilentPopups : INetPopups
{
    public void ShowPopupWithOneBtnAndCallbackWithBlockScreen(string text, string buttonTitle, Action pressed)
    {
    }
}
