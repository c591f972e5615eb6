/*
 * Builds the shop section's object tree in code and hands every control to the
 * PurchasesUIController it creates. BuildSection gathers the neighbours from the window and calls
 * Build, which makes a hidden root, fills the controller's properties and calls Init last. Init
 * wires captions and clicks, and calls Place through mannequinTemplate for each place of the row.
 * No state is kept here: sizes come from the constants and the current theme, and after the build
 * the controller alone decides what is visible.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>
/// Lays out the shop section in the workshop's section area: the title and the wear-type row (or the countdown)
/// above, the four places of the offer in a row, the price, the refresh wait and buy, refresh and cancel below.
/// </summary>
public static class PurchasesView
{
    /// <summary>
    /// Four places with their gaps take 4 * 136 + 3 * 10 = 574 units, so a wider place needs a
    /// wider section area.
    /// </summary>
    public const float PlaceWidth = 136;
    /// <summary>The mannequin stands narrow in the middle of its square picture, which overlaps the next places' margins.</summary>
    public const float PictureSize = 200;

    /// <summary>
    /// Height kept for the picture within a place; the band, the views and the buttons are all
    /// offset from it, so changing it moves them together.
    /// </summary>
    public const float PictureHeight = 160;
    public const float PlaceSpacing = 10;
    /// <summary>
    /// The title takes the first 34 units and the idle row starts 38 down, which leaves 42 for the
    /// theme's field height before the places begin.
    /// </summary>
    public const float TopHeight = 80;
    /// <summary>
    /// Holds, from the bottom up, the buttons at 6, the refresh wait from 56 to 80 and the price
    /// from 84 to 114.
    /// </summary>
    public const float BottomHeight = 120;

    /// <summary>
    /// Read anew at each use, so a section takes the theme that is current while it is being built.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its shop section, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window)
    {
        ArgumentNullException.ThrowIfNull(area);
        return Build(area.SceneObject, PurchasesNeighbours.FromManagers(window));
    }

    /// <summary>Builds the section, hidden, under <paramref name="area"/>, already in its idle state.</summary>
    public static PurchasesUIController Build(SceneObject area, PurchasesNeighbours neighbours)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(neighbours);
        // Hidden before the controller is added, so the half-built section is not shown; SetActive
        // on the controller reveals it later.
        var root = UiFactory.Object(area, "SectionPurchases").Fill();
        root.SceneObject.SetActive(false);
        var section = root.SceneObject.AddComponent<PurchasesUIController>();
        var r = root.SceneObject;

        section.tfTitleSelectWear = UiFactory.Label(r, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitleSelectWear");
        section.tfTitleSelectWear.RectTransform.FillTop(34, 0, 0, 0);

        // Idle: the wear type and "show items"; choosing: the countdown in the same row.
        section.tfDropdownTitle = UiFactory.Label(r, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleRight, FontStyles.Bold, "TfDropdownTitle");
        // The row ends above the places, which start at TopHeight.
        section.tfDropdownTitle.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(-210, -38), new Vector2(170, T.Metrics.FieldHeight));
        // The single option is only a filler: Init clears the list and adds the random selection
        // and the wear types.
        section.dropdownWearTypes = UiFactory.Dropdown(r, [""], 0, "DropdownWearTypes");
        section.dropdownWearTypes.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(-20, -38), new Vector2(200, T.Metrics.FieldHeight));
        section.btnShowWears = WorkshopViews.StandardButton(r, "BtnShowWears", ButtonStyle.Primary, new Vector2(180, -36), TextAnchor.UpperCenter);
        // Overrides the size StandardButton gave; the position passed above stays.
        section.btnShowWears.GetComponent<RectTransform>()!.SizeDelta = new Vector2(180, T.Metrics.ButtonHeight);
        section.tfTimeToChoice = UiFactory.Label(r, "", T.Type.Subtitle, T.Palette.Accent, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTimeToChoice");
        // Shares the row with the wear-type controls; ShowState shows either the countdown or
        // them, depending on whether an offer is open.
        section.tfTimeToChoice.RectTransform.FillTop(T.Metrics.FieldHeight, 0, 0, 36);

        var panel = UiFactory.Row(r, PlaceSpacing, 0, "MannequinsPanel");
        // The row only positions its children; with width and height control off, each place keeps
        // the size Place gives it.
        panel.ChildControlWidth = false;
        panel.ChildControlHeight = false;
        panel.ChildForceExpandWidth = false;
        panel.ChildAlignment = TextAnchor.UpperCenter;
        panel.RectTransform.Fill(0, 0, TopHeight, BottomHeight);
        section.mannequinsPanel = panel.RectTransform;
        // Handed over as a function, not called here: Init runs it once per place with the panel
        // as parent, then calls FirstRun on the result.
        section.mannequinTemplate = Place;

        section.tfPrice = UiFactory.Label(r, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfPrice");
        section.tfPrice.RectTransform.FillBottom(30, 4, 4, 84);
        section.tfRefreshInfo = UiFactory.Label(r, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleCenter, name: "TfRefreshInfo");
        section.tfRefreshInfo.RectTransform.FillBottom(24, 4, 4, 56);

        section.btnCancel = BarButton(r, "BtnCancel", ButtonStyle.Ghost, TextAnchor.LowerLeft, new Vector2(0, 6));
        section.btnRefresh = BarButton(r, "BtnRefresh", ButtonStyle.Secondary, TextAnchor.LowerCenter, new Vector2(0, 6));
        section.btnBuy = BarButton(r, "BtnBuy", ButtonStyle.Primary, TextAnchor.LowerRight, new Vector2(0, 6));

        // Must stay after all the assignments: Init skips controls that are null, so one assigned
        // later would get no caption or click handler, and without panel and template no places
        // would be made.
        section.Init(neighbours);
        return section;
    }

    /// <summary>
    /// Makes a button of the bottom bar; the anchor picks its corner or the middle, so three
    /// buttons 170 wide need at least 510 units to stay apart.
    /// </summary>
    private static BtnStandartControl BarButton(SceneObject parent, string name, ButtonStyle style, TextAnchor anchor, Vector2 position)
    {
        var button = WorkshopViews.StandardButton(parent, name, style, position, anchor);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(170, T.Metrics.ButtonHeight);
        return button;
    }

    /// <summary>One place: the picture with its marks and "SELECTED" band, the views, put on, select and deselect.</summary>
    private static MannequinItemControl Place(SceneObject parent)
    {
        var back = UiFactory.Image(parent, "Mannequin", T.Palette.Surface, T.Sprites.PanelSmall);
        // The height ends exactly at the lower button: with a button height of 40, 160 + 30 + 2 *
        // 34 + 8 = 266, and that button starts at 160 + 32 + 34 + 6 = 232 and is 34 high.
        back.RectTransform.SizeDelta = new Vector2(PlaceWidth, PictureHeight + 30 + 2 * (T.Metrics.ButtonHeight - 6) + 8);
        back.RaycastTarget = false;
        var place = back.SceneObject.AddComponent<MannequinItemControl>();
        var b = back.SceneObject;

        var empty = ShellArt.Icon("ShopMannequin");
        // White leaves the icon's own colours; without an icon, a circle in the soft primary
        // colour stands in.
        place.imageEmptyMannequin = UiFactory.Image(b, "ImageEmptyMannequin", empty != null ? Color32.White : T.Palette.PrimarySoft, empty ?? T.Sprites.Circle,
            sliced: false);
        place.imageEmptyMannequin.PreserveAspect = true;
        place.imageEmptyMannequin.RaycastTarget = false;
        place.imageEmptyMannequin.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -10), new Vector2(PlaceWidth - 16, PictureHeight - 20));

        place.rawImage = UiFactory.RawImage(b, null, "RawImage");
        // The stand's foot ends on the picture area's bottom; the square's transparent margins reach past the place.
        place.rawImage.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, PictureSize - PictureHeight - 6), new Vector2(PictureSize, PictureSize));
        // The picture reaches 32 units past each side of the place and 34 above it, so as a click
        // target it would cover neighbouring places and part of the row above.
        place.rawImage.RaycastTarget = false;

        place.imgDailyItem = Mark(b, "ImgDailyItem", "★", T.Palette.Accent, new Vector2(6, -6), TextAnchor.UpperLeft);
        place.imgRecommendation = Mark(b, "ImgRecommendation", "♥", T.Palette.Primary, new Vector2(-6, -6), TextAnchor.UpperRight);

        var selectedBand = UiFactory.Image(b, "SelectedPanel", T.Palette.Secondary.WithAlpha(0.9f), T.Sprites.PanelSmall);
        // Starts 130 down and is 26 high, so it ends at 156, just inside the picture area.
        selectedBand.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -(PictureHeight - 30)), new Vector2(PlaceWidth - 12, 26));
        selectedBand.RaycastTarget = false;
        place.selectedPanel = selectedBand.SceneObject;
        place.tfSelected = UiFactory.Label(selectedBand.SceneObject, "", T.Type.Caption, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfSelected");
        place.tfSelected.RectTransform.Fill();

        var views = UiFactory.Object(b, "ViewCountPanel");
        views.Place(TextAnchor.UpperCenter, new Vector2(0, -(PictureHeight + 2)), new Vector2(PlaceWidth - 8, 26));
        place.viewCountPanel = views.SceneObject;
        place.tfViewCountTitle = UiFactory.Label(views.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleRight, name: "TfViewCountTitle");
        // The title keeps the left 64 percent and the number the rest, each 2 units short of the
        // split: of 128 units, the title ends near 80 and the number starts near 84.
        place.tfViewCountTitle.RectTransform.Fill(0, (PlaceWidth - 8) * 0.36f + 2, 0, 0);
        place.tfViewCount = UiFactory.Label(views.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfViewCount");
        place.tfViewCount.RectTransform.Fill((PlaceWidth - 8) * 0.64f + 2, 0, 0, 0);

        var buttonHeight = T.Metrics.ButtonHeight - 6;
        place.btnPutOn = PlaceButton(b, "BtnPutOn", ButtonStyle.Soft, -(PictureHeight + 32), buttonHeight);
        place.btnSelect = PlaceButton(b, "BtnSelect", ButtonStyle.Primary, -(PictureHeight + 32 + buttonHeight + 6), buttonHeight);
        // Same spot as the select button, so showing both at once would stack them.
        place.btnDeselect = PlaceButton(b, "BtnDeselect", ButtonStyle.Ghost, -(PictureHeight + 32 + buttonHeight + 6), buttonHeight);
        // Starts the place without a garment; ShowState fills it when an offer opens.
        place.SetEmpty();
        return place;
    }

    /// <summary>
    /// Returns the disc's object rather than the image, so the glyph, being its child, is shown and
    /// hidden with it.
    /// </summary>
    private static SceneObject Mark(SceneObject parent, string name, string glyph, Color32 color, Vector2 position, TextAnchor anchor)
    {
        var disc = UiFactory.Image(parent, name, T.Palette.Surface, T.Sprites.Circle, sliced: false);
        disc.RectTransform.Place(anchor, position, new Vector2(26, 26));
        disc.RaycastTarget = false;
        var mark = UiFactory.Label(disc.SceneObject, glyph, T.Type.Body, color, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        mark.RaycastTarget = false;
        return disc.SceneObject;
    }

    /// <summary>
    /// Makes a button as wide as the place less 8 units on each side; y is negative because it
    /// counts down from the place's top edge.
    /// </summary>
    private static BtnStandartControl PlaceButton(SceneObject parent, string name, ButtonStyle style, float y, float height)
    {
        var button = WorkshopViews.StandardButton(parent, name, style, new Vector2(0, y), TextAnchor.UpperCenter);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(PlaceWidth - 16, height);
        return button;
    }
}
