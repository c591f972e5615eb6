/*
 * Exercises the window that asks a first-time player for a server and a social network, with
 * clicks and key presses sent through a running headless game. Tests get their session from
 * FirstStart, which returns once the window is shown, and then read the window, the logged texts
 * and the static managers. A network press either starts the game or first opens a warning, and a
 * server change first waits for a ping. AssertWarning checks that warning's form and hands it
 * back, so the caller can press one of its buttons.
 */
using Vestrana.Engine.Input;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Social.Clients;
using Vestrana.Game.Social.Windows;

namespace Vestrana.Tests.Social.Windows;

public sealed class SelectSocialApiWindowTests
{
    /// <summary>
    /// With no saved network the start stops at the window. The returned session is still waiting
    /// for a choice, and the caller must dispose it.
    /// </summary>
    private static WindowsSession FirstStart(int selectedServer = 0, EnumCountry country = EnumCountry.Unknown, EnumLanguage language = EnumLanguage.eng,
        bool oneServer = false)
    {
        var windows = new WindowsSession(new SocialLaunch
        {
            SavedNetwork = null, WithServer = oneServer, SelectedServer = selectedServer,
            BeforeStart = s =>
            {
                // WindowsSession runs this callback after it has put the scene's own windows into
                // the social manager, so country and language are set before the start goes on.
                Managers.AppManager.CountryHypothetical = country;
                Managers.AppManager.Language = language;
                // Saved as the player's choice, so the start's own language choice keeps it.
                Vestrana.Engine.Platform.Application.Preferences.SetString(LocalStorageManager.KeySavedLanguage, language.ToString());
            },
        });
        windows.RunUntil(() => windows.SelectWindow.IsShown, "the first-start window");
        // The buttons take presses from their first frame on.
        windows.Frame();
        return windows;
    }

