/*
 * Drives the VK adapter for Android through login, photo posting, invitations and logout, against
 * a scripted VkClient and a scripted game server. The constructor launches the game and scripts
 * the login account, the first VK answer and the upload reply; Started then brings an adapter up
 * by hand, and tests add further answers before calling it. Because replies arrive while the game
 * runs, tests hold a nullable result and run frames until it is set or a popup opens. The calls
 * recorded by VkClient, the server's uploads, the log lines and the open popups are what gets
 * checked. Method-string escaping is tested on its own at the end.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Clients;
using Vestrana.TestServer;

namespace Vestrana.Tests.Social;

public sealed class VkAndroidSocialApiTests : IDisposable
{
    /// <summary>
    /// Larger than any 32-bit integer can hold, so an id narrowed on its way through the adapter
    /// would show up as a wrong number in the assertions.
    /// </summary>
    private const long MyId = 5_000_000_001;
    private const string Camera = "https://vk.com/images/camera_50.png";

    /// <summary>
    /// The four keys mirror what the execute script returns. Friend 11 is in both lists and so
    /// already plays, 12 has the first name DELETED, and 13 is only in AllFriends, which leaves 13
    /// as the one friend to invite. The player and friend 13 carry the camera picture as photo_50,
    /// which the adapter swaps for the default avatar.
    /// </summary>
    private const string FirstAnswer = """
        {"response":{"Profile":[{"id":5000000001,"first_name":"Olga","last_name":"Kim","bdate":"1.2.1990","photo_50":"https://vk.com/images/camera_50.png","photo_100":"https://pp.vk/o100.jpg"}],
        "Group":1,
        "Friends":[{"id":11,"first_name":"Irina","bdate":"3.4.1991","photo_50":"https://pp.vk/i50.jpg","photo_100":"https://pp.vk/i100.jpg"}],
        "AllFriends":[{"id":11,"first_name":"Irina"},{"id":12,"first_name":"DELETED"},{"id":13,"first_name":"Lenochka","bdate":"5.6.1992","photo_50":"https://vk.com/images/camera_50.png","photo_100":"https://pp.vk/l100.jpg"}]}}
        """;

    /// <summary>
    /// Has its own query string, so it must be escaped when passed on as a parameter; otherwise aid
    /// and gid would split off as separate parameters.
    /// </summary>
    private const string UploadUrl = "https://pu.vk.example/c1/upload.php?act=do_add&aid=88&gid=0";
    /// <summary>
    /// photos_list is a string that itself contains JSON, and both it and hash contain separator
    /// characters that must survive the trip into photos.save. The aid of 55 differs from the album
    /// ids 71 and 88 on purpose of telling them apart: photos.save has to send 55.
    /// </summary>
    private const string UploadAnswer = """{"server":123,"photos_list":"[{\"photo\":\"a7&b=\"}]","aid":55,"hash":"h&1"}""";

    private readonly SocialSession session = new();
    private readonly VkClient vk;
    private readonly byte[] photo = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];

    public VkAndroidSocialApiTests()
    {
        // The field initializer has already launched the game, but its managers only finish
        // starting while frames run, so this comes before the adapter is used.
        session.StartAll();
        vk = VkClient.Instance;
        vk.Activate();
        vk.DeviceAccountUserId = MyId;
        // Sets the successful default; a test that needs a failure scripts the same method again
        // before Init, and the later answer is the one used.
        vk.Answer("execute", VkAnswer.Ok(FirstAnswer));
        session.Server!.UploadReply = HttpReply.Json(UploadAnswer);
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Returns an adapter whose start succeeded. A null result means no answer yet, so the wait
    /// ends on false too and the assertion then fails. Afterwards vk.Calls already contains the
    /// execute request at index 0.
    /// </summary>
    private VkAndroidSocialApi Started()
    {
        var api = new VkAndroidSocialApi();
        bool? result = null;
        api.Init(ok => result = ok);
        session.RunUntil(() => result != null, "the VK start");
        Assert.True(result);
        return api;
    }

    /// <summary>
    /// Scripts a successful answer for each VK request of a post; only the album list varies. A
    /// created album gets id 88, so the album id in later requests shows whether one was created or
    /// an existing one was reused.
    /// </summary>
    private void ScriptPostAnswers(string albums)
    {
        vk.Answer("photos.getAlbums", VkAnswer.Ok(albums));
        vk.Answer("photos.createAlbum", VkAnswer.Ok("""{"response":{"id":88,"owner_id":5000000001,"title":"Vestrana"}}"""));
        vk.Answer("photos.getUploadServer", VkAnswer.Ok("{\"response\":{\"upload_url\":\"" + UploadUrl + "\",\"album_id\":88,\"user_id\":5000000001}}"));
        vk.Answer("photos.save", VkAnswer.Ok("""{"response":[{"id":456,"album_id":88,"owner_id":5000000001},{"id":457}]}"""));
        vk.Answer("wall.post", VkAnswer.Ok("""{"response":{"post_id":9}}"""));
    }

    /// <summary>
    /// Answers the consent question and returns whatever was reported by then. No frames run after
    /// the press, so only an outcome reported during the press itself, such as a refusal, is seen;
    /// otherwise the result is null.
    /// </summary>
    private bool? Post(VkAndroidSocialApi api, EnumTypeOfPostPhoto type, string modelName, bool consent = true)
    {
        bool? result = null;
        api.PostPhoto(photo, type, ok => result = ok, modelName);
        var question = session.Popup();
        Assert.Equal(["YES", "NO"], question.ButtonTitles);
        question.Press(consent ? 0 : 1);
        return result;
    }

    /// <summary>
    /// Also asserts that the method was called exactly once: a missing or repeated call fails here.
    /// </summary>
    private VkMethodCall CallOf(string method) => Assert.Single(vk.Calls, c => c.Method == method);

    [Fact]
    public void Login_reads_the_player_and_friends_in_one_execute_request()
    {
        var api = Started();

        Assert.Equal(1, vk.LoginCalls);
        Assert.False(vk.ForceWebLogin);
        Assert.Contains("VkAndroidSocialApi.onVKLogin VkId = 5000000001", session.Texts);
        var execute = Assert.Single(vk.Calls);
        Assert.Equal("execute", execute.Method);
        // Compared character by character, including the double spaces after two of the equals
        // signs, so any edit to the adapter's script must be repeated here.
        Assert.Equal(
            "var a = API.users.get({fields:'photo_50,photo_100,bdate'});var b = API.groups.isMember({group_id:'100000001',user_id:a.id});"
            + "var c =  API.users.get({'user_ids':API.friends.getAppUsers(),'fields':'photo_50,photo_100,bdate'});"
            + "var d =  API.users.get({'user_ids':API.friends.get({'count':300}).items,'fields':'photo_50,photo_100,bdate'});"
            + "return {'Profile':a, 'Group':b,'Friends':c,'AllFriends':d};",
            execute.Parameters["code"]);
        Assert.Equal("5000000001", api.GetMyIdInNetwork());
        Assert.Null(api.GetMyAuthKeyInNetwork());
        Assert.Equal(["11"], api.GetFriendsInAppIds());
        var me = api.GetMyProfileSocFields();
        // Only the 50-pixel picture is replaced by the default; the 100-pixel one comes through as
        // VK sent it.
        Assert.Equal(("Olga", Config.DEFAULT_AVATAR_50_URL, "https://pp.vk/o100.jpg"), (me.firstName, me.icon50, me.icon100));
        // Friends' names and birthdays stay out of the log.
        foreach (var secret in new[] { "Irina", "Lenochka", "3.4.1991", "5.6.1992" })
            Assert.False(session.LoggedAnywhere(secret), secret + " was logged");
    }

    [Fact]
    public void Player_already_logged_in_goes_straight_to_the_first_request()
    {
        vk.SetLoggedIn(MyId);

        Started();

        Assert.Equal(0, vk.LoginCalls);
        Assert.Contains("VkAndroidApi already  logged in", session.Texts);
        Assert.Equal("execute", Assert.Single(vk.Calls).Method);
    }

    /// <summary>
    /// The first row fails before any request, since the device has no account; the second logs in
    /// and then has execute refused. Both must report false and leave the adapter uninitialised, so
    /// reading the player's id throws.
    /// </summary>
    [Theory]
    [InlineData(true, "VkAndroidSocialApi.onLoginAccessDenied error:VkClient: no VK account on this device")]
    [InlineData(false, "VkAndroidSocialApi:errorCode=15_errorMsg=Access denied")]
    public void Refused_login_or_first_request_fails_the_start(bool denyLogin, string logged)
    {
        if (denyLogin) vk.DeviceAccountUserId = null;
        else vk.Answer("execute", VkAnswer.Fail(15, "Access denied"));
        var api = new VkAndroidSocialApi();
        bool? result = null;

        api.Init(ok => result = ok);
        session.RunUntil(() => result != null, "the VK start");

        Assert.False(result);
        Assert.Contains(logged, session.Texts);
        Assert.Equal("VkAndroidApi is not inited", Assert.Throws<InvalidOperationException>(api.GetMyIdInNetwork).Message);
    }

    /// <summary>
    /// Each row gives the photo type, the text id of the consent question and the expected caption.
    /// The two podium captions leave out the model name; the other three include it, with its
    /// ampersand and equals sign intact.
    /// </summary>
    public static TheoryData<EnumTypeOfPostPhoto, int, string> PostTypes => new()
    {
        { EnumTypeOfPostPhoto.photoFromMainScreen, 120002, "Моя модель Rose & Co=1 в игре \"Вестрана\" https://vk.com/vestrana" },
        { EnumTypeOfPostPhoto.photoModelWithSolidBG, 120006, "My model Rose & Co=1 in the game \"Vestrana\"!" },
        { EnumTypeOfPostPhoto.photoFromMyPodium, 120007, "Participate in the contest in the game Vestrana!" },
        { EnumTypeOfPostPhoto.photoFromPodiumVoting, 120007, "I vote for the participants in the game Vestrana!" },
        { EnumTypeOfPostPhoto.photoAfterLevelUp, 120009, "My model Rose & Co=1 in the game \"Vestrana\"!" },
    };

    [Theory]
    [MemberData(nameof(PostTypes))]
    public void Photo_post_goes_through_album_upload_proxy_save_and_wall(EnumTypeOfPostPhoto type, int question, string text)
    {
        var api = Started();
        // Another owner's album is ignored; a matching album without an id means "create".
        ScriptPostAnswers("""{"response":{"count":3,"items":[{"id":70,"owner_id":999,"title":"Vestrana"},{"id":0,"owner_id":5000000001,"title":"Vestrana"},{"id":71,"owner_id":5000000001,"title":"Vestrana"}]}}""");
        bool? result = null;
        api.PostPhoto(photo, type, ok => result = ok, "Rose & Co=1");
        var consent = session.Popup();
        Assert.Equal(Texts.getText(question), consent.Text);
        consent.Press(0);
        // Pressing YES closes the consent popup, so the next popup to open is the wall question,
        // which appears only after the photo has been saved.
        session.RunUntil(() => session.Screen.OpenPopups.Any(), "the wall question");

        // Index 1, because the execute request from the start is at index 0.
        Assert.Equal("photos.getAlbums", vk.Calls[1].MethodString);
        // The album with id 0 is listed before 71 and settles the search, so 71 is not used and
        // the upload request carries 88 from the createAlbum answer.
        Assert.Equal("photos.createAlbum?title=Vestrana", CallOf("photos.createAlbum").MethodString);
        Assert.Equal("photos.getUploadServer?album_id=88", CallOf("photos.getUploadServer").MethodString);
        // The picture goes to the game server, which receives VK's upload address in server_url.
        // Finding that single parameter, with its value whole, proves the address was escaped.
        var upload = Assert.Single(session.Server!.Uploads);
        Assert.Equal("/photo", upload.Path);
        Assert.Equal(UploadUrl, Assert.Single(upload.Query, q => q.Key == "server_url").Value);
        Assert.Single(upload.Query);
        Assert.Equal(photo, upload.Body);
        var save = CallOf("photos.save");
        Assert.Equal(["server", "photos_list", "album_id", "hash", "caption"], save.Parameters.Keys);
        // Each value is taken from the upload answer except the caption: the number 123 becomes
        // text, and album_id is the answer's aid, 55, not the album's 88.
        Assert.Equal(("123", "[{\"photo\":\"a7&b=\"}]", "55", "h&1", text),
            (save.Parameters["server"], save.Parameters["photos_list"], save.Parameters["album_id"], save.Parameters["hash"], save.Parameters["caption"]));

        var wall = session.Popup();
        Assert.Equal("The image was saved successfully. Post on the wall?", wall.Text);
        // Not above the block layer, and beneath the popups already open.
        Assert.Equal(new object?[] { false, true }, wall.Arguments);
        wall.Press(0);
        session.RunUntil(() => result != null, "the post to end");

        var post = CallOf("wall.post");
        Assert.Equal(["owner_id", "message", "attachments"], post.Parameters.Keys);
        // The attachment is built from the first saved photo as "photo", owner id, underscore,
        // photo id; the second entry, 457, is ignored.
        Assert.Equal(("5000000001", text, "photo5000000001_456"), (post.Parameters["owner_id"], post.Parameters["message"], post.Parameters["attachments"]));
        Assert.True(result);
        Assert.Equal("The image is saved on the wall!", session.Popup().Text);
        Assert.Contains("attachment=photo5000000001_456", session.Texts);
    }

    /// <summary>
    /// Album 70 is skipped because its owner is 999, and 71 matches on owner and title. The photo
    /// is already saved when the wall question appears, so NO still reports true.
    /// </summary>
    [Fact]
    public void Existing_album_is_used_and_declining_the_wall_still_reports_success()
    {
        var api = Started();
        ScriptPostAnswers("""{"response":{"count":2,"items":[{"id":70,"owner_id":999,"title":"Vestrana"},{"id":71,"owner_id":5000000001,"title":"Vestrana"}]}}""");

        bool? result = null;
        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoFromMyPodium, ok => result = ok, "m");
        session.Popup().Press(0);
        session.RunUntil(() => session.Screen.OpenPopups.Any(), "the wall question");

        session.Popup().Press(1);

        Assert.True(result);
        Assert.Contains("Album already exist", session.Texts);
        Assert.Equal("photos.getUploadServer?album_id=71", CallOf("photos.getUploadServer").MethodString);
        Assert.DoesNotContain(vk.Calls, c => c.Method is "photos.createAlbum" or "wall.post");
    }

    [Fact]
    public void Declined_post_asks_nothing_of_VK()
    {
        var api = Started();

        Assert.False(Post(api, EnumTypeOfPostPhoto.photoFromMainScreen, "m", consent: false));

        // The one call is the execute request made at start, so declining added none.
        Assert.Single(vk.Calls);
        Assert.Empty(session.Screen.OpenPopups);
    }

    [Theory]
    [InlineData("photos.getAlbums")]
    [InlineData("photos.getUploadServer")]
    [InlineData("upload")]
    [InlineData("photos.save")]
    public void A_failed_step_tells_the_player_and_reports_false(string failing)
    {
        var api = Started();
        // Offers a usable album so that no creation step is involved. The successes must be
        // scripted before the chosen step is overridden below, or they would replace the failure.
        ScriptPostAnswers("""{"response":{"items":[{"id":71,"owner_id":5000000001,"title":"Vestrana"}]}}""");
        // The upload is not a VK method, so its failure is produced by the game server dropping
        // the connection reply.
        if (failing == "upload") session.Server!.UploadReply = HttpReply.Dropped;
        else vk.Answer(failing, VkAnswer.Fail(100, "One of the parameters specified was missing or invalid"));
        bool? result = null;

        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoModelWithSolidBG, ok => result = ok, "m");
        session.Popup().Press(0);
        session.RunUntil(() => result != null, "the post to end");

        Assert.False(result);
        Assert.Equal("An error occurred while loading the image!", session.Popup().Text);
        Assert.DoesNotContain(vk.Calls, c => c.Method == "wall.post");
    }

    [Fact]
    public void Invites_offer_the_friends_who_do_not_play_and_send_one_request_per_pick()
    {
        var api = Started();
        vk.Answer("apps.sendRequest", VkAnswer.Ok("""{"response":1}"""));
        List<string>? answered = null;

        api.ShowInviteFriendsWindow(ids => answered = ids);

        // The callback has already run with an empty list when the window call returns, before any
        // friend is picked; picks go through the picker's own callback instead.
        Assert.NotNull(answered);
        Assert.Empty(answered);
        var picker = Assert.Single(session.Screen.Calls, c => c.Operation == "ShowPopupSendInvite");
        Assert.Equal("Inviting friends", picker.Text);
        // The picker's first argument is the list of friends, the second the action that takes the
        // picked friend's id.
        var friend = Assert.Single((List<Profile>)picker.Arguments[0]!);
        Assert.Equal((0L, EnumSocialNetwork.vkAndroid, "13"), (friend.innerId, friend.network, friend.userSocialId));
        Assert.Equal(("Lenochka", Config.DEFAULT_AVATAR_50_URL, "https://pp.vk/l100.jpg"), (friend.socFields!.firstName, friend.socFields.icon50, friend.socFields.icon100));

        ((Action<string>)picker.Arguments[1]!)("13");
        session.RunUntil(() => session.Logged("onAppSendRequest response received"), "the invitation answer");

        var invite = CallOf("apps.sendRequest");
        Assert.Equal(("13", "Давай играть вместе!", "invite"), (invite.Parameters["user_id"], invite.Parameters["text"], invite.Parameters["type"]));
        Assert.Contains("onAppSendRequest response = {\"response\":1}", session.Texts);
    }

    /// <summary>
    /// The id stays readable after logout because it comes from the data kept at start, not from
    /// the client's login state.
    /// </summary>
    [Fact]
    public void Logout_logs_the_client_out_but_keeps_the_snapshot()
    {
        var api = Started();

        api.Logout();

        Assert.False(vk.IsLoggedIn);
        Assert.Equal("5000000001", api.GetMyIdInNetwork());
        Assert.Equal(Config.VK_GUILD_TOPIC_URL, api.GetEnterGuildUrl());
        Assert.Same(Config.AndroidDonatesInfoMap["insp2v3"], api.GetDonateInfoOfItem("insp2v3"));
    }

    [Fact]
    public void Method_strings_escape_every_value()
    {
        var built = VkMethodCall.Build("photos.createAlbum", ("title", "A&title=B"), ("privacy", "x y"));

        // A raw ampersand in the title would start a new parameter, so it becomes %26, the equals
        // sign %3D and the space %20; parsing the string must give the original values back.
        Assert.Equal("photos.createAlbum?title=A%26title%3DB&privacy=x%20y", built);
        Assert.Equal(["title", "privacy"], new VkMethodCall(built).Parameters.Keys);
        Assert.Equal("A&title=B", new VkMethodCall(built).Parameters["title"]);
        Assert.Equal(Camera, new VkMethodCall("m?u=" + Uri.EscapeDataString(Camera)).Parameters["u"]);
    }
}
