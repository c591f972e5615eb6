namespace Vestrana.Game.Net;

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
