namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Answer of "photos.createAlbum".</summary>
public sealed class VkApiCreateAlbumResponse
{
    public VkApiCreateAlbumResponseItSelf? response;
}
