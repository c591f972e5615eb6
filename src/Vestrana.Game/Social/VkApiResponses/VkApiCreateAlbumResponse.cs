/*
 * Carries the created album to OnAlbumCreated, which fails the photo post when response is null.
 */
namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Answer of "photos.createAlbum".</summary>
public sealed class VkApiCreateAlbumResponse
{
    public VkApiCreateAlbumResponseItSelf? response;
}
