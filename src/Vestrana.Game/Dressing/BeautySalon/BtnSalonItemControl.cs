using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// One salon item of the shown page: its rendered icon, whether it is owned, selected (worn) and going to the cart,
/// a "bonus" label for environment gifts, a mark for hairstyles with variants and its number. The icon's render
/// target is the button's own and is freed exactly once when the button goes.
/// </summary>
public sealed class BtnSalonItemControl : Component
{
    /// <summary>"bonus"</summary>
    public const int BonusTextId = 32005;

    public Image? spritePurchased { get; set; }
    public Image? spriteNotPurchased { get; set; }
    public Image? spriteSelected { get; set; }
    public SceneObject? imageIconEditable { get; set; }
    public SceneObject? panelBonus { get; set; }
    public Label? panelBonusTf { get; set; }
    public Image? BasketImage { get; set; }
    public RawImage? rawImageForRenderIcon { get; set; }
    public SceneObject? numPanel { get; set; }
    public Label? tfNum { get; set; }

    public BeautySalonUIController? parentScreen { get; private set; }

    public int itemId { get; private set; }

    public bool purchased { get; private set; }

    public bool selected { get; private set; }

    /// <summary>The item's icon; none when its artwork is missing.</summary>
    public IItemIcon? svgIconInfo { get; private set; }

    public bool IsBasketMarkShown => BasketImage?.SceneObject.ActiveSelf == true;

    private bool listening;
    private System.Numerics.Vector2? numberPlace;

    public void Setup(int itemId, EnumSalonItemType salonItemType, bool isBonus, BeautySalonUIController parentScreen, ISectionRender render,
        bool showItemsNumbers, int hairColorIndex)
    {
        // Named by what it shows, so a scripted walk can find it among its row's copies.
        SceneObject.Name = "BtnSalonItem" + itemId;
        this.itemId = itemId;
        this.parentScreen = parentScreen;
        panelBonus?.SetActive(isBonus);
        if (panelBonusTf != null) panelBonusTf.Text = Texts.getText(BonusTextId);
        SetPurchased(false);
        if (!listening && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnClick);
            listening = true;
        }

        if (rawImageForRenderIcon != null)
        {
            try
            {
                svgIconInfo = render.MakeIcon(ResConfig.getSalonItemIconParams(itemId, hairColorIndex), rawImageForRenderIcon);
            }
            catch (InvalidOperationException ex)
            {
                Log.Warning("BtnSalonItemControl::Setup: no icon for the salon item " + itemId + ": " + ex.Message);
            }
        }

        imageIconEditable?.SetActive(salonItemType == EnumSalonItemType.hairstyle &&
                                     (ResConfig.IsHairstyleMovable(itemId) || ResConfig.IsHairstyleHaveWithHatVariant(itemId)));
        numPanel?.SetActive(showItemsNumbers);
        if (showItemsNumbers && tfNum != null) tfNum.Text = ResConfig.getSalonItemSeqNum(itemId).ToString(CultureInfo.InvariantCulture);
        PlaceNumber(isBonus);
    }

    // The number shares the lower edge with the "bonus" label: over a bonus item it stands just above the label.
    private void PlaceNumber(bool isBonus)
    {
        if (numPanel?.GetComponent<RectTransform>() is not { } num) return;
        numberPlace ??= num.AnchoredPosition;
        num.AnchoredPosition = isBonus && panelBonus?.GetComponent<RectTransform>() is { } bonus
            ? numberPlace.Value with { Y = bonus.AnchoredPosition.Y + bonus.SizeDelta.Y + 1 }
            : numberPlace.Value;
    }

    public void SetPurchased(bool value)
    {
        purchased = value;
        selected = false;
        spritePurchased?.SceneObject.SetActive(value);
        spriteNotPurchased?.SceneObject.SetActive(!value);
        spriteSelected?.SceneObject.SetActive(false);
        BasketImage?.SceneObject.SetActive(false);
    }

    /// <summary>Selected: the worn look, with the cart mark for an item not owned outside the random contest.</summary>
    public void SetSelected(bool value, bool isCasualModelMode)
    {
        if (!value)
        {
            SetPurchased(purchased);
            return;
        }

        selected = true;
        spriteSelected?.SceneObject.SetActive(true);
        BasketImage?.SceneObject.SetActive(!isCasualModelMode && !purchased);
    }

    public void OnClick() => parentScreen?.OnBtnItemClicked(itemId);

    protected override void OnDestroy()
    {
        if (listening) GetComponent<Button>()?.OnClick.RemoveListener(OnClick);
        var icon = svgIconInfo;
        svgIconInfo = null;
        icon?.Free();
    }
}
