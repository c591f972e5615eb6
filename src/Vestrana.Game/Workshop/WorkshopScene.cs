using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Workshop;

/// <summary>Builds a section's screen in the section area of the workshop window.</summary>
public delegate IWorkshopSectionScreen WorkshopSectionBuilder(RectTransform area, WorkshopUIController window);

/// <summary>
/// The scene "Workshop": the model on her mannequin at the office's place, the model buttons and the drawing-order
/// toggles on the left, the section tabs and the section area on the right, final OK and the exit. Every section's
/// screen is made by its builder in <see cref="SectionBuilders"/>.
/// </summary>
public static class WorkshopScene
{
    /// <summary>The screen of each section, by section.</summary>
    public static IReadOnlyDictionary<EnumWorkShopSection, WorkshopSectionBuilder> SectionBuilders { get; } =
        new Dictionary<EnumWorkShopSection, WorkshopSectionBuilder>
        {
            [EnumWorkShopSection.CreateWear] = CreateWear.CreateWearView.BuildSection,
            [EnumWorkShopSection.Purchases] = Shop.Purchases.PurchasesView.BuildSection,
            [EnumWorkShopSection.Wardrobe] = Dressing.WardrobeView.BuildSection,
            [EnumWorkShopSection.EditModel] = Models.EditModel.EditModelView.BuildSection,
            [EnumWorkShopSection.Basket] = Dressing.BasketView.BuildSection,
            [EnumWorkShopSection.BeautySalon] = Dressing.BeautySalon.BeautySalonView.BuildSection,
            [EnumWorkShopSection.Makeup] = Dressing.Makeup.MakeupView.BuildSection,
        };

    /// <summary>Left edge of the section area and of the tab strip, from the centre of the screen.</summary>
    public const float SectionAreaLeft = 10;

    public const float SectionAreaRightMargin = 16;

    /// <summary>The section column's width in the reference layout, the most it takes in a wider window.</summary>
    public const float SectionAreaMaxWidth = 640 - SectionAreaLeft - SectionAreaRightMargin;

    /// <summary>Room for a visibility switch's caption, from beside the switch to the model's stage.</summary>
    public const float SwitchTitleWidth = 156;

    // Between the last section tab and the cart, besides the row's spacing.
    private const float BasketGap = 8;

    /// <summary>The exit stands left of the shell's help button in the upper right corner.</summary>
    private const float ExitRight = SectionAreaRightMargin + HelpButtonSize + 8;

    private const float BasketRight = ExitRight + 44 + 8;

    private const float HelpButtonSize = Shell.Help.HelpOverlayLayerController.ButtonSize;

    private static Theme T => Theme.Current;

    /// <summary>Registers the workshop over the shell's frame of "Workshop".</summary>
    public static void Register(SceneManager scenes) => scenes.Register(ScreenManager.WorkshopScene, scene => Build(scene));

    /// <summary>Builds the window; its controller starts with the scene. Tests give their own neighbours and sections.</summary>
    public static WorkshopUIController Build(Scene scene, WorkshopNeighbours? neighbours = null,
        IReadOnlyDictionary<EnumWorkShopSection, WorkshopSectionBuilder>? sections = null)
    {
        var root = new SceneObject(ScreenManager.WorkshopScene);
        root.AddComponent<CheckPreload>();
        var overlays = root.AddComponent<ShellOverlayPlaces>();
        overlays.SendLogOffset = new Vector2(6, 122);
        // The open help's close button would cover the accessories switch; it goes into the gap above the send-log button.
        overlays.HelpCloseOffset = new Vector2(4, 112);
        Backdrop(ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject);
        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        var content = ShellViews.Container(canvas.SceneObject, "Workshop").SceneObject;

        // Built inactive so that every widget is wired before the controller starts.
        root.SetActive(false);
        var window = root.AddComponent<WorkshopUIController>();
        if (neighbours != null) window.neighbours = neighbours;
        // The model slots stand where the task button usually does, the view toggles where the send-log one does. In
        // the random contest the slots give way to its tip and the accessories' limit, so the button goes under those.
        overlays.TasksOffset = window.neighbours.Player.IsWorkshopInCasualModelMode() ? CasualTasksOffset : new Vector2(150, 0);
        window.dummyParent = ShellViews.Container(content, "ModelArea");
        ModelColumn(content, window);
        SectionArea(content, window, sections ?? SectionBuilders);
        FaceWindow(content, window);
        CasualWidgets(content, window);
        window.salonDecorLayerSettings = SalonDecorOrder.SalonDecorLayerSettingsView.BuildFor(content, window);
        root.SetActive(true);
        return window;
    }