    /// <summary>
    /// The columns are server index, language, button captions, which buttons show a picture, the
    /// server label and the dropdown captions. Server 0 offers VK and server 1 Facebook in the
    /// first place; Guest has no picture. The third row repeats server 0 in Russian.
    /// </summary>
    public static TheoryData<int, EnumLanguage, string[], bool[], string, string[]> Offers => new()
    {
        { 0, EnumLanguage.eng, ["Vkontakte", "Google play", "Guest"], [true, true, false], "Server:", ["Russia", "World"] },
        { 1, EnumLanguage.eng, ["Facebook", "Google play", "Guest"], [true, true, false], "Server:", ["Russia", "World"] },
        { 0, EnumLanguage.rus, ["Вконтакте", "Google play", "Гость"], [true, true, false], "Сервер:", ["Россия", "Мир"] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Window_offers_the_networks_of_the_selected_server(int server, EnumLanguage language, string[] names, bool[] pictures, string serverLabel,
        string[] servers)
    {
        using var windows = FirstStart(server, language: language);
        var window = windows.SelectWindow;

        // The sequences are compared in order, so a reordered button list fails too.
        Assert.Equal(names, window.Buttons.Select(b => b.tfApiName!.Text));
        Assert.Equal(pictures, window.Buttons.Select(b => b.apiIcon!.SceneObject.ActiveSelf));
        // An active picture without a sprite would pass the check above, so the sprite is checked
        // separately.
        Assert.All(window.Buttons.Where(b => b.apiIcon!.SceneObject.ActiveSelf), b => Assert.NotNull(b.apiIcon!.Sprite));
        Assert.True(window.panelServers!.SceneObject.ActiveSelf);
        Assert.Equal(serverLabel, window.tfTitleServers!.Text);
        Assert.Equal(servers, window.dropdownServers!.Options.Select(o => o.Text));
        Assert.Equal(server, window.dropdownServers.Value);
        // The social manager must not have started while the player has yet to choose.
        Assert.NotEqual(EnumManagerStatus.Started, windows.Session.Social.status);
    }

    [Fact]
    public void One_server_record_has_no_server_panel()
    {
        using var windows = FirstStart(oneServer: true);

        Assert.False(windows.SelectWindow.panelServers!.SceneObject.ActiveSelf);
        // A single record offers VK and Facebook together, four networks in all, where each of the
        // two servers in Offers has three.
        Assert.Equal([EnumSocialNetwork.vkAndroid, EnumSocialNetwork.fbAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid],
            windows.SelectWindow.Buttons.Select(b => b.socialNetwork));
    }

    [Fact]
    public void A_click_on_a_network_starts_the_game_on_it_and_the_connection_saves_the_choice()
    {
        using var windows = FirstStart(oneServer: true);

        // Single throws unless exactly one button carries the network, so a missing or doubled
        // guest button fails here.
        windows.Click(windows.SelectWindow.Buttons.Single(b => b.socialNetwork == EnumSocialNetwork.guestAndroid));

        Assert.False(windows.SelectWindow.IsShown);
        // The guest network needs no further wait: the two frames run by Click are enough to reach
        // Started.
        Assert.Equal(EnumManagerStatus.Started, windows.Session.Social.status);
        Assert.Equal(EnumSocialNetwork.guestAndroid, windows.Session.Social.GetSocialNetwork());
        // The network and server name are read from local storage only after StartAll has taken
        // the game through its connection.
        windows.Session.StartAll();
        Assert.Equal(EnumSocialNetwork.guestAndroid, Managers.LocalStorageManager.GetCurrSelectedSocialNetwork());
        Assert.Equal("test_server", Managers.LocalStorageManager.GetLastSelectedServerName());
    }

    [Fact]
    public void Keyboard_walks_the_buttons_and_the_server_dropdown_and_presses_with_enter()
    {
        // Server 1 puts Google Play at Buttons[1], which the key presses below rely on.
        using var windows = FirstStart(1);
        // The device account has to be there before Enter is pressed, because the sign-in at the
        // end uses it.
        GooglePlayGamesClient.Instance.DeviceAccount = new GooglePlayUser("g-42", "Gina", []);
        var keyboard = windows.SelectWindow.Keyboard!;
        // The first button already has the focus when the window opens, but the ring stays hidden
        // until a key asks for it.
        Assert.Equal("BtnSelectApi", windows.FocusedName);
        Assert.False(keyboard.IsRingShown);

        // The first Tab only shows where the focus is.
        windows.Press(Key.Tab);
        Assert.True(keyboard.IsRingShown);
        Assert.Same(windows.SelectWindow.Buttons[0].Button, keyboard.Focused);

        // Going back from the first button reaches the dropdown. The next two Tabs then go from
        // the dropdown to Buttons[0] and on to Buttons[1].
        windows.Press(Key.Tab, shift: true);
        Assert.Same(windows.SelectWindow.dropdownServers, keyboard.Focused);
        windows.Press(Key.Tab);
        windows.Press(Key.Tab);
        Assert.Same(windows.SelectWindow.Buttons[1].Button, keyboard.Focused);

        windows.Press(Key.Enter);

        Assert.False(windows.SelectWindow.IsShown);
        // The window closes at once, but the sign-in takes more frames, so Started has to be
        // waited for.
        windows.RunUntil(() => windows.Session.Social.status == EnumManagerStatus.Started, "Google Play to sign in");
        Assert.Equal(EnumSocialNetwork.googlePlayAndroid, windows.Session.Social.GetSocialNetwork());
    }

    /// <summary>
    /// Only VK chosen in Ukraine is warned about. The other rows change one side of that rule:
    /// another network in Ukraine, or VK in another country.
    /// </summary>
    public static TheoryData<EnumCountry, int, EnumSocialNetwork, bool> Warnings => new()
    {
        { EnumCountry.Ukraine, 0, EnumSocialNetwork.vkAndroid, true },
        { EnumCountry.Ukraine, 1, EnumSocialNetwork.fbAndroid, false },
        { EnumCountry.Ukraine, 0, EnumSocialNetwork.guestAndroid, false },
        { EnumCountry.Russia, 0, EnumSocialNetwork.vkAndroid, false },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void VK_in_Ukraine_is_warned_about_before_it_starts(EnumCountry country, int server, EnumSocialNetwork network, bool warned)
    {
        using var windows = FirstStart(server, country);

        windows.Click(windows.SelectWindow.Buttons.Single(b => b.socialNetwork == network));

        Assert.Equal(warned, windows.SelectWindow.IsShown);
        // All is true when the starting line is absent. A warned press must not have logged it
        // yet, and an unwarned press must have.
        Assert.Equal(warned, windows.Session.Texts.All(t => t != "SocialManager.initSocialNetwork starting"));
        if (!warned) return;
        var warning = AssertWarning(windows, beneath: true);
        // Index 1 is CONTINUE, the second title checked by AssertWarning.
        warning.Press(1);
        Assert.False(windows.SelectWindow.IsShown);
        Assert.Contains("SocialManager.initSocialNetwork starting", windows.Session.Texts);
        Assert.Equal(1, VkClient.Instance.LoginCalls);
    }

    [Fact]
    public void Cancelling_the_VK_warning_leaves_the_window_as_it_was()
    {
        using var windows = FirstStart(0, EnumCountry.Ukraine);
        // Buttons[0] is VK on server 0, so with Ukraine as the country this click opens the
        // warning.
        windows.Click(windows.SelectWindow.Buttons[0]);

        // Escape answers the warning as its CANCEL does.
        windows.Press(Key.Back);

        Assert.Empty(windows.Screen.OpenPopups);
        Assert.True(windows.SelectWindow.IsShown);
        Assert.DoesNotContain("SocialManager.initSocialNetwork starting", windows.Session.Texts);
        Assert.Equal(0, VkClient.Instance.LoginCalls);
        // The window takes the keyboard again.
        windows.Press(Key.Tab);
        Assert.True(windows.SelectWindow.Keyboard!.IsRingShown);
    }

    // Button 1 of the warning is CONTINUE; -1 means no warning was shown.
    public static TheoryData<string, EnumCountry, int, bool, int, int> ServerChanges => new()
    {
        { "Russia leaves the Russia server, continues", EnumCountry.Russia, 0, true, 1, 1 },
        { "Russia leaves the Russia server, cancels", EnumCountry.Russia, 0, true, 0, 0 },
        { "Russia comes to the Russia server", EnumCountry.Russia, 1, true, -1, 0 },
        { "Ukraine leaves the Russia server", EnumCountry.Ukraine, 0, true, -1, 1 },
        { "the chosen server does not answer", EnumCountry.Unknown, 0, false, -1, 0 },
    };

    /// <summary>
    /// Each row goes through the dropdown change, the wait screen, the ping and then a notice or a
    /// warning. In the first row Russia goes from 0 to 1, the ping answers and CONTINUE gives 1; in
    /// the second CANCEL keeps 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerChanges))]
    public void A_new_server_is_taken_only_once_it_answers_and_after_the_warning(string name, EnumCountry country, int selected, bool answers, int warningButton,
        int expected)
    {
        using var windows = FirstStart(selected, country);
        // The other of the two servers: 0 gives 1, and 1 gives 0.
        var chosen = 1 - selected;
        // The ping address must be in place before the dropdown changes, since that change starts
        // the ping.
        WindowsSession.SetPing(chosen, answers, windows.Session.Game.Paths.DataDir);
        var window = windows.SelectWindow;

        window.dropdownServers!.Value = chosen;

        // No frame has run since the value was set, so the wait screen has to open within the
        // change itself.
        Assert.True(windows.Screen.IsWaitScreenShown, name);
        windows.RunUntil(() => !windows.Screen.IsWaitScreenShown, "the ping");
        Assert.Contains("onDropdownServerValueChanged dropdownValue:" + chosen, windows.Session.Texts);
        Assert.Contains("onDropdownServerValueChanged isServerPinged:" + (answers ? "True" : "False"), windows.Session.Texts);
        if (!answers)
        {
            // A failed ping brings up one notice and no warning; it must be closed for the empty
            // popup check below to hold.
            var notice = Assert.Single(windows.Screen.OpenPopups);
            Assert.Equal("The selected server is not available.", notice.Text);
            notice.Press(0);
        }

        // With -1 no button is pressed, and a warning that opened all the same is caught by the
        // empty popup check that follows.
        if (warningButton >= 0) AssertWarning(windows, beneath: true).Press(warningButton);

        Assert.Empty(windows.Screen.OpenPopups);
        Assert.Equal(expected, Managers.AppManager.selectedServerInd);
        // After a cancel or a failed ping the dropdown must go back to the old server, in step
        // with the selected index and the buttons.
        Assert.Equal(expected, window.dropdownServers.Value);
        Assert.Equal(Config.GetListOfApiToSelect(expected), window.Buttons.Select(b => b.socialNetwork));
        // The window never saves: the choice is kept once the game has connected.
        Assert.Equal("", Managers.LocalStorageManager.GetLastSelectedServerName());
    }

    [Fact]
    public void Server_chosen_with_the_keyboard_answers_and_rebuilds_the_buttons()
    {
        using var windows = FirstStart(0);
        WindowsSession.SetPing(1, true, windows.Session.Game.Paths.DataDir);
        windows.SelectWindow.Keyboard!.Focus(windows.SelectWindow.dropdownServers);

        windows.Press(Key.Down);
        // The wait is on the selected index, not the dropdown's value, because the value changes
        // before the ping has answered.
        windows.RunUntil(() => Managers.AppManager.selectedServerInd == 1, "the server change");

        Assert.Equal(["Facebook", "Google play", "Guest"], windows.SelectWindow.Buttons.Select(b => b.tfApiName!.Text));
        // Enter opens the list, Escape closes it without a change.
        windows.Press(Key.Enter);
        Assert.True(windows.SelectWindow.dropdownServers!.IsExpanded);
        windows.Press(Key.Back);
        Assert.False(windows.SelectWindow.dropdownServers.IsExpanded);
        // Still 1 from the earlier Down key, so opening and closing the list changed nothing.
        Assert.Equal(1, windows.SelectWindow.dropdownServers.Value);
    }

    /// <summary>The one open warning (beside a popup that may stay open under it), checked for its form.</summary>
    internal static ScreenManager.ShellCall AssertWarning(WindowsSession windows, bool beneath, PopupBase? besides = null)
    {
        // Exactly one call may match. With besides left null, the filter keeps the calls whose
        // Popup is not null.
        var warning = Assert.Single(windows.Screen.OpenPopups, c => c.Popup != besides);
        Assert.Equal(nameof(ScreenManager.ShowCustomizablePopup), warning.Operation);
        Assert.StartsWith("Unfortunately, we cannot guarantee stable operation", warning.Text);
        // The order matters, as callers press by index: 0 cancels and 1 continues.
        Assert.Equal(["CANCEL", "CONTINUE"], warning.ButtonTitles);
        // Size class, parameter, background alpha, left alignment, close button, attention picture, beneath.
        Assert.Equal([EnumPopupWindowSize.smallStretchedHorizontal2, null, (byte)25, false, false, false, beneath], warning.Arguments);
        return warning;
    }
}
