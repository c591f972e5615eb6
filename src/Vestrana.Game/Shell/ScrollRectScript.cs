using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// Scrolls its list while an arrow button is held: a fixed step of the normalised position per frame, until the
/// primary button is released. The left arrow scrolls up in a vertical list.
/// </summary>
public sealed class ScrollRectScript : Component
{
    public const float SCROLL_SPEED = 0.02f;

    public EnumScrollType scrollType { get; set; }

    public ScrollRect? scrollRect { get; private set; }

    public bool mouseDown { get; set; }

    public bool buttonLeft { get; set; }

    public bool buttonRight { get; set; }

    public void onButtonLeftIsPressed()
    {
        mouseDown = true;
        buttonLeft = true;
    }

    public void onButtonRightIsPressed()
    {
        mouseDown = true;
        buttonRight = true;
    }

    protected override void Start() => scrollRect = GetComponent<ScrollRect>();

    protected override void Update()
    {
        if (!mouseDown || scrollRect == null) return;
        var released = PlayerInput.GetButtonUp(PointerButton.Left);
        if (buttonLeft)
        {
            if (released)
            {
                mouseDown = false;
                buttonLeft = false;
            }
            else if (scrollType == EnumScrollType.Vertical) scrollRect.VerticalNormalizedPosition += SCROLL_SPEED;
            else scrollRect.HorizontalNormalizedPosition -= SCROLL_SPEED;
        }
        else if (buttonRight)
        {
            if (released)
            {
                mouseDown = false;
                buttonRight = false;
            }
            else if (scrollType == EnumScrollType.Vertical) scrollRect.VerticalNormalizedPosition -= SCROLL_SPEED;
            else scrollRect.HorizontalNormalizedPosition += SCROLL_SPEED;
        }
    }
}
