namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>One photo album.</summary>
public sealed class AlbumInfo
{
    public int id;
    public int thumb_id;

    // A user id: kept 64-bit like every VK user id.
    public long owner_id;
    public string? title;
    public string? description;
    public int created;
    public int updated;
    public int size;
    public int thumb_is_last;
    public List<string> privacy_view = [];
    public List<string> privacy_comment = [];
}
