namespace Vestrana.Game.Social.FbApiResponses;

/// <summary>Cursors of a page and, when a further page exists, its address.</summary>
public sealed class Paging
{
    public Cursors? cursors;
    public string? next;
}
