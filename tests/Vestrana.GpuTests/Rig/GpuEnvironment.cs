using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Rig;

/// <summary>
/// Decides whether GL tests can run. Without a display they are skipped locally, but under CI=true
/// they run and fail, so that a missing X server can never pass silently.
/// </summary>
public static class GpuEnvironment
{
    private static readonly Lazy<string?> Reason = new(() =>
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            return null;
        return GraphicsContext.HasDisplay(out string why) ? null : why + " (GL tests skipped; they fail when CI=true)";
    });

    public static string? SkipReason => Reason.Value;
}

/// <summary>A fact that needs the GL context.</summary>
public sealed class GpuFactAttribute : FactAttribute
{
    public GpuFactAttribute()
    {
        if (GpuEnvironment.SkipReason is { } reason)
            Skip = reason;
    }
}

/// <summary>A theory that needs the GL context.</summary>
public sealed class GpuTheoryAttribute : TheoryAttribute
{
    public GpuTheoryAttribute()
    {
        if (GpuEnvironment.SkipReason is { } reason)
            Skip = reason;
    }
}
