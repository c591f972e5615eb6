using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The grid of built-in shapes that colour shapes and pattern masks are chosen from: "none" first, then the shapes
/// the player may use, all on one page of sprites; nothing is rendered.
/// </summary>
public sealed class ShapeScreen : Component
{
    public RectTransform itemsPanel = null!;

    /// <summary>Makes one shape button under the container.</summary>
    public Func<SceneObject, BtnShapeControl> itemBtnTemplate = null!;

    public IShapeSelectHandler? parentScreen;
    public Dictionary<int, BtnShapeControl> itemBtns = [];
    public int currSelectedItemId;
    public EnumShapeType shapeType;
    public IStepScreensNeighbours neighbours = null!;

    public void Show(IShapeSelectHandler parentScreen, int selectedId, EnumShapeType shapeType)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        currSelectedItemId = selectedId;
        this.shapeType = shapeType;
        Build();
        SceneObject.SetActive(true);
    }

    public void OnBtnItemClicked(int itemId)
    {
        if (itemBtns.TryGetValue(currSelectedItemId, out var old)) old.SetSelected(false);
        currSelectedItemId = itemId;
        if (itemBtns.TryGetValue(itemId, out var selected)) selected.SetSelected(true);
        parentScreen?.OnShapeSelectedSelected(itemId);
    }

    private void Build()
    {
        foreach (var child in itemsPanel.SceneObject.Children.ToArray())
        {
            child.SetParent(null);
            child.Destroy();
        }

        itemBtns.Clear();
        var max = shapeType == EnumShapeType.colorShape ? neighbours.GetMaxIdOfColorShape() : neighbours.GetMaxIdOfPatternMaskShape();
        foreach (var id in StepRules.ShapeIds(max))
        {
            var button = itemBtnTemplate(itemsPanel.SceneObject);
            button.Setup(id, id.ToString(CultureInfo.InvariantCulture), this);
            itemBtns[id] = button;
        }

        if (itemBtns.TryGetValue(currSelectedItemId, out var selected)) selected.SetSelected(true);
    }
}
