using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds;

/// <summary>What the guild screen uses of the social networks: the network, friends, profiles and the guild-recruiting page.</summary>
public interface IGuildSocial
{
    EnumSocialNetwork Network { get; }

    /// <summary>The inner ids of the confirmed friends, in their order.</summary>
    List<long> ConfirmedFriendsInnerIds { get; }

    /// <summary>The profiles of the inner ids (all above 0), one per id in their order.</summary>
    void GetProfiles(List<long> innerIds, Action<List<Profile>> callback);

    /// <summary>The current network's guild-recruiting page.</summary>
    string EnterGuildUrl { get; }

    /// <summary>Opens a web address in the player's browser; false, and logged, for anything but an http(s) address.</summary>
    bool OpenWebPage(string url);
}
