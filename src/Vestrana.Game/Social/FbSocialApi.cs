/*
 * Connects the game's social interface to the Facebook client by running one asynchronous chain:
 * initialise, log in, read the player, then read the friends page by page. Each step starts the
 * next from its completion, and every branch of the chain ends in CompleteInit, which answers the
 * callback given to Init. The chain fills the player id, the friend ids and the profile cache, and
 * Logout empties them again. Identity getters, photo posting and invitations throw until the chain
 * has succeeded. Posting a photo is a second chain: question, upload, share dialog, CompletePost.
 */
using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Social.Clients;
using Vestrana.Game.Social.FbApiResponses;

namespace Vestrana.Game.Social;

/// <summary>
/// The Facebook adapter, for the Android build and the web Facebook build alike: it logs in through the Facebook
/// client under the selected server's application id, reads the player and the friends who play page by page,
/// shares photos stored on the game server through the link-share dialog and invites through the app-request
/// dialog. The access token stays in memory and out of the log.
/// </summary>
public sealed class FbSocialApi : ISocialApi
{
    public const string PermissionPublicProfile = "public_profile";
    public const string PermissionUserFriends = "user_friends";
    /// <summary>
    /// Graph answers are looked up in the client by exact text, so changing even a space here or in
    /// FriendsPath also changes which answer is found.
    /// </summary>
    public const string MePath = "/me/?fields=first_name, last_name";
    public const string FriendsPath = "/me/friends?fields=first_name, last_name";
    public const string UploadMarker = "success=true&file=";
    public const string InviteMessage = "Let's play together!";

    /// <summary>Friends pages read at most; a longer chain is cut there, keeping the friends read so far.</summary>
    public const int MaxFriendsPages = 100;

    private readonly FacebookClient client;
    private FbAccessToken? currAccessToken;
    private string myFbUserId = "";
    private readonly List<string> friendsFbApiIds = [];
    /// <summary>
    /// Keyed by Facebook id and shared by the player and the friends; myFbUserId picks out the
    /// player's own entry.
    /// </summary>
    private readonly Dictionary<string, FbApiProfile> mapUserFbIdToFbProfile = new(StringComparer.Ordinal);
    private bool inited;
    /// <summary>
    /// Waits here across all the asynchronous steps of Init, which is why Logout leaves it alone:
    /// the failure paths log out first and then still have a callback to answer.
    /// </summary>
    private Action<bool>? onInitCallback;
    private byte[] photoBytes = [];
    private Action<bool>? postPhotoCallback;
    /// <summary>
    /// Cursors already followed in the current friends read; together with friendsPagesRead it
    /// guarantees that the paging ends.
    /// </summary>
    private readonly HashSet<string> friendsCursorsSeen = new(StringComparer.Ordinal);
    private int friendsPagesRead;

    public FbSocialApi()
        : this(FacebookClient.Instance)
    {
    }

    public FbSocialApi(FacebookClient client)
    {
        this.client = client;
    }

    public bool IsInited => inited;

    /// <summary>
    /// Evaluated anew at each use, so it follows the currently selected server instead of the one
    /// selected when the adapter was built.
    /// </summary>
    private static ServerInfo Server => Config.ExternalStartupParams.ServerParams[Managers.AppManager.selectedServerInd];

    public void Init(Action<bool> callback)
    {
        var appId = Server.FB_AppId;
        // A session opened under another application id must go before the inited check below.
        // Logout resets inited, so the call then runs a full login; in the reverse order the
        // previous application's player would be reported as ready.
        if (Managers.LocalStorageManager.GetLastFbAndroidLoginAppId() != appId && client.IsInitialized && client.IsLoggedIn)
        {
            Log.Info("FbApi init last login was with another appId. processLogout");
            Logout();
        }

        Log.Info("FbApi init starting");
        if (inited)
        {
            Log.Info("FbApi already inited");
            callback(true);
            return;
        }

        onInitCallback = callback;
        initApiAndLogIn(appId);
    }

    public EnumSocialNetwork GetSocialNetwork() => EnumSocialNetwork.fbAndroid;

    public string GetMyIdInNetwork()
    {
        RequireInited();
        return myFbUserId;
    }

    public string GetMyAuthKeyInNetwork()
    {
        RequireInited();
        return "";
    }

    /// <summary>
    /// Returns a copy, so a list the caller holds is not emptied by a later Logout. It is empty
    /// when the player did not grant the friends permission.
    /// </summary>
    public List<string> GetFriendsInAppIds()
    {
        RequireInited();
        return [.. friendsFbApiIds];
    }

