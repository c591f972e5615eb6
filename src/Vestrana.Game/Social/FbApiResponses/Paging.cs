namespace Vestrana.Game.Social.FbApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Cursors of a page and, when a further page exists, its address.</summary>
public sealed class Paging
{
    public Cursors? cursors;
    public string? next;
}
