using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// An item button of a picker: the selected and unselected looks, the item's rendered icon (or the "none" overlay),
/// its number and its rarity mark. The kinds of button differ only in which of these they set; each owns the render
/// target of its icon and frees it when destroyed.
/// </summary>
public abstract class ItemButton : Component
{
    public Sprite? spriteSelectedOn;
    public Sprite? spriteSelectedOf;
    public Color32 colorSelectedOn = Color32.White;
    public Color32 colorSelectedOf = Color32.White;

    /// <summary>The button's own picture, whose look shows the selection.</summary>
    public Image background = null!;

    public Button btnItSelf = null!;

    /// <summary>The overlay of the "none" choice; hidden by the template.</summary>
    public Image spriteEmptyIcon = null!;

    public RawImage rawImageForRenderIcon = null!;
    public SceneObject numPanel = null!;
    public Label tfNum = null!;
    public Image rareIcon = null!;

    public IItemPicker parentScreen = null!;
    public int itemId;
    public SvgIconInfo? svgIconInfo;
    public ISvgRenderTarget? svgRenderTarget;

    public bool IsSelected { get; private set; }

    /// <summary>The rarity sprite index shown, or -1 while the template's mark stands.</summary>
    public int RarityIndex { get; private set; } = -1;

    protected IStepScreensNeighbours Neighbours => parentScreen.Neighbours;

    /// <summary>Sets the button up for an item; the title is the id as text and is not shown.</summary>
    public void Setup(int itemId, string title, IItemPicker parentScreen)
    {
        this.itemId = itemId;
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        SceneObject.Name = "Item_" + title;
        SetSelected(false);
        btnItSelf.OnClick.RemoveAllListeners();
        btnItSelf.OnClick.AddListener(() => this.parentScreen.OnBtnItemClicked(this.itemId));
        SetupKind();
    }

    /// <summary>What the kind of button shows for its item.</summary>
    protected abstract void SetupKind();

    public void SetSelected(bool on)
    {
        IsSelected = on;
        background.Sprite = on ? spriteSelectedOn : spriteSelectedOf;
        background.Color = on ? colorSelectedOn : colorSelectedOf;
    }

    public SvgIconInfo? GetSvgIconInfo() => svgIconInfo;

    public SvgIconInfo? getSvgIconInfo() => svgIconInfo;

    /// <summary>Binds a render target to the raw image and makes the icon request of the item.</summary>
    protected void BindIcon(bool withRecolourer)
    {
        IconParams icon;
        try
        {
            icon = ResConfig.getSkillIconParams(itemId);
        }
        catch (InvalidOperationException ex)
        {
            // An item the catalogue has no icon of keeps an empty picture; the button still works.
            Log.Warning("ItemButton::Setup: no icon for item " + itemId + ": " + ex.Message);
            return;
        }

        FreeTarget();
        svgRenderTarget = Neighbours.MakeIconTarget(rawImageForRenderIcon);
        if (svgRenderTarget == null) return;
        svgIconInfo = new SvgIconInfo(SvgInfo.CreateByFileName(icon.FileNameFront!),
            string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack),
            icon.ShapeMatrix ?? DecomposedMatrix.Default, icon.SvgIconVpmType, svgRenderTarget, withRecolourer ? icon.IconRecolorer : null);
    }

    protected void ShowEmptyOverlay(bool hideRawImage)
    {
        spriteEmptyIcon.SceneObject.SetActive(true);
        if (hideRawImage) rawImageForRenderIcon.SceneObject.SetActive(false);
        // A raw image without a picture draws its colour, which would cover the mark of a selected "none".
        else if (rawImageForRenderIcon.Texture == null) rawImageForRenderIcon.Color = Color32.Transparent;
    }

    protected void ShowNumber(int number)
    {
        var on = Neighbours.showItemsNumbers;
        numPanel.SetActive(on);
        if (on) tfNum.Text = number.ToString(CultureInfo.InvariantCulture);
    }

    protected void ShowRarity(int index)
    {
        RarityIndex = index;
        rareIcon.Sprite = Neighbours.SkillRaritySprite(index);
        rareIcon.SceneObject.SetActive(rareIcon.Sprite != null);
    }

    protected override void OnDestroy()
    {
        if (parentScreen != null) FreeTarget();
    }

    private void FreeTarget()
    {
        var held = svgRenderTarget;
        svgRenderTarget = null;
        svgIconInfo = null;
        if (held != null) Neighbours.FreeIconTarget(held);
    }
}
