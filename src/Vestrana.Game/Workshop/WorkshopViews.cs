/*
 * Builds the workshop window's widgets in code. Each builder creates its objects under the given
 * parent through UiFactory, takes colours and sprites from the current theme, adds the components
 * and returns the one its caller works with. Where that is a controller, the builder also fills
 * the fields through which the controller reaches its child widgets. Click actions are not
 * attached here: WorkshopUIController does that later through Setup or OnClick, so a freshly built
 * widget does nothing yet.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop;

/// <summary>The widgets of the workshop window: tabs, two-state toggles, round buttons and the face window.</summary>
public static class WorkshopViews
{
    /// <summary>
    /// A section tab starts 66 wide and its selected look is 90, so that look reaches 24 past the
    /// tab's own right edge. The basket tab has a single width for both looks.
    /// </summary>
    public const float TabHeight = 56;
    public const float TabWidth = 66;
    public const float SelectedTabWidth = 90;
    public const float BasketTabWidth = 64;
    public const float ToggleSize = 44;

    /// <summary>
    /// Read from Theme.Current at each use, so a widget built after a theme change takes the new
    /// theme's values.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The section's tab picture; the menu's picture of the section while the tab art is missing.</summary>
    public static Sprite? SectionIcon(WorkshopUIController window, EnumWorkShopSection section) =>
        window.neighbours.Render.GetWorkshopSectionIcon(section) ?? ShellArt.Icon(section switch
        {
            EnumWorkShopSection.CreateWear => "Menu_CreateClothes",
            EnumWorkShopSection.BeautySalon => "Menu_Makeup",
            EnumWorkShopSection.EditModel => "Menu_ModelCreator",
            EnumWorkShopSection.Makeup => "Menu_Makeup",
            EnumWorkShopSection.Wardrobe => "Menu_Wardrobe",
            EnumWorkShopSection.Purchases => "Menu_Sales",
            _ => "Menu_Workshop",
        });

    /// <summary>A tab: the unselected look, the wider selected look over it, the icon and the caption.</summary>
    public static BtnWorkshopSectionTabController Tab(SceneObject parent, string name, bool fixedWidth)
    {
        var root = UiFactory.Object(parent, name);
        root.SizeDelta = new Vector2(fixedWidth ? BasketTabWidth : TabWidth, TabHeight);
        var tab = root.SceneObject.AddComponent<BtnWorkshopSectionTabController>();
        // Both looks of the basket tab get 64, so selecting it changes the fill but not the width;
        // a section tab gets 66 and 90.
        var width = fixedWidth ? BasketTabWidth : TabWidth;
        var selectedWidth = fixedWidth ? BasketTabWidth : SelectedTabWidth;
        // The looks are separate buttons on the same spot. BtnOn is added second and so lies over
        // BtnOf; swapping the two lines would put the unselected look in front.
        tab.btnOf = TabLook(root.SceneObject, "BtnOf", T.Palette.SurfaceMuted, width);
        tab.btnOn = TabLook(root.SceneObject, "BtnOn", T.Palette.Surface, selectedWidth);
        // A child of BtnOn, so the underline is visible only together with the selected look.
        var underline = UiFactory.Image(tab.btnOn.SceneObject, "Underline", T.Palette.Primary, T.Sprites.Pill);
        underline.RectTransform.FillBottom(4, 14, 14, 3);
        underline.RaycastTarget = false;

        var icon = UiFactory.Image(root.SceneObject, "TabIcon", Color32.White, null, sliced: false);
        icon.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -3), new Vector2(22, 22));
        icon.PreserveAspect = true;
        // The icon and the caption lie in front of both look buttons without being their children.
        // If they took raycasts, a click on them would not reach the button underneath.
        icon.RaycastTarget = false;
        tab.tabIcon = icon;
        var title = UiFactory.Label(root.SceneObject, "", 10, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        title.RectTransform.FillBottom(29, 2, 2, 3);
        title.LineSpacing = 0.9f;
        title.RaycastTarget = false;
        // Two-line captions ("Beauty\nsalon") shrink to fit the tab rather than lose their second line.
        var fit = title.SceneObject.AddComponent<LabelBestFit>();
        // The upper bound equals the label's own size of 10, so the caption only ever shrinks,
        // down to 7 at the least.
        fit.MaxSize = 10;
        fit.MinSize = 7;
        tab.tfTitle = title;
        return tab;
    }

    /// <summary>A round toggle showing its state by a filled or an outlined disc; the glyph tells what it sets.</summary>
    public static BtnWithTwoStates RoundToggle(SceneObject parent, string name, string glyph, Vector2 position, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        // The picture, the Button and the state control share one object, so the whole 44 by 44
        // image is the click area.
        var image = UiFactory.Image(parent, name, T.Palette.Accent, T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(anchor, position, new Vector2(ToggleSize, ToggleSize));
        image.SceneObject.AddComponent<Button>();
        var toggle = image.SceneObject.AddComponent<BtnWithTwoStates>();
        // Only the disc's sprite tells the state: filled when enabled, outlined when disabled. The
        // glyph stays as built in both.
        toggle.enabledSprite = T.Sprites.Circle;
        toggle.disabledSprite = T.Sprites.CircleOutline;
        var mark = UiFactory.Label(image.SceneObject, glyph, 22, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        mark.RaycastTarget = false;
        return toggle;
    }

    /// <summary>A pill button whose fill shows the state; its title in the child "Title".</summary>
    public static BtnWithTwoStates PillToggle(SceneObject parent, string name, Vector2 position, Vector2 size, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Accent, T.Sprites.Pill);
        image.RectTransform.Place(anchor, position, size);
        image.SceneObject.AddComponent<Button>();
        var toggle = image.SceneObject.AddComponent<BtnWithTwoStates>();
        toggle.enabledSprite = T.Sprites.Pill;
        toggle.disabledSprite = T.Sprites.PillOutline;
        // Built empty and handed to the control below as its title, unlike RoundToggle, which has
        // a fixed glyph and leaves tfTitle unset.
        var title = UiFactory.Label(image.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        title.RectTransform.Fill(8, 8);
        title.RaycastTarget = false;
        toggle.tfTitle = title;
        return toggle;
    }

    /// <summary>A round button with a glyph.</summary>
    public static Button RoundButton(SceneObject parent, string name, string glyph, Vector2 position, float size, Color32 fill, Color32 glyphColor,
        TextAnchor anchor)
    {
        var image = UiFactory.Image(parent, name, fill, T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(anchor, position, new Vector2(size, size));
        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 8;
        shadow.Offset = new Vector2(0, -2);
        // The glyph is half the button's diameter, so a button of size 44 gets a 22 glyph, the
        // same proportion as in RoundToggle.
        var mark = UiFactory.Label(image.SceneObject, glyph, size * 0.5f, glyphColor, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        mark.RaycastTarget = false;
        // Returns the plain Button without a state control; the caller adds its own listener to
        // OnClick.
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A standard button with its control; the title is the control's.</summary>
    public static BtnStandartControl StandardButton(SceneObject parent, string name, ButtonStyle style, Vector2 position, TextAnchor anchor)
    {
        var button = UiFactory.Button(parent, "", null, style, name);
        button.RectTransform.Place(anchor, position, new Vector2(190, T.Metrics.ButtonHeight));
        var control = button.SceneObject.AddComponent<BtnStandartControl>();
        // The label was made by the factory, so it is looked up among the children. Inactive ones
        // are included so that the title is found even while its object is switched off.
        control.tfTitle = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        return control;
    }

    /// <summary>
    /// Makes one look of a tab, attached to the tab's left edge and stretched over its full height.
    /// With the pivot on the left, extra width grows to the right only, so the selected look starts
    /// at the same place as the unselected one.
    /// </summary>
    private static Button TabLook(SceneObject root, string name, Color32 fill, float width)
    {
        var image = UiFactory.Image(root, name, fill, T.Sprites.PanelSmall);
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        // The anchors already span the parent's height, so a height of 0 here means exactly as
        // tall as the tab, 56; the width is absolute because both anchors share the same x.
        rt.SizeDelta = new Vector2(width, 0);
        rt.AnchoredPosition = Vector2.Zero;
        return image.SceneObject.AddComponent<Button>();
    }
}
