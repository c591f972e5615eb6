namespace Vestrana.Game.Net;

/// <summary>"inviteToFlashmobResultResponse": the answer of the friend invited to the flashmob.</summary>
public sealed class InviteToFlashmobResultResponse : ResponseBase
{
    public long id;
    public int result;

    public InviteToFlashmobResultResponse()
        : base("inviteToFlashmobResultResponse")
    {
    }
}
