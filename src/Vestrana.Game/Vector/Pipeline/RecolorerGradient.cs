using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// A gradient fill of key colours placed relative to the shape centre. It writes the one style, the one
/// gradient and the one stop list of the document; the gradient maps the shape into a 100 × 100 viewport.
/// </summary>
public abstract class RecolorerGradient : IRecolorer
{
    private const float ViewportSide = 100f;

    private protected readonly List<Colors.GradientStop> _stopList;

    /// <summary>Keeps the list itself, not a copy, in the order given.</summary>
    protected RecolorerGradient(List<Colors.GradientStop> stopList)
    {
        ArgumentNullException.ThrowIfNull(stopList);
        _stopList = stopList;
    }

    /// <summary>The key colours in the order given.</summary>
    public IReadOnlyList<Colors.GradientStop> StopList => _stopList;

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The document holds more than one style, gradient or stop list.</exception>
    /// <exception cref="ArgumentException">The transform has a normalised position or no pivot.</exception>
    public void AddSvgStyle(SvgDocument svg, DecomposedMatrix shapeTransform)
    {
        ArgumentNullException.ThrowIfNull(svg);
        ArgumentNullException.ThrowIfNull(shapeTransform);
        SvgAllocators allocators = SvgAllocators.Get();

        Style style = DocumentRecords.GetOrAddSingle(svg.StyleById, allocators.StyleAllocator,
            "RecolorerGradient.AddSvgStyle: unexpected svg.StyleById.Count > 1");
        style.FillColorType = StyleFillColorType.Gradient;
        style.FillGradientId = 0;

        var viewport = new Rect(0f, 0f, ViewportSide, ViewportSide);

        Gradient gradient = DocumentRecords.GetOrAddSingle(svg.GradientById, allocators.GradientAllocator,
            "RecolorerGradient.AddSvgStyle: unexpected svg.GradientById.Count > 1");
        gradient.GradientType = GetGradientType();
        gradient.StopListId = 0;
        gradient.Viewport = viewport;

        SvgMatrix shapeMatrix = MyUtils.SvgMatrixFromDecomposedMatrix(shapeTransform);
        SvgMatrix final = GetFinalTransformMatrix(viewport, shapeTransform.Pos);
        SetGradientTransform(gradient, final.Multiply(shapeMatrix));

        if (svg.GradientStopListById.Count > 1)
            throw new InvalidOperationException("RecolorerGradient.AddSvgStyle: unexpected svg.GradientStopListById.Count > 1");
        svg.GradientStopListById.ResetForReuse(GradientStopList.ReturnToPoolAction);
        svg.GradientStopListById.Add(ConvertToSortedProtobufGradientStopList(_stopList));
    }

    /// <summary>The document's gradient kind written by this recolourer.</summary>
    public abstract GradientType GetGradientType();

    /// <summary>Maps the gradient's own geometry, placed about <paramref name="shapeCenter"/>, into the viewport.</summary>
    public abstract SvgMatrix GetFinalTransformMatrix(Rect viewport, Vector2 shapeCenter);

    /// <summary>
    /// A pooled stop list of the key colours, opaque, in descending offset order (the order gradient
    /// evaluation expects); stops of equal offset keep their given order.
    /// </summary>
    public static GradientStopList ConvertToSortedProtobufGradientStopList(IReadOnlyList<Colors.GradientStop> stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        SvgAllocators allocators = SvgAllocators.Get();
        GradientStopList list = allocators.GradientStopListAllocator.Create();
        var field = list.StopList;
        for (int i = 0; i < stops.Count; i++)
        {
            GradientStop record = allocators.GradientStopAllocator.Create();
            record.Offset = stops[i].Offset;
            record.ColorRGBA = ColorUtils.Color32ToUint(stops[i].Color.ToColor32());
            // Insertion keeps the sort stable and allocation-free; stop lists hold a handful of keys.
            int at = field.Count;
            while (at > 0 && field[at - 1].Offset < record.Offset)
                at--;
            field.Insert(at, record);
        }
        list.IsAlphaBlended = false;
        return list;
    }

    // As the matrix's own record conversion (an exact identity is stored as no record), but the record
    // comes from and goes back to the document pools, so a recoloured document frees exactly what it took.
    private static void SetGradientTransform(Gradient gradient, SvgMatrix matrix)
    {
        TransformMatrix? record = gradient.GradientTransform;
        if (matrix.Equals(SvgMatrix.Identity))
        {
            if (record != null)
                TransformMatrix.ReturnToPoolAction(record);
            gradient.GradientTransform = null;
            return;
        }
        record ??= TransformMatrix.AllocateInPoolAction();
        record.Set(matrix.a, matrix.b, matrix.c, matrix.d, matrix.e, matrix.f);
        gradient.GradientTransform = record;
    }

    private protected static Vector2 ViewportCenter(Rect viewport) =>
        new(viewport.X + viewport.Width * 0.5f, viewport.Y + viewport.Height * 0.5f);
}
