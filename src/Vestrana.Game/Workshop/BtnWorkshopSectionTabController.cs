using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop;

/// <summary>
/// A tab of the workshop window: a caption, the section's icon and a selected and an unselected button, either of
/// which asks the window to show the section. A tab from the tab template takes the width of the button shown.
/// </summary>
public sealed class BtnWorkshopSectionTabController : Component
{
    public Label? tfTitle { get; set; }

    public Button? btnOn { get; set; }

    public Button? btnOf { get; set; }

    public Image? tabIcon { get; set; }

    public WorkshopUIController? workshopUI { get; private set; }

    public EnumWorkShopSection section { get; private set; }

    /// <summary>Called once per tab by the window.</summary>
    public void Setup(EnumWorkShopSection section, WorkshopUIController workshopUI)
    {
        this.section = section;
        this.workshopUI = workshopUI;
        if (tfTitle != null) tfTitle.Text = Texts.getWorkShopCategoryName(section);
        btnOn?.OnClick.AddListener(OnPress);
        btnOf?.OnClick.AddListener(OnPress);
        if (tabIcon != null)
        {
            var icon = workshopUI.neighbours.Render.GetWorkshopSectionIcon(section);
            tabIcon.Sprite = icon;
            tabIcon.SceneObject.SetActive(icon != null);
        }

        SetSelected(false);
    }

    public void SetSelected(bool value)
    {
        btnOn?.SceneObject.SetActive(value);
        btnOf?.SceneObject.SetActive(!value);
        // The cart's tab is a fixed button of the window and keeps its width.
        if (section == EnumWorkShopSection.Basket) return;
        var shown = value ? btnOn : btnOf;
        if (shown == null || GetComponent<RectTransform>() is not { } rect) return;
        rect.SizeDelta = new Vector2(shown.RectTransform.Rect.Width, rect.SizeDelta.Y);
    }

    /// <summary>
    /// The width the caption needs at <paramref name="size"/>: its longest word, since a word does not break over lines;
    /// 0 without a caption.
    /// </summary>
    public float CaptionWordWidth(float size)
    {
        if (tfTitle == null) return 0;
        var (text, fontSize) = (tfTitle.Text, tfTitle.FontSize);
        var widest = 0f;
        tfTitle.FontSize = size;
        foreach (var word in text.Replace("\\n", "\n", StringComparison.Ordinal).Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            tfTitle.Text = word;
            widest = MathF.Max(widest, tfTitle.PreferredWidth);
        }

        (tfTitle.Text, tfTitle.FontSize) = (text, fontSize);
        return widest;
    }

    /// <summary>Sets the width of the unselected look; the selected look keeps its extra width over it.</summary>
    public void SetWidth(float width)
    {
        if (btnOf == null || btnOn == null) return;
        var extra = btnOn.RectTransform.SizeDelta.X - btnOf.RectTransform.SizeDelta.X;
        btnOf.RectTransform.SizeDelta = btnOf.RectTransform.SizeDelta with { X = width };
        btnOn.RectTransform.SizeDelta = btnOn.RectTransform.SizeDelta with { X = width + extra };
        SetSelected(btnOn.SceneObject.ActiveSelf);
    }

    protected override void OnDestroy()
    {
        btnOn?.OnClick.RemoveListener(OnPress);
        btnOf?.OnClick.RemoveListener(OnPress);
    }

    private void OnPress() => workshopUI?.OnBtnTabClickListener(section);
}
