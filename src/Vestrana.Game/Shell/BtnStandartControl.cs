using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// A button with a title, a callback and a callback with a parameter. Its listener can be switched off and on
/// again; both remove every listener of the button, including ones other code added.
/// </summary>
public sealed class BtnStandartControl : Component
{
    public Label? tfTitle { get; set; }

    public Action? callback { get; private set; }

    public Action<object?>? objectCallback { get; private set; }

    public object? parameter { get; private set; }

    private Button? Button => GetComponent<Button>();

    public void Setup(string title, Action? callback)
    {
        if (tfTitle != null) tfTitle.Text = title;
        this.callback = callback;
    }

    public void Setup(string title, Action<object?>? callback, object? parameter)
    {
        if (tfTitle != null) tfTitle.Text = title;
        objectCallback = callback;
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
