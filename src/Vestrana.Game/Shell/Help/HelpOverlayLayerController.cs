using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Shell.Education;

namespace Vestrana.Game.Shell.Help;

/// <summary>
/// The help layer over the interface: the help button of the current screen and the panel shown while help is
/// open. Opening lights the screen's help (<see cref="HelpManager.ShowHelp"/>); the close button or any press
/// closes it. Both report to the tutorial. Popups hide the whole layer while they are open, through a nesting
/// count that never goes below zero.
/// </summary>
public sealed class HelpOverlayLayerController : Component
{
    public const float ButtonSize = 44;

    /// <summary>Where the open help's close button stands, from the lower left; a screen may move it (<see cref="ShellOverlayPlaces"/>).</summary>
    internal static readonly Vector2 ClosePlace = new(16, 70);

    private readonly OverlayHideCounter hideCounter = new();

    public Button? btnShowHelp { get; set; }

    public Button? btnCloseHelpScreen { get; set; }

    // The help button's own drawing order: above the popups, whose settings window it explains, but beneath the
    // tutorial's shade while that is up, like every other control outside a step's target.
    private Canvas? buttonCanvas;

    /// <summary>Shown while help is open; it takes every press, so any press closes the help.</summary>
    public SceneObject? helpOverlayPanel { get; set; }

    /// <summary>The help kind of the current screen; <c>none</c> when the screen has no help.</summary>
    public EnumHelpScreenType currHelpScreen { get; private set; }

    /// <summary>Hide requests still open.</summary>
    public int HideCount => hideCounter.Count;

    /// <summary>True while help is open.</summary>
    public bool IsHelpOpen => helpOverlayPanel is { ActiveSelf: true };

    /// <summary>Builds the layer under its canvas: the help button (hidden), the panel with its close button (closed).</summary>
    public static HelpOverlayLayerController Build(SceneObject canvas)
    {
        var theme = Theme.Current;
        var layer = ShellViews.Container(canvas, "HelpOverlay");
        var show = ShellViews.RoundButton(layer.SceneObject, "BtnShowHelp", "Button_Help", "?", theme.Palette.Secondary, ButtonSize);
        show.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-16, -(ShellViews.HeaderHeight + 16)), new Vector2(ButtonSize, ButtonSize));
        EducationTargets.Attach<EducationObjectsOpenHelp>(show.RectTransform, EnumArrowDirection.up_right);
        show.SceneObject.SetActive(false);
        var buttonCanvas = show.SceneObject.AddComponent<Canvas>();
        buttonCanvas.OverrideSorting = true;
        buttonCanvas.SortingOrder = ScreenManager.SortingOrderHelp;
        // Above the help button: while help is open a press there closes it rather than opening it again on release.
        // The mask dims the screen; the panel only catches the press that closes the help.
        var panel = ShellViews.Blocker(layer.SceneObject, "HelpOverlayPanel", Color32.Transparent);
        var close = ShellViews.RoundButton(panel.SceneObject, "BtnCloseHelpScreen", "Button_Close", "×", theme.Palette.Primary, ButtonSize);
        // Low on the left, where no help box of the office or its header stands.
        close.RectTransform.Place(TextAnchor.LowerLeft, ClosePlace, new Vector2(ButtonSize, ButtonSize));
        var controller = layer.SceneObject.AddComponent<HelpOverlayLayerController>();
        controller.btnShowHelp = show;
        controller.btnCloseHelpScreen = close;
        controller.helpOverlayPanel = panel.SceneObject;
        controller.buttonCanvas = buttonCanvas;
        controller.Bind();
        return controller;
    }

    public void EnableHelpButton(EnumHelpScreenType toHelpScreen)
    {
        currHelpScreen = toHelpScreen;
        btnShowHelp?.SceneObject.SetActive(true);
    }

    public void DisableHelpButton()
    {
        currHelpScreen = EnumHelpScreenType.none;
        btnShowHelp?.SceneObject.SetActive(false);
    }

    /// <summary>Puts the help button beneath the tutorial's shade while it is up, and back above the popups after.</summary>
    public void SetUnderTutorialShade(bool under)
    {
        if (buttonCanvas != null) buttonCanvas.SortingOrder = under ? ScreenManager.SortingOrderShellButtons : ScreenManager.SortingOrderHelp;
    }

    /// <summary>One more hide; the layer disappears on the first.</summary>
    public void Hide()
    {
        if (hideCounter.Hide()) SceneObject.SetActive(false);
    }

    /// <summary>One hide less; the layer comes back when none is left.</summary>
    public void Show()
    {
        if (hideCounter.Show()) SceneObject.SetActive(true);
    }

    /// <summary>Opens the help of the current screen; nothing while the screen has none.</summary>
    public void OpenHelp()
    {
        if (currHelpScreen == EnumHelpScreenType.none || helpOverlayPanel == null || IsHelpOpen) return;
        helpOverlayPanel.SetActive(true);
        btnCloseHelpScreen?.SceneObject.SetActive(true);
        // The open help has its own close button; the help button would stand over a box of the header's help.
        btnShowHelp?.SceneObject.SetActive(false);
        HelpManager.ShowHelp(currHelpScreen);
        Managers.ScreenManager?.EducationController?.OnEducationStepComplete(EducationOverlayLayerController.OPEN_HELP);
    }

    /// <summary>Closes the open help; nothing when it is closed.</summary>
    public void CloseHelp()
    {
        if (!IsHelpOpen) return;
        helpOverlayPanel!.SetActive(false);
        btnShowHelp?.SceneObject.SetActive(currHelpScreen != EnumHelpScreenType.none);
        HelpManager.HideHelp();
        Managers.ScreenManager?.EducationController?.OnEducationStepComplete(EducationOverlayLayerController.CLOSE_HELP);
    }

    /// <summary>Binds the help and close buttons once the layout has set them, and starts closed.</summary>
    public void Bind()
    {
        btnShowHelp?.OnClick.AddListener(OpenHelp);
        btnCloseHelpScreen?.OnClick.AddListener(CloseHelp);
        helpOverlayPanel?.SetActive(false);
    }

    protected override void Update()
    {
        // Any press while help is open closes it; the click that opened it ended with a release.
        if (IsHelpOpen && PlayerInput.GetButtonDown(PointerButton.Left)) CloseHelp();
    }

    protected override void OnDestroy()
    {
        btnShowHelp?.OnClick.RemoveListener(OpenHelp);
        btnCloseHelpScreen?.OnClick.RemoveListener(CloseHelp);
    }
}
