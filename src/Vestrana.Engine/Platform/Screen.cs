using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>The drawing surface of the current runtime.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Screen.Width;

    public static int Height => EngineRuntime.Current.Screen.Height;

    public static float Dpi => EngineRuntime.Current.Screen.Dpi;

    /// <summary>Whether the window fills the display; setting it asks the host to switch from the next frame on.</summary>
    public static bool FullScreen
    {
        get => EngineRuntime.Current.Screen.FullScreen;
        set => EngineRuntime.Current.Screen.RequestFullScreen(value);
    }
}
