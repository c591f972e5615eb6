using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// The title, the two callbacks and the click listener that the standard and the two-picture buttons share. Turning
/// the listener off or on again removes every listener of the button, including ones other code added.
/// </summary>
public abstract class CallbackButtonControl : Component
{
    private protected CallbackButtonControl()
    {
    }

    public Label? tfTitle { get; set; }

    public Action? callback { get; private set; }

    public Action<object?>? objectCallback { get; private set; }

    public object? parameter { get; private set; }

    /// <summary>True: the first callback of each kind stays for the button's whole life; false: each set-up replaces it.</summary>
    private protected abstract bool KeepsFirstCallback { get; }

    private protected Button? Button => GetComponent<Button>();

    public void Setup(string title, Action? callback)
    {
        if (tfTitle != null) tfTitle.Text = title;
        this.callback = KeepsFirstCallback ? this.callback ?? callback : callback;
    }

    public void Setup(string title, Action<object?>? callback, object? parameter)
    {
        if (tfTitle != null) tfTitle.Text = title;
        objectCallback = KeepsFirstCallback ? objectCallback ?? callback : callback;
        this.parameter = parameter;
    }

    public void EnableListener()
    {
        if (Button is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    public void RemoveListener() => Button?.OnClick.RemoveAllListeners();

    public void SetInteractable(bool value)
    {
        if (Button is { } button) button.Interactable = value;
    }

    protected override void Start() => EnableListener();

    protected override void OnDestroy() => RemoveListener();

    private void OnClick()
    {
        callback?.Invoke();
        objectCallback?.Invoke(parameter);
    }
}
