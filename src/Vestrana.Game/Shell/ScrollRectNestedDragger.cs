using Vestrana.Engine.Core;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Events;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell;

/// <summary>
/// Lets a horizontal list inside a vertical one pass mostly vertical drags to the enclosing list: a drag moves the
/// parent list vertically when its vertical part is the larger, else its own list horizontally, by the drag's
/// movement times the speed and the frame time. Either list follows the finger.
/// </summary>
public sealed class ScrollRectNestedDragger : Component, IDragHandler
{
    public float speed { get; private set; } = 2;

    public ScrollRect? mParentScrollRect { get; private set; }

    public void Setup(float speed, ScrollRect? parentScrollRect, EnumEditModelType type)
    {
        this.speed = speed;
        mParentScrollRect = parentScrollRect;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var delta = eventData.Delta;
        var step = speed * (float)EngineRuntime.Current.DeltaTime;
        if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            // Dragging up reveals what lies below: the position from the top goes down.
            if (mParentScrollRect != null) mParentScrollRect.VerticalNormalizedPosition -= delta.Y * step;
        }
        else if (GetComponent<ScrollRect>() is { } own)
        {
            own.HorizontalNormalizedPosition -= delta.X * step;
        }
    }
}
