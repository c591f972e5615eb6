/*
 * Gives a document a flat fill by writing into its single style record, which is fetched, or added
 * through the shared allocator, at each call; the shape transform goes unread, since one colour
 * looks the same wherever the shape lies.
 */
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A fill of one opaque colour.</summary>
public sealed class RecolorerSolid : IRecolorer
{
    private readonly ColorRgb _color;

    public RecolorerSolid(ColorRgb color)
    {
        ArgumentNullException.ThrowIfNull(color);
        _color = color;
    }

    public ColorRgb Color => _color;

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The document holds more than one style.</exception>
    public void AddSvgStyle(SvgDocument svg, DecomposedMatrix shapeTransform)
    {
        ArgumentNullException.ThrowIfNull(svg);
        Style style = DocumentRecords.GetOrAddSingle(svg.StyleById, SvgAllocators.Get().StyleAllocator,
            "RecolorerSolid.AddSvgStyle: unexpected svg.StyleById.Count > 1");
        // Only the fill type and colour are written, so other values of an already present style
        // stay.
        style.FillColorType = StyleFillColorType.SolidColor;
        style.FillColorRGBA = ColorUtils.Color32ToUint(_color.ToColor32());
    }

    public override string ToString() => "RecolorerSolid(" + _color + ")";
}
