using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// The two lookup textures of the morphological antialiasing, built into the application: made by
/// their generators on first use, kept for the process, found by name.
/// </summary>
public static class SmaaLookupTextures
{
    public const string AreaTexName = "AreaTex";
    public const string SearchTexName = "SearchTex";

    // The weight pass reads single texels, so filtering would only blur neighbouring entries.
    private static readonly Lazy<CpuTexture> Area = new(() => Make(AreaTexName, SmaaAreaTexture.Generate()));
    private static readonly Lazy<CpuTexture> Search = new(() => Make(SearchTexName, SmaaSearchTexture.Generate()));

    /// <summary>The texture of this name: <see cref="AreaTexName"/> or <see cref="SearchTexName"/>.</summary>
    public static CpuTexture Load(string name) => name switch
    {
        AreaTexName => Area.Value,
        SearchTexName => Search.Value,
        _ => throw new ArgumentException($"SmaaLookupTextures::Load: no built-in texture \"{name}\"", nameof(name)),
    };

    private static CpuTexture Make(string name, CpuImage image) => new(image, TextureFilter.Point) { Name = name };
}
