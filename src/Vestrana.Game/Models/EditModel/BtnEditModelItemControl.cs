/*
 * Draws one selectable item of a model-creator row and reports clicks on it to that row. The row's
 * createBtns calls Setup for each id, then SetSelected, then collects getSvgIconInfo and has the
 * icons rendered in one batch, so Setup only prepares an icon. A click changes nothing here: Press
 * hands the id to the row, and the frames follow when SetSelected is called. The render target
 * taken during Setup is held until OnDestroy gives it back through the row.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Models.EditModel;

/// <summary>
/// One choice of a model-creator row: a rendered face-part icon, a hair colour picture or a swimsuit swatch, the
/// selected and unselected frames and the "does not suit" mark.
/// </summary>
public sealed class BtnEditModelItemControl : Component
{
    public Label? tfTitle { get; set; }
    public Label? tfItemNum { get; set; }
    public SceneObject? spriteSelected { get; set; }
    public SceneObject? spriteNotSelected { get; set; }
    public Image? imageColor { get; set; }
    public SceneObject? imageNotCompatible { get; set; }
    public RawImage? rawImageForRenderIcon { get; set; }
    public EditModelItemGroupPanelControl? parentScreen { get; private set; }
    public EnumEditModelType itemType { get; private set; }
    public int itemId { get; private set; }
    public SvgIconInfo? svgIconInfo { get; private set; }
    public ISvgRenderTarget? svgRenderTarget { get; private set; }

    public bool IsSelected { get; private set; }

    public void Setup(EnumEditModelType type, int id, string title, EditModelItemGroupPanelControl parent)
    {
        itemType = type;
        itemId = id;
        // Must be set before SetLook, which reads the hair picture and the icon target through the
        // row without a null check.
        parentScreen = parent ?? throw new ArgumentNullException(nameof(parent));
        if (tfTitle != null)
        {
            tfTitle.Text = title;
            tfTitle.SceneObject.SetActive(Config.showItemIdsTips);
        }

        if (tfItemNum != null)
        {
            tfItemNum.Text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            tfItemNum.SceneObject.SetActive(parent.ShowItemsNumbers);
        }

        // Starts unmarked; the row calls updateCompatibleState once its buttons exist.
        imageNotCompatible?.SetActive(false);
        SetLook();
        var button = GetComponent<Button>();
        // Clearing first keeps a repeated Setup from making one click call Press twice.
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(Press);
    }

    public void SetSelected(bool value)
    {
        IsSelected = value;
        spriteSelected?.SetActive(value);
        spriteNotSelected?.SetActive(!value);
    }

    /// <summary>
    /// Without a model the mark is hidden. EditModelRules marks only eyes and eyebrows, so in other
    /// rows this hides it too.
    /// </summary>
    public void updateCompatibleState()
    {
        var model = parentScreen?.ModelTmp;
        imageNotCompatible?.SetActive(model != null && EditModelRules.IsMarkedIncompatible(itemType, itemId, model));
    }

    /// <summary>
    /// Reads the mark itself, so the answer is as old as the last updateCompatibleState; a button
    /// without a mark object counts as compatible.
    /// </summary>
    public bool isCompatibleState() => imageNotCompatible is not { ActiveSelf: true };

    /// <summary>The icon to render for the kinds with rendered icons; none for the others.</summary>
    public SvgIconInfo? getSvgIconInfo() => svgIconInfo;

    /// <summary>What a click does.</summary>
    public void Press() => parentScreen?.OnBtnItemClicked(itemId);

    protected override void OnDestroy()
    {
        GetComponent<Button>()?.OnClick.RemoveAllListeners();
        if (svgRenderTarget != null) parentScreen?.FreeIconTarget(svgRenderTarget);
        svgRenderTarget = null;
    }

    private void SetLook()
    {
        switch (itemType)
        {
            case EnumEditModelType.hairCol:
                rawImageForRenderIcon?.SceneObject.SetActive(false);
                if (imageColor != null)
                {
                    var sprite = parentScreen!.HairColorSprite(itemId);
                    // With no picture for this id the sprite already there stays and is coloured
                    // black.
                    imageColor.Sprite = sprite ?? imageColor.Sprite;
                    imageColor.Color = sprite != null ? Engine.Graphics.Color32.White : Engine.Graphics.Color32.Black;
                    imageColor.PreserveAspect = true;
                }

                break;
            case EnumEditModelType.swimsuitCol:
                rawImageForRenderIcon?.SceneObject.SetActive(false);
                if (imageColor != null) imageColor.Color = ResConfig.getColorRgba(EnumPalette.salonItems, itemId);
                break;
            default:
                imageColor?.SceneObject.SetActive(false);
                // Kinds without a rendered icon keep svgIconInfo null, so the row leaves them out
                // of its batch.
                if (ResConfig.isEditModelTypeHaveRenderingIcon(itemType) && rawImageForRenderIcon != null) MakeIcon(rawImageForRenderIcon);
                break;
        }
    }

    private void MakeIcon(RawImage image)
    {
        try
        {
            var icon = ResConfig.getEditModelItemIconParams(itemType, itemId);
            // Stored before the files are loaded: if loading throws, OnDestroy can still find the
            // target and free it.
            svgRenderTarget = parentScreen!.NewIconTarget(image);
            var back = string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack);
            svgIconInfo = new SvgIconInfo(SvgInfo.CreateByFileName(icon.FileNameFront!), back, icon.ShapeMatrix ?? DecomposedMatrix.DefaultNormalized,
                icon.SvgIconVpmType, svgRenderTarget, icon.IconRecolorer);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // A catalogue entry without its file: the button stays, only without a picture.
            Log.Warning("BtnEditModelItemControl.Setup: no icon for " + itemType + " " + itemId + ": " + ex.Message);
            // Null makes createBtns skip this button when it gathers icons to render.
            svgIconInfo = null;
        }
    }
}
