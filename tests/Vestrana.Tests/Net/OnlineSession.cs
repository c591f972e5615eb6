using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Social;
using Vestrana.TestServer;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Net;

/// <summary>
/// The game launched online against a scripted server: the start-up scene with every manager, the servers file
/// pointing at the server, the answer dispatcher behind a recorder, "connect" answered with a small login and the
/// lost-connection popup caught.
/// </summary>
internal sealed class OnlineSession : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The login answer of every session unless its script gives another: a player past the start of the tutorial
    /// (some experience, the tutorial saved as done), so the first screen starts no tutorial step.
    /// </summary>
    public const string DefaultConnectAnswer =
        "{\"type\":\"connectResponse\",\"id\":7,\"dollars\":100,\"exp\":1,\"userData\":\"2_False_55_2__True_-1\",\"expCooldowns\":[0,0,0,0,0]}";

    /// <param name="socketUrl">A socket address in place of the server's, to make the connection fail.</param>
    /// <param name="pack">The resource pack in place; a minimal one when null.</param>
    /// <param name="serverOnGameClock">
    /// The server's clock runs with the game's manual clock (from the real time at the start) instead of the real one, so
    /// that the times the server sends and the frames the test runs agree however fast the frames run.
    /// </param>
    public OnlineSession(Action<TestGameServer>? script = null, double frameStep = 1.0 / 60.0, string? socketUrl = null, byte[]? pack = null,
        bool serverOnGameClock = false)
    {
        Game = new GameTestContext(frameStep);
        Server = TestGameServer.Start();
        if (serverOnGameClock)
        {
            var origin = Server.ServerTime();
            var clock = Game.Host.Clock;
            Server.ServerTime = () => origin + (long)(clock.Now * 1000.0);
        }

        Server.Answer("connect", DefaultConnectAnswer);
        script?.Invoke(Server);
        // The pack the server's default configuration names is already in place: no download.
        StartupFiles.PlacePack(Game, "demo.pack", pack);
        var servers = Path.Combine(Game.Paths.DataDir, "servers.json");
        var records = Newtonsoft.Json.Linq.JArray.Parse(Vestrana.TestServer.Program.ServersFile(Server));
        if (socketUrl != null) records[0]["GameplayWebSocketUrl"] = socketUrl;
        File.WriteAllText(servers, records.ToString());
        // The developer build: its login window connects as network none, user "1".
        GameLaunch.Install(Game.Host.Runtime, new LaunchOptions { GameMode = EnumGameMode.withoutSocialApi, ServersFile = servers });
        Game.Host.RunFrame();
        // Caught after the first frame, which made the connection.
        Net.Popups = new RecordingPopups(Popups);
        Net.MessageHandler = Handler;
        Managers.SocialManager.loginWindow = new DeveloperLogin();
    }

    public GameTestContext Game { get; }

    public TestGameServer Server { get; }

    public RecordingHandler Handler { get; } = new();

    public List<(string Text, string Button, Action Pressed)> Popups { get; } = [];

    public NetManager Net => Managers.NetManager;

    public TimeManager Clock => Managers.TimeManager;

    public void RunUntil(Func<bool> condition, string what) =>
        Assert.True(RunUntilHeldToAnswers(Game, condition, Timeout), "timed out waiting for " + what);

    /// <summary>
    /// Runs frames until the condition holds or the real time is out. Frames run far ahead of real time here, and an
    /// answer's time limit counts frame time: from the moment an answer is awaited the frames are held to real time, so
    /// a slow server is bounded by the timeout, not by the limit.
    /// </summary>
    public static bool RunUntilHeldToAnswers(GameTestContext game, Func<bool> condition, TimeSpan timeout)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        // The frame time and the real time when the answers now awaited began to be awaited; null while none is.
        (double Frame, double Real)? awaitedSince = null;
        return game.Host.RunUntilRealTime(() =>
        {
            if (condition()) return true;
            if (Managers.NetManager?.Waits.Pending.Count is not > 0)
            {
                awaitedSince = null;
                return false;
            }

            awaitedSince ??= (game.Host.Clock.Now, real.Elapsed.TotalSeconds);
            while (Managers.NetManager?.Waits.Pending.Count > 0 && game.Host.Clock.Now - awaitedSince.Value.Frame > real.Elapsed.TotalSeconds - awaitedSince.Value.Real)
                Thread.Sleep(1);
            return condition();
        }, timeout);
    }

    public void StartAll() => RunUntil(() => Managers.isAllManagersStarted, "every manager to start");

    /// <summary>Makes the developer login's identity that network and user id from now on.</summary>
    public static void ActAs(EnumSocialNetwork network, string networkUserId) =>
        ((NoneSocialApi)Managers.SocialManager.CurrentSocialApi!).Setup(network, networkUserId, EnumLanguage.eng);

    public void Dispose()
    {
        Managers.NetManager?.CloseWebSocketConnection();
        Server.Dispose();
        Game.Dispose();
    }
}

/// <summary>The developer login window, connecting at once as network none, user "1".</summary>
internal sealed class DeveloperLogin : ILoginWindow
{
    public void Show(NoneSocialApi noneSocialApi) => noneSocialApi.Setup(EnumSocialNetwork.none, "1", EnumLanguage.eng);

    public bool IsShown => false;
}

/// <summary>Records each message with its frame, then hands it to the answer dispatcher.</summary>
internal sealed class RecordingHandler : IServerMessageHandler
{
    private readonly ResponseProcessor dispatcher = new();

    public List<(string Message, long Frame)> Received { get; } = [];

    /// <summary>Runs for each message after it is dispatched; it may throw.</summary>
    public Action<string>? Then { get; set; }

    public void OnMessageReceived(string message)
    {
        Received.Add((message, Vestrana.Engine.Core.Time.FrameCount));
        dispatcher.OnMessageReceived(message);
        Then?.Invoke(message);
    }
}

/// <summary>The connection's popups, kept in a list for the test to press their buttons.</summary>
internal sealed class RecordingPopups(List<(string Text, string Button, Action Pressed)> popups) : INetPopups
{
    public void ShowPopupWithOneBtnAndCallbackWithBlockScreen(string text, string buttonTitle, Action pressed) =>
        popups.Add((text, buttonTitle, pressed));
}
