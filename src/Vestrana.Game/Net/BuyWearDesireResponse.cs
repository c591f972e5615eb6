using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"buyWearDesireResponse": the showcase offer: garments, one view count each, and when the choice ends.</summary>
public sealed class BuyWearDesireResponse : ResponseBase
{
    public List<WearObj>? wears;
    public List<int>? viewCounts;
    public long choiceEndTime;

    public BuyWearDesireResponse()
        : base("buyWearDesireResponse")
    {
    }
}
