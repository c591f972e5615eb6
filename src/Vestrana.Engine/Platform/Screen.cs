using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>The drawing surface of the current runtime.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Screen.Width;

    public static int Height => EngineRuntime.Current.Screen.Height;

    public static float Dpi => EngineRuntime.Current.Screen.Dpi;
}
