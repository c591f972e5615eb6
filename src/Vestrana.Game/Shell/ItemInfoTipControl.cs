using Vestrana.Engine.Core;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>An item's information tip, closed by the next press of the primary button or turn of the wheel.</summary>
public sealed class ItemInfoTipControl : Component
{
    private long shownFrame = -1;

    public Label? tfText { get; set; }

    public bool IsVisible => SceneObject.ActiveSelf;

    public void Show(string text)
    {
        if (tfText != null) tfText.Text = text;
        shownFrame = Time.FrameCount;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        // A press that opened the tip in this frame does not close it. The wheel scrolls the list under the tip
        // without a press, and would leave the tip naming whatever item comes to lie beneath it.
        if (IsVisible && shownFrame != Time.FrameCount && (PlayerInput.GetButtonDown(PointerButton.Left) || PlayerInput.WheelDelta != 0)) Hide();
    }
}
