using System.Numerics;

namespace Vestrana.Engine.UI.Animation;

/// <summary>
/// Slides its object between a closed and an open anchored position when <see cref="Open"/> changes, as a
/// panel that slides in from a screen edge does.
/// </summary>
public sealed class SlideAnimator : UiBehaviour
{
    private bool open;

    public Vector2 OpenPosition { get; set; }

    public Vector2 ClosedPosition { get; set; }

    public float Duration { get; set; } = 0.25f;

    public Ease Ease { get; set; } = Ease.OutCubic;

    /// <summary>True slides the object to the open position, false back; the same value again does nothing.</summary>
    public bool Open
    {
        get => open;
        set
        {
            if (open == value) return;
            open = value;
            UiTween.Move(RectTransform, open ? OpenPosition : ClosedPosition, Duration, Ease);
        }
    }

    /// <summary>Puts the object at the position of a state at once.</summary>
    public void Snap(bool isOpen)
    {
        open = isOpen;
        UiTween.Stop(RectTransform, "move");
        RectTransform.AnchoredPosition = isOpen ? OpenPosition : ClosedPosition;
    }
}
