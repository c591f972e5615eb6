using System.Diagnostics;

namespace Vestrana.Engine.Core;

/// <summary>The real monotonic clock of the machine.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
