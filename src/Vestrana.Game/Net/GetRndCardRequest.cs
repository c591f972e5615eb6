namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
