/*
 * Connects the game's social interface to the Google Play Games client. Init configures and
 * activates the client, then asks it to authenticate; the answer arrives in a lambda that sets the
 * ready flag on success and reports to the stored callback. The identity getters check that flag
 * and then read the client's current user directly, so no user data is kept here. Avatars, offers,
 * language and the guild page come from Config, while photo posts, invitations and purchases end
 * in fixed fallbacks.
 */
using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Social.Clients;

namespace Vestrana.Game.Social;

/// <summary>Sign-in through the Google Play Games client; the signed-in user's id, name and friends are the identity.</summary>
public sealed class GooglePlaySocialApi : ISocialApi
{
    private const string Label = "GooglePlayServices";

    private readonly GooglePlayGamesClient client;
    private bool inited;
    private Action<bool>? onInitCallback;

    public GooglePlaySocialApi()
        : this(GooglePlayGamesClient.Instance)
    {
    }

    public GooglePlaySocialApi(GooglePlayGamesClient client)
    {
        this.client = client;
    }

    public void Init(Action<bool> callback)
    {
        // A repeated Init closes the identity getters again until the new sign-in succeeds.
        inited = false;
        Log.Info("GooglePlay init starting");
        // Stored before Authenticate, whose answer reads this field, so it is in place even if
        // that answer comes during the call.
        onInitCallback = callback;
        client.InitializeWithDefaultConfiguration();
        client.Activate();
        Log.Info("GooglePlay signIn starting");
        client.Authenticate(signedIn =>
        {
            var user = client.LocalUser;
            if (!signedIn)
            {
                Log.Info("GooglePlay signIn ERROR!");
                Log.Info("User:" + user);
                // The ready flag stays false on this path, so the identity getters go on throwing
                // after a failed sign-in.
                onInitCallback?.Invoke(false);
                return;
            }

            Log.Info("GooglePlay signIn OK!");
            Log.Info("User:" + user.Id);
            Log.Info("UserFriendsCount" + user.FriendIds.Count.ToString(CultureInfo.InvariantCulture));
            // Set before the callback runs, because the callback may call the identity getters,
            // which throw while this is false.
            inited = true;
            onInitCallback?.Invoke(true);
        });
    }

    public EnumSocialNetwork GetSocialNetwork() => EnumSocialNetwork.googlePlayAndroid;

    public string GetMyIdInNetwork()
    {
        RequireInited();
        return client.LocalUser.Id;
    }

    public string GetMyAuthKeyInNetwork()
    {
        RequireInited();
        return "";
    }

    public List<string> GetFriendsInAppIds()
    {
        RequireInited();
        // Copies the ids into a new list, so a caller's changes don't reach the client's
        // collection.
        return [.. client.LocalUser.FriendIds];
    }

    public ProfileSocFields GetMyProfileSocFields()
    {
        RequireInited();
        return new ProfileSocFields { firstName = client.LocalUser.UserName, icon50 = Config.DEFAULT_AVATAR_50_URL, icon100 = Config.DEFAULT_AVATAR_100_URL };
    }

    public EnumLanguage GetDefaultLanguage() => Config.ExternalStartupParams.DefaultLanguage;

    public void Logout() => client.SignOut();

    public bool IsPostPhotoEnabled() => false;

    // Posting is off on this network; the podium's photo button still calls this and ignores the answer.
    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) => callback?.Invoke(false);

    public bool IsInviteFriendsAvailable() => false;

    public bool IsListOfInvitedUsersAvailable() => false;

    /// <summary>
    /// The callback gets an empty list first, then a NotSupportedException reaches the caller.
    /// </summary>
    public void ShowInviteFriendsWindow(Action<List<string>>? callback) => SocialApiFallbacks.NoInviteWindow(Label, callback);

    public bool IsDonateEnabled() => true;

    public DonateInfo GetDonateInfoOfItem(string item) => Config.AndroidDonatesInfoMap[item];

    public void WantToBuyItem(string item) => SocialApiFallbacks.NoStore(nameof(GooglePlaySocialApi), item);

    public string GetEnterGuildUrl() => Config.FB_GAME_PAGE_URL;

    private void RequireInited()
    {
        if (!inited) throw new InvalidOperationException(Label + " is not inited");
    }
}
