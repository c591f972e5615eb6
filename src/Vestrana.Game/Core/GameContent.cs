using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Render;
using Vestrana.Game.Shell.Theming;

namespace Vestrana.Game.Core;

/// <summary>
/// Hands the engine the game's content: its shaders by name, and its theme (palette and inline icons). The engine
/// holds one registry and one theme per process, so this runs once per process, before the game draws anything:
/// every game context begins with it, and hosts that draw without a context (the GL test rig, the benchmarks) call
/// it themselves. Calling it again does nothing.
/// </summary>
public static class GameContent
{
    // Once per process, like the registries it fills.
    private static readonly Lock Gate = new();
    private static bool registered;

    public static void Register()
    {
        if (Volatile.Read(ref registered)) return;
        lock (Gate)
        {
            if (registered) return;
            GameShaders.Register();
            Theme.Current = GameTheme.Create();
            Volatile.Write(ref registered, true);
        }
    }
}
