using Newtonsoft.Json;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.TestServer;
using Vestrana.Tests.Net;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core.AppStart;

/// <summary>
/// The game launched against one scripted server that stands for both built-in servers: "main_server_vk" pings
/// "/ping-vk" and "main_server_fb" "/ping-fb". A record whose https side is down has its https prefix on a port
/// where nothing listens, so it answers only after the switch to plain http. The device, the last server and the
/// pack in place are chosen before the launch; the build is the developer one, whose login connects at once.
/// </summary>
internal sealed class AppStartGame : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>An address where nothing listens: a request there fails at once.</summary>
    public const string DeadPrefix = "http://127.0.0.1:1";

    public AppStartGame(Action<TestGameServer>? script = null)
    {
        Game = new GameTestContext();
        Server = TestGameServer.Start();
        Server.Answer("connect", OnlineSession.DefaultConnectAnswer);
        Server.SetReply("/ping-vk", HttpReply.Text("ping_ok"));
        Server.SetReply("/ping-fb", HttpReply.Text("ping_ok"));
        script?.Invoke(Server);
        Application.Device = new DeviceInfo { LocaleCountryCode = "GB", SystemLanguage = "English", InternetReachable = () => true };
    }

    public GameTestContext Game { get; }

    public TestGameServer Server { get; }

    public AppManager App => Managers.AppManager;

    public ScreenManager Shell => Managers.ScreenManager;

    public string Base => Server.BaseUrl.TrimEnd('/');

    /// <summary>The ping paths asked, in order.</summary>
    public List<string> Pings => Server.HttpRequests.Where(r => r.Path.StartsWith("/ping", StringComparison.Ordinal)).Select(r => r.Path).ToList();

    /// <summary>The popups still open, by text.</summary>
    public List<string> OpenPopupTexts => Shell.OpenPopups.Select(p => p.Text).ToList();

    /// <summary>One server record on the scripted server; with its https side down it is reachable only over http.</summary>
    public object Record(string name, string pingPath, bool httpsUp = true)
    {
        var https = httpsUp ? Base : DeadPrefix;
        return new
        {
            ServerName = name,
            HttpsUrlPrefix = https,
            HttpUrlPrefix = Base,
            ServerPingAddress = https + pingPath,
            GameplayWebSocketUrl = Server.SocketUrl,
            LogReporterUrlStandalone = https + "/log-report",
            LogReporterUrlForUploadLogsScreenshot = https + "/log-screenshot",
            VK_UrlOfProxyForUploadPhoto = "",
            VK_NetworkUserIdWithLogList = Array.Empty<string>(),
            FB_AppId = "",
            FB_UrlForSaveScreenshot = "",
            FB_UrlOfPaymentHandlers = "",
            MobilePlatformsAdditionalConfigPath = https + "/mobile-config.json",
            AvailableSocialNetworks = new[] { 4, 6, 7, 8 },
            switchedToHttp = false,
        };
    }

    /// <summary>Both built-in names, vk first as built in.</summary>
    public object[] BothServers(bool vkHttpsUp = true, bool fbHttpsUp = true) =>
        [Record(AppManager.ServerVkName, "/ping-vk", vkHttpsUp), Record(AppManager.ServerFbName, "/ping-fb", fbHttpsUp)];

    /// <summary>Launches with the records; the pack the server's configuration names is put in place unless asked not to.</summary>
    public void Launch(object[]? records = null, EnumGameMode mode = EnumGameMode.withoutSocialApi, string? lastServer = null,
        string? country = "GB", string language = "English", bool packInPlace = true, bool internet = true)
    {
        Application.Device = new DeviceInfo { LocaleCountryCode = country, SystemLanguage = language, InternetReachable = () => internet };
        if (lastServer != null) Application.Preferences.SetString(LocalStorageManager.KeyLastSelectedServerName, lastServer);
        if (packInPlace) StartupFiles.PlacePack(Game, "demo.pack");
        var file = Path.Combine(Game.Paths.SettingsDir, "..", "servers.json");
        File.WriteAllText(file, JsonConvert.SerializeObject(records ?? BothServers()));
        GameLaunch.Install(Game.Host.Runtime, new LaunchOptions { GameMode = mode, ServersFile = Path.GetFullPath(file) });
        Game.Host.RunFrame();
        Managers.SocialManager.loginWindow = new DeveloperLogin();
    }

    public void RunUntil(Func<bool> condition, string what) =>
        Assert.True(Game.Host.RunUntilRealTime(condition, Timeout), "timed out waiting for " + what);

    public void RunUntilAppStarted() => RunUntil(() => App.status == EnumManagerStatus.Started, "the application manager to start");

    public void RunUntilPopup(int textId) => RunUntil(() => OpenPopupTexts.Contains(Texts.getText(textId)), "popup " + textId);

    public void Dispose()
    {
        Managers.NetManager?.CloseWebSocketConnection();
        Server.Dispose();
        Game.Dispose();
    }
}
