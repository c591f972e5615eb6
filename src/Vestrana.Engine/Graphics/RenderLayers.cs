namespace Vestrana.Engine.Graphics;

/// <summary>Layers of mesh renderers; a camera draws the layers set in its culling mask.</summary>
public static class RenderLayers
{
    public const int Count = 32;

    /// <summary>Reserved for the off-screen texture builders: their renderers live here and their cameras see only it.</summary>
    public const int TextureBuilders = 31;

    public const uint Everything = uint.MaxValue;

    public static uint Mask(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "RenderLayers::Mask: layer outside 0..31");
        return 1u << layer;
    }
}
