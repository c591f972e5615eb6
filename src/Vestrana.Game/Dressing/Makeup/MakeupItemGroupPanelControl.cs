/*
 * Builds one row of makeup buttons and links them to the section. Setup creates a button for each
 * id in the kind's range, marks the selected one, orders the row and queues the icons in one call.
 * A click travels from the button to the row, which adds the makeup kind, and on to the section,
 * which calls SetSelected if it accepts the choice. Buttons are found by id in itemBtns, while the
 * order on screen is the sibling order, so reordering does not disturb the selection.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Dressing.Makeup;

/// <summary>One makeup row: its title and a button per choice in ascending id order, exactly one of them selected.</summary>
public sealed class MakeupItemGroupPanelControl : Component
{
    public Label? tfTitle { get; set; }
    public RectTransform? itemsContentPanel { get; set; }
    /// <summary>
    /// Creates a button under the given object; without it or the content panel the row has a title
    /// but no buttons.
    /// </summary>
    public Func<SceneObject, BtnMakeupItemControl>? itemBtnTemplate { get; set; }
    public Button? btnItemsScrollLeft { get; set; }
    public Button? btnItemsScrollRight { get; set; }

    public MakeupUIController? parent { get; private set; }

    public EnumMakeupType makeupType { get; private set; }

    /// <summary>The buttons by id, in ascending id order.</summary>
    public Dictionary<int, BtnMakeupItemControl> itemBtns { get; } = [];

    public int selectedId { get; private set; }

    /// <summary>The ids in the order the row shows them.</summary>
    public IReadOnlyList<int> ShownOrder => itemsContentPanel == null
        ? [.. itemBtns.Keys]
        : [.. itemsContentPanel.SceneObject.Children.Select(c => c.GetComponent<BtnMakeupItemControl>()).Where(b => b != null).Select(b => b!.itemId)];

    public void Setup(EnumMakeupType makeupType, MakeupUIController parent, int selectedId, ISectionRender render, int eyes)
    {
        this.parent = parent;
        this.makeupType = makeupType;
        this.selectedId = selectedId;
        if (tfTitle != null) tfTitle.Text = Texts.getMakeupItemTypeName(makeupType);
        createBtns(render, eyes);
    }

    private void createBtns(ISectionRender render, int eyes)
    {
        itemBtns.Clear();
        var icons = new List<IItemIcon>();
        bool rendered = ResConfig.isMakeupModelTypeHaveRenderingIcon(makeupType);
        if (itemsContentPanel == null || itemBtnTemplate == null) return;
        // Both ends are included: a range of 0 to 5 gives six buttons.
        for (int id = ResConfig.getMakeupTypeMinId(makeupType); id <= ResConfig.getMakeupTypeMaxId(makeupType); id++)
        {
            var btn = itemBtnTemplate(itemsContentPanel.SceneObject);
            btn.Setup(makeupType, id, id.ToString(System.Globalization.CultureInfo.InvariantCulture), this, render);
            btn.SetSelected(id == selectedId);
            itemBtns[id] = btn;
            if (rendered && id > 0 && btn.svgIconInfo != null) icons.Add(btn.svgIconInfo);
        }

        // Needs itemBtns filled, because the marks and the order are worked out from the whole
        // dictionary.
        updateBtnsCompatibleState(eyes);
        if (icons.Count > 0) render.RenderIcons(icons, MakeupUIController.IconsYieldPeriod, false);
    }

    /// <summary>Moves the selection; a value without a button leaves none selected.</summary>
    public void SetSelected(int selectedId)
    {
        // The old button is found through the field, so it is unmarked before the field changes.
        if (itemBtns.TryGetValue(this.selectedId, out var old)) old.SetSelected(false);
        this.selectedId = selectedId;
        if (itemBtns.TryGetValue(selectedId, out var btn)) btn.SetSelected(true);
    }

    /// <summary>Eyelash and eyeshadow rows: refreshes the marks and lists the suitable items first.</summary>
    public void updateBtnsCompatibleState(int eyes)
    {
        if (makeupType is not (EnumMakeupType.cilia or EnumMakeupType.shadows)) return;
        foreach (var btn in itemBtns.Values) btn.updateCompatibleState(eyes);
        // Places are given out from the front, so buttons already placed stay put while the rest
        // move behind them. With ids 0 to 4 and only 2 unsuitable, the order is 0, 1, 3, 4, 2.
        var order = MakeupRows.OrderOf(makeupType, itemBtns.Keys, eyes);
        for (int i = 0; i < order.Count; i++) itemBtns[order[i]].SceneObject.SetSiblingIndex(i);
    }

    public void OnBtnItemClicked(int itemId) => parent?.OnBtnItemClicked(makeupType, itemId);
}
