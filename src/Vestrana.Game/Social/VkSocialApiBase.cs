using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Social.VkApiResponses;

namespace Vestrana.Game.Social;

/// <summary>
/// What the VK web and the VK Android adapters share: the snapshot of the first request (player, friends,
/// profiles), the contract getters over it, and the photo post: consent, album lookup or creation, upload
/// through the game server's proxy, save, and, when the player agrees, the wall post. Each adapter supplies the
/// transport of the VK calls and tests its own answers for errors before handing them to the steps here.
/// </summary>
public abstract class VkSocialApiBase : ISocialApi
{
    protected long myVkUserId;
    protected readonly List<long> friendsVkApiIds = [];
    protected readonly Dictionary<long, VkApiProfile> mapUserVkIdToVkProfile = [];
    protected bool inited;
    protected Action<bool>? onInitCallback;
    protected string albumName = "";
    protected byte[] photoBytes = [];
    protected string photoTitle = "";
    protected string wallText = "";
    protected Action<bool>? postPhotoCallback;

    /// <summary>The adapter's name in its not-inited message.</summary>
    protected abstract string Label { get; }

    /// <summary>True once the first request has been applied.</summary>
    public bool IsInited => inited;

    public abstract void Init(Action<bool> callback);

    public abstract EnumSocialNetwork GetSocialNetwork();

    public string GetMyIdInNetwork()
    {
        RequireInited();
        return myVkUserId.ToString(CultureInfo.InvariantCulture);
    }

    public abstract string? GetMyAuthKeyInNetwork();

    public List<string> GetFriendsInAppIds()
    {
        RequireInited();
        return VkShared.Decimal(friendsVkApiIds);
    }

    public ProfileSocFields GetMyProfileSocFields()
    {
        RequireInited();
        mapUserVkIdToVkProfile.TryGetValue(myVkUserId, out var me);
        return VkShared.SocFields(me);
    }

    public EnumLanguage GetDefaultLanguage() => Config.ExternalStartupParams.DefaultLanguage;

    public abstract void Logout();

