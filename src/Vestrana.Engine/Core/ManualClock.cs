namespace Vestrana.Engine.Core;

/// <summary>A clock that moves only when told; the headless host advances it by a fixed step each frame.</summary>
public sealed class ManualClock : IClock
{
    private double now;

    /// <summary>Seconds since the start; safe to read from another thread (a test's scripted server keeps its time by it).</summary>
    public double Now => Volatile.Read(ref now);

    /// <summary>Moves the clock forward; a negative step is refused because time never goes back.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "ManualClock::Advance: time cannot go back");
        Volatile.Write(ref now, now + seconds);
    }
}
