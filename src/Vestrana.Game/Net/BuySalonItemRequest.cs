namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
