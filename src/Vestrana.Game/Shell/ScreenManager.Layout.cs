using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell;

/// <summary>The shell's own layout: one canvas per layer, in a fixed drawing order, kept across scene loads.</summary>
public sealed partial class ScreenManager
{
    // Drawing order of the layers. Screens draw at 0 and below; the header at 0 or 1.
    /// <summary>The gameplay tasks: above every screen, level with the header in the office.</summary>
    public const int SortingOrderTasks = 1;

    /// <summary>The header's modules menu: above every screen and the task button.</summary>
    public const int SortingOrderModulesMenu = 2;

    /// <summary>A screen's own dimmed windows: above the task button, which their dimmer covers as a popup's does.</summary>
    public const int SortingOrderScreenWindows = 2;

    public const int SortingOrderGuestRoom = 3;
    public const int SortingOrderLoading = 5;

    /// <summary>The send-log and full-screen buttons: beneath the tutorial, whose shade dims and blocks them as any control outside a step's target.</summary>
    public const int SortingOrderShellButtons = 7;
    public const int SortingOrderTutorial = 8;
    public const int SortingOrderTips = 11;
    public const int SortingOrderPopups1 = 20;
    public const int SortingOrderPopups2 = 21;

    // Above the popups: the popups that keep the help (the settings) are explained by it; the others hide it.
    public const int SortingOrderHelp = 25;
    public const int SortingOrderWait = 30;
    public const int SortingOrderBlock = 40;
    public const int SortingOrderBlockScreenPopups = 41;
    public const int SortingOrderSendLog = 42;
    public const int SortingOrderDebug = 50;

    /// <summary>The object under "App" that holds every canvas of the shell.</summary>
    public SceneObject? ShellRoot { get; private set; }

    public Canvas headerPanelCanvas { get; private set; } = null!;

    public RectTransform headerPanel { get; private set; } = null!;

    public RectTransform layerForGuestRoom { get; private set; } = null!;

    public RectTransform popupsLayer1 { get; private set; } = null!;

    public RectTransform popupsLayer2 { get; private set; } = null!;

    /// <summary>Popups above the block screen: the error report and popups asked to stay usable while input is blocked.</summary>
    public RectTransform layerForSendLog { get; private set; } = null!;

    /// <summary>Popups shown together with the block screen.</summary>
    public RectTransform layerForBlockScreenPopup { get; private set; } = null!;

    public SceneObject waitScreen { get; private set; } = null!;

    public Label tfWaitScreen { get; private set; } = null!;

    public SceneObject blockScreen { get; private set; } = null!;

    public SceneObject waitRenderScreen { get; private set; } = null!;

    public Image waitRenderBlockImage { get; private set; } = null!;

    public Label tfWaitRenderScreen { get; private set; } = null!;

    public Button btnFullScreen { get; private set; } = null!;

    public Button btnSendLog { get; private set; } = null!;

    /// <summary>The send-log button's usual place from the lower left corner.</summary>
    internal static readonly Vector2 SendLogPlace = new(14, 14);

    /// <summary>The invisible button whose action the application core binds.</summary>
    public Button btnShowLog { get; private set; } = null!;

    /// <summary>The start-up loading screen; null once <see cref="HideLoadingScreen"/> destroyed it.</summary>
    public SceneObject? LoadingScreen { get; private set; }

    private SceneObject? loadingCanvas;

    private void BuildLoadingScreen()
    {
        var (loading, loadingLabel) = ShellViews.LoadingScreen(loadingCanvas!);
        LoadingScreen = loading;
        loadingLabel.Text = Texts.getText(LoadingTextId);
        loading.SetActive(false);
    }

    /// <summary>Builds and shows the loading screen again once the start has destroyed it, dressed as at start; for reference images of it.</summary>
    internal void RebuildLoadingScreenForTests()
    {
        if (LoadingScreen == null)
        {
            BuildLoadingScreen();
            OfficeShell.DressLoadingScreen(LoadingScreen!);
        }

        ShowLoadingScreen();
    }

    public HelpOverlayLayerController helpOverlayController { get; private set; } = null!;

    public EducationOverlayLayerController EducationController { get; private set; } = null!;

    /// <summary>The gameplay-task panel, to which screens report completed tasks.</summary>
    public GameplayTasksUIController GameplayTasksController { get; private set; } = null!;

    public ToolTipCommonSimple commonSimpleTip { get; private set; } = null!;

    public Label tfDebug { get; private set; } = null!;

    public Label tfDebugVersion { get; private set; } = null!;

    public RawImage rawImageTest { get; private set; } = null!;

    /// <summary>Shows the last composed photo in a debug view.</summary>
    public bool showModelImageForTest { get; set; }

