namespace Vestrana.Game.Social.FbApiResponses;

/// <summary>One page of the player's friends who use the application.</summary>
public sealed class FbApiGetFriendsResponse
{
    public List<FbApiProfile>? data;
    public Paging? paging;
    public Summary? summary;
}
