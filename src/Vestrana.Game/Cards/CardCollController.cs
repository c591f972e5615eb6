using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Cards;

/// <summary>
/// One cell of the collection's grid: the card's face and, below it, the season of an owned card or the craft
/// button and price of one not owned.
/// </summary>
public sealed class CardCollController : Component
{
    /// <summary>"season"</summary>
    public const int SeasonTextId = 40003;

    /// <summary>"Price"</summary>
    public const int PriceTextId = 18;

    public CardViewController? cardView { get; set; }
    public Button? btnCraft { get; set; }
    public Label? tfPrice { get; set; }
    public Label? tfSeason { get; set; }

    /// <summary>The label of exclusive cards that are not for sale; never shown.</summary>
    public Label? tfNotForSale { get; set; }

    public CardObj? cardObj { get; private set; }

    /// <summary>The cell was last set up for an owned card.</summary>
    public bool renderedAsReceived { get; private set; }

    public CollectionScreenUIController? screen { get; set; }

    private bool craftWired;

    public void Setup(CardObj cardObj, bool selfRender)
    {
        ArgumentNullException.ThrowIfNull(cardObj);
        var owner = screen ?? throw new InvalidOperationException("CardCollController::Setup: the cell belongs to no collection screen");
        this.cardObj = cardObj;
        // Named after its card, so that a scripted walk can press one cell's craft button among the page's.
        SceneObject.Name = "CardColl_" + Num(cardObj.id);
        var received = owner.neighbours.Player.IsCardInCollection(cardObj.id);
        cardView?.setup(cardObj, received, selfRender);
        tfNotForSale?.SceneObject.SetActive(false);
        if (tfSeason != null) tfSeason.Text = Texts.getText(SeasonTextId) + " " + Num(cardObj.seasonId);
        btnCraft?.SceneObject.SetActive(!received);
        tfPrice?.SceneObject.SetActive(!received);
        tfSeason?.SceneObject.SetActive(received);
        renderedAsReceived = received;
        if (received) return;
        if (tfPrice != null) tfPrice.Text = Texts.getText(PriceTextId) + ":" + Num(Config.getCardCraftPriceInEnth(cardObj)) + Texts.getEnthIcon();
        // One handler for the cell's life, however often it is set up again: a click asks once.
        if (craftWired || btnCraft == null) return;
        craftWired = true;
        btnCraft.OnClick.AddListener(OnBtnCraftClick);
    }

    /// <summary>Sets the cell up again with its card, rendering its own icons.</summary>
    public void updateBtn()
    {
        if (cardObj != null) Setup(cardObj, true);
    }

    public SvgIconInfo[] getSvgIconInfoArray() => cardView?.getSvgIconInfoArray() ?? [];

    public bool isRenderedAsReceived() => renderedAsReceived;

    public void OnBtnCraftClick()
    {
        if (cardObj != null) screen?.crafting.Craft(cardObj, updateBtn);
    }

    protected override void OnDestroy() => btnCraft?.OnClick.RemoveAllListeners();

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
