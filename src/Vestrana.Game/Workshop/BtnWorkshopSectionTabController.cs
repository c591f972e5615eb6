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

    protected override void OnDestroy()
    {
        btnOn?.OnClick.RemoveListener(OnPress);
        btnOf?.OnClick.RemoveListener(OnPress);
    }

    private void OnPress() => workshopUI?.OnBtnTabClickListener(section);
}
