using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Workshop.DragColumn;

/// <summary>
/// On every button a <see cref="BtnLayerDragger"/> may drag: set while a drag of the button has gone past the click
/// threshold, so that the release ending the drag is not taken as a click.
/// </summary>
public sealed class BtnDraggingClickIgnored : Component
{
    public bool ignoreClick;
}
