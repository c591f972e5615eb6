namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"sellWear": puts a garment up for sale.</summary>
public sealed class SellWearRequest : RequestBase
{
    public long wearId;

    public SellWearRequest(long wearId)
        : base("sellWear")
    {
        this.wearId = wearId;
    }
}
