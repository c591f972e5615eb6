/*
 * Brings OnUploadServer the upload address; a null response or empty upload_url fails the post.
 */
namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Answer of "photos.getUploadServer".</summary>
public sealed class VkApiGetUploadServerResponse
{
    public VkApiGetUploadServerResponseItSelf? response;
}
