namespace Vestrana.Engine.Tasks;

/// <summary>Yielded by a step-wise task to resume once this many seconds of unscaled time have passed.</summary>
public sealed class WaitForSecondsRealtime(double seconds)
{
    public double Seconds { get; } = seconds;
}
