namespace Vestrana.Game.Net;

/// <summary>"contestVotingResponse": the coins for a right prediction and the place (-1 for none).</summary>
public sealed class ContestVotingResponse : ResponseBase
{
    public int predictBonus;
    public int place;

    public ContestVotingResponse()
        : base("contestVotingResponse")
    {
    }
}