    private static void Backdrop(SceneObject background)
    {
        UiFactory.Image(background, "Background", T.Palette.Background).RectTransform.Fill();
        (string Name, Vector2 Position, Vector2 Size, Color32 Color)[] glows =
        [
            ("ModelGlow", new Vector2(-210, 0), new Vector2(820, 820), T.Palette.PrimarySoft.WithAlpha(0.95f)),
            ("SectionGlow", new Vector2(330, 60), new Vector2(900, 700), T.Palette.Surface.WithAlpha(0.6f)),
        ];
        ModelStage.Glows(background, glows);
        ModelStage.Stage(background, new Vector2(500, 110), new Vector2(400, 70));
    }

    /// <summary>Model buttons, drawing-order toggles and visibility switches down the left edge.</summary>
    private static void ModelColumn(SceneObject content, WorkshopUIController window)
    {
        var top = ShellViews.HeaderHeight + 16;
        var size = new Vector2(128, 38);
        window.btnModel1 = WorkshopViews.PillToggle(content, "BtnModel1", new Vector2(20, -top), size);
        window.btnModel2 = WorkshopViews.PillToggle(content, "BtnModel2", new Vector2(20, -(top + 46)), size);
        window.btnModel3 = WorkshopViews.PillToggle(content, "BtnModel3", new Vector2(20, -(top + 92)), size);

        var toggles = top + 150;
        window.btnHsMoveReverseOn = WorkshopViews.RoundToggle(content, "BtnHsMoveReverseOn", "↺", new Vector2(20, -toggles));
        window.btnHsWithHatOn = WorkshopViews.RoundToggle(content, "BtnHsWithHatOn", "♛", new Vector2(72, -toggles));
        var decor = WorkshopViews.RoundButton(content, "BtnDecorLayerSettings", "☰", new Vector2(20, -(toggles + 54)), WorkshopViews.ToggleSize,
            T.Palette.Secondary, T.Palette.TextOnPrimary, TextAnchor.UpperLeft);
        window.btnDecorLayerSettings = decor.SceneObject.AddComponent<BtnStandartControl>();
        window.btnGlovesOn = WorkshopViews.RoundToggle(content, "BtnGlovesOn", "☚", new Vector2(20, -(toggles + 108)));
        window.btnShoesOn = WorkshopViews.RoundToggle(content, "BtnShoesOn", "▼", new Vector2(20, -(toggles + 162)));
        window.btnTopOn = WorkshopViews.RoundToggle(content, "BtnTopOn", "▲", new Vector2(20, -(toggles + 216)));

        window.btnSalonItemOn = WorkshopViews.RoundToggle(content, "BtnSalonItemOn", "♦", new Vector2(20, 78), TextAnchor.LowerLeft);
        window.tfBtnSalonItemOn = SwitchTitle(content, "TfBtnSalonItemOn", new Vector2(72, 78));
        window.btnBodyWearOn = WorkshopViews.RoundToggle(content, "BtnBodyWearOn", "♥", new Vector2(20, 24), TextAnchor.LowerLeft);
        window.tfBtnBodyWearOn = SwitchTitle(content, "TfBtnBodyWearOn", new Vector2(72, 24));

        // Each help box stands right of what it explains, with a short pointer line to it.
        var boxSize = new Vector2(280, 50);
        window.helpLabels =
        [
            OfficeViews.HelpBox(content, "HelpModels", TextAnchor.UpperLeft, new Vector2(160, -(top + 25)), 280, 80),
            OfficeViews.HelpBox(content, "HelpHairstyle", TextAnchor.UpperLeft, new Vector2(128, -(toggles - 3)), boxSize.X, boxSize.Y),
            OfficeViews.HelpBox(content, "HelpDecorLayers", TextAnchor.UpperLeft, new Vector2(76, -(toggles + 51)), boxSize.X, boxSize.Y),
            OfficeViews.HelpBox(content, "HelpGloves", TextAnchor.UpperLeft, new Vector2(76, -(toggles + 105)), boxSize.X, boxSize.Y),
            OfficeViews.HelpBox(content, "HelpShoes", TextAnchor.UpperLeft, new Vector2(76, -(toggles + 159)), boxSize.X, boxSize.Y),
            OfficeViews.HelpBox(content, "HelpTop", TextAnchor.UpperLeft, new Vector2(76, -(toggles + 213)), boxSize.X, boxSize.Y),
        ];
        // Long explanations shrink a little further than the office's to stay inside their boxes.
        foreach (var label in window.helpLabels)
        {
            if (label.GetComponent<LabelBestFit>() is { } fit) fit.MinSize = 10;
            AboveTaskButton(label);
        }

        var models = UiFactory.Object(content, "ModelButtonsArea").Place(TextAnchor.UpperLeft, new Vector2(20, -top), new Vector2(128, 130));
        var hairstyle = UiFactory.Object(content, "HairstyleTogglesArea").Place(TextAnchor.UpperLeft, new Vector2(20, -toggles), new Vector2(96, 44));
        models.SceneObject.SetAsFirstSibling();
        hairstyle.SceneObject.SetAsFirstSibling();
        var help = content.AddComponent<Shell.Help.HelpOnWorkshopScreen>();
        Shell.Help.HelpExplanations.Explain(help, models, window.helpLabels[0], TextAnchor.MiddleLeft, 12);
        Shell.Help.HelpExplanations.Explain(help, hairstyle, window.helpLabels[1], TextAnchor.MiddleLeft, 12);
        Shell.Help.HelpExplanations.Explain(help, decor.RectTransform, window.helpLabels[2], TextAnchor.MiddleLeft, 12);
        Shell.Help.HelpExplanations.Explain(help, window.btnGlovesOn.GetComponent<RectTransform>()!, window.helpLabels[3], TextAnchor.MiddleLeft, 12);
        Shell.Help.HelpExplanations.Explain(help, window.btnShoesOn.GetComponent<RectTransform>()!, window.helpLabels[4], TextAnchor.MiddleLeft, 12);
        Shell.Help.HelpExplanations.Explain(help, window.btnTopOn.GetComponent<RectTransform>()!, window.helpLabels[5], TextAnchor.MiddleLeft, 12);
    }

