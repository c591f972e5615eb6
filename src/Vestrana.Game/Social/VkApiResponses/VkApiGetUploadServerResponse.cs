namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Answer of "photos.getUploadServer".</summary>
public sealed class VkApiGetUploadServerResponse
{
    public VkApiGetUploadServerResponseItSelf? response;
}
