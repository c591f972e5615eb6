namespace Vestrana.Game.Net;

/// <summary>"sellWearResponse": when the sale just started ends.</summary>
public sealed class SellWearResponse : ResponseBase
{
    public long endTime;

    public SellWearResponse()
        : base("sellWearResponse")
    {
    }
}