    public ProfileSocFields GetMyProfileSocFields()
    {
        RequireInited();
        // A missing profile is not an error here: the fields simply come back null.
        mapUserFbIdToFbProfile.TryGetValue(myFbUserId, out var me);
        return new ProfileSocFields { firstName = me?.first_name, icon50 = me?.photo_50, icon100 = me?.photo_100 };
    }

    public EnumLanguage GetDefaultLanguage() => Config.ExternalStartupParams.DefaultLanguage;

    /// <summary>
    /// Drops the client's token as well as the cached player and friends, so the next Init has to
    /// log in again. The client stays initialised, which lets that Init skip client.Init.
    /// </summary>
    public void Logout()
    {
        client.LogOut();
        inited = false;
        currAccessToken = null;
        myFbUserId = "";
        friendsFbApiIds.Clear();
        mapUserFbIdToFbProfile.Clear();
    }

    public bool IsPostPhotoEnabled() => true;

    /// <summary>
    /// Asks the player first; a "no" answers false and stores nothing. After a "yes" the bytes and
    /// the callback are kept in fields, because the upload and the share dialog finish in later
    /// callbacks.
    /// </summary>
    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName)
    {
        RequireInited();
        Managers.ScreenManager.ShowPopup(Texts.getText(QuestionTextId(postType)), (yes, _) =>
        {
            if (!yes)
            {
                callback?.Invoke(false);
                return;
            }

            SocialScreen.LeaveFullScreen();
            this.photoBytes = photoBytes;
            postPhotoCallback = callback;
            uploadPhotoToServerAndShare();
        }, null, Texts.getText(VkShared.TextYes), Texts.getText(VkShared.TextNo));
    }

    public bool IsInviteFriendsAvailable() => true;

    public bool IsListOfInvitedUsersAvailable() => true;

    public void ShowInviteFriendsWindow(Action<List<string>>? callback)
    {
        RequireInited();
        client.AppRequest(new FbAppRequest(InviteMessage, null, ["app_non_users"], null, null, null, null), result =>
        {
            Log.Info("FbApi AppRequest rawResult:" + result.RawResult);
            // The dialog can report a failure inside the raw text while Error is empty, so a raw
            // result such as {"error_code":1} also counts as an error. This is tested before the
            // cancelled flag; both cases give the caller an empty list.
            if (!string.IsNullOrEmpty(result.Error) || (result.RawResult?.Contains("error", StringComparison.Ordinal) ?? false))
            {
                Log.Info("FbApi AppRequest error");
                callback?.Invoke([]);
            }
            else if (result.Cancelled)
            {
                Log.Info("FbApi AppRequest cancelled");
                callback?.Invoke([]);
            }
            else
            {
                Log.Info("FbApi AppRequest complete.");
                var invited = result.To?.ToList() ?? [];
                Log.Info("FbApi AppRequest invitedIdsCount:" + invited.Count.ToString(CultureInfo.InvariantCulture));
                callback?.Invoke(invited);
            }
        });
    }

    public bool IsDonateEnabled() => true;

    public DonateInfo GetDonateInfoOfItem(string item) => Config.AndroidDonatesInfoMap[item];

    public void WantToBuyItem(string item) => SocialApiFallbacks.NoStore(nameof(FbSocialApi), item);

    public string GetEnterGuildUrl() => Config.FB_GAME_PAGE_URL;

    /// <summary>The stored file's name in the picture store's reply: the text after the marker, wherever it stands.</summary>
    public static string? StoredFileName(string reply)
    {
        // For example "success=true&file=ab.png" followed by a line break gives "ab.png", while a
        // reply without the marker, or with only blanks after it, gives null.
        var at = reply.IndexOf(UploadMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        var name = reply[(at + UploadMarker.Length)..].Trim();
        return name.Length == 0 ? null : name;
    }

    private static int QuestionTextId(EnumTypeOfPostPhoto postType) => postType switch
    {
        EnumTypeOfPostPhoto.photoFromMainScreen => 121001,
        EnumTypeOfPostPhoto.photoModelWithSolidBG => 121002,
        EnumTypeOfPostPhoto.photoFromMyPodium or EnumTypeOfPostPhoto.photoFromPodiumVoting => 121003,
        _ => 121004,
    };

    /// <summary>
    /// Treats a missing answer like an error, so callers may use the result without a null check
    /// once this returns false.
    /// </summary>
    private static bool isResponseWithError(FbGraphResult? result)
    {
        if (result == null)
        {
            Log.Info("FbApiErrorResponseReceived: null response");
            return true;
        }

        if (string.IsNullOrEmpty(result.Error)) return false;
        Log.Info("FbApiErrorResponseReceived result.Error: " + result.Error);
        return true;
    }

    private void RequireInited()
    {
        if (!inited) throw new InvalidOperationException("FbApi is not inited");
    }

    /// <summary>
    /// Sets inited before the callback runs, so the callback can already use the getters. The field
    /// is cleared before the call, so a callback that starts Init again does not have its new
    /// callback wiped.
    /// </summary>
    private void CompleteInit(bool result)
    {
        if (result) inited = true;
        var callback = onInitCallback;
        onInitCallback = null;
        callback?.Invoke(result);
    }

    private void saveUserFbProfileToCache(FbApiProfile profile)
    {
        // Only empty addresses are filled in: id 42 gets the Graph base address followed by
        // "42/picture?type=normal&width=50&height=50".
        if (string.IsNullOrEmpty(profile.photo_50))
            profile.photo_50 = Config.FB_GRAPH_BASE_URL + profile.id + "/picture?type=normal&width=50&height=50";
        if (string.IsNullOrEmpty(profile.photo_100))
            profile.photo_100 = Config.FB_GRAPH_BASE_URL + profile.id + "/picture?type=normal&width=100&height=100";
        mapUserFbIdToFbProfile[profile.id ?? ""] = profile;
    }

    private void initApiAndLogIn(string appId)
    {
        Log.Info("FbApi init with appId:" + appId);
        client.AppIds = [appId];
        // After a Logout the client is still initialised, so a repeated Init goes straight to the
        // login step.
        if (client.IsInitialized)
        {
            Log.Info("FB already initialized");
            onApiInited();
            return;
        }

        Log.Info("FB.Init starting");
        client.Init(onApiInited, shown => Log.Info("FbApi onHideGame isGameShown=" + (shown ? "True" : "False")));
    }

    private string Flags() =>
        "IsLoggedIn='" + (client.IsLoggedIn ? "True" : "False") + "' IsInitialized='" + (client.IsInitialized ? "True" : "False") + "'";

    private void onApiInited()
    {
        Log.Info("onApiInited result: " + Flags());
        // An existing token is enough only if it includes the friends permission; with
        // public_profile alone the player is asked again.
        if (client.IsLoggedIn && client.CurrentAccessToken!.Permissions.Contains(PermissionUserFriends))
        {
            Log.Info("FB already loggedIn");
            onLoggedIn();
            return;
        }

        Log.Info("FB.LogInWithReadPermissions starting");
        client.LogInWithReadPermissions([PermissionPublicProfile, PermissionUserFriends], _ => onLoggedIn());
    }

    private void onLoggedIn()
    {
        Log.Info("onLoggedIn result: " + Flags());
        // Judged by the client's state, not by the login result. If a second request is cancelled
        // while an older token remains, the chain goes on with that token and ends without
        // friends.
        if (!client.IsLoggedIn)
        {
            Log.Info("User cancelled login");
            CompleteInit(false);
            return;
        }

        currAccessToken = client.CurrentAccessToken;
        // Registered before any Graph answer is requested or logged.
        LogRedactor.RegisterSecret(currAccessToken!.TokenString);
        // Init compares this stored id with the selected server's to detect a session of another
        // application.
        Managers.LocalStorageManager.SaveLastFbAndroidLoginAppId(Server.FB_AppId);
        getMeInfo();
    }

    private void getMeInfo()
    {
        Log.Info("getMeInfo starting");
        client.GraphGet(MePath, onGetMeInfoReceived);
    }

    private void onGetMeInfoReceived(FbGraphResult? result)
    {
        Log.Info("onGetMeInfoReceived");
        if (isResponseWithError(result))
        {
            Logout();
            CompleteInit(false);
            return;
        }

        Log.Info("onGetMeInfoReceived result=" + result!.RawResult);
        var me = VkShared.TryRead<FbApiProfile>(result.RawResult, "FbSocialApi.onGetMeInfoReceived");
        // Without an id there is no key for the player's profile, so an unreadable answer and one
        // lacking the id both end as a failed login.
        if (string.IsNullOrEmpty(me?.id))
        {
            Logout();
            CompleteInit(false);
            return;
        }

        myFbUserId = me.id;
        saveUserFbProfileToCache(me);
        Log.Info("onGetMeInfoReceived complete");
        // Each friends read starts with fresh paging guards; cursors left from an earlier login
        // would otherwise stop it early.
        friendsCursorsSeen.Clear();
        friendsPagesRead = 0;
        getFriends(null);
    }

    private void getFriends(string? cursor)
    {
        Log.Info("GetFriends starting");
        // A refused friends permission is no failure: Init succeeds with an empty friends list.
        if (!currAccessToken!.Permissions.Contains(PermissionUserFriends))
        {
            CompleteInit(true);
            return;
        }

        // A null cursor asks for the first page. Later cursors are escaped, so "a=b" is sent as
        // "&after=a%3Db" and cannot alter the query.
        client.GraphGet(cursor == null ? FriendsPath : FriendsPath + "&after=" + Uri.EscapeDataString(cursor), onGetFriendsReceived);
    }

    /// <summary>
    /// Handles one page and either requests the next or completes Init. An error or unreadable
    /// page, even a late one, discards everything read so far and fails the login, whereas a chain
    /// cut by the guards below keeps its friends and succeeds.
    /// </summary>
    private void onGetFriendsReceived(FbGraphResult? result)
    {
        Log.Info("onGetFriendsReceived");
        if (isResponseWithError(result))
        {
            Logout();
            CompleteInit(false);
            return;
        }

        // The page lists friends by name: only its size goes to the log.
        Log.Info("onGetFriendsReceived result= " + (result!.RawResult?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");
        var page = VkShared.TryRead<FbApiGetFriendsResponse>(result.RawResult, "FbSocialApi.onGetFriendsReceived");
        if (page == null)
        {
            Logout();
            CompleteInit(false);
            return;
        }

        friendsPagesRead++;
        foreach (var friend in page.data ?? [])
        {
            // Entries without an id are skipped, since the id is both the list item and the cache
            // key.
            if (string.IsNullOrEmpty(friend?.id)) continue;
            friendsFbApiIds.Add(friend.id);
            saveUserFbProfileToCache(friend);
        }

        if (!string.IsNullOrEmpty(page.paging?.next))
        {
            var after = page.paging.cursors?.after;
            // If page one and page two both give the cursor "X", the second Add returns false and
            // the reading stops instead of looping. A missing cursor stops it too.
            if (string.IsNullOrEmpty(after) || !friendsCursorsSeen.Add(after))
            {
                Log.Warning("FbSocialApi.onGetFriendsReceived: the next page repeats an earlier one; friends read so far are kept");
            }
            else if (friendsPagesRead >= MaxFriendsPages)
            {
                Log.Warning("FbSocialApi.onGetFriendsReceived: more than " + MaxFriendsPages.ToString(CultureInfo.InvariantCulture) + " friends pages; friends read so far are kept");
            }
            else
            {
                Log.Info("onGetFriendsReceived loading nextPage");
                getFriends(after);
                // Init stays pending here; the callback is answered only after the last page.
                return;
            }
        }

        Log.Info("onGetFriendsReceived complete");
        CompleteInit(true);
    }

    private void uploadPhotoToServerAndShare()
    {
        Log.Info("StartUpload");
        var store = Server.FB_UrlForSaveScreenshot;
        Managers.NetManager.UploadBytesToServer(store + "uploadSreenshot.php", photoBytes, (success, reply) =>
        {
            Log.Info("UploadComlete:" + (success ? "True" : "False") + "_" + reply);
            var name = success ? StoredFileName(reply ?? "") : null;
            // The name comes from the server's reply: escaped, it can only name a file under "uploads/".
            Uri? link = null;
            // Fails when the upload failed, the reply names no file, or the store address does not
            // form an absolute address.
            if (name == null || !Uri.TryCreate(store + "uploads/" + Uri.EscapeDataString(name), UriKind.Absolute, out link))
            {
                Log.Info("Upload picture error");
                CompletePost(false);
                return;
            }

            Log.Info("SavedFileName=" + name);
            // The dialog's own result is not examined: true means that the photo was uploaded and
            // the dialog has ended, even if cancelled.
            client.ShareLink(new FbShareLink(link, "ContentTitle string", "contentDescriptionUrl", null), _ => CompletePost(true));
        });
    }

    /// <summary>
    /// Clears the field before calling, as CompleteInit does, so the callback may start another
    /// post.
    /// </summary>
    private void CompletePost(bool result)
    {
        var callback = postPhotoCallback;
        postPhotoCallback = null;
        callback?.Invoke(result);
    }
}
