using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shop;

/// <summary>What the cashbox needs of the player and the social layer: whether the starter pack is still offered, the offers and the purchase.</summary>
public interface ICashboxShop
{
    bool CanBuyStarterPack { get; }

    EnumSocialNetwork GetSocialNetwork();

    DonateInfo GetDonateInfoOfItem(string item);

    /// <summary>Starts a purchase through the current network; what follows is the network's own.</summary>
    void WantToBuyItem(string item);
}
