namespace Vestrana.Engine.Core;

/// <summary>A source of seconds since the runtime started; the frame loop samples it once per frame.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started, never going backwards.</summary>
    double Now { get; }
}
