namespace Vestrana.Game.Social.FbApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Page cursors.</summary>
public sealed class Cursors
{
    public string? before;
    public string? after;
}
