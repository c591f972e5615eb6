/*
 * Tests the accounts popup, which lists the server's networks, switches the running guest to
 * another account and offers a change of server. Running starts the whole game and opens the
 * popup, and a test then clicks a row or sets the dropdown and follows the popups that appear. A
 * network switch ends with a connectWithNewApi request and waits for the server's answer. A server
 * change is merely saved, followed by a request to quit. The session changes shared managers and
 * config, so the tests take ownership of it and dispose it.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Input;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Social.Clients;
using Vestrana.Game.Social.Windows;

namespace Vestrana.Tests.Social.Windows;

public sealed class PopupAccountsTests
{
    /// <summary>
    /// The id 8 is how the test sees that this answer was taken in: it waits for PlayerManager.Id
    /// to become 8, so the value must differ from the id of the guest account.
    /// </summary>
    private const string AnswerAfterChange =
        "{\"type\":\"connectResponse\",\"id\":8,\"dollars\":55,\"exp\":0,\"userData\":\"\",\"expCooldowns\":[0,0,0,0,0],\"afterChangeApi\":true}";

    // The game running on the scripted server as a guest, the accounts popup open on its first frame.
    private static (WindowsSession Windows, PopupAccounts Popup) Running(EnumCountry country = EnumCountry.Unknown, Action<WindowsSession>? beforePopup = null)
    {
        // The country is set before the start because the start chooses the language from it.
        var windows = new WindowsSession(new SocialLaunch { BeforeStart = _ => Managers.AppManager.CountryHypothetical = country });
        windows.Session.StartAll();
        // The start chose the country's language; these tests read the English texts.
        Managers.AppManager.Language = EnumLanguage.eng;
        // Runs after the start but before the popup is created, so a second server added here is
        // already in the list when the popup fills its dropdown.
        beforePopup?.Invoke(windows);
        var popup = windows.Screen.ShowAccountsPopup();
        windows.Frame();
        return (windows, popup);
    }

    // A second server record beside the scripted one, which is renamed to the Russia server.
    private static void TwoServers(WindowsSession windows, bool secondAnswers)
    {
        // The scripted server is record 0, and the added one becomes record 1, the number used
        // both for SetPing and for the dropdown value in the test.
        var servers = Config.ExternalStartupParams.ServerParams;
        servers[0].ServerName = ServerChoice.RussiaServerName;
        servers.Add(new ServerInfo { ServerName = "main_server_fb", AvailableSocialNetworks = [EnumSocialNetwork.fbAndroid, EnumSocialNetwork.guestAndroid] });
        WindowsSession.SetPing(1, secondAnswers, windows.Session.Game.Paths.DataDir);
    }

    [Fact]
    public void Rows_name_the_server_networks_and_mark_the_one_in_use()
    {
        var (windows, popup) = Running();
        // A tuple cannot be unpacked into a using declaration, so this extra variable is what
        // disposes the session at the end of the test.
        using var _ = windows;

        Assert.Equal("Accounts", popup.tfTitle!.Text);
        Assert.Equal(["Vkontakte", "Facebook", "Google play", "Guest"], popup.Items.Select(i => i.tfApiName!.Text));
        // The guest row is the one in use, so it shows the selected mark and has neither an enter
        // button nor an icon; the other three are the reverse.
        Assert.Equal([false, false, false, true], popup.Items.Select(i => i.tfSelected!.SceneObject.ActiveSelf));
        Assert.Equal([true, true, true, false], popup.Items.Select(i => i.btnSelectApi!.SceneObject.ActiveSelf));
        Assert.All(popup.Items.Where(i => !i.IsSelected), i => Assert.Equal("Enter", i.tfBtnSelectApiTitle!.Text));
        Assert.Equal("Selected", popup.Items[3].tfSelected!.Text);
        Assert.Equal([true, true, true, false], popup.Items.Select(i => i.apiIcon!.SceneObject.ActiveSelf));
        // One server record: nothing to switch to.
        Assert.False(popup.panelServers!.SceneObject.ActiveSelf);
        var call = Assert.Single(windows.Screen.OpenPopups);
        Assert.Equal(nameof(ScreenManager.ShowAccountsPopup), call.Operation);
        Assert.Equal(windows.Screen.popupsLayer1.SceneObject, popup.SceneObject.Parent);
    }

    /// <summary>
    /// Builds its own session and not one from Running, because the level-up popup must already be
    /// open when the accounts popup is created.
    /// </summary>
    [Fact]
    public void Opens_behind_the_popups_open_in_its_layer_and_hides_the_help_overlay_while_open()
    {
        var windows = new WindowsSession(new SocialLaunch());
        using var _ = windows;
        windows.Session.StartAll();
        var help = windows.Screen.helpOverlayController;
        var levelUp = windows.Screen.ShowNewLevelPopup(2, 1, false, false);
        // Taken while the level-up popup is open. The accounts popup adds one; after both have
        // closed, the count is one below this value because the level-up popup's own hide has gone
        // as well.
        var hiddenBefore = help.HideCount;

        var popup = windows.Screen.ShowAccountsPopup();

        // A lower sibling index lies further back, so the popup opened later still goes behind the
        // level-up popup, which also keeps the keyboard.
        Assert.Equal(0, popup.SceneObject.GetSiblingIndex());
        Assert.Equal(1, levelUp.SceneObject.GetSiblingIndex());
        Assert.Equal(hiddenBefore + 1, help.HideCount);
        Assert.Same(levelUp, WindowKeyboard.FrontPopup(windows.Screen));
        levelUp.remove();
        windows.Frame();

        // Escape closes it once it is in front, and the overlay comes back.
        windows.Press(Key.Back);

        Assert.True(popup.IsRemoved);
        Assert.Equal(hiddenBefore - 1, help.HideCount);
    }

    [Fact]
    public void Enter_on_another_network_switches_the_account_and_sends_its_identity()
    {
        var (windows, popup) = Running();
        using var _ = windows;
        // The device account has to be in place before the click; its id, name and friends are the
        // identity expected in the request below.
        GooglePlayGamesClient.Instance.DeviceAccount = new GooglePlayUser("g-42", "Gina", ["g-1", "g-2"]);
        var social = windows.Session.Social;

        windows.Click(popup.Items.Single(i => i.socialNetwork == EnumSocialNetwork.googlePlayAndroid).btnSelectApi!);
        windows.RunUntil(() => popup.IsRemoved, "the switch");

        Assert.Equal(EnumSocialNetwork.googlePlayAndroid, social.GetSocialNetwork());
        // A single key proves that the guest adapter was removed and not just joined by the new
        // one.
        Assert.Equal([EnumSocialNetwork.googlePlayAndroid], social.InitedSocialApis.Keys);
        Assert.Contains("PopupAccounts.onBtnSelectApiClicked SelectedApi:googlePlayAndroid", windows.Session.Texts);
        Assert.Contains("PopupAccounts.onBtnSelectApiClicked InitAdditionalApi complete!:googlePlayAndroid", windows.Session.Texts);
        Assert.Contains("SocialManager: logout from guestAndroid complete", windows.Session.Texts);
        // The request is awaited because the popup's removal does not by itself show that the
        // server has received it.
        var request = JObject.Parse(windows.Session.Server!.WaitForRequest("connectWithNewApi", SocialSession.Timeout).RequestJson!);
        Assert.Equal((int)EnumSocialNetwork.googlePlayAndroid, (int)request["network"]!);
        Assert.Equal("g-42", (string?)request["id"]);
        Assert.Equal("", (string?)request["pass"]);
        Assert.Equal(["g-1", "g-2"], request["friends"]!.Select(f => (string)f!));
        Assert.Equal("Gina", (string?)request["profileSocFields"]!["firstName"]);

        // The game waits for the new account's state, which takes the wait screen away and saves its network.
        Assert.True(windows.Screen.IsWaitScreenShown);
        windows.Session.Server.Push(AnswerAfterChange);
        // The saved network and the wait screen are checked after this, since both change when the
        // new account's state arrives and not when the network is chosen.
        windows.RunUntil(() => Managers.PlayerManager.Id == 8, "the answer of the new account");
        Assert.False(windows.Screen.IsWaitScreenShown);
        Assert.Equal(EnumSocialNetwork.googlePlayAndroid, Managers.LocalStorageManager.GetCurrSelectedSocialNetwork());
        Assert.Equal(EnumManagerStatus.Started, social.status);
    }

    [Fact]
    public void A_network_that_cannot_start_keeps_the_account_and_the_popup()
    {
        var (windows, popup) = Running();
        using var _ = windows;

        // No VK account on this device: the social manager's own notice tells.
        windows.Click(popup.Items.Single(i => i.socialNetwork == EnumSocialNetwork.vkAndroid).btnSelectApi!);
        // The count is two because the accounts popup stays open beneath the notice.
        windows.RunUntil(() => windows.Screen.OpenPopups.Count() == 2, "the error notice");
        var notice = windows.Screen.OpenPopups.Single(c => c.Popup != popup);
        Assert.Equal("Failed to initialize API!", notice.Text);
        notice.Press(0);

        Assert.False(popup.IsRemoved);
        Assert.Equal(EnumSocialNetwork.guestAndroid, windows.Session.Social.GetSocialNetwork());
        Assert.Empty(windows.Session.Server!.RequestsOf("connectWithNewApi"));
        // The row in use has no visible button, so the handler is called directly to show that it
        // rejects the current network by throwing.
        Assert.Equal("PopupAccounts.onBtnSelectApiClicked error - api already selected:guestAndroid",
            Assert.Throws<InvalidOperationException>(() => popup.onBtnSelectApiClicked(EnumSocialNetwork.guestAndroid)).Message);
    }

    [Theory]
    [InlineData(EnumCountry.Ukraine, true)]
    [InlineData(EnumCountry.Russia, false)]
    public void VK_in_Ukraine_is_warned_about_in_front_of_the_popup(EnumCountry country, bool warned)
    {
        var (windows, popup) = Running(country);
        using var _ = windows;

        windows.Click(popup.Items.Single(i => i.socialNetwork == EnumSocialNetwork.vkAndroid).btnSelectApi!);

        // One comparison serves both rows: with a warning the login must not have been called yet,
        // and without one it must have begun within the click.
        Assert.Equal(warned, VkClient.Instance.LoginCalls == 0);
        if (!warned) return;
        var warning = SelectSocialApiWindowTests.AssertWarning(windows, beneath: false, besides: popup);
        Assert.Same(warning.Popup, WindowKeyboard.FrontPopup(windows.Screen));
        // Button 0 cancels, so no login happens and the popup stays. The row then has to be
        // clicked again to get a fresh warning, whose button 1 lets the login through exactly
        // once.
        warning.Press(0);
        Assert.Equal(0, VkClient.Instance.LoginCalls);
        Assert.False(popup.IsRemoved);

        windows.Click(popup.Items.Single(i => i.socialNetwork == EnumSocialNetwork.vkAndroid).btnSelectApi!);
        SelectSocialApiWindowTests.AssertWarning(windows, beneath: false, besides: popup).Press(1);
        Assert.Equal(1, VkClient.Instance.LoginCalls);
    }

    // Button 1 of the warning is CONTINUE, -1 means no warning; the confirmation's button 0 is OK.
    public static TheoryData<string, EnumCountry, bool, int, int, bool> ServerChanges => new()
    {
        { "from Russia, warned, continued, confirmed", EnumCountry.Russia, true, 1, 0, true },
        { "from Russia, warned, cancelled", EnumCountry.Russia, true, 0, -1, false },
        { "elsewhere, confirmed", EnumCountry.EngSpeakingCountry, true, -1, 0, true },
        { "elsewhere, not confirmed", EnumCountry.EngSpeakingCountry, true, -1, 1, false },
        { "the server does not answer", EnumCountry.Russia, false, -1, -1, false },
    };

    /// <summary>
    /// A change passes up to three gates in order: the server's answer to the ping, the warning
    /// shown in Russia, and the restart confirmation. Stopping at any of them must leave the saved
    /// server and network as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerChanges))]
    public void Another_server_is_saved_for_a_restart_only_when_it_answers_and_the_player_confirms(string name, EnumCountry country, bool answers,
        int warningButton, int confirmationButton, bool quits)
    {
        var (windows, popup) = Running(country, w => TwoServers(w, answers));
        using var _ = windows;
        Assert.True(popup.panelServers!.SceneObject.ActiveSelf);
        // The dropdown shows display names: the Russia server appears as "Russia" and
        // main_server_fb as "World".
        Assert.Equal(["Russia", "World"], popup.dropdownServers!.Options.Select(o => o.Text));

        popup.dropdownServers.Value = 1;

        // The dropdown keeps showing the server in use.
        Assert.Equal(0, popup.dropdownServers.Value);
        // The choice is kept here by name while the dropdown has already gone back to position 0.
        Assert.Equal("main_server_fb", popup.lastSelectedDropdownServerNameTmp);
        Assert.True(windows.Screen.IsWaitScreenShown, name);
        // The wait screen covers the game while the ping runs, so its disappearance marks the
        // result.
        windows.RunUntil(() => !windows.Screen.IsWaitScreenShown, "the ping");
        Assert.Contains("popupAccounts isServerPinged:" + (answers ? "True" : "False"), windows.Session.Texts);
        if (!answers)
        {
            var notice = windows.Screen.OpenPopups.Single(c => c.Popup != popup);
            Assert.Equal("The selected server is not available.", notice.Text);
            notice.Press(0);
        }

        // In the row "from Russia, warned, cancelled" this presses button 0 and the confirmation
        // value is -1, so no second popup is looked for.
        if (warningButton >= 0) SelectSocialApiWindowTests.AssertWarning(windows, beneath: false, besides: popup).Press(warningButton);
        if (confirmationButton >= 0)
        {
            var confirmation = windows.Screen.OpenPopups.Single(c => c.Popup != popup);
            // Just the beginning is compared, so the rest of the message may change without
            // failing this test.
            Assert.StartsWith("To log in to another game server, you must restart the game.", confirmation.Text);
            Assert.Equal(["ОК", "CANCEL"], confirmation.ButtonTitles);
            confirmation.Press(confirmationButton);
        }

        // Agreeing asks the application to quit; the new server takes effect with the next start,
        // not in the running game.
        Assert.Equal(quits, Application.IsQuitRequested);
        var storage = Managers.LocalStorageManager;
        // The connection saved the scripted server under its name of then.
        Assert.Equal(quits ? "main_server_fb" : "test_server", storage.GetLastSelectedServerName());
        // A confirmed change also clears the saved network to none, because the old choice
        // belonged to the previous server.
        Assert.Equal(quits ? EnumSocialNetwork.none : EnumSocialNetwork.guestAndroid, storage.GetCurrSelectedSocialNetwork());
        // The stored preference is read directly as well, which pins that the network is saved by
        // its enum name and not as a number.
        Assert.Equal(quits ? "none" : "guestAndroid", Application.Preferences.GetString(LocalStorageManager.KeyCurrNetworkSelected));
        // The running game stays on server 0 in all five rows, even after a confirmed change.
        Assert.Equal(0, Managers.AppManager.selectedServerInd);
        Assert.Equal(0, popup.dropdownServers.Value);
    }
}
