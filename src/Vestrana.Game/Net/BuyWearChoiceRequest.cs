namespace Vestrana.Game.Net;

/// <summary>"buyWearChoice": buys the garments chosen from the showcase offer; an empty list declines it.</summary>
public sealed class BuyWearChoiceRequest : RequestBase
{
    public List<long>? wearIds;

    public BuyWearChoiceRequest(List<long>? wearIds)
        : base("buyWearChoice")
    {
        this.wearIds = wearIds;
    }
}
