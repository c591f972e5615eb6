using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Game.Shell;

/// <summary>An arrow button of a <see cref="ScrollRectScript"/>: a press starts scrolling one way.</summary>
public sealed class ScrollRectBtnScript : Component, IPointerDownHandler
{
    public ScrollRectScript? scrollRectScript { get; set; }

    /// <summary>True: this arrow scrolls right (or down).</summary>
    public bool isMouseRightOrDown { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (scrollRectScript == null) return;
        if (isMouseRightOrDown) scrollRectScript.onButtonRightIsPressed();
        else scrollRectScript.onButtonLeftIsPressed();
    }
}
