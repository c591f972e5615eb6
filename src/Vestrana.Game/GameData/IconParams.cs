using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// How to draw an item's icon: the assets in front and behind, the placement of the artwork, its tessellation
/// density and its recolourer. Made empty and filled by its creator; item buttons hand it to the icon renderer.
/// </summary>
public sealed class IconParams
{
    /// <summary>Short name of the asset drawn in front.</summary>
    public string? FileNameFront;

    /// <summary>Short name of the asset drawn behind; empty for none.</summary>
    public string? FileNameBack;

    /// <summary>Placement of the artwork in the icon; shared with the catalogue, never changed.</summary>
    public DecomposedMatrix? ShapeMatrix;

    public SvgIconVpmType SvgIconVpmType;

    /// <summary>Null for no recolouring.</summary>
    public IconRecolorer? IconRecolorer;

    /// <summary>The tint of colourable salon item icons.</summary>
    public static IconRecolorer GetSalonItemIconRecolorer() => new IconRecolorerSetRecolorBlock(new ColorRgb(200, 255, 200));

    /// <summary>Applies the hairstyle artwork's palette variant of a 0-based hair colour index.</summary>
    public static IconRecolorer GetHairIconRecolorer(int hairColorIndex) => new IconRecolorerSetPalette(hairColorIndex);

    /// <summary>Multiplies an editable pattern's rendered icon by black.</summary>
    public static IconRecolorer GetTextureIconRecolorer() => new IconRecolorerRenderTextureMult(new ColorRgb(0, 0, 0));

    public static IconRecolorer GetCiliaIconRecolorer() => new IconRecolorerSetRecolorBlock(new ColorRgb(50, 50, 50));

    public static IconRecolorer GetEyebrowsIconRecolorer() => new IconRecolorerSetRecolorBlock(new ColorRgb(50, 50, 50));

    /// <summary>The first lip colour.</summary>
    public static IconRecolorer GetLipsIconRecolorer() => new IconRecolorerSetRecolorBlock(new ColorRgb(234, 156, 125));
}
