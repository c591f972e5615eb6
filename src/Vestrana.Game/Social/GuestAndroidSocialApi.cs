using System.Security.Cryptography;
using System.Text;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Social;

/// <summary>
/// A guest account identified by the device. The device id is the account's only credential, so it is
/// registered as a secret and never appears in the log.
/// </summary>
public sealed class GuestAndroidSocialApi : ISocialApi
{
    private const string Label = "AdnroidGuestSocialApi";

    private string androidDeviceId = "";
    private string userName = "";
    private bool inited;

    public void Init(Action<bool> callback)
    {
        Log.Info(Label + " init starting");
        if (inited)
        {
            Log.Info(Label + " already inited");
            callback(true);
            return;
        }

        androidDeviceId = Application.Device.DeviceUniqueIdentifier ?? "";
        LogRedactor.RegisterSecret(androidDeviceId);
        userName = GuestName(androidDeviceId);
        inited = true;
        Log.Info(Label + " userId = " + androidDeviceId);
        Log.Info(Label + " name = " + userName);
        Log.Info(Label + " init complete");
        callback(true);
    }

    /// <summary>
    /// "guest_" and three characters that stay the same for the device: the first three of the id's SHA-256 in hex,
    /// since the id is the account's credential and the name is shown and logged; "guest_000" for a short or no id.
    /// </summary>
    public static string GuestName(string deviceId) =>
        deviceId.Length > 5 ? "guest_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)))[..3] : "guest_000";

    public EnumSocialNetwork GetSocialNetwork() => EnumSocialNetwork.guestAndroid;

    public string GetMyIdInNetwork()
    {
        RequireInited();
        return androidDeviceId;
    }

    public string GetMyAuthKeyInNetwork()
    {
        RequireInited();
        return "";
    }

    public List<string> GetFriendsInAppIds()
    {
        RequireInited();
        return [];
    }

    public ProfileSocFields GetMyProfileSocFields()
    {
        RequireInited();
        return new ProfileSocFields { firstName = userName, icon50 = Config.DEFAULT_AVATAR_50_URL, icon100 = Config.DEFAULT_AVATAR_100_URL };
    }

    public EnumLanguage GetDefaultLanguage() => Config.ExternalStartupParams.DefaultLanguage;

    public void Logout() => inited = false;

    public bool IsPostPhotoEnabled() => false;

    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) => callback?.Invoke(false);

    public bool IsInviteFriendsAvailable() => false;

    public bool IsListOfInvitedUsersAvailable() => false;

    public void ShowInviteFriendsWindow(Action<List<string>>? callback) => SocialApiFallbacks.NoInviteWindow(Label, callback);

    public bool IsDonateEnabled() => true;

    public DonateInfo GetDonateInfoOfItem(string item) => Config.AndroidDonatesInfoMap[item];

    public void WantToBuyItem(string item) => SocialApiFallbacks.NoStore(Label, item);

    public string GetEnterGuildUrl() => Config.FB_GAME_PAGE_URL;

    private void RequireInited()
    {
        if (!inited) throw new InvalidOperationException(Label + " is not inited");
    }
}
