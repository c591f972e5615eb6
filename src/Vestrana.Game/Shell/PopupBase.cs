using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.Game.Shell;

/// <summary>
/// What every popup shares: its buttons, added in order to its button panel from its button template, and the
/// hides of the help and tutorial overlays it holds. Each popup undoes exactly the hides it made, once, when it is
/// removed or destroyed, so overlays come back only after the last open popup is gone.
/// </summary>
public abstract class PopupBase : Component
{
    private readonly List<BtnPopupController> buttons = [];
    private bool helpHidden;
    private bool tutorialHidden;

    /// <summary>Container of the buttons.</summary>
    public RectTransform? btnsPanel { get; set; }

    /// <summary>Builds one button under a parent; the popup's button template.</summary>
    public Func<SceneObject, BtnPopupController>? ButtonTemplate { get; set; }

    /// <summary>The buttons in the order they were added.</summary>
    public IReadOnlyList<BtnPopupController> Buttons => buttons;

    /// <summary>True once <see cref="remove"/> ran; the popup's callbacks no longer run.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>The message shown.</summary>
    public abstract string Text { get; }

    /// <summary>Raised once, when the popup is removed or destroyed.</summary>
    public event Action<PopupBase>? Closed;

    /// <summary>Shows the overlays it hid and destroys the popup; later calls do nothing.</summary>
    public void remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        OnRemove();
        RestoreOverlays();
        SceneObject.Destroy();
    }

    /// <summary>Adds a button as the next child of the button panel.</summary>
    protected BtnPopupController addBtn(string title, Action onClick)
    {
        var button = NewButton();
        button.setup(title, onClick);
        return button;
    }

    protected BtnPopupController addBtnWithIndex(string title, Action<int> onClick, int index)
    {
        var button = NewButton();
        button.setupWithIndex(title, onClick, index);
        return button;
    }

    /// <summary>Hides the help overlay and, when asked, the tutorial overlay, each at most once per popup.</summary>
    protected void HideOverlays(bool tutorialToo)
    {
        var shell = Managers.ScreenManager;
        if (shell == null || IsRemoved) return;
        if (!helpHidden)
        {
            helpHidden = true;
            shell.HideHelpObjects();
        }

        if (tutorialToo && !tutorialHidden)
        {
            tutorialHidden = true;
            shell.EducationController?.Hide();
        }
    }

    /// <summary>The popup's own part of removing, before the overlays come back.</summary>
    protected virtual void OnRemove()
    {
    }

    protected override void OnDestroy()
    {
        // A popup destroyed with its layer, not through remove, still gives its hides back.
        RestoreOverlays();
        buttons.Clear();
    }

    private BtnPopupController NewButton()
    {
        if (btnsPanel == null || ButtonTemplate == null)
            throw new InvalidOperationException(GetType().Name + "::addBtn: the popup has no button panel or template");
        var button = ButtonTemplate(btnsPanel.SceneObject);
        buttons.Add(button);
        return button;
    }

    private void RestoreOverlays()
    {
        var shell = Managers.ScreenManager;
        if (helpHidden)
        {
            helpHidden = false;
            shell?.ShowHelpObjects();
        }

        if (tutorialHidden)
        {
            tutorialHidden = false;
            shell?.EducationController?.Show();
        }

        var closed = Closed;
        Closed = null;
        closed?.Invoke(this);
    }
}
