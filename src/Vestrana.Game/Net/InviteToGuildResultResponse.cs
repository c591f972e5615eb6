namespace Vestrana.Game.Net;

/// <summary>"inviteToGuildResultResponse": the answer of the friend invited to the guild.</summary>
public sealed class InviteToGuildResultResponse : ResponseBase
{
    public long id;
    public int result;

    public InviteToGuildResultResponse()
        : base("inviteToGuildResultResponse")
    {
    }
}
