using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Cards;

/// <summary>
/// A category tab of the collection (none for all): on and off buttons sharing one title, and a tab picture that is
/// either the category's icon or a short title. The selected tab opens out to show the title.
/// </summary>
public sealed class BtnCategoryController : OnOffTab
{
    public Label? tfTitle { get; set; }
    public Image? imgIconOn { get; set; }
    public Image? imgIconOff { get; set; }
    public Label? tfShortOn { get; set; }
    public Label? tfShortOff { get; set; }

    public EnumSkillType cardType { get; private set; }

    protected override bool InRow => true;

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

        OnClick(() => screen.OnChooseCategoryBtnClick(this.cardType));

        SetSelected(false);
    }
}
