/*
 * Fills the starter pack row from the shop's offer data and forwards clicks on its button to the
 * same shop. The owner assigns Shop, then calls Setup, which stores the item id that a later click
 * sends. Labels and images are optional, and a missing label is skipped.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shop;

/// <summary>The cashbox's starter pack: its badge title, the inspiration it grants, its price and its buy button.</summary>
public sealed class BuyStarterPackItemController : Component
{
    public Label? tfBtnBuyTitle { get; set; }

    public Label? tfStarterPackIconTitle { get; set; }

    public Label? tfInsp { get; set; }

    public Label? tfPrice { get; set; }

    /// <summary>The buy button; wired to <see cref="onClickListener"/> as soon as the row is given it.</summary>
    public Button? btn
    {
        get => button;
        set
        {
            // Detaching from the previous button first keeps a replaced button from still starting
            // purchases, and assigning the same button twice from buying twice.
            button?.OnClick.RemoveListener(onClickListener);
            button = value;
            button?.OnClick.AddListener(onClickListener);
        }
    }

    public Image? BGImage { get; set; }

    private Button? button;

    public string item { get; private set; } = "";

    public ICashboxShop? Shop { get; set; }

    /// <summary>
    /// Throws when Shop is unset, since neither the offer nor the network's currency can be read
    /// without it.
    /// </summary>
    public void Setup(string item)
    {
        this.item = item;
        var shop = Shop ?? throw new InvalidOperationException("BuyStarterPackItemController::Setup: no shop for " + item);
        var info = shop.GetDonateInfoOfItem(item);
        if (tfBtnBuyTitle != null) tfBtnBuyTitle.Text = Texts.getText(CashboxOffers.BuyTextId);
        if (tfStarterPackIconTitle != null) tfStarterPackIconTitle.Text = Texts.getText(CashboxOffers.StarterPackTextId);
        if (tfInsp != null) tfInsp.Text = CashboxOffers.InspText(info);
        if (tfPrice != null) tfPrice.Text = CashboxOffers.PriceText(info, shop.GetSocialNetwork());
    }

    public void onClickListener() => Shop?.WantToBuyItem(item);

    protected override void OnDestroy() => btn?.OnClick.RemoveAllListeners();
}
