namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"sellWearResponse": when the sale just started ends.</summary>
public sealed class SellWearResponse : ResponseBase
{
    public long endTime;

    public SellWearResponse()
        : base("sellWearResponse")
    {
    }
}
