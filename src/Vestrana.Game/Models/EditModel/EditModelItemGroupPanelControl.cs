using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Models.EditModel;

/// <summary>One row of the model creator's second step: its title and a scrolling strip of item buttons, one selected.</summary>
public sealed class EditModelItemGroupPanelControl : Component
{
    public RectTransform? itemsContentPanel { get; set; }

    /// <summary>Makes one item button under the strip.</summary>
    public Func<SceneObject, BtnEditModelItemControl>? itemBtnTemplate { get; set; }

    public Label? tfTitle { get; set; }
    public ScrollRect? scrollViewObject { get; set; }
    public Step2Control? parent { get; private set; }
    public EnumEditModelType editModelType { get; private set; }

    /// <summary>The buttons by item id, filled in ascending id order.</summary>
    public Dictionary<int, BtnEditModelItemControl> itemBtns { get; } = [];

    public int selectedId { get; private set; }

    /// <summary>The workshop's editable model the marks are measured against.</summary>
    public ModelObj? ModelTmp => parent?.parentScreen?.workshopUI?.ModelTmp;

    internal bool ShowItemsNumbers => parent?.parentScreen?.neighbours.Player.showItemsNumbers == true;

    internal Sprite? HairColorSprite(int id) => parent?.parentScreen?.neighbours.Icons.HairColorSprite(id);

    internal ISvgRenderTarget NewIconTarget(RawImage image) =>
        (parent?.parentScreen?.neighbours.Icons ?? throw new InvalidOperationException("EditModelItemGroupPanelControl: not set up")).NewIconTarget(image);

    internal void FreeIconTarget(ISvgRenderTarget target) => parent?.parentScreen?.neighbours.Icons.FreeIconTarget(target);

    public void Setup(EnumEditModelType type, Step2Control parentControl, int selected, ScrollRect? stepScrollView)
    {
        parent = parentControl ?? throw new ArgumentNullException(nameof(parentControl));
        editModelType = type;
        selectedId = selected;
        // Mostly vertical drags on the strip scroll the step's rows instead.
        scrollViewObject?.GetComponent<Shell.ScrollRectNestedDragger>()?.Setup(2, stepScrollView, type);
        if (tfTitle != null) tfTitle.Text = Texts.getEditModelTypeName(type);
        createBtns();
    }

    public void SetSelected(int id)
    {
        selectedId = id;
        foreach (var (itemId, button) in itemBtns) button.SetSelected(itemId == id);
    }

    /// <summary>Refreshes the marks and, in the eyes and eyebrows rows, puts the marked buttons after the others.</summary>
    public void updateBtnsCompatibleState()
    {
        foreach (var button in itemBtns.Values) button.updateCompatibleState();
        if (editModelType is not (EnumEditModelType.eyes or EnumEditModelType.eyebrows) || ModelTmp is not { } model) return;
        var order = EditModelRules.RowOrder(editModelType, itemBtns.Keys, model);
        for (var i = 0; i < order.Count; i++) itemBtns[order[i]].SceneObject.SetSiblingIndex(i);
    }

    /// <summary>The ids in the order the strip shows them.</summary>
    public IReadOnlyList<int> ShownOrder() =>
        [.. itemBtns.OrderBy(entry => entry.Value.SceneObject.GetSiblingIndex()).Select(entry => entry.Key)];

    public void OnBtnItemClicked(int itemId) => parent?.OnBtnItemClicked(editModelType, itemId);

    private void createBtns()
    {
        if (itemsContentPanel == null || itemBtnTemplate == null) return;
        var icons = new List<SvgIconInfo>();
        var rowName = Texts.getEditModelTypeName(editModelType);
        var withIcons = ResConfig.isEditModelTypeHaveRenderingIcon(editModelType);
        var maxId = ResConfig.getEditModelTypeMaxId(editModelType);
        for (var id = 1; id <= maxId; id++)
        {
            var button = itemBtnTemplate(itemsContentPanel.SceneObject);
            button.Setup(editModelType, id, rowName + id.ToString(CultureInfo.InvariantCulture), this);
            button.SetSelected(id == selectedId);
            itemBtns[id] = button;
            if (withIcons && button.getSvgIconInfo() is { } icon) icons.Add(icon);
        }

        if (icons.Count > 0) parent?.parentScreen?.neighbours.Icons.RenderIcons(icons);
        updateBtnsCompatibleState();
    }
}
