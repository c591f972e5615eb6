using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
