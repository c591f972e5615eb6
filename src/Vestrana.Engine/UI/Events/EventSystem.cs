using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.UI.Events;

/// <summary>
/// Turns the frame's pointer, wheel and keyboard input into UI events: enter and exit, down, up, click, drag
/// begin, drag, drag end, drop, scroll, and keyboard focus. Each event goes to the innermost object under the
/// pointer, or its nearest ancestor, with an enabled component that handles it. It runs before Update, so the
/// components' Update sees what this frame's clicks changed.
/// </summary>
public sealed class EventSystem
{
    private const double DoubleClickSeconds = 0.5;
    private readonly List<RaycastResult> hits = [];
    private readonly BaseEventData selectionData;
    private bool hasPosition;
    private bool selecting;

    internal EventSystem(UiSystem system)
    {
        System = system;
        Pointer = new PointerEventData(this);
        selectionData = new BaseEventData(this);
    }

    public UiSystem System { get; }

    /// <summary>The pointer's state as of the last processed frame.</summary>
    public PointerEventData Pointer { get; }

    /// <summary>The object holding the keyboard focus, or null.</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>True when the pointer was over a graphic that takes hits in the last processed frame.</summary>
    public bool IsPointerOverUi => Pointer.PointerCurrentRaycast.IsValid;

    /// <summary>Distance in pixels a press must move before it becomes a drag; grows with the display density.</summary>
    public float DragThreshold => 10f * MathF.Max(1f, System.Runtime.Screen.Dpi / 96f);

    /// <summary>Gives the keyboard focus to an object (or to nobody), telling the old and new holders.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (selecting || target == SelectedObject) return;
        selecting = true;
        try
        {
            var old = SelectedObject;
            SelectedObject = target;
            selectionData.Reset();
            ExecuteBase<IDeselectHandler>(old, selectionData, static (h, d) => h.OnDeselect(d));
            selectionData.Reset();
            ExecuteBase<ISelectHandler>(target, selectionData, static (h, d) => h.OnSelect(d));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The object itself or its nearest ancestor that has an enabled component handling T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    /// <summary>Sends the event to every enabled handler on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class =>
        Execute<T, PointerEventData>(target, data, call);

    /// <summary>Sends the event to the object or its nearest ancestor that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool ExecuteBase<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class =>
        Execute<T, BaseEventData>(target, data, call);

    /// <summary>One frame of input: hit test, press, release, hover, drag, wheel and the focused object's keys.</summary>
    internal void Process()
    {
        var input = System.Runtime.Input;
        var data = Pointer;
        var position = System.ScreenToWorld(input.PointerPosition);
        data.Delta = hasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        hasPosition = true;

        System.RaycastAll(position, hits);
        var current = hits.Count > 0 ? hits[0] : default;
        data.PointerCurrentRaycast = current;
        var over = current.Object;

        if (input.GetButtonDown(PointerButton.Left)) Press(over);
        if (input.GetButtonUp(PointerButton.Left)) Release(over);
        UpdateHover(over);
        Drag();

        if (input.WheelDelta != 0)
        {
            data.Reset();
            data.ScrollDelta = new Vector2(0, input.WheelDelta);
            ExecuteHierarchy<IScrollHandler>(over, data, static (h, d) => h.OnScroll(d));
            data.ScrollDelta = Vector2.Zero;
        }

        if (SelectedObject is { } selected && (selected.IsDestroyed || !selected.ActiveInHierarchy)) SetSelected(null);
        if (SelectedObject != null)
        {
            selectionData.Reset();
            ExecuteBase<IUpdateSelectedHandler>(SelectedObject, selectionData, static (h, d) => h.OnUpdateSelected(d));
        }
    }

    private void Press(SceneObject? over)
    {
        var data = Pointer;
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // A press anywhere but on the focused control takes the focus away; a control that wants it takes it.
        if (GetEventHandler<ISelectHandler>(over) != SelectedObject) SetSelected(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, data, static (h, d) => h.OnPointerDown(d));
        pressed ??= GetEventHandler<IPointerClickHandler>(over);
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerClick = GetEventHandler<IPointerClickHandler>(over);
        data.PointerDrag = GetEventHandler<IDragHandler>(over);
        Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Release(SceneObject? over)
    {
        var data = Pointer;
        data.Reset();
        Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));

        var clickHandler = GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && data.EligibleForClick && clickHandler != null && clickHandler == data.PointerClick)
        {
            var now = System.Runtime.UnscaledTime;
            data.ClickCount = clickHandler == data.LastClickObject && now - data.LastClickTime < DoubleClickSeconds ? data.ClickCount + 1 : 1;
            data.LastClickTime = now;
            data.LastClickObject = clickHandler;
            Execute<IPointerClickHandler>(clickHandler, data, static (h, d) => h.OnPointerClick(d));
        }
        else if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteHierarchy<IDropHandler>(over, data, static (h, d) => h.OnDrop(d));
        }

        if (data.PointerDrag != null && data.Dragging)
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));

        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerClick = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void Drag()
    {
        var data = Pointer;
        if (data.PointerDrag == null) return;
        if (data.PointerDrag.IsDestroyed)
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }

        if (data.Delta == Vector2.Zero) return;
        data.Reset();
        if (!data.Dragging)
        {
            var travel = (data.Position - data.PressPosition).Length();
            if (data.UseDragThreshold && travel < DragThreshold) return;
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }

        // A drag taken by an ancestor (a scroll view around a button) cancels the press of the object under it.
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        data.Reset();
        Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void UpdateHover(SceneObject? over)
    {
        var data = Pointer;
        var old = data.PointerEnter;
        if (old == over && (old == null || !old.IsDestroyed)) return;
        var common = CommonAncestor(old, over);
        data.Reset();
        for (var o = old; o != null && o != common; o = o.Parent)
        {
            data.HoveredList.Remove(o);
            Execute<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d));
        }

        data.PointerEnter = over;
        for (var o = over; o != null && o != common; o = o.Parent)
        {
            if (!data.HoveredList.Contains(o)) data.HoveredList.Add(o);
            Execute<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d));
        }

        data.HoveredList.RemoveAll(static o => o.IsDestroyed);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a; x != null; x = x.Parent)
        for (var y = b; y != null; y = y.Parent)
            if (x == y) return x;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        foreach (var c in o.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call)
        where T : class where TData : BaseEventData
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var any = false;
        var components = target.Components;
        // Handlers may add or destroy components; walk a stable copy only when there is more than one.
        if (components.Count == 1)
        {
            if (components[0] is T only && components[0].IsActiveAndEnabled)
            {
                Invoke(only, data, call);
                any = true;
            }

            return any;
        }

        foreach (var c in components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            Invoke(handler, data, call);
            any = true;
        }

        return any;
    }

    private static void Invoke<T, TData>(T handler, TData data, Action<T, TData> call)
    {
        try
        {
            call(handler, data);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
