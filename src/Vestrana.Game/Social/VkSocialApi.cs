using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Social.Clients;
using Vestrana.Game.Social.VkApiResponses;

namespace Vestrana.Game.Social;

/// <summary>
/// The VK adapter of the web build: it never talks to VK itself but calls the hosting page's functions, and the
/// page answers through the public "JS_...Callback" operations below. The page address carries the auth key
/// that the login sends to the game server; nothing of that address is logged.
/// </summary>
public sealed class VkSocialApi : VkSocialApiBase
{
    private readonly VkHostingPage page;
    private string url = "";
    private string? auth_key;

    public VkSocialApi()
        : this(VkHostingPage.Instance)
    {
    }

    public VkSocialApi(VkHostingPage page)
    {
        this.page = page;
    }

    protected override string Label => "VkApi";

    public override void Init(Action<bool> callback)
    {
        Log.Info("VkApi init starting");
        onInitCallback = callback;
        page.Receiver = this;
        CallPage("GetUrl");
    }

    public override EnumSocialNetwork GetSocialNetwork() => EnumSocialNetwork.vkWeb;

    public override string? GetMyAuthKeyInNetwork()
    {
        RequireInited();
        return auth_key;
    }

    public override void Logout()
    {
    }

    public override void ShowInviteFriendsWindow(Action<List<string>>? callback)
    {
        page.Call("VK_ShowInviteBox");
        callback?.Invoke([]);
    }

    public override DonateInfo GetDonateInfoOfItem(string item) => Config.VkDonatesInfoMap[item];

    public override void WantToBuyItem(string item)
    {
        SocialScreen.LeaveFullScreen();
        page.Call("VK_ShowOrderBox", "item", item);
    }

    public void JS_GetUrlCallback(string result)
    {
        url = result ?? "";
        try
        {
            auth_key = Utils.GetParamValueFromUrl(url, "auth_key");
        }
        catch (UriFormatException)
        {
            Log.Warning("VkApi.JS_GetUrlCallback: the page address is not an absolute address");
            CompleteInit(false);
            return;
        }

        // The key is the login's credential: masked wherever a later line would show it.
        LogRedactor.RegisterSecret(auth_key);
        CallPage("VK_InitAPI");
    }

    public void JS_InitApiCallback(int result)
    {
        Log.Info("JS_InitApiCallback result=" + result.ToString(CultureInfo.InvariantCulture));
        if (result == 0) CompleteInit(false);
        else CallPage("VK_ExecuteFirstRequest");
    }

    public void JS_ExecuteFirstRequestCallback(string result)
    {
        // The answer holds the friends' names and birthdays, which stay out of the log.
        Log.Info("FirstRequestResult= " + (result?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");
        if (isResponseWithError(result))
        {
            CompleteInit(false);
            return;
        }

        var answer = VkShared.TryRead<VkApiFirstExecuteResponse>(result, "VkApi.JS_ExecuteFirstRequestCallback")?.response;
        CompleteInit(answer != null && ApplyFirstRequest(answer.Profile, answer.Friends));
    }

    public void JS_GetAlbumsCallback(string result) => Step("GetAlbumsCallback", result, OnAlbums);

    public void JS_CreateAlbumCallback(string result) => Step("CreateAlbumCallback", result, OnAlbumCreated);

    public void JS_GetUploadServerCallback(string result) => Step("GetUploadServerCallback", result, OnUploadServer);

    public void JS_SavePhotosCallback(string result) => Step("SavePhotosCallback", result, OnPhotosSaved);

    public void JS_WallPostCallback(string result) => Step("WallPostCallback", result, _ => OnWallPosted());

    protected override void RequestAlbums() => CallPageForPost("VK_GetAlbumsId");

    protected override void RequestCreateAlbum(string title) => CallPageForPost("VK_CreateAlbum", title);

    protected override void RequestUploadServer(int albumId) => CallPageForPost("VK_GetUploadServer", albumId);

    protected override void RequestSavePhotos(VkApiUploadPhotoResult upload, string caption) =>
        CallPageForPost("VK_SavePhotos", upload.server, upload.photos_list ?? "", upload.aid, upload.hash ?? "", caption);

    protected override void RequestWallPost(long ownerId, string message, string attachment) =>
        CallPageForPost("VK_WallPost", ownerId, message, attachment);

    /// <summary>
    /// An answer is an error when it reads as a VK error with a code above 0; anything else, unreadable text
    /// included, is no error.
    /// </summary>
    private static bool isResponseWithError(string? result)
    {
        VkApiErrorResponse? answer;
        try
        {
            answer = string.IsNullOrEmpty(result) ? null : Newtonsoft.Json.JsonConvert.DeserializeObject<VkApiErrorResponse>(result, VkShared.ReadSettings);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return false;
        }

        if (answer?.error is not { error_code: > 0 } error) return false;
        Log.Info("VkApiErrorResponseReceived:errorCode=" + error.error_code.ToString(CultureInfo.InvariantCulture) + "_errorMsg=" + error.error_msg);
        return true;
    }

    // Start steps call the page; a page that lacks the function or fails ends the start with false.
    private void CallPage(string function)
    {
        try
        {
            page.Call(function);
        }
        catch (Exception ex)
        {
            Log.Info("VkApi: page function " + function + " failed: " + ex.Message);
            CompleteInit(false);
        }
    }

    // A photo-post step whose page function cannot be called fails the post like an error answer.
    private void CallPageForPost(string function, params object[] arguments)
    {
        try
        {
            page.Call(function, arguments);
        }
        catch (Exception ex)
        {
            Log.Info("VkApi: page function " + function + " failed: " + ex.Message);
            FailPost();
        }
    }

    private void Step(string name, string result, Action<string?> next)
    {
        Log.Info(name + " result=" + result);
        if (isResponseWithError(result)) FailPost();
        else next(result);
    }
}
