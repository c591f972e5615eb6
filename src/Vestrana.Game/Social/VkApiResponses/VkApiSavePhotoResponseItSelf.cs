namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>One saved photo.</summary>
public sealed class VkApiSavePhotoResponseItSelf
{
    /// <summary>
    /// Becomes the attachment's second half, after the player's own id: user 5 and photo 7 give
    /// "photo5_7".
    /// </summary>
    public int id;
    public int album_id;
    public long owner_id;
    public string? photo_75;
    public string? photo_130;
    public string? photo_604;
    public string? photo_807;
    public string? photo_1280;
    public int width;
    public int height;
    public string? text;
    public int date;
}
