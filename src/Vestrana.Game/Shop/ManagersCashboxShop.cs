using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shop;

/// <summary>The cashbox's neighbours as the running game's managers.</summary>
public sealed class ManagersCashboxShop : ICashboxShop
{
    public bool CanBuyStarterPack => Managers.PlayerManager.canBuyStarterPack;

    public EnumSocialNetwork GetSocialNetwork() => Managers.SocialManager.GetSocialNetwork();

    public DonateInfo GetDonateInfoOfItem(string item) => Managers.SocialManager.GetDonateInfoOfItem(item);

    public void WantToBuyItem(string item)
    {
        try
        {
            Managers.SocialManager.WantToBuyItem(item);
        }
        catch (NotSupportedException ex)
        {
            // The offline adapter has no purchase at all; a press of a row must not take the frame down with it.
            Log.Warning("PopupCashbox::WantToBuyItem: no purchase of " + item + " on this network: " + ex.Message);
        }
    }
}
