/*
 * Describes the album that VK created for the photo post; OnAlbumCreated passes its id to
 * RequestUploadServer, so the photo lands in that album.
 */
namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>The album just created.</summary>
public sealed class VkApiCreateAlbumResponseItSelf
{
    public int id;
    public int thumb_id;
    public long owner_id;
    public string? title;
    public string? description;
    public int created;
    public int updated;
    public int size;
    public List<string> privacy_view = [];
    public List<string> privacy_comment = [];
}
