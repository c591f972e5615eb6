using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// A salon tab: the unselected face shows the tab's icon, the selected face its caption, at least as wide as the
/// unselected face. Only the visible face takes the press.
/// </summary>
public sealed class BtnGroupController : Component
{
    /// <summary>Room beside the caption on the selected face.</summary>
    public const float CaptionPadding = 13;

    public Label? tfTitle { get; set; }

    public Button? btnOn { get; set; }

    public Button? btnOf { get; set; }

    public Image? iconImage { get; set; }

    public EnumSalonTabs salonTab { get; private set; }

    public BeautySalonUIController? parentUI { get; private set; }

    public bool IsSelected { get; private set; }

    public void Setup(EnumSalonTabs tab, BeautySalonUIController parentUI, Sprite? icon)
    {
        // Named by what it shows, so a scripted walk can find it among its row's copies.
        SceneObject.Name = "BtnSalonTab" + tab;
        salonTab = tab;
        this.parentUI = parentUI;
        if (tfTitle != null) tfTitle.Text = Texts.getSalonTabName(tab);
        if (btnOn?.GetComponent<RectTransform>() is { } on && btnOf?.GetComponent<RectTransform>() is { } of)
        {
            float caption = tfTitle?.PreferredWidth ?? 0;
            on.SizeDelta = new System.Numerics.Vector2(Math.Max(of.SizeDelta.X, caption + CaptionPadding), on.SizeDelta.Y);
        }

        if (iconImage != null)
        {
            iconImage.Sprite = icon;
            iconImage.SceneObject.SetActive(icon != null);
        }

        // A tab without its picture still says what it is.
        if (icon == null && btnOf?.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } fallback) fallback.Text = Texts.getSalonTabName(tab);
        SetSelected(false);
    }

    public void SetSelected(bool value)
    {
        IsSelected = value;
        btnOn?.SceneObject.SetActive(value);
        btnOf?.SceneObject.SetActive(!value);
        btnOn?.OnClick.RemoveListener(OnClick);
        btnOf?.OnClick.RemoveListener(OnClick);
        (value ? btnOn : btnOf)?.OnClick.AddListener(OnClick);
        // The row lays its tabs out by this object's width: it follows the visible face.
        if ((value ? btnOn : btnOf)?.GetComponent<RectTransform>() is { } face && GetComponent<RectTransform>() is { } own)
            own.SizeDelta = new System.Numerics.Vector2(face.SizeDelta.X, own.SizeDelta.Y);
    }

    /// <summary>Narrows or widens the icon face; the tab follows it while unselected.</summary>
    public void SetUnselectedWidth(float width)
    {
        if (btnOf?.GetComponent<RectTransform>() is not { } face || face.SizeDelta.X == width) return;
        face.SizeDelta = face.SizeDelta with { X = width };
        SetSelected(IsSelected);
    }

    public void OnClick() => parentUI?.OnBtnSalonTabClicked(salonTab);

    protected override void OnDestroy()
    {
        btnOn?.OnClick.RemoveListener(OnClick);
        btnOf?.OnClick.RemoveListener(OnClick);
    }
}
