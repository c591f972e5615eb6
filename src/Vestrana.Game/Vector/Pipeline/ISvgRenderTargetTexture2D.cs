using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A render target that copies the build's result into a CPU texture.</summary>
public interface ISvgRenderTargetTexture2D : ISvgRenderTarget
{
    /// <summary>The copied result; none before the build has handed its texture over.</summary>
    CpuTexture? GetTexture2D();
}
