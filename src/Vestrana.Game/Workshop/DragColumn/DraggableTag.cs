using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Workshop.DragColumn;

/// <summary>Names the column a button may be dragged in; a <see cref="BtnLayerDragger"/> drags only buttons of its own tag.</summary>
public sealed class DraggableTag : Component
{
    public string Tag { get; set; } = "";
}
