/*
 * Wraps the album list for OnAlbums; a null response leads to creating an album, not to failure.
 */
namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Answer of "photos.getAlbums".</summary>
public sealed class VkApiGetAlbumsResponse
{
    public VkApiGetAlbumsResponseItSelf? response;
}
