namespace Vestrana.Engine.Core;

/// <summary>A clock that moves only when told; the headless host advances it by a fixed step each frame.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    /// <summary>Moves the clock forward; a negative step is refused because time never goes back.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "ManualClock::Advance: time cannot go back");
        Now += seconds;
    }
}
