namespace Vestrana.Engine.Graphics;

/// <summary>
/// The fixed-function state of one shader pass. <see cref="KeptChannels"/> are the target's channels the pass leaves as they
/// are (none by default: it writes all).
/// </summary>
public readonly record struct RenderState(BlendState Blend, DepthTest DepthTest, bool DepthWrite, CullMode Cull,
    ColorChannels KeptChannels = ColorChannels.None)
{
    /// <summary>Opaque, depth-tested and depth-writing, no culling (2D art faces either way).</summary>
    public static readonly RenderState Default = new(BlendState.Opaque, DepthTest.LessEqual, true, CullMode.Off);
}
