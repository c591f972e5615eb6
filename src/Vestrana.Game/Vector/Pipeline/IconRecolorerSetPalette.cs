using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Applies the document's palette variant of a given index before import.</summary>
public sealed partial class IconRecolorerSetPalette : IconRecolorer
{
    private readonly int _paletteVariantIndex;

    public IconRecolorerSetPalette(int paletteVariantIndex)
    {
        _paletteVariantIndex = paletteVariantIndex;
    }

    /// <summary>The 0-based palette variant this recolourer applies.</summary>
    public int PaletteVariantIndex => _paletteVariantIndex;

    /// <inheritdoc />
    /// <exception cref="ArgumentException">The document has no palette variant of that index.</exception>
    public override void RecolorSvgStyles(SvgFull svg) => StylesUtils.ApplyPaletteVariantForSvg(svg, _paletteVariantIndex);
}
