namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Where an album's photos are uploaded.</summary>
public sealed class VkApiGetUploadServerResponseItSelf
{
    public string? upload_url;
    public int album_id;
    public long user_id;
}
