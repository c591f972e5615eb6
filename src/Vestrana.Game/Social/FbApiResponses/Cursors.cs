/*
 * Holds the friends page's position markers; the adapter requests onwards from `after`.
 */
namespace Vestrana.Game.Social.FbApiResponses;

/// <summary>Page cursors.</summary>
public sealed class Cursors
{
    public string? before;
    public string? after;
}
