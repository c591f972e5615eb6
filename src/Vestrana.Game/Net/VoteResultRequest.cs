namespace Vestrana.Game.Net;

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
