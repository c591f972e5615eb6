/*
 * Drives VkSocialApi through a scripted VK page and a test server. The constructor gives the page
 * a canned answer per function, and an answer comes back as a PageCallback that names a JS_
 * callback of the adapter. A test may replace an answer before the step that asks for it, then
 * starts the adapter and checks page.Calls, popups, uploads and log lines. The page is the shared
 * VkHostingPage.Instance, while the session belongs to the test and is disposed after it. Posting
 * a photo needs frames to run, so those tests wait with RunUntil until the result callback has
 * fired.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Clients;
using Vestrana.TestServer;

namespace Vestrana.Tests.Social;

public sealed class VkSocialApiTests : IDisposable
{
    /// <summary>
    /// The viewer id is above int.MaxValue (2147483647), so code that narrows it to 32 bits fails
    /// here. The auth_key and sid values are looked for in the log by the first test.
    /// </summary>
    private const string PageUrl = "https://vk.example/app1?api_id=1&viewer_id=5000000001&auth_key=0123abcdef9876&sid=s3cr3t-session";

    /// <summary>
    /// photo_100 is VK's camera placeholder, which the adapter must swap for the game's default
    /// avatar, while photo_50 must pass unchanged. Masha has no bdate, so a friend with a missing
    /// field has to be accepted too.
    /// </summary>
    private const string FirstAnswer = """
        {"response":{"Profile":[{"id":5000000001,"first_name":"Olga","bdate":"1.2.1990","photo_50":"https://pp.vk/o50.jpg","photo_100":"https://vk.com/images/camera_100.png"}],
        "Group":0,"Friends":[{"id":21,"first_name":"Irina","bdate":"3.4.1991"},{"id":22,"first_name":"Masha"}]}}
        """;

    private const string UploadUrl = "https://pu.vk.example/c2/upload.php?act=do_add&aid=88";

    private readonly SocialSession session = new();
    private readonly VkHostingPage page = VkHostingPage.Instance;
    private readonly byte[] photo = [0x89, 0x50, 0x4E, 0x47, 9];

    public VkSocialApiTests()
    {
        session.StartAll();
        Answer("GetUrl", "JS_GetUrlCallback", PageUrl);
        // The answer 1 means the API started; the table of starts below uses 0 for a refusal.
        Answer("VK_InitAPI", "JS_InitApiCallback", 1);
        Answer("VK_ExecuteFirstRequest", "JS_ExecuteFirstRequestCallback", FirstAnswer);
        // The empty album list sends a photo post through VK_CreateAlbum, and the id 88 answered
        // there is what VK_GetUploadServer must then receive.
        Answer("VK_GetAlbumsId", "JS_GetAlbumsCallback", """{"response":{"count":0,"items":[]}}""");
        Answer("VK_CreateAlbum", "JS_CreateAlbumCallback", """{"response":{"id":88}}""");
        Answer("VK_GetUploadServer", "JS_GetUploadServerCallback", "{\"response\":{\"upload_url\":\"" + UploadUrl + "\"}}");
        Answer("VK_SavePhotos", "JS_SavePhotosCallback", """{"response":[{"id":456}]}""");
        Answer("VK_WallPost", "JS_WallPostCallback", """{"response":{"post_id":3}}""");
        // These two boxes answer null, so the page records the call but sends no callback to the
        // adapter.
        page.Define("VK_ShowInviteBox", _ => null);
        page.Define("VK_ShowOrderBox", _ => null);
        // The four fields of this reply come back, in this order, as the first arguments of
        // VK_SavePhotos.
        session.Server!.UploadReply = HttpReply.Json("""{"server":7,"photos_list":"[]","aid":88,"hash":"abc"}""");
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Defining a function again replaces its earlier answer, which is how a test overrides one
    /// from the constructor.
    /// </summary>
    private void Answer(string function, string callback, object argument) => page.Define(function, _ => new PageCallback(callback, argument));

    /// <summary>
    /// The result is nullable, and null passes neither Assert.True nor Assert.False, so a start
    /// that reports nothing fails whichever way the test checks it.
    /// </summary>
    private bool? Start(VkSocialApi api) => session.StartAdapter(api, 20);

    private VkSocialApi Started()
    {
        var api = new VkSocialApi();
        Assert.True(Start(api));
        return api;
    }

    /// <summary>
    /// Assert.Single fails on a second call as well as on none, so calling this also proves that
    /// the function ran exactly once, even when the result is dropped.
    /// </summary>
    private PageCall CallOf(string function) => Assert.Single(page.Calls, c => c.Function == function);

    [Fact]
    public void Start_takes_the_auth_key_from_the_page_address_without_logging_the_address()
    {
        var api = Started();

        // The order matters as well as the names: address first, then the API start, then the
        // first data request.
        Assert.Equal(["GetUrl", "VK_InitAPI", "VK_ExecuteFirstRequest"], page.Calls.Select(c => c.Function));
        Assert.Equal("0123abcdef9876", api.GetMyAuthKeyInNetwork());
        Assert.Equal("5000000001", api.GetMyIdInNetwork());
        Assert.Equal(["21", "22"], api.GetFriendsInAppIds());
        var me = api.GetMyProfileSocFields();
        Assert.Equal(("Olga", "https://pp.vk/o50.jpg", Config.DEFAULT_AVATAR_100_URL), (me.firstName, me.icon50, me.icon100));
        Assert.Contains("JS_InitApiCallback result=1", session.Texts);
        // The key is logged on purpose here: the text must reach the log with the mask in its
        // place.
        Log.Info("key " + api.GetMyAuthKeyInNetwork());
        session.Game.Host.RunFrame();
        Assert.Contains("key " + LogRedactor.Mask, session.Texts);
        // The list covers values from the address and friends' personal data. The parameter name
        // viewer_id is in it because finding it would show that the address itself was logged.
        foreach (var secret in new[] { "0123abcdef9876", "s3cr3t-session", "viewer_id", "Irina", "Masha", "3.4.1991" })
            Assert.False(session.LoggedAnywhere(secret), secret + " was logged");
    }

    [Fact]
    public void Page_address_without_an_auth_key_gives_the_empty_key()
    {
        // The start reads the address, so the answer has to be replaced before Started() runs.
        Answer("GetUrl", "JS_GetUrlCallback", "https://vk.example/app1?api_id=1");

        Assert.Equal("", Started().GetMyAuthKeyInNetwork());
    }

    /// <summary>
    /// A row holds its name, a change made to the page before the start, and the expected result.
    /// An error object alone does not fail a start: code 5 does, code 0 with a profile beside it
    /// does not.
    /// </summary>
    public static TheoryData<string, Action<VkHostingPage>, bool> Starts => new()
    {
        { "no hosting page", p => p.Remove("GetUrl"), false },
        { "page without the API start", p => p.Remove("VK_InitAPI"), false },
        { "API start refused", p => p.Define("VK_InitAPI", _ => new PageCallback("JS_InitApiCallback", 0)), false },
        { "error answer", p => p.Define("VK_ExecuteFirstRequest", _ => new PageCallback("JS_ExecuteFirstRequestCallback", """{"error":{"error_code":5,"error_msg":"User authorization failed"}}""")), false },
        { "unreadable answer", p => p.Define("VK_ExecuteFirstRequest", _ => new PageCallback("JS_ExecuteFirstRequestCallback", "<html>")), false },
        { "error code 0 is no error", p => p.Define("VK_ExecuteFirstRequest", _ => new PageCallback("JS_ExecuteFirstRequestCallback", """{"error":{"error_code":0},"response":{"Profile":[{"id":9}]}}""")), true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Start_result_follows_the_page_answers(string name, Action<VkHostingPage> change, bool expected)
    {
        change(page);
        var api = new VkSocialApi();

        // Comparing with == makes a null result fail for both expected values, and the row name
        // becomes the failure message.
        Assert.True(expected == Start(api), name);
        Assert.Equal(expected, api.IsInited);
    }

    [Fact]
    public void Error_answer_is_logged_with_its_code_and_message()
    {
        Answer("VK_ExecuteFirstRequest", "JS_ExecuteFirstRequestCallback", """{"error":{"error_code":5,"error_msg":"User authorization failed"}}""");

        Assert.False(Start(new VkSocialApi()));

        Assert.Contains("VkApiErrorResponseReceived:errorCode=5_errorMsg=User authorization failed", session.Texts);
    }

    [Fact]
    public void Photo_post_creates_the_album_uploads_through_the_proxy_and_posts_on_the_wall()
    {
        var api = Started();
        bool? result = null;
        // The post asks the player twice, first about saving to the album and then about the wall.
        // Button 0 agrees both times, and the result comes after the second answer.
        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoModelWithSolidBG, ok => result = ok, "Rose");
        var consent = session.Popup();
        Assert.Equal("Save model image to album?", consent.Text);
        consent.Press(0);
        session.RunUntil(() => session.Screen.OpenPopups.Any(), "the wall question");
        session.Popup().Press(0);
        session.RunUntil(() => result != null, "the post to end");

        Assert.True(result);
        // The model name passed to PostPhoto is built into this text, which must go unchanged to
        // both VK_SavePhotos and VK_WallPost.
        const string text = "My model Rose in the game \"Vestrana\"!";
        Assert.Equal(["Vestrana"], CallOf("VK_CreateAlbum").Arguments);
        Assert.Equal([88], CallOf("VK_GetUploadServer").Arguments);
        var upload = Assert.Single(session.Server!.Uploads);
        Assert.Equal(UploadUrl, upload.Query["server_url"]);
        Assert.Equal(photo, upload.Body);
        Assert.Equal([7, "[]", 88, "abc", text], CallOf("VK_SavePhotos").Arguments);
        // The owner stays a 64-bit VK user id.
        Assert.Equal([5_000_000_001L, text, "photo5000000001_456"], CallOf("VK_WallPost").Arguments);
        Assert.Equal("The image is saved on the wall!", session.Popup().Text);
    }

    [Fact]
    public void Error_answer_of_a_post_step_tells_the_player()
    {
        var api = Started();
        // Replaced after the start because the album list is first requested by PostPhoto. The
        // error must end the chain there, before an album is created.
        Answer("VK_GetAlbumsId", "JS_GetAlbumsCallback", """{"error":{"error_code":200,"error_msg":"Access denied"}}""");
        bool? result = null;

        api.PostPhoto(photo, EnumTypeOfPostPhoto.photoFromMainScreen, ok => result = ok, "m");
        session.Popup().Press(0);
        session.RunUntil(() => result != null, "the post to end");

        Assert.False(result);
        Assert.Equal("An error occurred while loading the image!", session.Popup().Text);
        Assert.DoesNotContain(page.Calls, c => c.Function == "VK_CreateAlbum");
    }

    [Fact]
    public void Invite_box_and_order_box_go_to_the_page()
    {
        var api = Started();
        // Full screen is on beforehand so that the toggle request can be seen after the two boxes
        // were shown.
        session.Game.Host.Runtime.Screen.FullScreen = true;
        List<string>? invited = null;

        api.ShowInviteFriendsWindow(ids => invited = ids);
        api.WantToBuyItem("insp3v3");

        // The page sent nothing back, yet the callback must already have run with an empty list;
        // if it had not, invited would still be null and this would throw.
        Assert.Empty(invited!);
        CallOf("VK_ShowInviteBox");
        Assert.Equal(["item", "insp3v3"], CallOf("VK_ShowOrderBox").Arguments);
        Assert.True(session.Game.Host.Runtime.Screen.FullScreenToggleRequested);
        Assert.Same(Config.VkDonatesInfoMap["insp3v3"], api.GetDonateInfoOfItem("insp3v3"));
    }

    [Fact]
    public void Page_reaches_only_the_callbacks_of_the_adapter()
    {
        var api = Started();

        // Three kinds of bad message: a name that is no page callback, a callback that does not
        // exist, and a real callback whose argument is no number. One warning is expected for
        // each.
        page.SendMessage("Logout", "x");
        page.SendMessage("JS_NoSuchCallback", "x");
        page.SendMessage("JS_InitApiCallback", "not a number");

        // The unreadable argument went to the callback that reports the API start, so it must not
        // undo the finished start.
        Assert.True(api.IsInited);
        Assert.Equal(3, session.Game.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.StartsWith("VkHostingPage:", StringComparison.Ordinal)));
    }
}
