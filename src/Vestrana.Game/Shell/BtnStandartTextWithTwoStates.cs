using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Game.Shell;

/// <summary>
/// A text button whose shown state is its title's colour and font style. It adds its click listener on the first
/// set-up and removes only that one when destroyed.
/// </summary>
public sealed class BtnStandartTextWithTwoStates : Component
{
    public Label? tfTitle { get; set; }

    public Action<object?>? callback { get; private set; }

    public Color32 enabledColor { get; private set; }

    public FontStyles enabledFontStyles { get; private set; }

    public Color32 disabledColor { get; private set; }

    public FontStyles disabledFontStyles { get; private set; }

    public object? parameter { get; private set; }

    private Button? Button => GetComponent<Button>();

    public void Setup(string title, Action<object?> callback, Color32 enabledColor, FontStyles enabledFontStyles,
        Color32 disabledColor, FontStyles disabledFontStyles, object? parameter)
    {
        if (tfTitle != null) tfTitle.Text = title;
        if (this.callback == null) Button?.OnClick.AddListener(OnClick);
        this.callback = callback;
        this.enabledColor = enabledColor;
        this.enabledFontStyles = enabledFontStyles;
        this.disabledColor = disabledColor;
        this.disabledFontStyles = disabledFontStyles;
        this.parameter = parameter;
    }

    public void SetInteractable(bool value)
    {
        if (Button is { } button) button.Interactable = value;
    }

    /// <summary>Shows the title in the enabled or the disabled colour and style.</summary>
    public void SetEnabled(bool value)
    {
        if (tfTitle == null) return;
        tfTitle.Color = value ? enabledColor : disabledColor;
        tfTitle.FontStyle = value ? enabledFontStyles : disabledFontStyles;
    }

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(OnClick);

    private void OnClick() => callback?.Invoke(parameter);
}
