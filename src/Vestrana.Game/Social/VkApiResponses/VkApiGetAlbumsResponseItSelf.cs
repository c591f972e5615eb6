namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>The player's albums.</summary>
public sealed class VkApiGetAlbumsResponseItSelf
{
    public int count;
    public List<AlbumInfo> items = [];
}
