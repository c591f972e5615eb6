namespace Vestrana.Game.Net;

/// <summary>"saleInfoResponse": how a sale went; <c>buyerId</c> 0 or less when nobody bought.</summary>
public sealed class SaleInfoResponse : ResponseBase
{
    public long wearId;
    public long startTime;
    public long endTime;
    public int viewCount;
    public long buyerId;

    public SaleInfoResponse()
        : base("saleInfoResponse")
    {
    }
}
