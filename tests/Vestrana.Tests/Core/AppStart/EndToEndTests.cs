/*
 * Plays the game's start from launch to the first usable screen, then the beginning and the end of
 * the tutorial. The offline test reads the pack from the application folder; the others talk to a
 * scripted server whose login answer decides which screen opens. A typical online run launches
 * without a pack, waits for the download window, presses its button, picks a network where the
 * mode asks for one, and then checks screens, server requests and log lines. Conditions are polled
 * while frames run, because downloads and replies arrive between frames.
 */
using Newtonsoft.Json;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Models.EditModel;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Office;
using Vestrana.Game.Social.Windows;
using Vestrana.Game.Workshop;
using Vestrana.PackTool.Pack;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Net;
using Vestrana.Tests.PackTool;
using Vestrana.TestServer;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core.AppStart;

/// <summary>The whole start, offline from the application folder and online against the scripted server, to the first screen.</summary>
public sealed class EndToEndTests
{
    /// <summary>
    /// The folder is shared by the whole test process and xUnit may run test classes in parallel,
    /// so the writes are taken one at a time.
    /// </summary>
    private static readonly object OfflineFolderLock = new();

    /// <summary>
    /// Puts the demo pack and its configuration into the test program's own offline folder, where the built-in
    /// servers look for them, as the desktop build does beside the executable.
    /// </summary>
    internal static PackBuild.Result EnsureOfflineFolder()
    {
        lock (OfflineFolderLock)
        {
            var built = DemoPackTests.Demo;
            var folder = Path.Combine(AppContext.BaseDirectory, ExternalStartupParamsReader.OfflineFolderName);
            // An existing folder is accepted and the two files are overwritten, so repeated calls
            // leave the same content.
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, PackBuild.PackFileName), built.Pack);
            File.WriteAllText(Path.Combine(folder, ExternalStartupParamsReader.OfflineMobileConfigFileName), built.MobileConfigJson);
            return built;
        }
    }

    [Fact]
    public void Offline_the_demo_pack_comes_through_the_download_window_from_the_application_folder_and_the_office_opens()
    {
        // The folder has to be filled before the launch, since the start reads its configuration
        // and pack from there.
        var built = EnsureOfflineFolder();
        using var game = new GameTestContext();
        GameLaunch.Install(game.Host.Runtime, new LaunchOptions());
        FileDownloader? window = null;
        Assert.True(game.Host.RunUntilRealTime(() =>
        {
            // The window is caught on the first frame it can be found and kept, because its final
            // state is checked after the managers have started and the start has moved on.
            window ??= Managers.ScreenManager?.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>();
            return Managers.isAllManagersStarted;
        }, TimeSpan.FromSeconds(60)), "the offline game did not start");
        game.Host.RunFrames(3);

        // The configuration's "./" was taken relative to its own file address.
        var offline = new Uri(Path.Combine(AppContext.BaseDirectory, ExternalStartupParamsReader.OfflineFolderName) + "/").AbsoluteUri;
        Assert.Equal(offline + PackBuild.PackFileName, window!.downloadFileUrl);
        Assert.True(window.finished);
        var lines = game.Texts.ToList();
        // The order matters: the pack has to be complete before the application manager counts as
        // started, as the catalogue checked below comes out of it.
        Assert.True(lines.IndexOf("FileDownloader start download") < lines.IndexOf("FileDownloader Completed"));
        Assert.True(lines.IndexOf("FileDownloader Completed") < lines.IndexOf("AppManager started"));
        // An empty temporary folder shows that the finished download left no partial file behind.
        Assert.Empty(Directory.GetFiles(Path.Combine(game.Paths.DataDir, FileDownloader.TmpFolderName)));
        Assert.Equal(built.Catalogue.SharedMetadata!.SeasonList!.Count, ResConfig.loadedConfig!.SharedMetadata!.SeasonList!.Count);
        Assert.True(LoadableFileCollection.Instance.Count > 100);
        Assert.Contains("AppManager.onConnectedToGameServer Model1 != null", lines);
        Assert.Equal(ScreenManager.MainScreen, EngineRuntime.Current.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
        // The loader holds the pack open while the game runs, so it is closed before the file is
        // read back and compared byte for byte with the built one.
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.CloseFile();
        Assert.Equal(built.Pack, File.ReadAllBytes(Path.Combine(game.Paths.DataDir, PackBuild.PackFileName)));
    }

    [Fact]
    public void Online_the_start_pings_reads_the_configuration_downloads_the_pack_with_progress_connects_and_opens_the_first_screen()
    {
        // The catalogue is nearly empty; the 400,000 filler bytes, sent in delayed chunks, stretch
        // the download over many frames so that progress between 0 and 100 can be observed.
        var pack = new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(new Vestrana.Game.GameData.Catalogue.TotalGameAssetsMetadata { SharedMetadata = new() }) }
            .Add("filler", LoadableFileType.Png, TestPacks.Bytes(400_000, 9)).ToArray();
        using var game = new AppStartGame(server =>
        {
            server.AddFile("demo.pack", pack);
            server.DownloadChunkDelay = TimeSpan.FromMilliseconds(30);
        });
        // With no pack in place the start has to stop at the download window instead of going
        // straight on to the login.
        game.Launch(packInPlace: false, country: "RU");
        FileDownloader? window = null;
        game.RunUntil(() => (window = game.Shell.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>()) != null, "the download window");
        game.Game.Host.RunFrame();
        Assert.Equal(game.Server.FilesUrl + "demo.pack", window!.downloadFileUrl);

        // This download waits for the button, so the test presses it as a player would.
        window.btnDownload.OnClick.Invoke();
        var seen = new List<float>();
        game.RunUntil(() =>
        {
            // Progress is sampled only while the download runs, so values from before and after it
            // do not enter the list.
            if (window.downloading) seen.Add(window.progress);
            return Managers.isAllManagersStarted;
        }, "every manager to start");
        game.Game.Host.RunFrames(3);

        Assert.Contains(seen, p => p is > 0 and < 100);
        // A sorted copy equal to the list itself means that progress never went backwards;
        // repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        var http = game.Server.HttpRequests.Where(r => r.Method == "GET").Select(r => r.Path).ToList();
        // The exact list also proves what was not asked: the first server answered, so the second
        // was never pinged, and the pack was fetched once.
        Assert.Equal(["/ping-vk", "/mobile-config.json", "/files/demo.pack"], http);
        var socket = game.Server.Requests.Select(r => r.Type).ToList();
        // The clock is synchronised before the login; only the first two requests are compared
        // because others may follow them.
        Assert.Equal(["syncTime", "connect"], socket.Take(2));
        Assert.Single(game.Server.Sessions);
        Assert.Equal(EnumManagerStatus.Started, Managers.PlayerManager.status);
        // The default login has no first model: the workshop opens on the model editor.
        Assert.Contains("AppManager.onConnectedToGameServer Model1 == null", game.Game.Texts);
        game.RunUntil(() => game.Shell.CurrSceneName == ScreenManager.WorkshopScene, "the workshop");
        Assert.False(game.Shell.IsHeaderPanelShown);
        Assert.Equal(1, Managers.RenderManager.CurrentEnvironmentId);
        // The server that answered is remembered as the last selected one.
        Assert.Equal(AppManager.ServerVkName, Managers.LocalStorageManager.GetLastSelectedServerName());
    }

    /// <summary>The scripted login of the main road: a player whose first model wears demo garments and salon items.</summary>
    internal static string DressedModelScript() =>
        Path.Combine(Path.GetDirectoryName(DemoPackTests.AssetsFolder())!, "tests", "Vestrana.TestServer", "Scripts", "dressed-model.json");

    [Fact]
    public void Online_the_first_start_on_a_phone_build_picks_a_network_downloads_the_demo_pack_and_opens_the_office_with_the_dressed_model()
    {
        var built = EnsureOfflineFolder();
        using var game = new AppStartGame(server =>
        {
            // The script is applied after the default connect answer has been set, so its own
            // login takes over from that one.
            TestServerScript.Load(DressedModelScript()).ApplyTo(server);
            server.AddFile(TestGameServer.DefaultPackFileName, built.Pack);
        });
        game.Launch(mode: EnumGameMode.androidWithSelect, packInPlace: false);
        FileDownloader? window = null;
        game.RunUntil(() => (window = game.Shell.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>()) != null, "the download window");
        game.Game.Host.RunFrame();
        window!.btnDownload.OnClick.Invoke();
        SelectSocialApiWindow? select = null;
        // The cast gives null until the window exists, and the pattern rejects null as well as a
        // window not yet shown, so the wait covers both.
        game.RunUntil(() => (select = Managers.SocialManager?.selectSocialApiWindow as SelectSocialApiWindow) is { IsShown: true }, "the network choice");
        select!.onBtnSelectApiClicked(EnumSocialNetwork.guestAndroid);
        game.RunUntil(() => Managers.isAllManagersStarted, "every manager to start");
        game.Game.Host.RunFrames(3);

        Assert.Equal(["syncTime", "connect"], game.Server.Requests.Select(r => r.Type).Take(2));
        var player = Managers.PlayerManager;
        Assert.Equal("Vera", player.Model1!.name);
        Assert.Equal([9001L, 9002L, 9003L], player.Model1.bodyWearsIds);
        // Each garment the model wears must also be found among the player's own wears, or its id
        // would point at nothing.
        Assert.All(player.Model1.bodyWearsIds, id => Assert.Contains(player.Wears, w => w.id == id));
        Assert.Equal(ScreenManager.MainScreen, EngineRuntime.Current.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(game.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
        // The pack is released first, as in the offline test, so that the stored copy can be read.
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.CloseFile();
        Assert.Equal(built.Pack, File.ReadAllBytes(Path.Combine(game.Game.Paths.DataDir, TestGameServer.DefaultPackFileName)));
    }

    /// <summary>The scripted login of a new player: no model yet, no experience, the starting inspiration, the tutorial at its start.</summary>
    internal static string NewPlayerScript() =>
        Path.Combine(Path.GetDirectoryName(DemoPackTests.AssetsFolder())!, "tests", "Vestrana.TestServer", "Scripts", "new-player.json");

    /// <summary>
    /// Follows a player without a model: the start leads to the model creator instead of the
    /// office, and the office opens only once the model is made.
    /// </summary>
    [Fact]
    public void Online_a_new_player_creates_her_first_model_and_the_tutorial_goes_on_at_the_card_shop()
    {
        var built = EnsureOfflineFolder();
        using var game = new AppStartGame(server =>
        {
            TestServerScript.Load(NewPlayerScript()).ApplyTo(server);
            server.AddFile(TestGameServer.DefaultPackFileName, built.Pack);
        });
        game.Launch(mode: EnumGameMode.androidWithSelect, packInPlace: false);
        var tutorial = game.Shell.EducationController;
        FileDownloader? window = null;
        game.RunUntil(() => (window = game.Shell.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>()) != null, "the download window");
        game.Game.Host.RunFrame();
        window!.btnDownload.OnClick.Invoke();
        SelectSocialApiWindow? select = null;
        game.RunUntil(() => (select = Managers.SocialManager?.selectSocialApiWindow as SelectSocialApiWindow) is { IsShown: true }, "the network choice");
        select!.onBtnSelectApiClicked(EnumSocialNetwork.guestAndroid);
        // The wait is for the tutorial rather than for all managers, since the steps below depend
        // on it being enabled.
        game.RunUntil(() => tutorial.IsEducationEnabled(), "the tutorial");

        // Without a model the player lands in the model creator, under the tutorial's two notes about it.
        Assert.Contains("EDUCATION TryEnableEducationMode savedStepOfUser = 0", game.Game.Texts);
        game.RunUntil(() => game.Shell.CurrSceneName == ScreenManager.WorkshopScene, "the workshop");
        Assert.False(game.Shell.IsHeaderPanelShown);
        var workshop = WorkshopUIController.LINK!;
        Assert.True(workshop.IsCreateModelMode);
        Assert.Equal(EnumWorkShopSection.EditModel, WorkshopUIController.currSectionSelected);
        foreach (var textId in new[] { 800, 801 })
        {
            ScreenManager.ShellCall? note = null;
            // The lambda stores the popup it finds, so the check and the press below act on the
            // same one.
            game.RunUntil(() => (note = game.Shell.OpenPopups.LastOrDefault()) != null, "the note " + textId);
            Assert.Equal(Texts.getText(textId), note!.Text);
            note.Press(0);
            // One frame passes after the press so that the closed note is not picked up again as
            // the next one.
            game.Game.Host.RunFrame();
        }

        Assert.Equal(EducationOverlayLayerController.CREATE_FIRST_MODEL, tutorial.GetCurrStepName());
        var creator = Assert.IsType<EditModelUIController>(workshop.editModelScreen);
        creator.step1Screen!.tfNameInput!.Text = "Nika";
        // The test reports the change itself after setting the text, so the creator gets the name
        // through the handler that typing would reach.
        creator.step1Screen.OnTfNameChanged("Nika");
        creator.btnNext!.OnClick.Invoke();
        // The second button belongs to step 2, so the creator must have arrived there before it is
        // pressed.
        game.RunUntil(() => creator.Steps!.currStep == 2, "the creator's second step");
        creator.btnCompleteForCreateModel!.OnClick.Invoke();
        game.RunUntil(() => game.Shell.CurrSceneName == ScreenManager.MainScreen, "the office");
        // The office can open before the save reaches the server, hence a separate wait. The
        // quotes in the search match the name as a whole JSON string.
        game.RunUntil(() => game.Server.Requests.Any(r => r.Type == "saveModel" && r.RequestJson!.Contains("\"Nika\"", StringComparison.Ordinal)),
            "the first model saved");
        Assert.Equal("Nika", Managers.PlayerManager.Model1!.name);

        // The first model made, the tutorial leads on into the card shop's part (its own tests play that part and
        // the collection's and the workshop's).
        Assert.Equal(3, tutorial.currStepNum);
        Assert.Equal(EducationOverlayLayerController.SHOP_POPUP_1, tutorial.GetCurrStepName());
        Assert.DoesNotContain(game.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Online_the_tutorial_ends_in_the_office_with_its_last_notes_the_help_and_the_experience()
    {
        using var session = PlayerSession.ForStory("tutorial-end");
        var tutorial = session.Shell.EducationController;
        // Both conditions are needed: the tutorial may be enabled a little before its first popup
        // is open.
        session.Online.RunUntil(() => tutorial.IsEducationEnabled() && session.Shell.OpenPopups.Any(), "the tutorial");
        Assert.Equal(EducationOverlayLayerController.FINAL_POPUP_3, tutorial.GetCurrStepName());
        // Each press moves the tutorial on by one step, and the text id runs along with it: step
        // 48 shows 846 and step 51 shows 849.
        foreach (var (step, textId) in new[] { (48, 846), (49, 847), (50, 848), (51, 849) })
        {
            Assert.Equal(step, tutorial.currStepNum);
            ScreenManager.ShellCall? popup = null;
            session.Online.RunUntil(() => (popup = session.Shell.OpenPopups.LastOrDefault()) != null, "the popup of step " + step);
            Assert.Equal(Texts.getText(textId), popup!.Text);
            popup.Press(0);
            session.Game.Host.RunFrame();
        }

        Assert.Equal(EducationOverlayLayerController.OPEN_HELP, tutorial.GetCurrStepName());
        Assert.IsType<EducationObjectsOpenHelp>(tutorial.currStepObjects);
        // Opening and closing the help completes this step; the tutorial reaches GET_EXP without
        // any popup being pressed.
        session.Shell.helpOverlayController.OpenHelp();
        session.Shell.helpOverlayController.CloseHelp();
        Assert.Equal(EducationOverlayLayerController.GET_EXP, tutorial.GetCurrStepName());
        var office = EngineRuntime.Current.Scenes.FindFirstObjectOfType<MainScreenUIController>()!;
        // The tutorial is expected to be over only after both clicks.
        office.OnBtnGetExpClick();
        office.OnBtnGetExpClick();

        Assert.False(tutorial.IsEducationEnabled());
        Assert.Contains("EDUCATION COMPLETE", session.Game.Texts);
        // Completion shows in the game at once, but the save travels to the server, so the request
        // is waited for.
        session.Online.RunUntil(() => session.Server.Requests.Any(r => r.Type == "saveUserData" && r.RequestJson!.Contains("_55_", StringComparison.Ordinal)), "the tutorial saved as done");
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
