namespace Vestrana.Engine.Graphics;

/// <summary>The fixed-function state of one shader pass.</summary>
public readonly record struct RenderState(BlendState Blend, DepthTest DepthTest, bool DepthWrite, CullMode Cull)
{
    /// <summary>Opaque, depth-tested and depth-writing, no culling (2D art faces either way).</summary>
    public static readonly RenderState Default = new(BlendState.Opaque, DepthTest.LessEqual, true, CullMode.Off);
}
