using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, by the wheel and by its normalised position
/// (0 at the left or bottom end, 1 at the right or top). Clamped movement keeps the content covering the
/// viewport; elastic movement lets it overshoot while dragged and springs back. A drag or a wheel turn along an
/// axis this view does not scroll goes to the scroll view around it, so lists can nest. Clipping comes from a
/// <see cref="RectMask2D"/> on the viewport.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;
    private SceneObject? routedTo;
    private Vector2 lastNormalized = new(float.NaN, float.NaN);
    private Vector2 previousPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Elastic movement: how strongly an overshoot pulls back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>True: the content keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Layout units per second the content coasts at.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Reports the normalised position whenever it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var travel = eventData.Position - eventData.PressPosition;
        // A drag along an axis this view cannot scroll belongs to the scroll view around it.
        if ((!Horizontal && MathF.Abs(travel.X) > MathF.Abs(travel.Y)) || (!Vertical && MathF.Abs(travel.Y) > MathF.Abs(travel.X)))
        {
            routedTo = EventSystem.GetEventHandler<IBeginDragHandler>(SceneObject.Parent);
            if (routedTo != null)
            {
                EventSystem.Execute<IBeginDragHandler>(routedTo, eventData, static (h, d) => h.OnBeginDrag(d));
                return;
            }
        }

        if (Content == null) return;
        dragging = true;
        Velocity = Vector2.Zero;
        pointerStart = ViewRect.WorldToLocalPoint(eventData.PressPosition);
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (routedTo != null)
        {
            EventSystem.Execute<IDragHandler>(routedTo, eventData, static (h, d) => h.OnDrag(d));
            return;
        }

        if (!dragging || Content == null) return;
        var delta = ViewRect.WorldToLocalPoint(eventData.Position) - pointerStart;
        var position = contentStart + delta;
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0) position.X -= Rubber(offset.X, view.X);
            if (offset.Y != 0) position.Y -= Rubber(offset.Y, view.Y);
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (routedTo != null)
        {
            var target = routedTo;
            routedTo = null;
            EventSystem.Execute<IEndDragHandler>(target, eventData, static (h, d) => h.OnEndDrag(d));
            return;
        }

        dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        var delta = eventData.ScrollDelta;
        // Wheel turns this view cannot use go to the view around it (a row of cards in a vertical list).
        if (!Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            var outer = EventSystem.GetEventHandler<IScrollHandler>(SceneObject.Parent);
            if (outer != null && outer.GetComponent<ScrollRect>() is { Vertical: true })
            {
                EventSystem.Execute<IScrollHandler>(outer, eventData, static (h, d) => h.OnScroll(d));
                return;
            }

            delta = new Vector2(delta.Y, 0);
        }

        if (Content == null || eventData.Used) return;
        eventData.Use();
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var position = Content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped || MovementType == ScrollMovementType.Elastic)
            position += Offset(position - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = (float)SceneObject.Runtime.UnscaledDeltaTime;
        if (!dragging && dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    // Critically damped spring back into bounds.
                    var k = 1f - MathF.Exp(-dt / MathF.Max(Elasticity, 0.01f) * 4f);
                    p += o * k;
                    v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }

            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        else if (dragging && Inertia && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        if (normalized != lastNormalized)
        {
            var first = float.IsNaN(lastNormalized.X);
            lastNormalized = normalized;
            if (!first) OnValueChanged.Invoke(normalized);
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        routedTo = null;
        Velocity = Vector2.Zero;
    }

    /// <summary>Content bounds in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        if (Content == null) return Rect.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var view = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = view.WorldToLocalPoint(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.MinMax(min, max);
    }

    /// <summary>How far the content must move, after moving by delta, to cover the viewport again.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content == null) return Vector2.Zero;
        var content = ContentBounds();
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var min = (axis == 0 ? content.XMin : content.YMin) + (axis == 0 ? delta.X : delta.Y);
            var max = (axis == 0 ? content.XMax : content.YMax) + (axis == 0 ? delta.X : delta.Y);
            var viewMin = axis == 0 ? view.XMin : view.YMin;
            var viewMax = axis == 0 ? view.XMax : view.YMax;
            float o = 0;
            // Content smaller than the view sits at its top or left end.
            if (max - min <= viewMax - viewMin) o = axis == 0 ? viewMin - min : viewMax - max;
            else if (min > viewMin) o = viewMin - min;
            else if (max < viewMax) o = viewMax - max;
            if (axis == 0) offset.X = o;
            else offset.Y = o;
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        var content = ContentBounds();
        var view = ViewRect.Rect;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var contentSize = axis == 0 ? content.Width : content.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var hidden = contentSize - viewSize;
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float normalized)
    {
        if (Content == null) return;
        var content = ContentBounds();
        var view = ViewRect.Rect;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        var targetMin = (axis == 0 ? view.XMin : view.YMin) - normalized * hidden;
        var move = targetMin - contentMin;
        if (MathF.Abs(move) <= 0.001f) return;
        // The move is in the viewport's space; the content's anchored position is in its parent's.
        var world0 = ViewRect.LocalToWorldPoint(Vector2.Zero);
        var world1 = ViewRect.LocalToWorldPoint(axis == 0 ? new Vector2(move, 0) : new Vector2(0, move));
        var parent = Content.ParentRect;
        var local = parent == null ? world1 - world0 : parent.WorldToLocalPoint(world1) - parent.WorldToLocalPoint(world0);
        Velocity = Vector2.Zero;
        SetContentPosition(Content.AnchoredPosition + local);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
    }

    private static float Rubber(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretching);
}
