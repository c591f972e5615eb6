using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>A shape button of the shape grid: the shape's sprite at its own size, the "none" overlay and the shape's number.</summary>
public sealed class BtnShapeControl : Component
{
    public Sprite? spriteSelectedOn;
    public Sprite? spriteSelectedOf;
    public Color32 colorSelectedOn = Color32.White;
    public Color32 colorSelectedOf = Color32.White;
    public Image background = null!;
    public Button btnItSelf = null!;
    public Image spriteEmptyIcon = null!;
    public Image imageIcon = null!;
    public SceneObject numPanel = null!;
    public Label tfNum = null!;
    public ShapeScreen parentScreen = null!;
    public int itemId;

    public bool IsSelected { get; private set; }

    /// <summary>Sets the button up for a shape id; the title is the id as text and is not shown.</summary>
    public void Setup(int itemId, string title, ShapeScreen parentScreen)
    {
        this.itemId = itemId;
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        SceneObject.Name = "Shape_" + title;
        // "None" shows the rectangle under its overlay.
        imageIcon.Sprite = parentScreen.neighbours.ShapeIcon(ResConfig.getShapeType(itemId));
        imageIcon.SetNativeSize();
        SetSelected(false);
        btnItSelf.OnClick.RemoveAllListeners();
        btnItSelf.OnClick.AddListener(() => this.parentScreen.OnBtnItemClicked(this.itemId));
        spriteEmptyIcon.SceneObject.SetActive(itemId == 0);
        var numbers = parentScreen.neighbours.showItemsNumbers;
        numPanel.SetActive(numbers);
        if (numbers) tfNum.Text = itemId.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool on)
    {
        IsSelected = on;
        background.Sprite = on ? spriteSelectedOn : spriteSelectedOf;
        background.Color = on ? colorSelectedOn : colorSelectedOf;
    }
}
