using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>What the tops popup uses of the social networks: profiles, avatars, the login's network and friend invitations.</summary>
public interface ITopsSocial
{
    /// <summary>Asks for the profiles of the inner ids; the callback gets those delivered.</summary>
    void GetProfiles(List<long> innerIds, Action<List<Profile>> callback);

    /// <summary>Downloads an avatar into the widget, unless it is gone by then.</summary>
    void LoadImageToRawImage(IRawImageTarget target, string url);

    EnumSocialNetwork GetSocialNetwork();

    /// <summary>The login networks the selected server offers.</summary>
    IReadOnlyList<EnumSocialNetwork> OfferedNetworks();

    bool IsInviteFriendsAvailable();

    /// <summary>The network's invite window; the callback gets the network ids of the friends invited.</summary>
    void ShowInviteFriendsWindow(Action<List<string>>? callback);
}
