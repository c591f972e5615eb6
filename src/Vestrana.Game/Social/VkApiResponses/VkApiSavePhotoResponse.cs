/*
 * Holds the saved photos as a list; OnPhotosSaved uses the first, and an empty list fails the wall
 * post.
 */
namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Answer of "photos.save".</summary>
public sealed class VkApiSavePhotoResponse
{
    public List<VkApiSavePhotoResponseItSelf> response = [];
}
