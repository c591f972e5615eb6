using Vestrana.Engine.Graphics;

namespace Vestrana.Bench;

/// <summary>The device's side of a timing.</summary>
internal static class Gpu
{
    /// <summary>Waits until the device has drawn: the engine's draws return before it has, so a time taken after this is the work's.</summary>
    public static void Finish() => GraphicsContext.Finish();
}