    private void BuildLayout()
    {
        ShellArt.EnsureInstalled();
        var theme = Theme.Current;
        var root = new SceneObject("ScreenShell", SceneObject);
        ShellRoot = root;

        // The task button has a canvas of its own above every screen, beneath the modules menu and its dimmer.
        GameplayTasksController = GameplayTasksUIController.Build(ShellViews.LayerCanvas(root, "TasksCanvas", SortingOrderTasks).SceneObject);
        headerPanelCanvas = ShellViews.LayerCanvas(root, "HeaderCanvas", 0);
        headerPanel = ShellViews.HeaderPanel(headerPanelCanvas.SceneObject);
        headerPanel.SceneObject.SetActive(false);

        layerForGuestRoom = ShellViews.Container(ShellViews.LayerCanvas(root, "GuestRoomCanvas", SortingOrderGuestRoom).SceneObject, "LayerForGuestRoom");

        loadingCanvas = ShellViews.LayerCanvas(root, "LoadingCanvas", SortingOrderLoading).SceneObject;
        BuildLoadingScreen();

        EducationController = EducationOverlayLayerController.Build(ShellViews.LayerCanvas(root, "TutorialCanvas", SortingOrderTutorial).SceneObject);
        helpOverlayController = HelpOverlayLayerController.Build(ShellViews.LayerCanvas(root, "HelpCanvas", SortingOrderHelp).SceneObject);
        EducationController.ShadeChanged += helpOverlayController.SetUnderTutorialShade;

        var buttons = ShellViews.LayerCanvas(root, "ShellButtonsCanvas", SortingOrderShellButtons).SceneObject;
        btnSendLog = ShellViews.RoundButton(buttons, "BtnSendLog", "Button_SendLog", "!", theme.Palette.Danger, 40);
        btnSendLog.RectTransform.Place(TextAnchor.LowerLeft, SendLogPlace, new Vector2(40, 40));
        btnFullScreen = ShellViews.RoundButton(buttons, "BtnFullScreen", "Button_FullScreen", "⤢", theme.Palette.Secondary, 40);
        btnFullScreen.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(62, 14), new Vector2(40, 40));
        var showLog = UiFactory.Image(buttons, "BtnShowLog", Color32.Transparent);
        showLog.RectTransform.Place(TextAnchor.LowerRight, Vector2.Zero, new Vector2(36, 36));
        btnShowLog = showLog.SceneObject.AddComponent<Button>();

        commonSimpleTip = ToolTipCommonSimple.Build(ShellViews.LayerCanvas(root, "TipsCanvas", SortingOrderTips).SceneObject);

        popupsLayer1 = ShellViews.Container(ShellViews.LayerCanvas(root, "PopupsCanvas1", SortingOrderPopups1).SceneObject, "PopupsLayer1");
        popupsLayer2 = ShellViews.Container(ShellViews.LayerCanvas(root, "PopupsCanvas2", SortingOrderPopups2).SceneObject, "PopupsLayer2");

        var waitCanvas = ShellViews.LayerCanvas(root, "WaitCanvas", SortingOrderWait).SceneObject;
        (waitRenderScreen, waitRenderBlockImage, tfWaitRenderScreen) = ShellViews.WaitRenderScreen(waitCanvas);
        waitRenderScreen.SetActive(false);
        (waitScreen, tfWaitScreen) = ShellViews.WaitScreen(waitCanvas);
        waitScreen.SetActive(false);

        blockScreen = ShellViews.BlockScreen(ShellViews.LayerCanvas(root, "BlockCanvas", SortingOrderBlock).SceneObject);
        blockScreen.SetActive(false);
        layerForBlockScreenPopup = ShellViews.Container(
            ShellViews.LayerCanvas(root, "BlockScreenPopupsCanvas", SortingOrderBlockScreenPopups).SceneObject, "LayerForBlockScreenPopup");
        layerForSendLog = ShellViews.Container(ShellViews.LayerCanvas(root, "SendLogCanvas", SortingOrderSendLog).SceneObject, "LayerForSendLog");

        var debug = ShellViews.LayerCanvas(root, "DebugCanvas", SortingOrderDebug).SceneObject;
        tfDebug = UiFactory.Label(debug, "", theme.Type.Caption, theme.Palette.TextMuted, TextAnchor.UpperLeft, name: "TfDebug");
        tfDebug.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(8, -72), new Vector2(320, 80));
        tfDebug.SceneObject.SetActive(false);
        tfDebugVersion = UiFactory.Label(debug, "", theme.Type.Caption, theme.Palette.TextMuted, TextAnchor.LowerRight, name: "TfDebugVersion");
        tfDebugVersion.RectTransform.Place(TextAnchor.LowerRight, new Vector2(-8, 4), new Vector2(160, 20));
        tfDebugVersion.SceneObject.SetActive(false);
        rawImageTest = UiFactory.RawImage(debug, null, "RawImageTest");
        rawImageTest.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-8, 0), new Vector2(100, 100));
        rawImageTest.RaycastTarget = false;
        rawImageTest.SceneObject.SetActive(false);

        OfficeShell.Install(this);

        // The scale factor is known from the first layout on; compute it now for what runs before the first frame.
        UiSystem.For(EngineRuntime.Current).UpdateLayout();
    }
}
