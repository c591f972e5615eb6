using Vestrana.Engine.Core;

namespace Vestrana.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a manual clock: each frame advances game time by <see cref="FrameStep"/>.
/// Creating a host makes its runtime the current one of the calling flow, with an event bus and log callbacks of
/// its own.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(double frameStep = 1.0 / 60.0)
    {
        FrameStep = frameStep;
        Runtime = new EngineRuntime(Clock);
    }

    public ManualClock Clock { get; } = new();

    public EngineRuntime Runtime { get; }

    /// <summary>Seconds the clock moves before each frame.</summary>
    public double FrameStep { get; set; }

    /// <summary>Runs one frame after moving the clock by the frame step; every frame counts as drawn and shown.</summary>
    public void RunFrame()
    {
        Clock.Advance(FrameStep);
        Runtime.RunFrame();
        Runtime.NotifyFrameShown();
    }

    /// <summary>Runs the given number of frames, stopping early when the application asked to quit.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Runtime.QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) return false;
            RunFrame();
        }

        return condition();
    }

    /// <summary>Runs frames until the condition holds or wall-clock time runs out, for work on other threads.</summary>
    public bool RunUntilRealTime(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) return false;
            RunFrame();
            Thread.Sleep(1);
        }

        return condition();
    }
}
