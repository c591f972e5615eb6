using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>Another player's public profile: inner id, network, network user id, name and avatars.</summary>
public sealed class Profile
{
    public long innerId;

    // A record without the member comes from the first network the server knew.
    public EnumSocialNetwork network = EnumSocialNetwork.vkWeb;
    public string? userSocialId;
    public ProfileSocFields? socFields;
}
