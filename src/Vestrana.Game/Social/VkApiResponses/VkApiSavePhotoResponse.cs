namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Answer of "photos.save".</summary>
public sealed class VkApiSavePhotoResponse
{
    public List<VkApiSavePhotoResponseItSelf> response = [];
}
