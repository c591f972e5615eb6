/*
 * Pairs the salon item's id with the wire kind "buySalonItem", which the constructor fixes.
 */
namespace Vestrana.Game.Net;

/// <summary>"buySalonItem": buys a salon item.</summary>
public sealed class BuySalonItemRequest : RequestBase
{
    public int itemId;

    public BuySalonItemRequest(int itemId)
        : base("buySalonItem")
    {
        this.itemId = itemId;
    }
}
