namespace Vestrana.Engine.Platform;

/// <summary>Size of the drawing surface in pixels and its density; the host updates it every frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Dots per inch of the display (96 is a standard desktop monitor).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>True while the window fills the whole display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The full-screen state the program asked for and the host has not applied yet, or null.</summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>Asks for a full-screen state; a host without a window applies it at once.</summary>
    public void RequestFullScreen(bool fullScreen)
    {
        FullScreenRequest = fullScreen;
        FullScreen = fullScreen;
    }

    /// <summary>Takes the pending request; the host calls this once per frame.</summary>
    public bool? TakeFullScreenRequest()
    {
        var request = FullScreenRequest;
        FullScreenRequest = null;
        return request;
    }
}
