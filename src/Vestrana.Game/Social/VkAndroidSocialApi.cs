/*
 * Signs the player in through the shared VkClient, loads the player and friends with one "execute"
 * request, and sends the VK calls behind photo posts and invitations. Init either goes straight to
 * that request or waits for a login event first; both ways end in CompleteInit with true or false.
 * For a photo post, each Request override sends one VK method, and Step hands its JSON to the
 * inherited handler or calls FailPost. Requests go through vkMobileApi, which Init sets, so Init
 * must run before them.
 */
using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Social.Clients;
using Vestrana.Game.Social.VkApiResponses;

namespace Vestrana.Game.Social;

/// <summary>
/// The VK adapter of the Android build: logs in through the VK client, reads the player, the friends who play and
/// up to 300 friends in one "execute" request, posts photos into an album and on the wall, and invites friends
/// who do not play through the invite picker.
/// </summary>
public sealed class VkAndroidSocialApi : VkSocialApiBase
{
    public const string InviteText = "Давай играть вместе!";

    /// <summary>"Inviting friends"</summary>
    public const int TextInviteTitle = 108;

    /// <summary>
    /// Filled from the first answer and read by the invite picker. Ids are only appended;
    /// SocialManager creates a new adapter for each start, so each begins with an empty list.
    /// </summary>
    private readonly List<long> friendsNotInAppVkApiIds = [];
    /// <summary>
    /// Null until Init. Logout accepts that, while Call and Unsubscribe require it to be set.
    /// </summary>
    private VkClient? vkMobileApi;

    protected override string Label => "VkAndroidApi";

    /// <summary>The "execute" request that reads the player, community membership, friends who play and friends in general.</summary>
    public static string FirstRequestCode() =>
        "var a = API.users.get({fields:'photo_50,photo_100,bdate'});var b = API.groups.isMember({group_id:'"
        + Config.VK_GAME_GROUP_ID.ToString(CultureInfo.InvariantCulture)
        + "',user_id:a.id});var c =  API.users.get({'user_ids':API.friends.getAppUsers(),'fields':'photo_50,photo_100,bdate'});var d =  API.users.get({'user_ids':API.friends.get({'count':"
        + Config.VK_FRIENDS_LIMIT.ToString(CultureInfo.InvariantCulture)
        + "}).items,'fields':'photo_50,photo_100,bdate'});return {'Profile':a, 'Group':b,'Friends':c,'AllFriends':d};";

    public override void Init(Action<bool> callback)
    {
        Log.Info("VkAndroidApi init starting");
        // Stored before any request or login, because the outcome arrives later through
        // CompleteInit.
        onInitCallback = callback;
        vkMobileApi = VkClient.Instance;
        if (vkMobileApi.IsLoggedIn)
        {
            Log.Info("VkAndroidApi already  logged in");
            executeFirstRequest();
            return;
        }

        Log.Info("VkAndroidApi try to login");
        vkMobileApi.ForceWebLogin = false;
        // Both handlers are attached before Login, so an outcome raised during that call is not
        // missed.
        vkMobileApi.LoggedIn += onVKLogin;
        vkMobileApi.AccessDenied += onLoginAccessDenied;
        vkMobileApi.Login();
    }

    public override EnumSocialNetwork GetSocialNetwork() => EnumSocialNetwork.vkAndroid;

    /// <summary>
    /// Callers must accept null: this adapter has no key to hand out.
    /// </summary>
    public override string? GetMyAuthKeyInNetwork()
    {
        RequireInited();
        return null;
    }

    public override void Logout() => vkMobileApi?.Logout();

    /// <summary>The friends who do not play, in the invite picker; each pick sends a VK application invitation.</summary>
    public override void ShowInviteFriendsWindow(Action<List<string>>? callback)
    {
        // These profiles carry a VK id but no innerId, so they suit the picker and not
        // SocialManager's profile cache. An id without a stored VK profile still gets an entry.
        var profiles = friendsNotInAppVkApiIds.ConvertAll(id =>
        {
            mapUserVkIdToVkProfile.TryGetValue(id, out var profile);
            return new Profile
            {
                network = EnumSocialNetwork.vkAndroid,
                userSocialId = id.ToString(CultureInfo.InvariantCulture),
                socFields = VkShared.SocFields(profile),
            };
        });
        // The caller gets an empty list at once, before the picker opens; later picks go to
        // onSendInviteToUser and are not reported to this callback.
        callback?.Invoke([]);
        Managers.ScreenManager.ShowPopupSendInvite(Texts.getText(TextInviteTitle), profiles, onSendInviteToUser);
    }

    public override DonateInfo GetDonateInfoOfItem(string item) => Config.AndroidDonatesInfoMap[item];

    public override void WantToBuyItem(string item) => SocialApiFallbacks.NoStore(nameof(VkAndroidSocialApi), item);

    protected override void RequestAlbums() => Call("photos.getAlbums", r => Step(r, "onGetAlbums", OnAlbums));

    protected override void RequestCreateAlbum(string title) =>
        Call(VkMethodCall.Build("photos.createAlbum", ("title", title)), r => Step(r, "onCreateAlbum", OnAlbumCreated));

