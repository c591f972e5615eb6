namespace Vestrana.Engine.Graphics;

/// <summary>How a texture is sampled between texel centres. Wrapping is always clamp to edge.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,
}
