/*
 * Each test decides what the start will meet, such as a server reply or a denied permission, then
 * launches the game and runs frames until a blocking popup opens or the app has started. Configure
 * sets the configuration that the game downloads during the start, so it has to come before
 * Launch. Tests that end at a one-button notice hand over to PressTheNoticeAndQuit, which checks
 * that the app manager never got past Shutdown and that the press is what quits.
 */
using System.Net;
using System.Net.Sockets;
using Newtonsoft.Json;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Popups;
using Vestrana.TestServer;

namespace Vestrana.Tests.Core.AppStart;

public sealed class StartGatesTests : IDisposable
{
    private readonly AppStartGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The defaults put nothing in the way: no maintenance, no lower limit on the version and a
    /// bare pack file name. A test changes just the value it is about.
    /// </summary>
    private void Configure(bool profilactic = false, int minVersion = 0, string pack = "demo.pack") =>
        game.Server.MobileConfigJson = JsonConvert.SerializeObject(new ExternalAdditionalMobileParams
        {
            IsProfilactic = profilactic, ValidPackFileName = pack, ValidPackFileSize = "1 MB",
            AndroidPackFilesStorageURL = game.Server.FilesUrl, ClientMinVersion = minVersion, DonateEnabled = true,
        });

    // The notice's only button quits the game.
    private void PressTheNoticeAndQuit(int textId)
    {
        var notice = Assert.Single(game.Shell.OpenPopups, p => p.Text == Texts.getText(textId));
        Assert.Equal([Texts.getText(AppManager.OkTextId)], notice.ButtonTitles);
        Assert.Equal(nameof(game.Shell.ShowPopupWithOneBtnAndCallbackWithBlockScreen), notice.Operation);
        // Checked before the press as well, so that the quit can only come from the button.
        Assert.False(game.Game.Host.Runtime.QuitRequested);
        notice.Press(0);
        Assert.True(game.Game.Host.Runtime.QuitRequested);
        Assert.Equal(EnumManagerStatus.Shutdown, game.App.status);
    }

    /// <summary>
    /// The second case meets both reasons at once and still expects the maintenance notice, which
    /// fixes the order of the two checks. The third relies on a client version below 2.
    /// </summary>
    [Theory]
    [InlineData(true, 0, AppManager.MaintenanceTextId)]
    [InlineData(true, 99, AppManager.MaintenanceTextId)]
    [InlineData(false, 2, AppManager.OutdatedTextId)]
    public void Maintenance_and_a_too_old_client_stop_behind_their_notice_maintenance_first(bool profilactic, int minVersion, int notice)
    {
        Configure(profilactic, minVersion);
        game.Launch();
        game.RunUntilPopup(notice);
        // Extra frames would let a second popup open or the permission step write its log line;
        // the assertions below rule out both.
        game.Game.Host.RunFrames(5);

        Assert.Single(game.Shell.OpenPopups);
        Assert.NotNull(Config.ExternalAdditionalMobileParams);
        Assert.DoesNotContain(game.Game.Texts, t => t.StartsWith("PermissionReadBefore:", StringComparison.Ordinal));
        PressTheNoticeAndQuit(notice);
    }

    [Fact]
    public void A_client_as_new_as_the_minimum_version_plays()
    {
        // The boundary case: a minimum equal to the client's own version lets it in, and only a
        // higher one stops it.
        Configure(minVersion: int.Parse(GameLaunch.ClientVersion));
        game.Launch();
        game.RunUntilAppStarted();
        Assert.Empty(game.Shell.OpenPopups);
    }

    /// <summary>
    /// The 404 reply is set up in both cases, yet without internet the missing connection is what
    /// gets reported.
    /// </summary>
    [Theory]
    [InlineData(true, AppManager.ConfigErrorTextId, "MobileConfig download ERROR: HTTP 404")]
    [InlineData(false, AppManager.NoInternetTextId, "ERROR: no internet connection")]
    public void A_failed_configuration_download_writes_its_error_and_stops_behind_the_notice(bool internet, int notice, string error)
    {
        game.Server.SetReply("/mobile-config.json", HttpReply.Text("missing", 404));
        game.Launch(internet: internet);
        game.RunUntilPopup(notice);

        Assert.Contains(game.Game.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith(error, StringComparison.Ordinal));
        Assert.Null(Config.ExternalAdditionalMobileParams);
        PressTheNoticeAndQuit(notice);
    }

