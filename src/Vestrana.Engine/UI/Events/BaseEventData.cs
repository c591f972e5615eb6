using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.UI.Events;

/// <summary>What every UI event carries: the event system that sends it and whether a handler used it up.</summary>
public class BaseEventData
{
    internal BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The input of the current frame.</summary>
    public InputState Input => EventSystem.System.Runtime.Input;

    /// <summary>The object holding the keyboard focus.</summary>
    public SceneObject? SelectedObject => EventSystem.SelectedObject;

    /// <summary>True once a handler called <see cref="Use"/>; nested controls leave a used event alone.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
