using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// A button with an enabled and a disabled picture. The first callback it is given stays for its whole life;
/// the shown state changes the picture only, not whether it can be pressed.
/// </summary>
public sealed class BtnWithTwoStates : Component
{
    public Label? tfTitle { get; set; }

    public Sprite? enabledSprite { get; set; }

    public Sprite? disabledSprite { get; set; }

    public Action? callback { get; private set; }

    public Action<object?>? objectCallback { get; private set; }

    public object? parameter { get; private set; }

    private Button? Button => GetComponent<Button>();

    public void Setup(string title, Action? callback)
    {
        if (tfTitle != null) tfTitle.Text = title;
        this.callback ??= callback;
    }

    public void Setup(string title, Action<object?>? callback, object? parameter)
    {
        if (tfTitle != null) tfTitle.Text = title;
        objectCallback ??= callback;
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

    /// <summary>Shows the enabled or the disabled picture.</summary>
    public void setEnabled(bool value)
    {
        var image = Button?.TargetGraphic as Image ?? GetComponent<Image>();
        if (image != null) image.Sprite = value ? enabledSprite : disabledSprite;
    }

    protected override void Start() => EnableListener();

    protected override void OnDestroy() => RemoveListener();

    private void OnClick()
    {
        callback?.Invoke();
        objectCallback?.Invoke(parameter);
    }
}
