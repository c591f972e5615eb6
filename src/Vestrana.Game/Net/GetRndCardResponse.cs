namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"getRndCardResponse": the random cards unlocked.</summary>
public sealed class GetRndCardResponse : ResponseBase
{
    public int requestedCount;
    public int factCount;
    public List<int>? newCards;
    public List<int>? dublicateCards;
    public int enth;

    public GetRndCardResponse()
        : base("getRndCardResponse")
    {
    }
}
