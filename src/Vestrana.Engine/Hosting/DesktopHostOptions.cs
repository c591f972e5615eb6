namespace Vestrana.Engine.Hosting;

/// <summary>How the desktop host runs: window, frame limit and the screenshot to write at the end.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Vestrana";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Run this many frames and stop; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Writes the last frame to this PNG file before the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Plays the frames in place of a person (a scripted walk); the loop ends when it is finished.</summary>
    public IFrameDriver? Driver { get; init; }

    /// <summary>Opens the window hidden; for tools and smoke runs that need GL but no visible window.</summary>
    public bool Hidden { get; init; }
}