    public bool IsPostPhotoEnabled() => true;

    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName)
    {
        RequireInited();
        Managers.ScreenManager.ShowPopup(Texts.getText(VkShared.QuestionTextId(postType)), (yes, _) =>
        {
            if (!yes)
            {
                callback?.Invoke(false);
                return;
            }

            albumName = Texts.getText(VkShared.TextAlbumName);
            this.photoBytes = photoBytes;
            photoTitle = VkShared.PostText(postType, modelName);
            wallText = photoTitle;
            postPhotoCallback = callback;
            RequestAlbums();
        }, null, Texts.getText(VkShared.TextYes), Texts.getText(VkShared.TextNo));
    }

    public bool IsInviteFriendsAvailable() => true;

    public bool IsListOfInvitedUsersAvailable() => false;

    public abstract void ShowInviteFriendsWindow(Action<List<string>>? callback);

    public bool IsDonateEnabled() => true;

    public abstract DonateInfo GetDonateInfoOfItem(string item);

    public abstract void WantToBuyItem(string item);

    public string GetEnterGuildUrl() => Config.VK_GUILD_TOPIC_URL;

    protected abstract void RequestAlbums();

    protected abstract void RequestCreateAlbum(string title);

    protected abstract void RequestUploadServer(int albumId);

    protected abstract void RequestSavePhotos(VkApiUploadPhotoResult upload, string caption);

    protected abstract void RequestWallPost(long ownerId, string message, string attachment);

    protected void RequireInited()
    {
        if (!inited) throw new InvalidOperationException(Label + " is not inited");
    }

    /// <summary>Applies the player's profile and the friends who play from the first request, then reports success.</summary>
    protected bool ApplyFirstRequest(List<VkApiProfile>? me, List<VkApiProfile>? friends)
    {
        if (me == null || me.Count == 0 || me[0] == null)
        {
            Log.Warning(Label + ": the first request brought no profile of the player");
            return false;
        }

        myVkUserId = me[0].id;
        VkShared.SaveProfile(mapUserVkIdToVkProfile, me[0]);
        foreach (var friend in friends ?? [])
        {
            if (friend == null) continue;
            friendsVkApiIds.Add(friend.id);
            VkShared.SaveProfile(mapUserVkIdToVkProfile, friend);
        }

        return true;
    }

    protected void CompleteInit(bool result)
    {
        if (result) inited = true;
        var callback = onInitCallback;
        onInitCallback = null;
        callback?.Invoke(result);
    }

    /// <summary>The albums answer (no error): upload into the album of the game's title, or create it.</summary>
    protected void OnAlbums(string? json)
    {
        var answer = VkShared.TryRead<VkApiGetAlbumsResponse>(json, Label + ".onGetAlbums");
        if (answer == null)
        {
            FailPost();
            return;
        }

        if (VkShared.FindAlbum(answer.response?.items, albumName, myVkUserId) is { } albumId) UploadToAlbum(albumId);
        else RequestCreateAlbum(albumName);
    }

    protected void OnAlbumCreated(string? json)
    {
        var answer = VkShared.TryRead<VkApiCreateAlbumResponse>(json, Label + ".onCreateAlbum");
        if (answer?.response == null) FailPost();
        else UploadToAlbum(answer.response.id);
    }

    /// <summary>The upload address answer: the photo goes there through the game server's proxy.</summary>
    protected void OnUploadServer(string? json)
    {
        var answer = VkShared.TryRead<VkApiGetUploadServerResponse>(json, Label + ".onGetUploadServer");
        if (string.IsNullOrEmpty(answer?.response?.upload_url))
        {
            FailPost();
            return;
        }

        Managers.NetManager.UploadBytesToServer(VkShared.ProxyUploadUrl(answer.response.upload_url), photoBytes, onUploadPhotoToServerCallback);
    }

    protected void onUploadPhotoToServerCallback(bool success, string reply)
    {
        Log.Info("onUploadPhotoToServerCallback result=" + (success ? "True" : "False"));
        var upload = success ? VkShared.TryRead<VkApiUploadPhotoResult>(reply, Label + ".onUploadPhotoToServerCallback") : null;
        if (upload == null)
        {
            FailPost();
            return;
        }

        RequestSavePhotos(upload, photoTitle);
    }

    /// <summary>The save answer (no error): the photo is in the album; the player may post it on the wall too.</summary>
    protected void OnPhotosSaved(string? json)
    {
        Managers.ScreenManager.ShowPopup(Texts.getText(VkShared.TextPostOnWall), confirmed =>
        {
            if (!confirmed)
            {
                CompletePost(true);
                return;
            }

            var saved = VkShared.TryRead<VkApiSavePhotoResponse>(json, Label + ".onSavePhotos");
            if (saved?.response is not { Count: > 0 } photos || photos[0] == null)
            {
                FailPost();
                return;
            }

            var attachment = VkShared.Attachment(myVkUserId, photos[0].id);
            Log.Info("myVkUserId=" + myVkUserId.ToString(CultureInfo.InvariantCulture));
            Log.Info("wallText=" + wallText);
            Log.Info("attachment=" + attachment);
            SocialScreen.LeaveFullScreen();
            RequestWallPost(myVkUserId, wallText, attachment);
        }, false, true);
    }

    protected void OnWallPosted()
    {
        Managers.ScreenManager.ShowPopup(Texts.getText(VkShared.TextSavedOnWall), false);
        CompletePost(true);
    }

    /// <summary>A failed step: the player is told and the post reports false.</summary>
    protected void FailPost()
    {
        VkShared.ShowLoadError();
        CompletePost(false);
    }

    private void UploadToAlbum(int albumId)
    {
        Log.Info("uploadPhotoToAlb()");
        RequestUploadServer(albumId);
    }

    private void CompletePost(bool result)
    {
        var callback = postPhotoCallback;
        postPhotoCallback = null;
        callback?.Invoke(result);
    }
}
