/*
 * Presents one id of a makeup kind as a button and reports its clicks to the row that made it.
 * Setup picks the picture from the kind and id and leaves the button unselected; the row then sets
 * the selection and the suitability mark, and queues the icons of its buttons together. A click
 * changes nothing here: the id goes up through the row to the section, and an accepted choice
 * comes back through SetSelected. The button owns its icon and frees it when destroyed.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing.Makeup;

/// <summary>One makeup choice: the no-item picture for 0, a palette swatch for the colour rows, a rendered icon for the others; marked when it does not suit the eyes.</summary>
public sealed class BtnMakeupItemControl : Component
{
    public Label? tfTitle { get; set; }
    public Label? tfItemNum { get; set; }
    public Image? spriteSelected { get; set; }
    public Image? spriteNotSelected { get; set; }
    public SceneObject? spriteNone { get; set; }
    public Image? imageColor { get; set; }
    public SceneObject? imageNotCompatible { get; set; }
    public RawImage? rawImageForRenderIcon { get; set; }

    public MakeupItemGroupPanelControl? parentScreen { get; private set; }

    public EnumMakeupType itemType { get; private set; }

    public int itemId { get; private set; }

    /// <summary>The rendered icon; none for id 0, the colour rows and missing artwork.</summary>
    public IItemIcon? svgIconInfo { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>
    /// Keeps a repeated Setup from adding the click listener twice, and tells OnDestroy whether
    /// there is one to remove.
    /// </summary>
    private bool listening;

    public void Setup(EnumMakeupType itemType, int itemId, string title, MakeupItemGroupPanelControl parentScreen, ISectionRender render)
    {
        // Named by what it shows, so a scripted walk can find it among its row's copies.
        SceneObject.Name = "BtnMakeupItem" + itemType + itemId;
        this.itemType = itemType;
        this.itemId = itemId;
        this.parentScreen = parentScreen;
        if (tfTitle != null)
        {
            tfTitle.Text = title;
            tfTitle.SceneObject.SetActive(false);
        }

        tfItemNum?.SceneObject.SetActive(false);
        imageNotCompatible?.SetActive(false);
        // Id 0 shows the no-item picture alone, since the swatch and the icon below both need a
        // non-zero id. Pomade 3, for example, has a palette, so its swatch takes colour 3 of
        // makeupLips.
        spriteNone?.SetActive(itemId == 0);
        var palette = MakeupRows.PaletteOf(itemType);
        imageColor?.SceneObject.SetActive(itemId != 0 && palette != null);
        if (itemId != 0 && palette is { } p && imageColor != null) imageColor.Color = ResConfig.getColorRgba(p, itemId);
        rawImageForRenderIcon?.SceneObject.SetActive(itemId != 0 && ResConfig.isMakeupModelTypeHaveRenderingIcon(itemType));
        if (itemId != 0 && ResConfig.isMakeupModelTypeHaveRenderingIcon(itemType) && rawImageForRenderIcon != null)
        {
            // An icon that cannot be made costs the button only its picture: the failure is logged
            // and the rest of Setup still runs. Only InvalidOperationException is handled this
            // way.
            try
            {
                svgIconInfo = render.MakeIcon(ResConfig.getMakeupModelItemIconParams(itemType, itemId), rawImageForRenderIcon);
            }
            catch (InvalidOperationException ex)
            {
                Log.Warning("BtnMakeupItemControl::Setup: no icon for " + itemType + " " + itemId + ": " + ex.Message);
            }
        }

        if (!listening && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(onClickListener);
            listening = true;
        }

        SetSelected(false);
    }

    public void SetSelected(bool value)
    {
        IsSelected = value;
        spriteSelected?.SceneObject.SetActive(value);
        spriteNotSelected?.SceneObject.SetActive(!value);
    }

    /// <summary>Shows the not-suitable mark for eyelashes and eyeshadows that do not suit the eyes.</summary>
    public void updateCompatibleState(int eyes) => imageNotCompatible?.SetActive(!MakeupRows.IsCompatible(itemType, itemId, eyes));

    /// <summary>
    /// Reads the mark, not the rule: true after Setup until updateCompatibleState runs, and true
    /// whenever the button has no mark object.
    /// </summary>
    public bool isCompatibleState() => imageNotCompatible?.ActiveSelf != true;

    public IItemIcon? getSvgIconInfo() => svgIconInfo;

    public void onClickListener() => parentScreen?.OnBtnItemClicked(itemId);

    protected override void OnDestroy()
    {
        if (listening) GetComponent<Button>()?.OnClick.RemoveListener(onClickListener);
        // The field is emptied before the icon is freed, so a freed icon cannot be read from it.
        var icon = svgIconInfo;
        svgIconInfo = null;
        icon?.Free();
    }
}
