using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Social;

/// <summary>
/// One social network as the game uses it. Until <see cref="Init"/> has answered true, the identity getters
/// throw an exception naming the adapter ("... is not inited"); <see cref="GetSocialNetwork"/> and
/// <see cref="GetDefaultLanguage"/> answer at any time.
/// </summary>
public interface ISocialApi
{
    /// <summary>Starts the adapter; the callback runs exactly once, at once or frames later: true when ready.</summary>
    void Init(Action<bool> callback);

    /// <summary>The network the adapter stands for; the social manager files the adapter under it.</summary>
    EnumSocialNetwork GetSocialNetwork();

    /// <summary>The player's user id in the network (the "id" of the login).</summary>
    string GetMyIdInNetwork();

    /// <summary>The network's key for that id (the "pass" of the login); empty or null without one.</summary>
    string? GetMyAuthKeyInNetwork();

    /// <summary>Network user ids of the player's friends who play.</summary>
    List<string> GetFriendsInAppIds();

    /// <summary>A new record with the player's first name and avatar addresses.</summary>
    ProfileSocFields GetMyProfileSocFields();

    EnumLanguage GetDefaultLanguage();

    /// <summary>Leaves the network; the adapter is not used again afterwards.</summary>
    void Logout();

    bool IsPostPhotoEnabled();

    /// <summary>Posts a PNG photo; the callback gets the result.</summary>
    void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName);

    bool IsInviteFriendsAvailable();

    bool IsListOfInvitedUsersAvailable();

    /// <summary>Shows the network's invitation window; the callback gets the ids of the friends invited.</summary>
    void ShowInviteFriendsWindow(Action<List<string>>? callback);

    bool IsDonateEnabled();

    /// <summary>Display information of an offer from the network's offer table; an unknown id throws.</summary>
    DonateInfo GetDonateInfoOfItem(string item);

    void WantToBuyItem(string item);

    /// <summary>The page the guild start screen opens so the player can find a guild.</summary>
    string GetEnterGuildUrl();
}
