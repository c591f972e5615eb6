using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Workshop.DragColumn;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// One layer's button in the layer column: its name, its icon, the selected or unselected look and a status mark
/// (optional and empty, in use but incomplete, complete). A click selects the layer unless it ended a drag.
/// </summary>
public sealed class BtnLayerController : Component
{
    /// <summary>Added to the title's width for the selected look, so its text never touches the edge.</summary>
    public const float SelectedTitlePadding = 19;

    public static readonly Color32 StatusNotUsedColor = new(236, 190, 40, 255);
    public static readonly Color32 StatusCompleteColor = new(76, 170, 92, 255);
    public static readonly Color32 StatusNotCompleteColor = new(214, 64, 58, 255);

    public Label tfTitle = null!;
    public Button btnSelectedOn = null!;
    public Button btnSelectedOf = null!;
    public Image StatusImage = null!;
    public Image iconImage = null!;

    public CreateWearUIController parent { get; private set; } = null!;

    public LayerBase layer { get; private set; } = null!;

    /// <summary>The status the mark shows.</summary>
    public EnumLayerStatus Status { get; private set; }

    public bool IsSelected => btnSelectedOn.SceneObject.ActiveSelf;

    public void Setup(string title, LayerBase layerBase, CreateWearUIController parentController)
    {
        ArgumentNullException.ThrowIfNull(layerBase);
        parent = parentController ?? throw new ArgumentNullException(nameof(parentController));
        var selected = btnSelectedOn.GetComponent<RectTransform>()!;
        tfTitle.Text = title;
        selected.SizeDelta = new Vector2(MathF.Max(selected.SizeDelta.X, tfTitle.PreferredWidth + SelectedTitlePadding), selected.SizeDelta.Y);
        layer = layerBase;
        iconImage.Sprite = layer is LayerWearPart part ? parentController.GetWearPartIcon(part.wearPartType) : parentController.GetCreateWearLayerIcon(layer.layerType);
        iconImage.SceneObject.SetActive(iconImage.Sprite != null);
    }

    public LayerBase GetLayerBase() => layer;

    public void SetSelected(bool value)
    {
        btnSelectedOn.OnClick.RemoveListener(onClickListener);
        btnSelectedOf.OnClick.RemoveListener(onClickListener);
        btnSelectedOn.SceneObject.SetActive(value);
        btnSelectedOf.SceneObject.SetActive(!value);
        (value ? btnSelectedOn : btnSelectedOf).OnClick.AddListener(onClickListener);
    }

    public void setStatusNotUsed() => SetStatus(EnumLayerStatus.NotUsed, StatusNotUsedColor);

    public void setSetStatusUsingAndComplete() => SetStatus(EnumLayerStatus.UsingAndComplete, StatusCompleteColor);

    public void setStatusUsingAndNotComplete() => SetStatus(EnumLayerStatus.UsingAndNotComplete, StatusNotCompleteColor);

    private void SetStatus(EnumLayerStatus status, Color32 color)
    {
        Status = status;
        StatusImage.Color = color;
    }

    private void onClickListener()
    {
        if (GetComponent<BtnDraggingClickIgnored>() is { ignoreClick: true }) return;
        parent.OnBtnLayerClicked(layer);
    }
}
