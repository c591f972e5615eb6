namespace Vestrana.Engine.Tasks;

/// <summary>Yielded by a step-wise task to resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
