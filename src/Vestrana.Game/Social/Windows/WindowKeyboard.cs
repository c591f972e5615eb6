using Vestrana.Engine.Core;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// The keyboard of one window: Tab and Shift+Tab move the focus through its controls in order, Enter presses the
/// focused button or opens and closes the focused dropdown's list, Up and Down step the focused dropdown's choice,
/// and Escape closes an open list or else runs the window's cancel action. It listens only while its window is in
/// front: no wait or block screen, and no popup above it. A ring marks the focus once the keyboard is used and
/// goes when the pointer is pressed.
/// </summary>
public sealed class WindowKeyboard : Component
{
    private Image? ring;
    private bool ringWanted;

    /// <summary>The window's controls in focus order; hidden and switched-off ones are passed over.</summary>
    public Func<IEnumerable<Selectable>> Controls { get; set; } = () => [];

    /// <summary>What Escape does when no list is open; nothing when null.</summary>
    public Action? OnEscape { get; set; }

    /// <summary>The popup this keyboard belongs to, or null for a window beneath every popup layer.</summary>
    public PopupBase? Popup { get; set; }

    /// <summary>The control of this window that holds the keyboard focus, or null.</summary>
    public Selectable? Focused
    {
        get
        {
            var selected = UiSystem.Current.Events.SelectedObject;
            return selected == null ? null : Usable().FirstOrDefault(c => c.SceneObject == selected);
        }
    }

    /// <summary>True while the focus ring is shown.</summary>
    public bool IsRingShown => ring is { SceneObject.IsDestroyed: false } r && r.SceneObject.ActiveSelf;

    /// <summary>
    /// Keyboard use of a shell popup's buttons: the first button takes the focus, and Escape presses the given
    /// button as a click would.
    /// </summary>
    public static WindowKeyboard ForPopup(PopupBase popup, int escapeButton)
    {
        var keyboard = popup.SceneObject.AddComponent<WindowKeyboard>();
        keyboard.Popup = popup;
        keyboard.Controls = () => popup.Buttons.Select(b => b.Button).OfType<Selectable>();
        keyboard.OnEscape = () =>
        {
            if (escapeButton < popup.Buttons.Count) popup.Buttons[escapeButton].Button?.OnClick.Invoke();
        };
        keyboard.FocusFirst();
        return keyboard;
    }

    /// <summary>The frontmost open popup of the shell: the highest layer, and in it the last of its siblings.</summary>
    public static PopupBase? FrontPopup(ScreenManager shell) => shell.FrontPopup();

    /// <summary>True when nothing above the window takes the input.</summary>
    public bool IsInFront()
    {
        var shell = Managers.ScreenManager;
        if (shell == null) return true;
        if (shell.IsWaitScreenShown || shell.IsBlockScreenShown) return false;
        return FrontPopup(shell) == Popup;
    }

    /// <summary>Gives the focus to the first usable control, without the ring.</summary>
    public void FocusFirst() => Focus(Usable().FirstOrDefault());

    /// <summary>Gives the focus to a control of the window (or to nobody).</summary>
    public void Focus(Selectable? control)
    {
        if (control is InputField field)
        {
            field.ActivateInputField();
            return;
        }

        UiSystem.Current.Events.SetSelected(control?.SceneObject);
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (input.GetButtonDown(PointerButton.Left)) ringWanted = false;
        if (!IsInFront()) return;

        if (input.GetKeyDown(Key.Tab))
        {
            input.UseKeyDown(Key.Tab);
            // The first Tab shows where the focus is, unless a field shows it already; later ones move it.
            if (ringWanted || Focused is null or InputField) Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            ringWanted = true;
        }

        var focused = Focused;
        // A window without a cancel action leaves Escape to the game.
        var open = Usable().OfType<Dropdown>().FirstOrDefault(d => d.IsExpanded);
        if (input.GetKeyDown(Key.Back) && (open != null || OnEscape != null))
        {
            input.UseKeyDown(Key.Back);
            if (open != null) open.Hide();
            else OnEscape!.Invoke();
            return;
        }

        if (focused is Dropdown dropdown)
        {
            var step = input.GetKeyDown(Key.Down) ? 1 : input.GetKeyDown(Key.Up) ? -1 : 0;
            if (step != 0)
            {
                ringWanted = true;
                var expanded = dropdown.IsExpanded;
                dropdown.Value += step;
                // An open list is drawn again to mark the new choice.
                if (expanded && dropdown.IsActiveAndEnabled)
                {
                    dropdown.Hide();
                    dropdown.Show();
                }
            }

            if (input.GetKeyDown(Key.Enter))
            {
                input.UseKeyDown(Key.Enter);
                if (dropdown.IsExpanded) dropdown.Hide();
                else dropdown.Show();
            }
        }
        else if (input.GetKeyDown(Key.Enter) && focused is Button pressed)
        {
            input.UseKeyDown(Key.Enter);
            pressed.OnClick.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        var focused = ringWanted ? Focused : null;
        // A field marks its own focus.
        if (focused == null || focused is InputField)
        {
            if (ring is { SceneObject.IsDestroyed: false }) ring.SceneObject.SetActive(false);
            return;
        }

        if (ring is not { SceneObject.IsDestroyed: false }) ring = NewRing(focused.SceneObject);
        else if (ring.SceneObject.Parent != focused.SceneObject) ring.SceneObject.SetParent(focused.SceneObject);
        ring.SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ring is { SceneObject.IsDestroyed: false }) ring.SceneObject.Destroy();
    }

    private IEnumerable<Selectable> Usable() =>
        Controls().Where(c => c.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true } && c.IsInteractable());

    private void Step(int direction)
    {
        var controls = Usable().ToList();
        if (controls.Count == 0) return;
        var focused = Focused;
        var at = focused == null ? -1 : controls.IndexOf(focused);
        var next = at < 0 ? (direction > 0 ? 0 : controls.Count - 1) : (at + direction + controls.Count) % controls.Count;
        Focus(controls[next]);
    }

    private static Image NewRing(SceneObject control)
    {
        var theme = Theme.Current;
        var ring = UiFactory.Image(control, "FocusRing", theme.Palette.Secondary, theme.Sprites.PanelSmallOutline);
        ring.RectTransform.Fill(-4, -4, -4, -4);
        ring.RaycastTarget = false;
        ring.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return ring;
    }
}
