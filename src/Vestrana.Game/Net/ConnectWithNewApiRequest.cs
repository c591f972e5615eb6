using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"connectWithNewApi": logs the running session in again with another network account; <c>pass</c> is the network auth key.</summary>
public sealed class ConnectWithNewApiRequest : RequestBase
{
    public EnumSocialNetwork network;
    public string? id;
    public string? pass;
    public List<string>? friends;
    public ProfileSocFields? profileSocFields;

    public ConnectWithNewApiRequest(EnumSocialNetwork network, string? id, string? pass, List<string>? friends, ProfileSocFields? profileSocFields)
        : base("connectWithNewApi")
    {
        this.network = network;
        this.id = id;
        this.pass = pass;
        this.friends = friends;
        this.profileSocFields = profileSocFields;
    }
}
