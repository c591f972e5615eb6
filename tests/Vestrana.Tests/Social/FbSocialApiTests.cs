/*
 * Exercises the Facebook adapter from login to logout against a scripted client and a test server.
 * The constructor brings up a session and gives the shared FacebookClient an account plus canned
 * answers by graph path, so a test changes just what it needs before it starts an adapter through
 * Start or Started. A start logs in, reads the player, then follows the friends pages, and reports
 * through a callback. The fake records logins, graph calls, shares and invitation dialogs, and the
 * assertions compare those records and the log with what was expected. Photo sharing also goes
 * through a consent popup and an upload to the test server.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Clients;
using Vestrana.TestServer;

namespace Vestrana.Tests.Social;

public sealed class FbSocialApiTests : IDisposable
{
    private const string Token = "EAAB-secret-token-42";
    /// <summary>
    /// The cursor holds +, / and =, which must be escaped in a query, so a follow-up request that
    /// copies it raw would not match the path scripted for page two. The second friend has no last
    /// name, so a missing field is covered too.
    /// </summary>
    private const string FriendsPage1 = """{"data":[{"first_name":"Nadia","last_name":"P","id":"101"},{"first_name":"Oleg","id":"102"}],"paging":{"cursors":{"before":"b1","after":"QVFI+cur/1="},"next":"https://graph.example/next1"},"summary":{"total_count":3}}""";
    /// <summary>
    /// This page still has an "after" cursor but no "next", and it is the missing "next" that ends
    /// the paging.
    /// </summary>
    private const string FriendsPage2 = """{"data":[{"first_name":"Pavla","id":"103","photo_50":"https://own/p50.jpg"}],"paging":{"cursors":{"before":"b2","after":"c2"}}}""";

    private readonly SocialSession session = new();
    private readonly FacebookClient fb = FacebookClient.Instance;
    private readonly byte[] photo = [0x89, 0x50, 0x4E, 0x47, 7];

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before each one and
    /// changes made by one test to its account or answers are set again for the next.
    /// </summary>
    public FbSocialApiTests()
    {
        session.StartAll();
        fb.DeviceAccount = new FbAccount("100", Token, [FbSocialApi.PermissionPublicProfile, FbSocialApi.PermissionUserFriends]);
        fb.AnswerGraph(FbSocialApi.MePath, FbGraphResult.Ok("""{"first_name":"Mila","last_name":"R","id":"100"}"""));
        fb.AnswerGraph(FbSocialApi.FriendsPath, FbGraphResult.Ok(FriendsPage1));
        // Keyed by the escaped cursor because answers are looked up by the exact path the adapter
        // asks for.
        fb.AnswerGraph(FbSocialApi.FriendsPath + "&after=" + Uri.EscapeDataString("QVFI+cur/1="), FbGraphResult.Ok(FriendsPage2));
    }

    public void Dispose() => session.Dispose();

    private static string Server => Config.ExternalStartupParams.ServerParams[0].FB_UrlForSaveScreenshot;

    /// <summary>
    /// A null result fails both Assert.True and Assert.False, so a start that gave no answer cannot
    /// pass as a success or as a refusal.
    /// </summary>
    private bool? Start(FbSocialApi api) => session.StartAdapter(api, 50);

    /// <summary>
    /// For tests whose subject begins after login: a failed start stops the test here, not at a
    /// later and less clear assertion.
    /// </summary>
    private FbSocialApi Started()
    {
        var api = new FbSocialApi();
        Assert.True(Start(api));
        return api;
    }

    [Fact]
    public void Start_logs_in_reads_the_player_and_every_friends_page()
    {
        // Saves an application id that differs from the configured one, so the test can show it
        // being replaced by 55501 after a login.
        Managers.LocalStorageManager.SaveLastFbAndroidLoginAppId("old");
        Config.ExternalStartupParams.ServerParams[0].FB_AppId = "55501";

        var api = Started();

        Assert.Equal(["55501"], fb.AppIds);
        Assert.Equal([["public_profile", "user_friends"]], fb.Logins);
        // The exact order matters: the player first, then page one, then page two with the cursor
        // escaped, where + becomes %2B, / becomes %2F and = becomes %3D.
        Assert.Equal([FbSocialApi.MePath, FbSocialApi.FriendsPath, "/me/friends?fields=first_name, last_name&after=QVFI%2Bcur%2F1%3D"], fb.GraphCalls);
        Assert.Equal("/me/?fields=first_name, last_name", FbSocialApi.MePath);
        Assert.Equal("100", api.GetMyIdInNetwork());
        Assert.Equal("", api.GetMyAuthKeyInNetwork());
        Assert.Equal(["101", "102", "103"], api.GetFriendsInAppIds());
        var me = api.GetMyProfileSocFields();
        Assert.Equal(("Mila", "https://graph.facebook.com/100/picture?type=normal&width=50&height=50", "https://graph.facebook.com/100/picture?type=normal&width=100&height=100"),
            (me.firstName, me.icon50, me.icon100));
        Assert.Equal("55501", Managers.LocalStorageManager.GetLastFbAndroidLoginAppId());
        Assert.Contains("onGetFriendsReceived loading nextPage", session.Texts);
        Assert.Contains("onGetFriendsReceived complete", session.Texts);
        // The client was not logged in, so the stale application id did not log anybody out.
        Assert.Equal(0, fb.LogOutCalls);
        // Writes the token to the log on purpose. Without this line the loop below would show
        // merely that nobody had logged it, not that the log hides it.
        Log.Info("token " + Token);
        session.Game.Host.RunFrame();
        foreach (var secret in new[] { Token, "Nadia", "Oleg", "Pavla" })
            Assert.False(session.LoggedAnywhere(secret), secret + " was logged");
    }

    [Fact]
    public void A_second_start_answers_at_once()
    {
        var api = Started();
        var calls = fb.GraphCalls.Count;
        var again = false;

        // No frame runs between this call and the assertion, so the callback has to be invoked
        // before Init returns.
        api.Init(ok => again = ok);

        Assert.True(again);
        Assert.Contains("FbApi already inited", session.Texts);
        Assert.Equal(calls, fb.GraphCalls.Count);
    }

    [Fact]
    public void Login_under_another_application_id_is_logged_out_first()
    {
        Managers.LocalStorageManager.SaveLastFbAndroidLoginAppId("old");
        // Puts the client in a logged-in state before the adapter exists. Together with the saved
        // id "old" this is what leads to the logout; in the first test the same saved id causes
        // none, because nobody is logged in.
        fb.SetLoggedIn(new FbAccount("100", Token, [FbSocialApi.PermissionPublicProfile]));
        var api = new FbSocialApi();

        Assert.True(Start(api));

        Assert.Equal(1, fb.LogOutCalls);
        Assert.Contains("FbApi init last login was with another appId. processLogout", session.Texts);
        Assert.Contains("FB already initialized", session.Texts);
        Assert.Single(fb.Logins);
    }

    [Fact]
    public void Token_already_granting_friends_skips_the_login()
    {
        // Uses the constructor's account, which grants both permissions, so there is nothing left
        // to ask the player for.
        fb.SetLoggedIn(fb.DeviceAccount!);

        Started();

        Assert.Empty(fb.Logins);
        Assert.Contains("FB already loggedIn", session.Texts);
    }

    [Fact]
    public void Without_the_friends_permission_the_start_succeeds_with_no_friends()
    {
        // The friends answers from the constructor are still in place, so the empty list comes
        // from not asking, as the single graph call confirms.
        fb.DeviceAccount = new FbAccount("100", Token, [FbSocialApi.PermissionPublicProfile]);

        var api = Started();

        Assert.Empty(api.GetFriendsInAppIds());
        Assert.Equal([FbSocialApi.MePath], fb.GraphCalls);
    }

    [Fact]
    public void Cancelled_login_fails_the_start()
    {
        // With no account on the device the fake client reports a cancelled login, and the start
        // ends before any graph request.
        fb.DeviceAccount = null;
        var api = new FbSocialApi();

        Assert.False(Start(api));

        Assert.Contains("User cancelled login", session.Texts);
        Assert.Empty(fb.GraphCalls);
    }

    [Theory]
    [InlineData(FbSocialApi.MePath)]
    [InlineData(FbSocialApi.FriendsPath)]
    public void Graph_error_logs_out_and_fails_the_start(string failing)
    {
        // Replaces the constructor's answer for one path. In the friends case the player has
        // already been read successfully, yet the start must still fail and log out.
        fb.AnswerGraph(failing, FbGraphResult.Fail("(#4) Application request limit reached"));
        var api = new FbSocialApi();

        Assert.False(Start(api));

        Assert.Contains("FbApiErrorResponseReceived result.Error: (#4) Application request limit reached", session.Texts);
        Assert.Equal(1, fb.LogOutCalls);
        Assert.False(fb.IsLoggedIn);
    }

    [Fact]
    public void Missing_graph_answer_is_an_error()
    {
        // The answer function returns null instead of a failed result, a separate case with its
        // own log text.
        fb.AnswerGraph(FbSocialApi.MePath, _ => null);

        Assert.False(Start(new FbSocialApi()));

        Assert.Contains("FbApiErrorResponseReceived: null response", session.Texts);
    }

    [Fact]
    public void A_page_that_points_back_to_an_earlier_one_ends_the_paging()
    {
        // The second page claims a next page at the first page's cursor again.
        fb.AnswerGraph(FbSocialApi.FriendsPath + "&after=" + Uri.EscapeDataString("QVFI+cur/1="),
            FbGraphResult.Ok("""{"data":[{"first_name":"Pavla","id":"103"}],"paging":{"cursors":{"after":"QVFI+cur/1="},"next":"https://graph.example/again"}}"""));

        // The repeated cursor is noticed before a fourth request: one call for the player and two
        // for friends. Friends read so far are kept and the start still succeeds, with a warning.
        var api = Started();

        Assert.Equal(["101", "102", "103"], api.GetFriendsInAppIds());
        Assert.Equal(3, fb.GraphCalls.Count);
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("repeats", StringComparison.Ordinal));
    }

    [Fact]
    public void Endless_paging_stops_at_the_bound()
    {
        // The first request gets page 1 with cursor c1, the request after c1 gets page 2 with
        // cursor c2, and so on, one friend to a page.
        var page = 0;
        fb.AnswerGraph(FbSocialApi.FriendsPath, _ => Page(++page));
        // Scripts answers beyond the bound, so that it is the adapter's own limit that stops the
        // paging and not a missing answer.
        for (var i = 1; i <= FbSocialApi.MaxFriendsPages + 5; i++)
        {
            // A for loop has one variable for all its passes, so lambdas that captured i would all
            // see its final value. The copy gives each path its own page number.
            var n = i;
            fb.AnswerGraph(FbSocialApi.FriendsPath + "&after=c" + n, _ => Page(n + 1));
        }

        bool? result = null;
        var api = new FbSocialApi();
        api.Init(ok => result = ok);
        session.Game.Host.RunUntil(() => result != null, 5000);

        Assert.True(result);
        Assert.Equal(FbSocialApi.MaxFriendsPages, api.GetFriendsInAppIds().Count);
        // The extra call is the one that reads the player.
        Assert.Equal(FbSocialApi.MaxFriendsPages + 1, fb.GraphCalls.Count);

        static FbGraphResult Page(int n) =>
            FbGraphResult.Ok("{\"data\":[{\"id\":\"f" + n + "\"}],\"paging\":{\"cursors\":{\"after\":\"c" + n + "\"},\"next\":\"more\"}}");
    }

    [Fact]
    public void Logout_forgets_the_login()
    {
        var api = Started();

        api.Logout();

        // Logout clears the identity, so the getters throw again, while the network can still be
        // asked for.
        Assert.False(api.IsInited);
        Assert.Equal("FbApi is not inited", Assert.Throws<InvalidOperationException>(api.GetFriendsInAppIds).Message);
        Assert.Equal(EnumSocialNetwork.fbAndroid, api.GetSocialNetwork());
    }

    /// <summary>
    /// The second reply surrounds the result with another line and a trailing newline, and its file
    /// name has a space, which must appear as %20 in the shared address.
    /// </summary>
    [Theory]
    [InlineData("success=true&file=shot_7.png", "shot_7.png")]
    [InlineData("ok\nsuccess=true&file=shot 8.png\n", "shot%208.png")]
    public void Photo_share_stores_the_picture_and_shares_its_address(string reply, string storedAs)
    {
        var api = Started();
        session.Server!.UploadReply = HttpReply.Text(reply);
        // Set before sharing because the test later expects the share to have requested a
        // full-screen toggle.
        session.Game.Host.Runtime.Screen.FullScreen = true;
        bool? result = null;

        // The last argument appears in neither the consent text nor the share's title or
        // description; the question asked depends on the photo type.
        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoFromMainScreen, ok => result = ok, "unused");
        var consent = session.Popup();
        Assert.Equal("Do you want to share your model on the background of its surroundings on your Facebook page?", consent.Text);
        Assert.Equal(["YES", "NO"], consent.ButtonTitles);
        consent.Press(0);
        session.RunUntil(() => result != null, "the share to end");

        Assert.True(result);
        Assert.True(session.Game.Host.Runtime.Screen.FullScreenToggleRequested);
        var upload = Assert.Single(session.Server.Uploads);
        Assert.Equal("/uploadSreenshot.php", upload.Path);
        Assert.Equal(photo, upload.Body);
        var share = Assert.Single(fb.Shares);
        Assert.Equal(Server + "uploads/" + storedAs, share.ContentUrl.AbsoluteUri);
        Assert.Equal(("ContentTitle string", "contentDescriptionUrl"), (share.ContentTitle, share.ContentDescription));
        Assert.Null(share.PhotoUrl);
    }

    /// <summary>
    /// One case is a reply that says the upload failed, the other a connection dropped without a
    /// reply. Both must end in the same way.
    /// </summary>
    [Theory]
    [InlineData("failure")]
    [InlineData("dropped")]
    public void Photo_share_without_a_stored_picture_reports_false_without_a_popup(string outcome)
    {
        var api = Started();
        session.Server!.UploadReply = outcome == "dropped" ? HttpReply.Dropped : HttpReply.Text("success=false");
        bool? result = null;

        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoFromMyPodium, ok => result = ok, "m");
        session.Popup().Press(0);
        session.RunUntil(() => result != null, "the share to end");

        Assert.False(result);
        Assert.Contains("Upload picture error", session.Texts);
        Assert.Empty(fb.Shares);
        // The consent popup is closed by now, so an open popup here would be an error shown to the
        // player; the failure is reported by the callback and the log.
        Assert.Empty(session.Screen.OpenPopups);
    }

    [Fact]
    public void Declined_share_uploads_nothing()
    {
        var api = Started();
        bool? result = null;

        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoAfterLevelUp, ok => result = ok, "m");
        var consent = session.Popup();
        Assert.StartsWith("You have gained another 5000 experience points!\nDo you want to share", consent.Text, StringComparison.Ordinal);
        consent.Press(1);

        // Button 1 is NO. The result is read without running a frame, so a refusal has to answer
        // at once.
        Assert.False(result);
        Assert.Empty(session.Server!.Uploads);
    }

    /// <summary>
    /// Each row has a label, the dialog's outcome and the ids the caller should get. Both error
    /// rows name recipient 101 and still expect an empty list: an error outweighs the recipients,
    /// even when it shows up just in the raw result.
    /// </summary>
    public static TheoryData<string, FbAppRequestResult, string[]> Invites => new()
    {
        { "sent", new FbAppRequestResult(null, false, "{\"request\":\"1\",\"to\":[\"101\",\"102\"]}", ["101", "102"]), ["101", "102"] },
        { "cancelled", new FbAppRequestResult(null, true, "{\"cancelled\":true}", []), [] },
        { "error text", new FbAppRequestResult("dialog failed", false, "", ["101"]), [] },
        { "error in the raw result", new FbAppRequestResult(null, false, "{\"error_code\":4201}", ["101"]), [] },
    };

    [Theory]
    [MemberData(nameof(Invites))]
    public void Invites_go_through_the_app_request_dialog(string name, FbAppRequestResult outcome, string[] expected)
    {
        var api = Started();
        fb.AppRequestOutcome = _ => outcome;
        // Null means no answer yet and an empty list means nobody was invited, so the wait below
        // can tell the two apart.
        List<string>? invited = null;

        api.ShowInviteFriendsWindow(ids => invited = ids);
        session.Game.Host.RunUntil(() => invited != null, 10);

        Assert.True(expected.SequenceEqual(invited!), name);
        var dialog = Assert.Single(fb.AppRequests);
        Assert.Equal(("Let's play together!", (IReadOnlyList<string>?)null), (dialog.Message, dialog.To));
        Assert.Equal(["app_non_users"], dialog.Filters!);
    }
}
