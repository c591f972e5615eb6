using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"connect": logs the player in with a network identity; <c>pass</c> is the network auth key.</summary>
public sealed class ConnectRequest : RequestBase
{
    public EnumSocialNetwork network;
    public string? id;
    public string? pass;
    public List<string>? friends;
    public ProfileSocFields? profileSocFields;

    public ConnectRequest(EnumSocialNetwork network, string? id, string? pass, List<string>? friends, ProfileSocFields? profileSocFields)
        : base("connect")
    {
        this.network = network;
        this.id = id;
        this.pass = pass;
        this.friends = friends;
        this.profileSocFields = profileSocFields;
    }
}
