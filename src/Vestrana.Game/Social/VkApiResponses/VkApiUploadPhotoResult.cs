namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>What VK's upload server answers to a photo upload; handed on to "photos.save".</summary>
public sealed class VkApiUploadPhotoResult
{
    public int server;
    public string? photos_list;
    public int aid;
    public string? hash;
}
