/*
 * Binds one cart row to a salon item id and its status, fills in the texts and icon, and passes
 * undo clicks to the cart. Setup stores the parent first, because the click handler, the caption
 * and the icon all go through it. The row's own button and the cancel button both lead to Undo,
 * which hands the id and status back to the parent. The icon made in Setup is held until OnDestroy
 * returns it to the parent's icon service.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Dressing;

/// <summary>One salon-item row of the cart: the item added, taken off or readjusted, undone by the row or its cancel button.</summary>
public sealed class BtnBasketSalonItemControl : Component
{
    public Label? tfItemInfo { get; set; }

    public Label? tfItemStatus { get; set; }

    public RawImage? rawImageForRenderIcon { get; set; }

    public BtnStandartControl? btnCancel { get; set; }

    /// <summary>The row's own button.</summary>
    public Button? btnItSelf { get; set; }

    public BasketUIController? parentScreen { get; private set; }

    public int itemId { get; private set; }

    /// <summary>
    /// Goes back to the parent with the id on undo, so the parent can tell which change is meant.
    /// </summary>
    public EnumBasketSalonItemStatus status { get; private set; }

    /// <summary>
    /// Null when the row has no raw image, the parent has no workshop window, or the item has no
    /// icon.
    /// </summary>
    public SvgIconInfo? svgIconInfo { get; private set; }

    public void Setup(int itemId, EnumBasketSalonItemStatus status, BasketUIController parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        this.itemId = itemId;
        this.status = status;
        if (tfItemStatus != null) tfItemStatus.Text = Texts.getBasketSalonItemStatusText(status);
        btnItSelf?.OnClick.AddListener(Undo);
        if (tfItemInfo != null) tfItemInfo.Text = BasketRules.SalonRowInfo(itemId, parentScreen.IsSalonItemOwned(itemId));
        // Hairstyles are drawn in the model's hair colour.
        if (rawImageForRenderIcon != null && parentScreen.workshopUI is { } window)
            svgIconInfo = parentScreen.neighbours.Icons.CreateSalonItemIcon(rawImageForRenderIcon, itemId, window.ModelTmp.hairCol - 1);
        btnCancel?.Setup(Texts.getText(BasketRules.CancelTextId), Undo);
    }

    public SvgIconInfo? getSvgIconInfo() => svgIconInfo;

    protected override void OnDestroy()
    {
        btnItSelf?.OnClick.RemoveListener(Undo);
        if (svgIconInfo != null) parentScreen?.neighbours.Icons.Free(svgIconInfo);
        svgIconInfo = null;
    }

    private void Undo() => parentScreen?.OnBtnCancelSalonItemClicked(itemId, status);
}
