using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop;

/// <summary>
/// The cashbox: the starter pack while it can be bought and the five inspiration packs, each row handing its offer
/// to the network's purchase. It keeps no purchase state; a bought starter pack rebuilds the rows.
/// </summary>
public sealed class PopupCashbox : PopupBase
{
    public const string StarterPackPurchasedEvent = "STARTED_PACK_PURCHASED";

    public Label? tfScreenTitle { get; set; }

    public Button? btnClose { get; set; }

    public RectTransform? itemsPanel { get; set; }

    public Func<SceneObject, BuyInspItemController>? buyInspItemTemplate { get; set; }

    public Func<SceneObject, BuyStarterPackItemController>? starterPackItemTemplate { get; set; }

    /// <summary>The offers and the purchase; the running game's unless a test gives its own.</summary>
    public ICashboxShop Shop { get; set; } = new ManagersCashboxShop();

    private bool subscribed;

    public override string Text => tfScreenTitle?.Text ?? "";

    /// <summary>The suffix of prices on the current network.</summary>
    public static string GetCurrencyStringForNetwork() =>
        CashboxOffers.GetCurrencyStringForNetwork(new ManagersCashboxShop().GetSocialNetwork());

    public void showItems()
    {
        if (itemsPanel == null) return;
        foreach (var child in itemsPanel.SceneObject.Children.ToList())
        {
            child.Destroy();
        }

        foreach (var row in CashboxOffers.Rows(Shop.CanBuyStarterPack))
        {
            if (row.IsStarterPack)
            {
                var pack = NewRow(starterPackItemTemplate, nameof(starterPackItemTemplate));
                pack.Shop = Shop;
                pack.Setup(row.Item);
            }
            else
            {
                var pack = NewRow(buyInspItemTemplate, nameof(buyInspItemTemplate));
                pack.Shop = Shop;
                pack.Setup(row.Item, row.ProfitKoef, row.ShowBG);
            }
        }
    }

    protected override void Start()
    {
        if (tfScreenTitle != null) tfScreenTitle.Text = Texts.getText(CashboxOffers.TitleTextId);
        btnClose?.OnClick.AddListener(remove);
        EventBus.AddListener(StarterPackPurchasedEvent, showItems);
        subscribed = true;
        HideOverlays(tutorialToo: false);
        showItems();
    }

    protected override void OnDestroy()
    {
        btnClose?.OnClick.RemoveAllListeners();
        if (subscribed) EventBus.RemoveListener(StarterPackPurchasedEvent, showItems);
        subscribed = false;
        base.OnDestroy();
    }

    private T NewRow<T>(Func<SceneObject, T>? template, string name) =>
        (template ?? throw new InvalidOperationException("PopupCashbox::showItems: no " + name))(itemsPanel!.SceneObject);
}
