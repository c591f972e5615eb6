namespace Vestrana.Game.Net;

/// <summary>"inviteToFlashmob": invites a friend, by inner id, to the player's flashmob.</summary>
public sealed class InviteToFlashmobRequest : RequestBase
{
    public long friendId;

    public InviteToFlashmobRequest(long friendId)
        : base("inviteToFlashmob")
    {
        this.friendId = friendId;
    }
}
