namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"inviteToGuild": invites a friend, by inner id, to the player's guild.</summary>
public sealed class InviteToGuildRequest : RequestBase
{
    public long id;

    public InviteToGuildRequest(long id)
        : base("inviteToGuild")
    {
        this.id = id;
    }
}
