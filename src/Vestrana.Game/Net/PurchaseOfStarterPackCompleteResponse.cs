namespace Vestrana.Game.Net;

/// <summary>"purchaseOfStarterPackComplete": the starter pack was bought.</summary>
public sealed class PurchaseOfStarterPackCompleteResponse : ResponseBase
{
    public PurchaseOfStarterPackCompleteResponse()
        : base("purchaseOfStarterPackComplete")
    {
    }
}
