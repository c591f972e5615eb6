namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>A guild member: inner id and its used and current activity ratings.</summary>
public sealed class GuildMember
{
    public long id;
    public int usedActivityRating;
    public int currActivityRating;
}
