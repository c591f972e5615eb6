using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Receives the finished texture of a build and says at what scale the build draws for it.</summary>
public interface ISvgRenderTarget
{
    /// <summary>
    /// Takes the finished texture; it belongs to the builder and is reused by the next build, so the
    /// target copies what it keeps before returning.
    /// </summary>
    void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType);

    /// <summary>The share of the texture side the picture is drawn at; fixed for the target's life.</summary>
    float GetVectorScaleCoeff();
}