    /// <summary>
    /// The bodies fail in different ways: the first is no JSON, "null" is valid JSON that yields no
    /// object, and the rest parse but give a pack name that is a path, empty or absent. A check for
    /// parse errors alone would let the last four through.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"ValidPackFileName\":\"../../settings/preferences.json\"}")]
    [InlineData("{\"ValidPackFileName\":\"\"}")]
    [InlineData("{}")]
    public void An_unreadable_configuration_or_a_pack_name_that_is_no_bare_file_name_counts_as_a_failed_download(string body)
    {
        game.Server.MobileConfigJson = body;
        game.Launch();
        game.RunUntilPopup(AppManager.ConfigErrorTextId);

        Assert.Contains(game.Game.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("MobileConfig download ERROR: ", StringComparison.Ordinal));
        Assert.Null(Config.ExternalAdditionalMobileParams);
        Assert.False(Directory.Exists(Path.Combine(game.Game.Paths.DataDir, "tmp")));
    }

    [Fact]
    public void A_configuration_server_that_never_answers_fails_after_its_time_limit()
    {
        // Has to be set before the launch; 400 ms is also where the "0.4 s" in the expected log
        // line comes from.
        AppManager.ConfigTimeout = TimeSpan.FromMilliseconds(400);
        // The listener never accepts or answers, so a client can connect but waits for a reply in
        // vain. Port 0 lets the system pick a free port, which is read back from LocalEndpoint
        // below.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var records = game.BothServers().Take(1).ToArray();
        // As a JObject the record can have this one address replaced while its other fields stay
        // as they were.
        var record = Newtonsoft.Json.Linq.JObject.FromObject(records[0]);
        record["MobilePlatformsAdditionalConfigPath"] = "http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/mobile-config.json";
        game.Launch([record]);
        game.RunUntilPopup(AppManager.ConfigErrorTextId);

        Assert.Contains(game.Game.Lines, l => l.Text.StartsWith("MobileConfig download ERROR: timed out after 0.4 s", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_storage_permission_the_start_waits_behind_its_window_until_allow_is_granted()
    {
        Permissions.Deny(Managers.PermissionWrite);
        game.Launch();
        game.RunUntil(() => game.Shell.OpenPopups.Any(p => p.Popup is PopupPermissions), "the permission window");
        // Thirty more frames show that the window really holds the start: it is still the only
        // popup and the app manager is still down.
        game.Game.Host.RunFrames(30);
        var call = Assert.Single(game.Shell.OpenPopups);
        var window = (PopupPermissions)call.Popup!;
        Assert.Equal(nameof(game.Shell.ShowPermissionsPopup), call.Operation);
        Assert.Same(game.Shell.popupsLayer2.SceneObject, window.SceneObject.Parent);
        Assert.Equal(EnumManagerStatus.Shutdown, game.App.status);
        Assert.Contains("PermissionWriteBefore:False", game.Game.Texts);

        window.btnOk!.OnClick.Invoke();
        Assert.Equal(Texts.getText(PopupPermissions.ReinstallTextId), window.Text);
        game.RunUntilAppStarted();

        Assert.False(call.IsOpen);
        var lines = game.Game.Texts.ToList();
        // IndexOf gives -1 for a missing line, so this also fails when the "After" line was never
        // written.
        Assert.True(lines.IndexOf("PermissionWriteAfter:True") > lines.IndexOf("PermissionWriteBefore:False"));
    }

    [Fact]
    public void Deny_in_the_permission_window_quits()
    {
        Permissions.Deny(Managers.PermissionWrite);
        game.Launch();
        game.RunUntil(() => game.Shell.OpenPopups.Any(p => p.Popup is PopupPermissions), "the permission window");
        game.Game.Host.RunFrame();
        ((PopupPermissions)game.Shell.OpenPopups.Single().Popup!).btnCancel!.OnClick.Invoke();
        Assert.True(game.Game.Host.Runtime.QuitRequested);
    }
}