    // The shell's task button stands beside the model slots, over the models' help box; the open help's boxes must
    // cover it, as the header's boxes do in the office.
    private static void AboveTaskButton(Label helpText)
    {
        var canvas = helpText.SceneObject.Parent!.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ScreenManager.SortingOrderScreenWindows;
    }

    private static Label SwitchTitle(SceneObject content, string name, Vector2 position)
    {
        var title = UiFactory.Label(content, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, name);
        // In a 16:9 window the model's stage begins just right of the caption: a longer caption shrinks instead of running onto it.
        title.RectTransform.Place(TextAnchor.LowerLeft, position, new Vector2(SwitchTitleWidth, WorkshopViews.ToggleSize));
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = title.SceneObject.AddComponent<LabelBestFit>();
        fit.MaxSize = T.Type.Body;
        fit.OneLine = true;
        title.RaycastTarget = false;
        return title;
    }

    /// <summary>The tab strip, the panel the sections fill, final OK and the exit.</summary>
    private static void SectionArea(SceneObject content, WorkshopUIController window,
        IReadOnlyDictionary<EnumWorkShopSection, WorkshopSectionBuilder> sections)
    {
        var top = ShellViews.HeaderHeight + 8;
        // The right half of the screen, but no wider than at the reference size: the sections are laid out for
        // that width and would stand apart in a stretched panel. In a wider window the column keeps to the right.
        var half = UiFactory.Object(content, "SectionArea");
        half.AnchorMin = new Vector2(0.5f, 0);
        half.AnchorMax = new Vector2(1, 1);
        half.Pivot = new Vector2(0.5f, 0.5f);
        half.OffsetMin = new Vector2(SectionAreaLeft, 84);
        half.OffsetMax = new Vector2(-SectionAreaRightMargin, -top);
        var fit = half.SceneObject.AddComponent<HorizontalLayoutGroup>();
        fit.ChildAlignment = TextAnchor.UpperRight;
        fit.ChildForceExpandHeight = true;
        var column = UiFactory.Object(half.SceneObject, "SectionColumn");
        var columnSize = column.SceneObject.AddComponent<LayoutElement>();
        columnSize.MinWidth = 0;
        columnSize.PreferredWidth = SectionAreaMaxWidth;
        columnSize.FlexibleHeight = 1;

        var strip = UiFactory.Row(column.SceneObject, 3, 0, "TabPanel");
        strip.ChildControlWidth = false;
        strip.ChildControlHeight = false;
        strip.ChildAlignment = TextAnchor.LowerLeft;
        // A caption whose word is too long for the template's width widens its tab instead of shrinking unreadably.
        strip.SceneObject.AddComponent<WorkshopTabStrip>();
        var stripRect = strip.RectTransform;
        stripRect.AnchorMin = new Vector2(0, 1);
        stripRect.AnchorMax = new Vector2(1, 1);
        stripRect.Pivot = new Vector2(0, 1);
        stripRect.OffsetMin = new Vector2(0, -WorkshopViews.TabHeight);
        // The exit and the face buttons stand right of the tabs, level with them.
        stripRect.OffsetMax = new Vector2(-(BasketRight - SectionAreaRightMargin), 0);
        window.tabPanel = stripRect;
        window.tabTemplate = parent => WorkshopViews.Tab(parent, "Tab", fixedWidth: false);
        // The cart is a tab of the row, after the section tabs (the window keeps it last), set a little apart from them.
        var basketPlace = UiFactory.Object(strip.SceneObject, "BasketPlace");
        basketPlace.SizeDelta = new Vector2(BasketGap + WorkshopViews.BasketTabWidth, WorkshopViews.TabHeight);
        var basket = WorkshopViews.Tab(basketPlace.SceneObject, "BtnBasket", fixedWidth: true);
        basket.GetComponent<RectTransform>()!.Place(TextAnchor.LowerRight, Vector2.Zero,
            new Vector2(WorkshopViews.BasketTabWidth, WorkshopViews.TabHeight));
        window.btnBasketControl = basket;

        var exit = WorkshopViews.RoundButton(content, "BtnExit", "×", new Vector2(-ExitRight, -(top + 4)), 44,
            T.Palette.Secondary, T.Palette.TextOnPrimary, TextAnchor.UpperRight);
        window.btnExit = exit.SceneObject.AddComponent<BtnStandartControl>();
        EducationTargets.Attach<EducationObjectsCreateWearCloseWorkshop>(exit.RectTransform, EnumArrowDirection.up_right);

        var panel = UiFactory.Panel(column.SceneObject, "SectionPanel");
        var rect = panel.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(0, -(WorkshopViews.TabHeight + 4));
        var area = UiFactory.Object(panel.SceneObject, "Sections").Fill(12, 12, 12, 12);
        foreach (var section in WorkshopUIController.Sections)
        {
            var screen = sections.TryGetValue(section, out var build)
                ? build(area, window)
                : throw new InvalidOperationException("WorkshopScene: no screen builder for the section " + section);
            switch (section)
            {
                case EnumWorkShopSection.CreateWear: window.createWearScreen = screen; break;
                case EnumWorkShopSection.BeautySalon: window.beautySalonScreen = screen; break;
                case EnumWorkShopSection.EditModel: window.editModelScreen = screen; break;
                case EnumWorkShopSection.Makeup: window.makeupScreen = screen; break;
                case EnumWorkShopSection.Wardrobe: window.wardrobeScreen = screen; break;
                case EnumWorkShopSection.Purchases: window.purchasesScreen = screen; break;
                case EnumWorkShopSection.Basket: window.basketScreen = screen; break;
            }
        }

        window.btnFinalOk = WorkshopViews.StandardButton(content, "BtnFinalOk", ButtonStyle.Primary, new Vector2(-SectionAreaRightMargin, 22),
            TextAnchor.LowerRight);
        var minimize = WorkshopViews.RoundButton(content, "BtnMinimize", "−", new Vector2(-(ExitRight + 52), -(top + 4)), 44,
            T.Palette.SurfaceMuted, T.Palette.Secondary, TextAnchor.UpperRight);
        var maximize = WorkshopViews.RoundButton(content, "BtnMaximize", "+", new Vector2(-(ExitRight + 104), -(top + 4)), 44,
            T.Palette.SurfaceMuted, T.Palette.Secondary, TextAnchor.UpperRight);
        window.btnMinimize = minimize;
        window.btnMaximize = maximize;

        // The tabs' help box is made after the section panel, so that the panel does not cover it. It keeps to the
        // tabs, which keep to the right edge with their column: its middle 320 right of the column's left edge.
        const float tabsHelpWidth = 420;
        var tabsHelpRight = SectionAreaRightMargin + SectionAreaMaxWidth - (320 + tabsHelpWidth / 2);
        var tabsHelp = OfficeViews.HelpBox(content, "HelpTabs", TextAnchor.UpperRight, new Vector2(-tabsHelpRight, -(top + WorkshopViews.TabHeight + 10)),
            tabsHelpWidth, 64);
        AboveTaskButton(tabsHelp);
        window.helpLabels = [.. window.helpLabels, tabsHelp];
        if (content.GetComponent<Shell.Help.HelpOnWorkshopScreen>() is { } help)
            Shell.Help.HelpExplanations.Explain(help, stripRect, tabsHelp, TextAnchor.UpperCenter, 10, -106);
    }

