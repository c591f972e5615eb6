/*
 * Builds the scene objects of the layer order window in code and wires them into a
 * SalonDecorLayerSettingsUIControl. BuildFor wraps the running workshop in adapters, hands them to
 * Build, then places the result and gives it a canvas of its own. Build needs just the two
 * interfaces, so it can run without a workshop window. Entry and InsertTile are not called here:
 * they are passed on as factories, to the control and to the dragger. The window comes back
 * inactive, so the caller has to activate it.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.DragColumn;

namespace Vestrana.Game.Workshop.SalonDecorOrder;

/// <summary>Lays out the salon-decor layer order window: title, close button, the labelled column and the two on-top switches.</summary>
public static class SalonDecorLayerSettingsView
{
    public static readonly Vector2 WindowSize = new(300, 500);
    /// <summary>
    /// Entry and InsertTile both take their size from these two values, and Build derives the
    /// column's height and the lower label's position from them, so a change here moves the whole
    /// lower half.
    /// </summary>
    public const float EntryHeight = 38;
    public const float EntryWidth = 236;
    public const float SwitchSize = 52;
    /// <summary>
    /// Has to stay well below SwitchSize: 52 - 30 leaves 11 units on each side of the picture, and
    /// its corners, about 21 from the centre, stay inside the circle's radius of 26.
    /// </summary>
    public const float SwitchPictureSize = 30;

    /// <summary>
    /// Read anew on each use, so entries made later by the factory take the theme that is current
    /// then.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The window of the running workshop, hidden, over the mannequin.</summary>
    public static SalonDecorLayerSettingsUIControl BuildFor(SceneObject content, WorkshopUIController window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var dragNeighbours = new CreateWearNeighbours(new WorkshopCreateWearHost(window));
        var built = Build(content, new WorkshopSalonDecorLayers(window), dragNeighbours);
        var rect = built.GetComponent<RectTransform>()!;
        // The vertical offset is negative because it runs down from the upper edge: the window
        // starts 20 units below the header.
        rect.Place(TextAnchor.UpperLeft, new Vector2(180, -Shell.ShellViews.HeaderHeight - 20), WindowSize);
        // It opens beside the model slots, where the shell's task button stands: level with the button's canvas and made
        // after it, it covers the button, and the header's modules menu still opens over it.
        var canvas = built.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = Shell.ScreenManager.SortingOrderTasks;
        return built;
    }

    /// <summary>
    /// Both interfaces are required and a null one throws. The labels are made with empty texts,
    /// and the panel is switched off as the last step, once everything is wired.
    /// </summary>
    public static SalonDecorLayerSettingsUIControl Build(SceneObject parent, ISalonDecorLayersWorkshop workshop, IDragColumnNeighbours dragNeighbours)
    {
        var panel = UiFactory.Panel(parent, "SalonDecorLayerSettings", shadow: true);
        panel.RectTransform.SizeDelta = WindowSize;
        var control = panel.SceneObject.AddComponent<SalonDecorLayerSettingsUIControl>();
        control.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        control.screenTitle = UiFactory.Label(panel.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold,
            "ScreenTitle");
        control.screenTitle.RectTransform.FillTop(40, 12, 44, 8);
        control.btnClose = UiFactory.Button(panel.SceneObject, "✕", null, ButtonStyle.Ghost, "BtnClose");
        control.btnClose.GetComponent<RectTransform>()!.Place(TextAnchor.UpperRight, new Vector2(-6, -8), new Vector2(40, 40));
        control.tfUpper = UiFactory.Label(panel.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, "TfUpper");
        control.tfUpper.RectTransform.FillTop(22, 12, 12, 50);

        var column = UiFactory.Column(panel.SceneObject, 4, 0, "BtnsSortDecorContentPanel");
        // Room for seven entries: 7 * (38 + 4) = 294, so the column runs from 76 to 370 below the
        // window's top.
        column.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -76), new Vector2(EntryWidth, 7 * (EntryHeight + 4)));
        // The column must not resize its children: entries and the insert tile bring their own 236
        // by 38.
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        column.ChildForceExpandWidth = false;
        control.btnsSortDecorContentPanel = column.RectTransform;
        // The method itself is handed over, not a built entry; each call makes a new button under
        // the column it is given.
        control.entryTemplate = Entry;
        control.tfLower = UiFactory.Label(panel.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, "TfLower");
        // Repeats the column's height formula to sit 2 units under it: -76 - 294 - 2 = -372. With
        // its height of 22 it ends at 394, while the switches' upper edge is at 500 - 14 - 52 =
        // 434. Change both formulas together.
        control.tfLower.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -76 - 7 * (EntryHeight + 4) - 2), new Vector2(EntryWidth, 22));

        var dragger = panel.SceneObject.AddComponent<BtnLayerDragger>();
        // The same transform the control holds as btnsSortDecorContentPanel, so dragger and
        // control work on one set of children.
        dragger.content = column.RectTransform;
        dragger.neighbours = dragNeighbours ?? throw new ArgumentNullException(nameof(dragNeighbours));
        dragger.insertTileTemplate = InsertTile;
        control.layerDragger = dragger;

        // May be null when no render manager exists; the icons are then null too and Switch hides
        // its picture.
        var render = Managers.RenderManager;
        // The two switches sit 40 to either side of the centre, which leaves 80 - 52 = 28 units
        // between them.
        control.btnBeltOn = Switch(panel.SceneObject, "BtnBeltOn", new Vector2(-40, 14), render?.GetSalonTabIcon(EnumSalonTabs.belt));
        control.btnNecklaceOn = Switch(panel.SceneObject, "BtnNecklaceOn", new Vector2(40, 14), render?.GetSalonTabIcon(EnumSalonTabs.pendants));
        panel.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Makes one draggable row. The tag, the click filter, the entry controller and the button all
    /// sit on the image's own object, and the title starts empty.
    /// </summary>
    private static BtnSortDecorController Entry(SceneObject column)
    {
        var image = UiFactory.Image(column, "BtnSortDecor", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
        image.RectTransform.SizeDelta = new Vector2(EntryWidth, EntryHeight);
        var element = image.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = EntryHeight;
        element.PreferredWidth = EntryWidth;
        // Uses the dragger's own constant, so the tag on the entry and the one the dragger defines
        // cannot drift apart.
        image.SceneObject.AddComponent<DraggableTag>().Tag = BtnLayerDragger.DRAGGABLE_TAG_SALONDECOR;
        image.SceneObject.AddComponent<BtnDraggingClickIgnored>();
        var entry = image.SceneObject.AddComponent<BtnSortDecorController>();
        entry.btnItSelf = image.SceneObject.AddComponent<Button>();
        var grip = UiFactory.Label(image.SceneObject, "≡", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleLeft, FontStyles.Bold, "Grip");
        grip.RectTransform.Fill(10, 0, 0, 0);
        entry.tfTitle = UiFactory.Label(image.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        // Inset by 28 on the left to keep the centred title clear of the grip, which starts at 10.
        entry.tfTitle.RectTransform.Fill(28, 10, 0, 0);
        return entry;
    }

    /// <summary>
    /// The tile shown in the column for an insertion. It is exactly as large as an entry, so it
    /// takes up one entry's room, and it carries neither the draggable tag nor a button.
    /// </summary>
    private static SceneObject InsertTile(SceneObject column)
    {
        var tile = UiFactory.Image(column, "InsertTile", T.Palette.Primary.WithAlpha(0.18f), T.Sprites.PanelSmallOutline);
        tile.RectTransform.SizeDelta = new Vector2(EntryWidth, EntryHeight);
        var element = tile.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = EntryHeight;
        element.PreferredWidth = EntryWidth;
        // Keeps the tile out of pointer hits, so it does not get in the way of what lies under the
        // pointer during a drag.
        tile.RaycastTarget = false;
        return tile.SceneObject;
    }

    // An on-top switch: filled while the item is drawn on top, the item's picture on it. The picture has a tile of its
    // own, so it covers only the middle: the fill or the bare ring around it tells the state.
    private static Shell.BtnWithTwoStates Switch(SceneObject panel, string name, Vector2 position, Sprite? picture)
    {
        var image = UiFactory.Image(panel, name, T.Palette.Accent, T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(TextAnchor.LowerCenter, position, new Vector2(SwitchSize, SwitchSize));
        image.SceneObject.AddComponent<Button>();
        var toggle = image.SceneObject.AddComponent<Shell.BtnWithTwoStates>();
        // The toggle swaps between these two sprites; the image starts with the filled one, as if
        // switched on, until a state is set.
        toggle.enabledSprite = T.Sprites.Circle;
        toggle.disabledSprite = T.Sprites.CircleOutline;
        var icon = UiFactory.Image(image.SceneObject, "Icon", Color32.White, picture, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(SwitchPictureSize, SwitchPictureSize));
        icon.PreserveAspect = true;
        // The picture lies over the button's middle, so it must let clicks through to the circle.
        icon.RaycastTarget = false;
        // Without a picture the icon object is switched off and the plain circle remains.
        icon.SceneObject.SetActive(picture != null);
        return toggle;
    }
}
