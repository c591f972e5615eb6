using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// A button with an enabled and a disabled picture. The first callback it is given stays for its whole life;
/// the shown state changes the picture only, not whether it can be pressed.
/// </summary>
public sealed class BtnWithTwoStates : CallbackButtonControl
{
    public Sprite? enabledSprite { get; set; }

    public Sprite? disabledSprite { get; set; }

    private protected override bool KeepsFirstCallback => true;

    /// <summary>Shows the enabled or the disabled picture.</summary>
    public void setEnabled(bool value)
    {
        var image = Button?.TargetGraphic as Image ?? GetComponent<Image>();
        if (image != null) image.Sprite = value ? enabledSprite : disabledSprite;
    }
}
