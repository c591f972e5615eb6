using System.Numerics;
using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Shell;

/// <summary>
/// Put on a scene's root by a screen whose own controls sit where the shell's corner buttons usually stand: the
/// shell moves the gameplay-task button, the send-log button and the open help's close button by these offsets
/// (layout units, y up) while the scene is shown, and back when the next scene has none.
/// </summary>
public sealed class ShellOverlayPlaces : Component
{
    public Vector2 TasksOffset { get; set; }

    public Vector2 SendLogOffset { get; set; }

    public Vector2 HelpCloseOffset { get; set; }
}
