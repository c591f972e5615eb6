using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"buyWearDesire": asks the showcase for garments of one kind.</summary>
public sealed class BuyWearDesireRequest : RequestBase
{
    public EnumWearType wearType;

    public BuyWearDesireRequest(EnumWearType wearType)
        : base("buyWearDesire")
    {
        this.wearType = wearType;
    }
}
