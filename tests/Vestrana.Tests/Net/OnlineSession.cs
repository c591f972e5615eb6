using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.TestServer;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Net;

/// <summary>
/// The game launched online against a scripted server: the start-up scene with every manager, the servers file
/// pointing at the server, a recording stand-in for the answer dispatcher and the lost-connection popup caught.
/// </summary>
internal sealed class OnlineSession : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly Action<string, string, Action> previousPopup = NetManager.ShowPopupWithOneBtnAndCallbackWithBlockScreen;

    public OnlineSession(Action<TestGameServer>? script = null, double frameStep = 1.0 / 60.0)
    {
        Game = new GameTestContext(frameStep);
        Server = TestGameServer.Start();
        script?.Invoke(Server);
        NetManager.ShowPopupWithOneBtnAndCallbackWithBlockScreen = (text, button, pressed) => Popups.Add((text, button, pressed));
        var servers = Path.Combine(Game.Paths.DataDir, "servers.json");
        Directory.CreateDirectory(Game.Paths.DataDir);
        File.WriteAllText(servers, Vestrana.TestServer.Program.ServersFile(Server));
        // A guest who played before: the login starts without the first-start window.
        Application.Preferences.SetString(LocalStorageManager.KeyCurrNetworkSelected, nameof(EnumSocialNetwork.guestAndroid));
        GameLaunch.Install(Game.Host.Runtime, new LaunchOptions { GameMode = EnumGameMode.androidWithSelect, ServersFile = servers });
        Game.Host.RunFrame();
        Net.MessageHandler = Handler;
    }

    public GameTestContext Game { get; }

    public TestGameServer Server { get; }

    public RecordingHandler Handler { get; } = new();

    public List<(string Text, string Button, Action Pressed)> Popups { get; } = [];

    public NetManager Net => Managers.NetManager;

    public TimeManager Clock => Managers.TimeManager;

    public void RunUntil(Func<bool> condition, string what) =>
        Assert.True(Game.Host.RunUntilRealTime(condition, Timeout), "timed out waiting for " + what);

    public void StartAll() => RunUntil(() => Managers.isAllManagersStarted, "every manager to start");

    public void Dispose()
    {
        NetManager.ShowPopupWithOneBtnAndCallbackWithBlockScreen = previousPopup;
        Managers.NetManager?.CloseWebSocketConnection();
        Server.Dispose();
        Game.Dispose();
    }
}

/// <summary>Stands in for the answer dispatcher: records each message with its frame and applies the clock and close answers.</summary>
internal sealed class RecordingHandler : IServerMessageHandler
{
    public List<(string Message, long Frame)> Received { get; } = [];

    /// <summary>Runs for each message after it is recorded; it may throw.</summary>
    public Action<string>? Then { get; set; }

    public void OnMessageReceived(string message)
    {
        Received.Add((message, Vestrana.Engine.Core.Time.FrameCount));
        WireJson.TryReadType(message, out var type);
        switch (type)
        {
            case "syncTimeResponse":
                Managers.TimeManager.OnServerTimeRecieved(WireJson.Deserialize<SyncTimeResponse>(message).serverTime);
                break;
            case "closeSocketResponse":
            case "desyncResponse":
                Managers.NetManager.CloseWebSocketConnection();
                break;
        }

        Then?.Invoke(message);
    }
}
