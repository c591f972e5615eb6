namespace Vestrana.Engine.Graphics;

/// <summary>Draw order classes of a camera: lower queues draw first; within a queue, far to near.</summary>
public static class RenderQueue
{
    public const int Opaque = 2000;
    public const int Transparent = 3000;
}