    protected override void RequestUploadServer(int albumId) =>
        Call(VkMethodCall.Build("photos.getUploadServer", ("album_id", albumId.ToString(CultureInfo.InvariantCulture))),
            r => Step(r, "onGetUploadServer", OnUploadServer));

    /// <summary>
    /// Passes on the server, photo list, album and hash of the upload answer; a missing list or
    /// hash is sent as empty text.
    /// </summary>
    protected override void RequestSavePhotos(VkApiUploadPhotoResult upload, string caption) =>
        Call(VkMethodCall.Build("photos.save",
            ("server", upload.server.ToString(CultureInfo.InvariantCulture)),
            ("photos_list", upload.photos_list ?? ""),
            ("album_id", upload.aid.ToString(CultureInfo.InvariantCulture)),
            ("hash", upload.hash ?? ""),
            ("caption", caption)), r => Step(r, "onSavePhotos", OnPhotosSaved));

    /// <summary>
    /// The answer's content is dropped: the absence of an error is enough to finish the post.
    /// </summary>
    protected override void RequestWallPost(long ownerId, string message, string attachment) =>
        Call(VkMethodCall.Build("wall.post",
            ("owner_id", ownerId.ToString(CultureInfo.InvariantCulture)),
            ("message", message),
            ("attachments", attachment)), r => Step(r, "onWallPost", _ => OnWallPosted()));

    /// <summary>
    /// Logs the error as well as testing for it, so callers only need to choose their failure path.
    /// </summary>
    private static bool isResponseWithError(VkApiRequest request)
    {
        if (request.Error == null) return false;
        Log.Info("VkAndroidSocialApi:errorCode=" + request.Error.Code.ToString(CultureInfo.InvariantCulture) + "_errorMsg=" + request.Error.Message);
        return true;
    }

    private void Call(string methodString, Action<VkApiRequest> completion) => vkMobileApi!.Call(methodString, completion);

    // One photo-post step: its log line, then the shared step or, on an error answer, the failure.
    private void Step(VkApiRequest request, string name, Action<string?> next)
    {
        // Logged before the error test, so failed answers leave a trace too. After an error, next
        // is not called and the chain of requests stops there.
        Log.Info(name + " response received");
        if (isResponseWithError(request)) FailPost();
        else next(request.ResponseJson);
    }

    private void onVKLogin()
    {
        Log.Info("VkAndroidSocialApi.onVKLogin VkId = " + vkMobileApi!.TokenUserId.ToString(CultureInfo.InvariantCulture));
        Unsubscribe();
        executeFirstRequest();
    }

    private void onLoginAccessDenied(VkError error)
    {
        Log.Info("VkAndroidSocialApi.onLoginAccessDenied error:" + error.Message);
        Unsubscribe();
        CompleteInit(false);
    }

    /// <summary>
    /// The client is shared and a retry creates a new adapter. Handlers left attached would make
    /// this old adapter react to the next login as well, so either outcome removes both.
    /// </summary>
    private void Unsubscribe()
    {
        vkMobileApi!.LoggedIn -= onVKLogin;
        vkMobileApi.AccessDenied -= onLoginAccessDenied;
    }

    private void executeFirstRequest()
    {
        Log.Info("executeFirstRequest starting");
        Call(VkMethodCall.Build("execute", ("code", FirstRequestCode())), onExecuteFirstRequest);
    }

    private void onExecuteFirstRequest(VkApiRequest request)
    {
        Log.Info("FirstRequest response received");
        if (isResponseWithError(request))
        {
            CompleteInit(false);
            return;
        }

        // Gives null for a missing answer, which then fails the init just like an error answer.
        var answer = VkShared.TryRead<VkApiFirstExecuteMobileResponse>(request.ResponseJson, "VkAndroidSocialApi.onExecuteFirstRequest")?.response;
        if (answer == null || !ApplyFirstRequest(answer.Profile, answer.Friends))
        {
            CompleteInit(false);
            return;
        }

        // A missing AllFriends counts as an empty list and does not fail the init.
        foreach (var friend in answer.AllFriends ?? [])
        {
            // With AllFriends 5, 7 and 9, where 7 is in friendsVkApiIds and 9 is named "DELETED",
            // only 5 is kept for the picker.
            if (friend == null || friend.first_name == "DELETED" || friendsVkApiIds.Contains(friend.id)) continue;
            friendsNotInAppVkApiIds.Add(friend.id);
            VkShared.SaveProfile(mapUserVkIdToVkProfile, friend);
        }

        CompleteInit(true);
    }

    private void onSendInviteToUser(string userId)
    {
        // The outcome is only logged, as error code and message or as the raw JSON; a failed
        // invitation changes no state here.
        Call(VkMethodCall.Build("apps.sendRequest", ("user_id", userId), ("text", InviteText), ("type", "invite")), request =>
        {
            Log.Info("onAppSendRequest response received");
            Log.Info("onAppSendRequest response = " + (request.Error != null
                ? "error " + request.Error.Code.ToString(CultureInfo.InvariantCulture) + " " + request.Error.Message
                : request.ResponseJson));
        });
    }
}
