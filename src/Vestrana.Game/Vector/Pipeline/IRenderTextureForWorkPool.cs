using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The work-texture pool of a texture builder: what texture-stage recolourers borrow their scratch textures from.</summary>
public interface IRenderTextureForWorkPool
{
    /// <summary>A texture of the work size, cleared to transparent black; it belongs to the caller until given back.</summary>
    RenderTexture GetOrCreateRenderTextureForWork();

    /// <summary>Gives a texture taken with <see cref="GetOrCreateRenderTextureForWork"/> back to the pool.</summary>
    void FreeRenderTextureForWork(RenderTexture texture);
}
