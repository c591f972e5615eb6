namespace Vestrana.Game.Net;

/// <summary>A row of a player top: the player's inner id and the points the top counts.</summary>
public sealed class TopPlayerObj
{
    public long id;
    public int points;
}
