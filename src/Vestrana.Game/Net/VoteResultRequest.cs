namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"voteResult": votes for an entry; -1 when the player let the vote lapse.</summary>
public sealed class VoteResultRequest : RequestBase
{
    public long id;

    public VoteResultRequest(long id)
        : base("voteResult")
    {
        this.id = id;
    }
}
