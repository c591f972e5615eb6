namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Answer of "photos.getAlbums".</summary>
public sealed class VkApiGetAlbumsResponse
{
    public VkApiGetAlbumsResponseItSelf? response;
}
