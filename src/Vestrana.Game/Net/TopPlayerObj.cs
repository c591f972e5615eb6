namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>A row of a player top: the player's inner id and the points the top counts.</summary>
public sealed class TopPlayerObj
{
    public long id;
    public int points;
}
