/*
 * Binds one cart row to a garment id and its status, and passes undo clicks from either button to
 * the cart. Setup works once per row: wearId starts at long.MinValue, which doubles as the mark of
 * a row not yet set up. The garment itself is looked up only for its type name and icon, so undo
 * works from the stored id and status alone.
 */
using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Dressing;

/// <summary>One garment row of the cart: the garment put on or taken off, undone by the row or its cancel button.</summary>
public sealed class BtnBasketWearItemControl : Component
{
    public Label? tfItemInfo { get; set; }

    public Label? tfItemStatus { get; set; }

    public RawImage? rawImageForRenderIcon { get; set; }

    public BtnStandartControl? btnCancel { get; set; }

    /// <summary>The row's own button.</summary>
    public Button? btnItSelf { get; set; }

    public BasketUIController? parentScreen { get; private set; }

    /// <summary>The smallest value until the row is set up.</summary>
    public long wearId { get; private set; } = long.MinValue;

    public EnumBasketWearItemStatus status { get; private set; }

    /// <exception cref="InvalidOperationException">The row was set up already.</exception>
    public void Setup(long wearId, EnumBasketWearItemStatus status, BasketUIController parentScreen)
    {
        ArgumentNullException.ThrowIfNull(parentScreen);
        // Checked before any field or listener changes, so a refused second call leaves the row
        // bound to its first garment.
        if (this.wearId != long.MinValue)
            throw new InvalidOperationException("BtnBasketWearItemControl::Setup: this.wearId (" + this.wearId.ToString(CultureInfo.InvariantCulture) + ") != long.MinValue");
        this.parentScreen = parentScreen;
        this.wearId = wearId;
        this.status = status;
        btnItSelf?.OnClick.AddListener(Undo);
        if (tfItemStatus != null) tfItemStatus.Text = Texts.getBasketWearItemStatusText(status);
        // With no wardrobe, or no garment for the id, this is null: the caption is then empty and
        // no icon is requested.
        var wear = WardrobeLookup.Wardrobe?.GetWearById(wearId);
        if (tfItemInfo != null) tfItemInfo.Text = wear == null ? string.Empty : Texts.getWearTypeName(wear.wearType);
        // The casual-model mode is passed as withoutCache, so in that mode the icon is not taken
        // from the cache.
        if (wear != null && rawImageForRenderIcon != null)
            parentScreen.neighbours.Wears.RenderWearIconOrGetFromCache(rawImageForRenderIcon, wear, parentScreen.IsCasualModelMode);
        btnCancel?.Setup(Texts.getText(BasketRules.CancelTextId), Undo);
    }

    protected override void OnDestroy() => btnItSelf?.OnClick.RemoveListener(Undo);

    private void Undo() => parentScreen?.OnBtnRemoveWearClicked(wearId, status);
}
