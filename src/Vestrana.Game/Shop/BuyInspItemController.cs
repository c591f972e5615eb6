using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shop;

/// <summary>An inspiration pack of the cashbox: what it grants, its price and the button that starts its purchase.</summary>
public sealed class BuyInspItemController : Component
{
    public Label? tfBtnBuyTitle { get; set; }

    public Label? tfInsp { get; set; }

    public Label? tfExp { get; set; }

    public Label? tfPrice { get; set; }

    /// <summary>The buy button; wired to <see cref="onClickListener"/> as soon as the row is given it.</summary>
    public Button? btn
    {
        get => button;
        set
        {
            button?.OnClick.RemoveListener(onClickListener);
            button = value;
            button?.OnClick.AddListener(onClickListener);
        }
    }

    public Image? profitImg { get; set; }

    public Image? BGImage { get; set; }

    private Button? button;

    public string item { get; private set; } = "";

    /// <summary>Where the purchase goes; the cashbox sets it when it makes the row.</summary>
    public ICashboxShop? Shop { get; set; }

    public void Setup(string item, int profitKoef, bool showBG)
    {
        this.item = item;
        var shop = Shop ?? throw new InvalidOperationException("BuyInspItemController::Setup: no shop for " + item);
        var info = shop.GetDonateInfoOfItem(item);
        if (tfBtnBuyTitle != null) tfBtnBuyTitle.Text = Texts.getText(CashboxOffers.BuyTextId);
        if (tfInsp != null) tfInsp.Text = CashboxOffers.InspText(info);
        if (tfExp != null) tfExp.Text = CashboxOffers.ExpText(info);
        if (tfPrice != null) tfPrice.Text = CashboxOffers.PriceText(info, shop.GetSocialNetwork());
        if (profitImg != null)
        {
            var scale = CashboxOffers.BadgeScale(profitKoef);
            profitImg.SceneObject.SetActive(scale != null);
            if (scale is { } s) profitImg.RectTransform.LocalScale = new Vector2(s, s);
        }

        if (BGImage != null) BGImage.Enabled = showBG;
    }

    public void onClickListener() => Shop?.WantToBuyItem(item);

    protected override void OnDestroy() => btn?.OnClick.RemoveAllListeners();
}
