using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.UI.Events;

/// <summary>
/// State of the pointer as the UI sees it. Positions are in world space: screen pixels with the origin at the
/// lower-left corner and y up (the host's y-down pointer is flipped once, here).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    private readonly List<SceneObject> hovered = [];

    internal PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>The object under the pointer that receives enter and exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press and will receive the release; null once a drag took it over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit at the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would receive the click of the current press.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True while the press may still end in a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>False starts a drag at the first movement; handlers of the potential drag may switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Consecutive clicks on the same object within half a second, counting this one.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The objects under the pointer that received enter, innermost first.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    internal List<SceneObject> HoveredList => hovered;

    internal double LastClickTime { get; set; } = double.NegativeInfinity;

    internal SceneObject? LastClickObject { get; set; }
}
