namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"profilesResponse": the profiles asked for by "getProfiles".</summary>
public sealed class ProfilesResponse : ResponseBase
{
    public List<Profile>? profiles;

    public ProfilesResponse()
        : base("profilesResponse")
    {
    }
}
