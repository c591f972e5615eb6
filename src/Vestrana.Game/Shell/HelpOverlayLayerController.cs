using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The help layer over the interface: the help button of the current screen and the panel shown while help is
/// open. Popups hide the whole layer while they are open, through a nesting count that never goes below zero.
/// </summary>
public sealed class HelpOverlayLayerController : Component
{
    private readonly OverlayHideCounter hideCounter = new();

    public Button? btnShowHelp { get; set; }

    public Button? btnCloseHelpScreen { get; set; }

    /// <summary>Shown while help is open.</summary>
    public SceneObject? helpOverlayPanel { get; set; }

    /// <summary>The help kind of the current screen; <c>none</c> when the screen has no help.</summary>
    public EnumHelpScreenType currHelpScreen { get; private set; }

    /// <summary>Hide requests still open.</summary>
    public int HideCount => hideCounter.Count;

    /// <summary>True while help is open.</summary>
    public bool IsHelpOpen => helpOverlayPanel is { ActiveSelf: true };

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
        if (currHelpScreen == EnumHelpScreenType.none || helpOverlayPanel == null) return;
        helpOverlayPanel.SetActive(true);
        btnCloseHelpScreen?.SceneObject.SetActive(true);
    }

    public void CloseHelp()
    {
        helpOverlayPanel?.SetActive(false);
        btnCloseHelpScreen?.SceneObject.SetActive(false);
    }

    /// <summary>Binds the help and close buttons once the layout has set them, and closes the help.</summary>
    public void Bind()
    {
        btnShowHelp?.OnClick.AddListener(OpenHelp);
        btnCloseHelpScreen?.OnClick.AddListener(CloseHelp);
        CloseHelp();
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
