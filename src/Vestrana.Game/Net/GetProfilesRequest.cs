namespace Vestrana.Game.Net;

/// <summary>"getProfiles": asks for the profiles of players by inner id.</summary>
public sealed class GetProfilesRequest : RequestBase
{
    public List<long>? innerIds;

    public GetProfilesRequest(List<long>? innerIds)
        : base("getProfiles")
    {
        this.innerIds = innerIds;
    }
}
