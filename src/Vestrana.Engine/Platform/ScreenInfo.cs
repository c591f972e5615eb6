namespace Vestrana.Engine.Platform;

/// <summary>Size of the drawing surface in pixels and its density; the host updates it every frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Dots per inch of the display (96 is a standard desktop monitor).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// Shortest time in seconds between two frames the host draws and shows; the frames in between run everything but
    /// drawing. 0 (the default) shows every frame. A screen that changes seldom and waits on work done a frame at a time
    /// sets it, since on a software renderer showing a frame can cost more than that frame's work.
    /// </summary>
    public double PresentInterval { get; set; }

    /// <summary>True while the window fills the whole display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>True after <see cref="RequestFullScreenToggle"/> until the host has switched the window.</summary>
    public bool FullScreenToggleRequested { get; private set; }

    /// <summary>Asks the host to switch between windowed and full screen before the next frame.</summary>
    public void RequestFullScreenToggle() => FullScreenToggleRequested = true;

    internal void ClearFullScreenToggle() => FullScreenToggleRequested = false;
}
