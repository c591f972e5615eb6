namespace Vestrana.Game.Net;

/// <summary>"profilesResponse": the profiles asked for by "getProfiles".</summary>
public sealed class ProfilesResponse : ResponseBase
{
    public List<Profile>? profiles;

    public ProfilesResponse()
        : base("profilesResponse")
    {
    }
}
