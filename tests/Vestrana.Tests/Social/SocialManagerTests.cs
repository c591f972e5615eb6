/*
 * Covers how SocialManager picks a login network, starts its adapter and later adds or swaps
 * adapters. A SocialSession is launched with a build mode, a saved choice and a selected server,
 * then run until the manager has started, shows a window or has failed. From there the tests press
 * buttons, choose networks or call the manager, and check its status, its current network and the
 * adapters it holds. The fake clients are shared instances, so accounts and answers must be set
 * before the start that uses them.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Clients;

namespace Vestrana.Tests.Social;

public sealed class SocialManagerTests
{
    // Expected outcome: "window" for the first-start window, else the network whose adapter was started.
    public static TheoryData<string, EnumGameMode, bool, EnumSocialNetwork?, string?, int, string> Choices => new()
    {
        { "no saved network", EnumGameMode.androidWithSelect, false, null, null, 0, "window" },
        { "saved on the server selected now", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.guestAndroid, "main_server_vk", 0, "guestAndroid" },
        { "saved on the other server", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.guestAndroid, "main_server_vk", 1, "window" },
        { "saved on a server no record names", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.guestAndroid, "old_server", 0, "window" },
        // A choice saved before server names were kept counts as made on the World server.
        { "saved without a server name, World selected", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.guestAndroid, null, 1, "guestAndroid" },
        { "saved without a server name, Russia selected", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.guestAndroid, null, 0, "window" },
        { "saved network the server no longer offers", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.vkAndroid, "main_server_fb", 1, "window" },
        { "Facebook saved on the World server", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.fbAndroid, "main_server_fb", 1, "fbAndroid" },
        { "VK saved on the Russia server", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.vkAndroid, "main_server_vk", 0, "vkAndroid" },
        { "a web network is never offered on Android", EnumGameMode.androidWithSelect, false, EnumSocialNetwork.vkWeb, "main_server_vk", 0, "window" },
        { "one server: any saved server name", EnumGameMode.androidWithSelect, true, EnumSocialNetwork.googlePlayAndroid, "elsewhere", 0, "googlePlayAndroid" },
        { "one server, nothing saved", EnumGameMode.androidWithSelect, true, null, null, 0, "window" },
        { "VK web build ignores the saved choice", EnumGameMode.webWithVK, false, EnumSocialNetwork.guestAndroid, "main_server_vk", 0, "vkWeb" },
        { "Facebook web build", EnumGameMode.webWithFB, false, null, null, 1, "fbAndroid" },
        { "developer build", EnumGameMode.withoutSocialApi, false, EnumSocialNetwork.guestAndroid, "main_server_vk", 0, "login window" },
        { "offline build", EnumGameMode.localTestWithAllSkills, false, EnumSocialNetwork.guestAndroid, "main_server_vk", 0, "none" },
    };

    /// <summary>
    /// With two servers a saved choice counts just for the server it was made on: main_server_vk
    /// goes with index 0 and main_server_fb with index 1. With one server the saved name is
    /// ignored, so "elsewhere" still starts googlePlayAndroid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_login_network_follows_the_build_mode_saved_choice_and_server(
        string name, EnumGameMode mode, bool oneServer, EnumSocialNetwork? saved, string? savedServer, int selected, string expected)
    {
        using var session = new SocialSession(new SocialLaunch
        {
            Mode = mode, WithServer = oneServer, SavedNetwork = saved, SavedServerName = savedServer, SelectedServer = selected,
        });
        // Waits for a settled state and not for a started one, because many rows end at a window
        // or in a failed start.
        session.RunUntilSocialSettled();

        var started = Started(session);
        Assert.True(expected == started, $"{name}: expected {expected}, got {started}");
    }

    [Fact]
    public void Offline_build_starts_at_once_without_a_wait_screen()
    {
        // The language is set to Russian before the start, so that the later change to the
        // adapter's English can be seen.
        using var session = new SocialSession(new SocialLaunch
        {
            Mode = EnumGameMode.localTestWithAllSkills, WithServer = false, BeforeStart = _ => Managers.AppManager.Language = EnumLanguage.rus,
        });
        Assert.True(session.Game.Host.RunUntilRealTime(() => session.Social.status == EnumManagerStatus.Started, SocialSession.Timeout));

        // The offline start finishes within one frame, so a wait screen would have nothing to
        // cover.
        Assert.DoesNotContain(session.Screen.Calls, c => c.Operation == "ShowWaitScreen");
        Assert.Equal(EnumSocialNetwork.none, session.Social.GetSocialNetwork());
        Assert.Equal("1", session.Social.GetSocialUserId());
        // Started in the very frame its start began, and the language then follows the adapter.
        var begun = session.Game.Lines.Single(l => l.Text == "NoneSocialApi init starting").Frame;
        Assert.Equal(begun, session.Game.Lines.Single(l => l.Text == "SocialManager started").Frame);
        Assert.Equal(EnumLanguage.eng, Managers.AppManager.Language);
        Assert.Contains("UpdateLanguage() new Language is eng", session.Texts);
    }

    [Fact]
    public void Developer_login_window_completes_the_start_with_its_identity()
    {
        using var session = new SocialSession(new SocialLaunch { Mode = EnumGameMode.withoutSocialApi, WithServer = false });
        session.RunUntilSocialSettled();
        // The adapter is waiting for an identity, so the manager must not count as started while
        // the login window is open.
        Assert.NotEqual(EnumManagerStatus.Started, session.Social.status);

        // The first Setup completes the adapter's pending start, and the manager has to follow
        // within the same call, as no frame runs before the assertions.
        session.LoginWindow.Adapter!.Setup(EnumSocialNetwork.okWeb, "007", EnumLanguage.rus);

        Assert.Equal(EnumManagerStatus.Started, session.Social.status);
        Assert.Equal(EnumSocialNetwork.okWeb, session.Social.GetSocialNetwork());
        Assert.Equal("007", session.Social.GetSocialUserId());
        Assert.Equal(EnumLanguage.rus, session.Social.GetDefaultLanguage());
        Assert.Equal("u_okWeb_007", session.Social.GetMyProfileSocFields().firstName);
    }

    [Fact]
    public void Window_choice_starts_that_network_and_hides_the_window()
    {
        // The saved network is cleared explicitly, because sessions launched without settings, as
        // in later tests, come up as the guest and show no window.
        using var session = new SocialSession(new SocialLaunch { SavedNetwork = null });
        session.RunUntilSocialSettled();
        Assert.True(session.SelectWindow.Shown);

        session.SelectWindow.Choose(EnumSocialNetwork.guestAndroid);

        Assert.False(session.SelectWindow.Shown);
        Assert.Equal(EnumManagerStatus.Started, session.Social.status);
        Assert.Equal(EnumSocialNetwork.guestAndroid, session.Social.GetSocialNetwork());
        // The guest answers before its start returns: the wait screen went as soon as it came.
        Assert.False(session.Screen.IsWaitScreenShown);
        Assert.Contains(session.Screen.Calls, c => c.Operation == "ShowWaitScreen");
    }

    [Fact]
    public void Choosing_an_unbuilt_network_shows_a_popup_and_starts_nothing()
    {
        using var session = new SocialSession(new SocialLaunch { SavedNetwork = null });
        session.RunUntilSocialSettled();

        // This network can be chosen but has no adapter, so the manager must stop before its own
        // start step; the missing log line checks that.
        session.SelectWindow.Choose(EnumSocialNetwork.okAndroid);

        Assert.Equal("okAndroid selected. not implemented.", session.Popup().Text);
        Assert.NotEqual(EnumManagerStatus.Started, session.Social.status);
        Assert.DoesNotContain("SocialManager.initSocialNetwork starting", session.Texts);
    }

    [Fact]
    public void Failed_first_start_forgets_the_saved_network_and_asks_again()
    {
        // Google Play refuses: no account on this device.
        using var session = new SocialSession(new SocialLaunch { SavedNetwork = EnumSocialNetwork.googlePlayAndroid });
        // Waits in two stages, since the wait screen has to be seen before the failure replaces it
        // with a popup.
        Assert.True(session.Game.Host.RunUntilRealTime(() => session.Screen.IsWaitScreenShown, SocialSession.Timeout));
        session.RunUntilPopup("the error popup");

        var popup = session.Popup();
        Assert.Equal("Failed to initialize API!", popup.Text);
        Assert.Equal(["OK"], popup.ButtonTitles);
        Assert.False(session.Screen.IsWaitScreenShown);
        Assert.Contains("SocialManager.OnApiInited result = False", session.Texts);
        // The selection window must stay hidden until the player has closed the error, so pressing
        // OK is the step that moves things on.
        Assert.False(session.SelectWindow.Shown);

        popup.Press(0);

        Assert.Equal(EnumSocialNetwork.none, Managers.LocalStorageManager.GetCurrSelectedSocialNetwork());
        // Also reads the raw preference: the choice is overwritten with the text "none", which is
        // what the next launch will find.
        Assert.Equal("none", Application.Preferences.GetString(LocalStorageManager.KeyCurrNetworkSelected));
        Assert.True(session.SelectWindow.Shown);
        Assert.NotEqual(EnumManagerStatus.Started, session.Social.status);

        // The failed adapter is not retried on its own; the player's next choice starts.
        session.SelectWindow.Choose(EnumSocialNetwork.guestAndroid);
        Assert.Equal(EnumManagerStatus.Started, session.Social.status);
        // Still one sign-in attempt, so choosing the guest did not start the failed adapter again.
        Assert.Equal(1, GooglePlayGamesClient.Instance.AuthenticateCalls);
    }

    [Fact]
    public void Facebook_web_build_files_its_adapter_under_the_android_network()
    {
        // The client is scripted in BeforeStart because the login happens during the start. The
        // account grants no friends permission, so an answer for the player is enough.
        using var session = new SocialSession(new SocialLaunch
        {
            Mode = EnumGameMode.webWithFB, WithServer = false, SavedNetwork = null,
            BeforeStart = _ =>
            {
                FacebookClient.Instance.DeviceAccount = new FbAccount("77", "fb-token-123", ["public_profile"]);
                FacebookClient.Instance.AnswerGraph(FbSocialApi.MePath, FbGraphResult.Ok("{\"first_name\":\"Ann\",\"id\":\"77\"}"));
            },
        });
        session.RunUntilSocialSettled();

        Assert.Equal([EnumSocialNetwork.fbAndroid], session.Social.InitedSocialApis.Keys);
        Assert.Equal(EnumSocialNetwork.fbAndroid, session.Social.GetSocialNetwork());
    }

    [Fact]
    public void Additional_adapter_starts_beside_the_current_one_and_can_take_over()
    {
        using var session = new SocialSession();
        session.RunUntilSocialSettled();
        // Kept in a variable because the manager drops this adapter later, and the test must still
        // be able to ask it whether it was logged out.
        var guest = session.Social.CurrentSocialApi!;
        GooglePlayGamesClient.Instance.DeviceAccount = new GooglePlayUser("g-42", "Gina", ["g-1"]);

        bool? answer = null;
        session.Social.InitAdditionalSocialApi(EnumSocialNetwork.googlePlayAndroid, ok => answer = ok);
        // The answer has not come yet, so the one slot for an additional start is taken. A second
        // request is refused even for a different network.
        Assert.Null(answer);
        Assert.Equal("SocialManager.InitAdditionalSocialApi error: additionalApiInitCallback != null",
            Assert.Throws<InvalidOperationException>(() => session.Social.InitAdditionalSocialApi(EnumSocialNetwork.fbAndroid, _ => { })).Message);
        Assert.True(session.Game.Host.RunUntil(() => answer != null, 20));

        Assert.True(answer);
        // Dictionary keys have no promised order, so they are sorted by enum value before
        // comparing.
        Assert.Equal([EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid], session.Social.InitedSocialApis.Keys.Order());
        // Starting an additional adapter does not change the current one; that takes the separate
        // call below.
        Assert.Equal(EnumSocialNetwork.guestAndroid, session.Social.GetSocialNetwork());

        // An adapter that is already up answers at once.
        var again = false;
        session.Social.InitAdditionalSocialApi(EnumSocialNetwork.googlePlayAndroid, ok => again = ok);
        Assert.True(again);
        Assert.Contains("SocialManager.InitAdditionalSocialApi socialApi already inited", session.Texts);

        // Changing over also logs the old adapter out and removes it from the started ones, so
        // afterwards there is one entry, and going back to the guest would need a new start.
        session.Social.ChangeCurrentSocialApi(EnumSocialNetwork.googlePlayAndroid);

        Assert.Equal(EnumSocialNetwork.googlePlayAndroid, session.Social.GetSocialNetwork());
        Assert.Equal("g-42", session.Social.GetSocialUserId());
        Assert.Equal(["g-1"], session.Social.GetFriendsNetworkIds());
        Assert.Equal([EnumSocialNetwork.googlePlayAndroid], session.Social.InitedSocialApis.Keys);
        Assert.Contains("SocialManager: logout from guestAndroid complete", session.Texts);
        Assert.Equal("AdnroidGuestSocialApi is not inited", Assert.Throws<InvalidOperationException>(guest.GetMyIdInNetwork).Message);
    }

    [Fact]
    public void Failed_additional_adapter_answers_false_once_the_popup_is_closed()
    {
        using var session = new SocialSession();
        session.RunUntilSocialSettled();

        bool? answer = null;
        // No VK account has been set up, so this start fails. The caller hears about it when the
        // popup is closed, not when the error occurs.
        session.Social.InitAdditionalSocialApi(EnumSocialNetwork.vkAndroid, ok => answer = ok);
        session.RunUntilPopup("the error popup");
        Assert.Null(answer);
        session.Popup().Press(0);

        Assert.False(answer);
        Assert.Equal(EnumSocialNetwork.guestAndroid, session.Social.GetSocialNetwork());
        // Unlike a failed first start, this failure leaves the saved choice and the current
        // adapter as they were.
        Assert.Equal(EnumSocialNetwork.guestAndroid, Managers.LocalStorageManager.GetCurrSelectedSocialNetwork());
        // The slot is free again.
        session.Social.InitAdditionalSocialApi(EnumSocialNetwork.guestAndroid, ok => answer = ok);
        Assert.True(answer);
    }

    [Fact]
    public void Changing_to_a_network_that_is_not_up_is_refused()
    {
        using var session = new SocialSession();
        session.RunUntilSocialSettled();

        // The refusal comes before any logout, so the guest is still current afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => session.Social.ChangeCurrentSocialApi(EnumSocialNetwork.fbAndroid));

        Assert.Equal("SocialManager.ChangeCurrentSocialApi error - new api is not inited:fbAndroid", error.Message);
        Assert.Equal(EnumSocialNetwork.guestAndroid, session.Social.GetSocialNetwork());
    }

    /// <summary>
    /// The names are the ones used in the error messages and do not always match the method:
    /// GetSocialNetwork reports getSocialNetworkId, for example. Null callbacks and empty pictures
    /// will do as arguments, because the check for a started manager comes before they are used.
    /// </summary>
    public static TheoryData<string, Action<SocialManager>> Forwards => new()
    {
        { "getSocialNetworkId", s => s.GetSocialNetwork() },
        { "getSocialUserId", s => s.GetSocialUserId() },
        { "getAuthKey", s => s.GetAuthKey() },
        { "getFriendSocialNetIds", s => s.GetFriendsNetworkIds() },
        { "getMyProfile", s => s.GetMyProfileSocFields() },
        { "GetDefaultLanguage", s => s.GetDefaultLanguage() },
        { "IsPostPhotoEnabled", s => s.IsPostPhotoEnabled() },
        { "PostPhoto", s => s.PostPhoto([], EnumTypeOfPostPhoto.photoFromMainScreen, null, "m") },
        { "IsInviteFriendsAvailable", s => s.IsInviteFriendsAvailable() },
        { "IsListOfInvitedUsersAvailable", s => s.IsListOfInvitedUsersAvailable() },
        { "ShowInviteFriendsWindow", s => s.ShowInviteFriendsWindow(null) },
        { "IsDonateEnabled", s => s.IsDonateEnabled() },
        { "GetDonateInfoOfItem", s => s.GetDonateInfoOfItem("insp1v3") },
        { "WantToBuyItem", s => s.WantToBuyItem("insp1v3") },
        { "GetEnterGuildUrl", s => s.GetEnterGuildUrl() },
        { "AddMyProfileToCache", s => s.AddMyProfileToCache(5) },
    };

    [Theory]
    [MemberData(nameof(Forwards))]
    public void Forwarding_before_the_start_is_refused_by_name(string name, Action<SocialManager> call)
    {
        // Uses a bare context and adds the component by hand, so nothing starts the manager.
        using var game = new Vestrana.Tests.TestSupport.GameTestContext();
        var social = new SceneObject("App").AddComponent<SocialManager>();

        var error = Assert.Throws<InvalidOperationException>(() => call(social));

        Assert.Equal("SocialManager." + name + " error:manager not started", error.Message);
    }

    /// <summary>
    /// Names the outcome in the terms of the table. Windows are checked first, because a start
    /// waiting for the player has no network to report; a finished start is asked directly;
    /// otherwise the client that was called shows which adapter was tried. The counters must be at
    /// zero when a session begins, or an earlier test would decide the answer.
    /// </summary>
    private static string Started(SocialSession session)
    {
        if (session.SelectWindow.Shown) return "window";
        if (session.LoginWindow.Shown) return "login window";
        if (session.Social.status == EnumManagerStatus.Started) return session.Social.GetSocialNetwork().ToString();
        // A start still under way or failed: the client that was asked tells which adapter it was.
        if (GooglePlayGamesClient.Instance.AuthenticateCalls > 0) return "googlePlayAndroid";
        if (VkClient.Instance.LoginCalls > 0) return "vkAndroid";
        if (FacebookClient.Instance.InitCalls > 0) return "fbAndroid";
        // The VK web adapter is recognised by its log line, not by a client's call counter.
        if (session.Texts.Contains("VkApi init starting")) return "vkWeb";
        // Nothing matched, so the warnings and errors go into the text, where the failed assertion
        // will show them.
        return "nothing (" + string.Join(" | ", session.Game.Lines.Where(l => l.Kind != LogKind.Log).Select(l => l.Text)) + ")";
    }
}
