using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Cards;

/// <summary>
/// A category tab of the collection (none for all): on and off buttons sharing one title, and a tab picture that is
/// either the category's icon or a short title. The selected tab opens out to show the title.
/// </summary>
public sealed class BtnCategoryController : Component
{
    public Button? btnOn { get; set; }
    public Button? btnOff { get; set; }
    public Label? tfTitle { get; set; }
    public Image? imgIconOn { get; set; }
    public Image? imgIconOff { get; set; }
    public Label? tfShortOn { get; set; }
    public Label? tfShortOff { get; set; }

    /// <summary>The tab's place in the row, which takes the width of the visible button.</summary>
    public LayoutElement? layoutElement { get; set; }

    public EnumSkillType cardType { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Sets the tab up with its title and either an icon or a short title.</summary>
    public void Setup(EnumSkillType cardType, string title, Sprite? icon, string? shortTitle, CollectionScreenUIController screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.cardType = cardType;
        if (tfTitle != null) tfTitle.Text = title;
        foreach (var image in (Image?[])[imgIconOn, imgIconOff])
        {
            if (image == null) continue;
            image.Sprite = icon;
            image.SceneObject.SetActive(icon != null && shortTitle == null);
        }

        foreach (var label in (Label?[])[tfShortOn, tfShortOff])
        {
            if (label == null) continue;
            label.Text = shortTitle ?? "";
            label.SceneObject.SetActive(shortTitle != null);
        }

        foreach (var button in (Button?[])[btnOn, btnOff])
        {
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(() => screen.OnChooseCategoryBtnClick(this.cardType));
        }

        SetSelected(false);
    }

    public void SetSelected(bool on)
    {
        IsSelected = on;
        btnOn?.SceneObject.SetActive(on);
        btnOff?.SceneObject.SetActive(!on);
        var visible = on ? btnOn : btnOff;
        if (layoutElement != null && visible?.GetComponent<RectTransform>() is { } rect) layoutElement.PreferredWidth = rect.SizeDelta.X;
    }
}
