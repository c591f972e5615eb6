namespace Vestrana.Engine.Core;

/// <summary>Frame timing of the current runtime, sampled once at the start of every frame.</summary>
public static class Time
{
    /// <summary>Game time in seconds since the runtime started, as of the current frame.</summary>
    public static double GameTime => EngineRuntime.Current.GameTime;

    /// <summary>Unscaled time in seconds since start, as of the current frame.</summary>
    public static double UnscaledTime => EngineRuntime.Current.UnscaledTime;

    /// <summary>Seconds of game time between the previous frame and this one.</summary>
    public static double DeltaTime => EngineRuntime.Current.DeltaTime;

    /// <summary>Number of the current frame; 0 before the first frame, 1 during it.</summary>
    public static long FrameCount => EngineRuntime.Current.FrameCount;

    /// <summary>Seconds since start read from the clock right now, not frozen per frame.</summary>
    public static double RealtimeSinceStartup => EngineRuntime.Current.Clock.Now;
}
