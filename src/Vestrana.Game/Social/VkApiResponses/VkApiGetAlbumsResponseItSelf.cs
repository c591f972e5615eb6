namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>The player's albums.</summary>
public sealed class VkApiGetAlbumsResponseItSelf
{
    public int count;
    /// <summary>
    /// Order matters: FindAlbum stops at the first entry matching title and owner.
    /// </summary>
    public List<AlbumInfo> items = [];
}
