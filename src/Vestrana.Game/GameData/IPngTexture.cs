namespace Vestrana.Game.GameData;

/// <summary>A texture a PNG asset is decoded into; the graphics layer supplies it through <see cref="IPngTextureFactory"/>.</summary>
public interface IPngTexture
{
    int Width { get; }

    int Height { get; }
}
