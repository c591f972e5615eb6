namespace Vestrana.Game.Net;

/// <summary>"getRndCard": unlocks random cards of a season.</summary>
public sealed class GetRndCardRequest : RequestBase
{
    public int seasonId;
    public int count;

    public GetRndCardRequest(int seasonId, int count)
        : base("getRndCard")
    {
        this.seasonId = seasonId;
        this.count = count;
    }
}
