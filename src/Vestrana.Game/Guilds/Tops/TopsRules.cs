using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>The tops popup's decisions: which kinds are friends tops, where they cannot be shown, and how rows are drawn.</summary>
public static class TopsRules
{
    /// <summary>"Friends ' tops are currently only available when you login via {0}. ..."</summary>
    public const int FriendsTopsUnavailableTextId = 78;

    public static bool IsFriendsKind(EnumTopPlayersType kind) => kind >= EnumTopPlayersType.expFriends;

    /// <summary>Logins without a friends list of their own cannot show friends tops.</summary>
    public static bool FriendsTopsUnavailable(EnumSocialNetwork network) =>
        network is EnumSocialNetwork.googlePlayAndroid or EnumSocialNetwork.guestAndroid;

    /// <summary>The network text 78 names: the one the selected server offers that has friends.</summary>
    public static string FriendsTopsNetworkName(IEnumerable<EnumSocialNetwork> offered) =>
        offered.Contains(EnumSocialNetwork.fbAndroid) ? "Facebook" : "Vkontakte";

    /// <summary>The place picture of a position: 0 to 2 for positions 1 to 3, none (-1) below.</summary>
    public static int PlacePictureIndex(int position) => position is >= 1 and <= 3 ? position - 1 : -1;

    /// <summary>Rows at odd positions (even indices) lie on the background panel.</summary>
    public static bool ShowsBgPanel(int itemIndex) => itemIndex % 2 == 0;

    /// <summary>The invite row after a page of friends: numbered after them, on the panel when their count is even.</summary>
    public static (int Position, bool ShowBgPanel) InviteRow(int profilesCount) => (profilesCount + 1, profilesCount % 2 == 0);
}
