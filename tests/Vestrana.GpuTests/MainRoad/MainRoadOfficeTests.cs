using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Social.Windows;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using Vestrana.TestServer;

namespace Vestrana.GpuTests.MainRoad;

/// <summary>
/// The office as a player first sees it, on both roads of the main road: offline, with the demo pack "downloaded"
/// from the desktop build's folder and the offline profile's default model; and online, on a phone build against
/// the scripted server, whose login answer's model wears demo garments. Each is kept as a reference in Russian and
/// English. VESTRANA_SHELL_SHOTS=folder also writes the screens there.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class MainRoadOfficeTests(GlFixture gl)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static TheoryData<string, EnumLanguage> Cases() => new()
    {
        { "offline", EnumLanguage.rus }, { "offline", EnumLanguage.eng }, { "online", EnumLanguage.rus }, { "online", EnumLanguage.eng },
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void The_first_start_reaches_the_office_with_the_active_model_rendered(string road, EnumLanguage language)
    {
        var name = ShellStage.ShotName("main-road-" + road, language);
        var (screen, settledLanguage, modelName) = gl.Invoke(() => Run(road, language));

        Assert.Equal(language, settledLanguage);
        Assert.Equal(road == "online" ? "Vera" : "model1", modelName);
        ShellStage.KeepShot(screen, name);
        GoldenImage.AssertMatches(screen, name, tolerance: 2);
    }

    private static (CpuImage Screen, EnumLanguage Language, string? ModelName) Run(string road, EnumLanguage language)
    {
        var previousDevice = Application.Device;
        TestGameServer? server = null;
        using var stage = ShellStage.Unlaunched(1280, 720);
        try
        {
            // The language follows the device, as on a player's machine.
            Application.Device = language == EnumLanguage.rus
                ? new DeviceInfo { LocaleCountryCode = "RU", SystemLanguage = "Russian", InternetReachable = () => true }
                : new DeviceInfo { LocaleCountryCode = "GB", SystemLanguage = "English", InternetReachable = () => true };
            LaunchOptions options;
            if (road == "offline") options = stage.OfflineLaunch();
            else
            {
                server = TestGameServer.Start();
                TestServerScript.Load(DressedModelScript()).ApplyTo(server);
                server.AddFile(TestGameServer.DefaultPackFileName, File.ReadAllBytes(Path.Combine(ShellStage.OfflineFolder(), "DemoResourcePack.bin")));
                var serversFile = Path.Combine(stage.Root, "servers.json");
                File.WriteAllText(serversFile, Vestrana.TestServer.Program.ServersFile(server));
                options = new LaunchOptions { GameMode = EnumGameMode.androidWithSelect, ServersFile = serversFile };
            }

            var host = stage.Host;
            GameLaunch.Install(host.Runtime, options);
            if (road == "online") WalkThroughTheFirstStartWindows(host);
            Assert.True(host.RunUntilRealTime(() => Managers.isAllManagersStarted, Limit), "the managers did not start");
            var render = Managers.RenderManager;
            Assert.True(host.RunUntilRealTime(() => Managers.ScreenManager.LoadingScreen == null && !render.IsRenderingNow() && render.WaitingTasksCount == 0, Limit),
                "the office did not finish its renders");
            return (stage.Capture(60), Managers.AppManager.Language, Managers.PlayerManager.Model1?.name);
        }
        finally
        {
            Managers.NetManager?.CloseWebSocketConnection();
            server?.Dispose();
            Application.Device = previousDevice;
        }
    }

    /// <summary>What a player does on a phone build's first start: download the pack, then pick the guest login.</summary>
    private static void WalkThroughTheFirstStartWindows(HeadlessHost host)
    {
        FileDownloader? window = null;
        Assert.True(host.RunUntilRealTime(() => (window = Managers.ScreenManager?.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>()) != null, Limit),
            "no download window");
        host.RunFrame();
        window!.btnDownload.OnClick.Invoke();
        SelectSocialApiWindow? select = null;
        Assert.True(host.RunUntilRealTime(() => (select = Managers.SocialManager?.selectSocialApiWindow as SelectSocialApiWindow) is { IsShown: true }, Limit),
            "no network choice");
        select!.onBtnSelectApiClicked(EnumSocialNetwork.guestAndroid);
    }

    private static string DressedModelScript() =>
        Path.Combine(ShellStage.RepositoryFolder(), "tests", "Vestrana.TestServer", "Scripts", "dressed-model.json");
}
