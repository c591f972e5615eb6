/*
 * Binds one cell of the colour row to an item type and a colour id, and passes its presses to the
 * salon controller. Setup comes first: it stores the identity that OnClick later sends, paints the
 * cell and hooks the button. A press does not mark the cell here; IsSelected and the two frame
 * images change only through SetSelected.
 */
using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>A hair colour (its picture) or swimsuit colour (its palette colour and number) of the salon's colour row.</summary>
public sealed class BtnChooseColorItemControl : Component
{
    public Image? spriteSelected { get; set; }
    public Image? spriteNotSelected { get; set; }
    public Image? imageColor { get; set; }
    public RawImage? rawImageForRenderIcon { get; set; }
    public Label? tfNum { get; set; }

    public BeautySalonUIController? parentScreen { get; private set; }

    public EnumEditModelType itemType { get; private set; }

    public int itemId { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>
    /// True once OnClick is attached, so a repeated Setup adds no second listener and one press is
    /// reported once.
    /// </summary>
    private bool listening;

    public void Setup(EnumEditModelType itemType, int itemId, BeautySalonUIController parentScreen, Sprite? hairSprite)
    {
        this.itemType = itemType;
        this.itemId = itemId;
        this.parentScreen = parentScreen;
        rawImageForRenderIcon?.SceneObject.SetActive(false);
        if (imageColor != null)
        {
            // White leaves the hair picture untinted; a swimsuit id instead picks a palette colour
            // that tints the sprite already there.
            if (itemType == EnumEditModelType.hairCol)
            {
                imageColor.Sprite = hairSprite;
                imageColor.Color = Engine.Graphics.Color32.White;
            }
            else
            {
                imageColor.Color = ResConfig.getColorRgba(EnumPalette.salonItems, itemId);
            }
        }

        if (tfNum != null)
        {
            tfNum.SceneObject.SetActive(itemType == EnumEditModelType.swimsuitCol);
            tfNum.Text = itemId.ToString(CultureInfo.InvariantCulture);
        }

        if (!listening && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnClick);
            listening = true;
        }

        // A cell set up again loses its earlier mark until SetSelected(true) is called.
        SetSelected(false);
    }

    public void SetSelected(bool value)
    {
        IsSelected = value;
        spriteSelected?.SceneObject.SetActive(value);
        spriteNotSelected?.SceneObject.SetActive(!value);
    }

    public void OnClick() => parentScreen?.OnColorForHairOrSwimsuitClicked(itemType, itemId, this);

    protected override void OnDestroy()
    {
        if (listening) GetComponent<Button>()?.OnClick.RemoveListener(OnClick);
    }
}
