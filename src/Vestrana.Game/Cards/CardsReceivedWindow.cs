using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Cards;

/// <summary>
/// What the two result windows of the card unlocking screen share: the congratulation title picture, the info text
/// and the OK button, which closes the window behind the block layer once the renders let it and then runs the
/// action it was shown with. The tutorial overlay stays hidden while the window is up.
/// </summary>
public abstract class CardsReceivedWindow : Component
{
    /// <summary>"OK"</summary>
    public const int OkTextId = 60014;

    public Image? titleImage { get; set; }

    public Button? btnOk { get; set; }

    public Label? tfBtnOkTitle { get; set; }

    public Label? tfInfo { get; set; }

    /// <summary>What OK runs: the screen's tutorial and task check.</summary>
    public Action? checkEducationActions { get; private set; }

    /// <summary>The shell and the renderer; the screen sets them before it shows the window.</summary>
    public CardShopNeighbours? neighbours { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    private bool overlayHidden;
    private bool titlesSet;

    /// <summary>The title picture at its own size and the OK title; done once, when the screen has given the neighbours.</summary>
    public virtual void SetUpTitles()
    {
        if (titlesSet) return;
        titlesSet = true;
        if (tfBtnOkTitle != null) tfBtnOkTitle.Text = Texts.getText(OkTextId);
        if (titleImage != null && neighbours?.Render.GetTitleCongratsSprite() is { } sprite)
        {
            titleImage.Sprite = sprite;
            titleImage.SetNativeSize();
        }
    }

    protected void ShowWith(Action? action)
    {
        SetUpTitles();
        checkEducationActions = action;
        btnOk?.OnClick.RemoveAllListeners();
        btnOk?.OnClick.AddListener(OnBtnOkClick);
        SceneObject.SetActive(true);
        if (!overlayHidden)
        {
            overlayHidden = true;
            neighbours?.Shell.HideEducationOverlay();
        }
    }

    public void OnBtnOkClick()
    {
        btnOk?.OnClick.RemoveAllListeners();
        var action = checkEducationActions;
        checkEducationActions = null;
        var shell = neighbours?.Shell;
        shell?.ShowBlockScreen();
        void Close()
        {
            shell?.RemoveBlockScreen();
            SceneObject.SetActive(false);
        }

        if (neighbours != null) neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Close);
        else Close();
        if (overlayHidden)
        {
            overlayHidden = false;
            shell?.ShowEducationOverlay();
        }

        action?.Invoke();
    }

    protected override void OnDestroy()
    {
        btnOk?.OnClick.RemoveAllListeners();
        // A window torn down with its scene gives back the overlay it hid.
        if (overlayHidden)
        {
            overlayHidden = false;
            neighbours?.Shell.ShowEducationOverlay();
        }
    }
}