    /// <summary>The close-up of the face beside the model's head, with its zoom and close buttons.</summary>
    private static void FaceWindow(SceneObject content, WorkshopUIController window)
    {
        window.btnZoomIn = WorkshopViews.RoundButton(content, "BtnZoomIn", "⊕", new Vector2(-110, 120), 44, T.Palette.Surface, T.Palette.Secondary,
            TextAnchor.MiddleCenter);
        var face = ShellViews.Window(content, new Vector2(300, 320));
        face.SceneObject.Name = "DummyFaceWindow";
        face.Place(TextAnchor.MiddleCenter, new Vector2(-200, 40), new Vector2(300, 320));
        var view = DummyFaceController.Create(face.SceneObject, 260);
        view.SceneObject.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleCenter, new Vector2(0, -6), new Vector2(260, 260));
        window.dummyFace = new WorkshopDummyFace(view);
        window.btnZoomClose = WorkshopViews.RoundButton(face.SceneObject, "BtnZoomClose", "×", new Vector2(-10, -10), 36, T.Palette.Secondary,
            T.Palette.TextOnPrimary, TextAnchor.UpperRight);
        window.dummyFaceWindow = face.SceneObject;
    }

    /// <summary>The random contest's tip, accessories limit and entry button.</summary>
    // Below the casual limit label (its bottom at the header + 142), left of the model.
    private static readonly Vector2 CasualTasksOffset = new(150, -66);

    private static void CasualWidgets(SceneObject content, WorkshopUIController window)
    {
        var tip = UiFactory.Image(content, "CasualInfoTip", T.Palette.Secondary.WithAlpha(0.94f), T.Sprites.PanelSmall);
        // The model buttons' place: they are hidden in the random contest.
        tip.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(20, -(ShellViews.HeaderHeight + 12)), new Vector2(330, 72));
        tip.RaycastTarget = false;
        var title = UiFactory.Label(tip.SceneObject, "", T.Type.Caption + 1, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        title.RectTransform.Fill(12, 12, 6, 6);
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        window.casualInfoTip = tip.SceneObject;
        window.tfCasualInfoTipTitle = title;

        var limit = UiFactory.Label(content, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfCasualSalonItemsLimit");
        limit.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(20, -(ShellViews.HeaderHeight + 90)), new Vector2(330, 52));
        limit.RaycastTarget = false;
        window.tfCasualSalonItemsLimit = limit;

        window.btnToCasualContest = WorkshopViews.StandardButton(content, "BtnToCasualContest", ButtonStyle.Secondary,
            new Vector2(-(SectionAreaRightMargin + 206), 22), TextAnchor.LowerRight);
    }
}
