namespace Vestrana.Game.Social.FbApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>One page of the player's friends who use the application.</summary>
public sealed class FbApiGetFriendsResponse
{
    public List<FbApiProfile>? data;
    public Paging? paging;
    public Summary? summary;
}
