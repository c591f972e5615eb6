/*
 * Lets the game start without a network, in two steps. Init only stores the callback and notes
 * that it was called; the start stays pending until Setup supplies the identity, opens the getters
 * and invokes that callback. Setup before Init throws. Friends are a fixed list, SocialManager
 * builds the profile from the network and user id, and offers and the guild page come from
 * Config's Vk entries.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Social;

/// <summary>
/// The adapter of the two test modes: no network; its network, user id and language are set from outside by
/// <see cref="Setup"/>, which also completes the start.
/// </summary>
public sealed class NoneSocialApi : ISocialApi
{
    private const string Label = "NoneSocialApi";

    private EnumSocialNetwork network = EnumSocialNetwork.none;
    private string networkUserId = "";
    private readonly List<string> friendsIds = ["115", "116", "778899"];
    private EnumLanguage language = EnumLanguage.eng;
    private bool inited;
    /// <summary>
    /// Kept apart from the callback, which Setup clears: a null callback doesn't mean Init was
    /// missed, and later Setup calls still pass the check.
    /// </summary>
    private bool initCalled;
    private Action<bool>? onInitCallback;

    public void Init(Action<bool> callback)
    {
        onInitCallback = callback;
        initCalled = true;
        Log.Info("NoneSocialApi init starting");
    }

    /// <summary>
    /// Sets the identity and reports a successful start to the callback given to <see cref="Init"/>. A later
    /// call only changes the identity: a start is reported once.
    /// </summary>
    public void Setup(EnumSocialNetwork network, string networkUserId, EnumLanguage language)
    {
        if (!initCalled) throw new InvalidOperationException("NoneSocialApi.Setup error: Init was not called");
        this.network = network;
        this.networkUserId = networkUserId ?? "";
        this.language = language;
        inited = true;
        // The field is cleared before the invocation, so a Setup made inside the callback can't
        // report twice. For example, Setup with id "7" reports true; a later Setup with "8" finds
        // null here and only replaces the identity.
        var callback = onInitCallback;
        onInitCallback = null;
        callback?.Invoke(true);
    }

    public EnumSocialNetwork GetSocialNetwork() => network;

    public string GetMyIdInNetwork()
    {
        RequireInited();
        return networkUserId;
    }

    public string GetMyAuthKeyInNetwork()
    {
        RequireInited();
        return "";
    }

    public List<string> GetFriendsInAppIds()
    {
        RequireInited();
        return friendsIds;
    }

    public ProfileSocFields GetMyProfileSocFields()
    {
        RequireInited();
        // For network none and user id "7" the first name becomes "u_none_7".
        return SocialManager.GetDefaultProfileSocFields(network, networkUserId);
    }

    public EnumLanguage GetDefaultLanguage() => language;

    /// <summary>
    /// Does nothing: the identity stays set and the getters keep answering.
    /// </summary>
    public void Logout()
    {
    }

    public bool IsPostPhotoEnabled() => false;

    /// <summary>
    /// Throws without answering the callback, so callers need to check IsPostPhotoEnabled first.
    /// </summary>
    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) =>
        throw new NotSupportedException("NoneSocialApi.PostPhoto: not implemented without a network");

    public bool IsInviteFriendsAvailable() => true;

    public bool IsListOfInvitedUsersAvailable() => false;

    public void ShowInviteFriendsWindow(Action<List<string>>? callback) => SocialApiFallbacks.NoInviteWindow(Label, callback);

    public bool IsDonateEnabled() => true;

    public DonateInfo GetDonateInfoOfItem(string item) => Config.VkDonatesInfoMap[item];

    public void WantToBuyItem(string item) => throw new NotSupportedException("NoneSocialApi.WantToBuyItem: not implemented without a network");

    public string GetEnterGuildUrl() => Config.VK_GUILD_TOPIC_URL;

    private void RequireInited()
    {
        if (!inited) throw new InvalidOperationException(Label + " is not inited");
    }
}
