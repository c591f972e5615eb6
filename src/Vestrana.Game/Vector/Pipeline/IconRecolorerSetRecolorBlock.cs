using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Multiplies the styles of recolour block 0 of the icon's documents by a colour before import.</summary>
public sealed partial class IconRecolorerSetRecolorBlock : IconRecolorer
{
    public const int RecolorBlockId = 0;

    private readonly ColorRgb _color;

    public IconRecolorerSetRecolorBlock(ColorRgb color)
    {
        ArgumentNullException.ThrowIfNull(color);
        _color = color;
    }

    /// <summary>The multiplier, applied with alpha 255.</summary>
    public ColorRgb Color => _color;

    /// <inheritdoc />
    /// <exception cref="ArgumentException">The document has no recolour block 0.</exception>
    public override void RecolorSvgStyles(SvgFull svg) => StylesUtils.RecolorSvgBlockMult(svg, RecolorBlockId, _color.ToColor32());
}
