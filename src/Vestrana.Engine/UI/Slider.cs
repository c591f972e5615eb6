using System.Numerics;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Engine.UI;

/// <summary>
/// A value in a range picked by dragging a handle along a track. The value is always inside the range (a value
/// set outside it, or a range changed past it, is held at the nearest end), rounds to whole numbers when asked,
/// and <see cref="OnValueChanged"/> reports only real changes. A press on the slider starts a drag
/// (<see cref="OnDragStarted"/>) and jumps the value there unless it lands on the handle; the release ends it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private Vector2 handleOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public UiEvent OnDragStarted { get; } = new();

    public UiEvent OnDragEnded { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Shows the value: anchored from the start of its parent up to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Dragged along its parent's rectangle, which is the track the pointer is measured against.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool IsDragging { get; private set; }

    public float MinValue
    {
        get => minValue;
        set => SetRange(value, maxValue);
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetRange(minValue, value);
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0 : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value (held in the range) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Sets both ends of the range at once; the value is then held inside it and reported if it moved.</summary>
    public void SetRange(float min, float max)
    {
        if (min == minValue && max == maxValue) return;
        minValue = min;
        maxValue = max;
        Set(value, notify: true);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        handleOffset = Vector2.Zero;
        if (HandleRect != null && HandleRect.ContainsWorldPoint(eventData.Position))
            handleOffset = HandleRect.WorldToLocalPoint(eventData.Position) - HandleRect.Rect.Center;
        if (!IsDragging)
        {
            IsDragging = true;
            OnDragStarted.Invoke();
        }

        UpdateDrag(eventData.Position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        EndDrag();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsInteractable()) return;
        UpdateDrag(eventData.Position);
    }

    protected internal override void Start() => UpdateVisuals();

    protected internal override void OnDisable()
    {
        EndDrag();
        base.OnDisable();
    }

    private void EndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        OnDragEnded.Invoke();
    }

    private void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateDrag(Vector2 world)
    {
        var track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        var rect = track.Rect;
        var local = track.WorldToLocalPoint(world) - handleOffset;
        var axis = IsHorizontal ? 0 : 1;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0) return;
        var t = Math.Clamp(((axis == 0 ? local.X : local.Y) - (axis == 0 ? rect.XMin : rect.YMin)) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1 - t : t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (IsReversed) SetAxis(ref min, axis, 1 - t);
            else SetAxis(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            var p = IsReversed ? 1 - t : t;
            var min = Vector2.Zero;
            var max = Vector2.One;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
