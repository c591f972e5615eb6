using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Conversions between the document's records, rectangles and matrices, bounding-box transforms, the fit of
/// a picture into a viewport and the minimap matrices. Pure functions.
/// </summary>
public static class MyUtils
{
    /// <summary>The record's (X, Y, Width, Height).</summary>
    public static RectF RectFromProto(Rect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new RectF(rect.X, rect.Y, rect.Width, rect.Height);
    }

    /// <summary>The record's matrix; the identity for no record.</summary>
    public static SvgMatrix SvgMatrixFromProto(TransformMatrix? matrix) => SvgMatrix.FromProto(matrix);

    /// <summary>The document's full bounding box.</summary>
    /// <exception cref="InvalidOperationException">The document carries no box.</exception>
    public static RectF ExtractBboxFromSvg(SvgFull svg)
    {
        ArgumentNullException.ThrowIfNull(svg);
        Rect box = svg.SvgMain.FullBbox
            ?? throw new InvalidOperationException("MyUtils::ExtractBboxFromSvg: FullBbox == null, FileName = '" + svg.FileNameForDebug + "'");
        return RectFromProto(box);
    }

    /// <summary>The centre of the document's full bounding box.</summary>
    public static Vector2 ExtractPivotFromSvg(SvgFull svg) => ExtractBboxFromSvg(svg).Center;

    /// <summary>A copy of <paramref name="origin"/> whose pivot is the centre of the document's box.</summary>
    public static DecomposedMatrix ExtractPivotFromSvgAndAppendToMatrix(SvgFull svg, DecomposedMatrix origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        return origin.WithPivot(ExtractPivotFromSvg(svg));
    }

    /// <summary>The matrix of a decomposed transform, the box taken from the document (none for a null document).</summary>
    public static SvgMatrix SvgMatrixFromDecomposedMatrix(DecomposedMatrix decomposedMatrix, SvgFull? svgForBbox) =>
        SvgMatrixFromDecomposedMatrix(decomposedMatrix, svgForBbox == null ? (RectF?)null : ExtractBboxFromSvg(svgForBbox));

    /// <summary>
    /// The matrix mapping a document point q to p + c + R·Kx·Ky·S·(q − c): scaled (and mirrored), skewed along
    /// y, then x, rotated, all about the pivot c, then moved by the position p.
    /// </summary>
    /// <exception cref="ArgumentException">A normalised position or a missing pivot without a box.</exception>
    public static SvgMatrix SvgMatrixFromDecomposedMatrix(DecomposedMatrix decomposedMatrix, RectF? svgBbox = null)
    {
        ArgumentNullException.ThrowIfNull(decomposedMatrix);
        Vector2 position;
        if (decomposedMatrix.ThePosType == DecomposedMatrix.PosType.Normalized)
        {
            if (svgBbox is not RectF box)
                throw new ArgumentException("MyUtils::SvgMatrixFromDecomposedMatrix: svgBbox == null and decomposedMatrix.PosType == Normalized");
            position = RecalculateNormalizedToAbsolutePos(decomposedMatrix.Pos, box);
        }
        else
        {
            position = decomposedMatrix.Pos;
        }

        Vector2 pivot;
        if (decomposedMatrix.Pivot is Vector2 given)
            pivot = given;
        else if (svgBbox is RectF box)
            pivot = box.Center;
        else
            throw new ArgumentException("MyUtils::SvgMatrixFromDecomposedMatrix: svgBbox == null and decomposedMatrix.Pivot == null");

        var signedScale = new Vector2(
            decomposedMatrix.IsReflectedX ? -decomposedMatrix.Scale.X : decomposedMatrix.Scale.X,
            decomposedMatrix.IsReflectedY ? -decomposedMatrix.Scale.Y : decomposedMatrix.Scale.Y);

        return SvgMatrix.Identity
            .Translate(position)
            .Translate(pivot)
            .Rotate(decomposedMatrix.RotationDeg)
            .SkewX(decomposedMatrix.SkewDeg.X)
            .SkewY(decomposedMatrix.SkewDeg.Y)
            .Scale(signedScale)
            .Translate(-pivot);
    }

    /// <summary>(pos.x × width + x, pos.y × height + y).</summary>
    public static Vector2 RecalculateNormalizedToAbsolutePos(Vector2 pos, RectF box) =>
        new(pos.X * box.Width + box.X, pos.Y * box.Height + box.Y);

    /// <summary>The same with the document's full box.</summary>
    public static Vector2 RecalculateNormalizedToAbsolutePos(Vector2 pos, SvgFull svg) =>
        RecalculateNormalizedToAbsolutePos(pos, ExtractBboxFromSvg(svg));

    /// <summary>The same with a geometry box.</summary>
    public static Vector2 RecalculateNormalizedToAbsolutePos(Vector2 pos, Rectangle box)
    {
        ArgumentNullException.ThrowIfNull(box);
        return new Vector2(pos.X * (box.max[0] - box.min[0]) + box.min[0], pos.Y * (box.max[1] - box.min[1]) + box.min[1]);
    }

    /// <summary>The rectangle of the size centred on the point.</summary>
    public static RectF RectWithCenterAndSize(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>A new geometry box of the rectangle's corners.</summary>
    public static Rectangle RectangleFromValueRect(RectF rect) => new(rect.XMin, rect.YMin, rect.XMax, rect.YMax);

    /// <summary>The box around the four transformed corners of <paramref name="box"/>.</summary>
    public static Rectangle TransformBboxToNewCs(Rectangle box, SvgMatrix matrix)
    {
        ArgumentNullException.ThrowIfNull(box);
        return BuildBboxFromTransformedPoints(
            matrix.Transform(new Vector2(box.min[0], box.min[1])),
            matrix.Transform(new Vector2(box.max[0], box.min[1])),
            matrix.Transform(new Vector2(box.max[0], box.max[1])),
            matrix.Transform(new Vector2(box.min[0], box.max[1])));
    }

    /// <summary>A new box from the smallest to the largest x and y of the four points.</summary>
    public static Rectangle BuildBboxFromTransformedPoints(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        Vector2 min = Vector2.Min(Vector2.Min(p1, p2), Vector2.Min(p3, p4));
        Vector2 max = Vector2.Max(Vector2.Max(p1, p2), Vector2.Max(p3, p4));
        return new Rectangle(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>True when |b − a| ≤ 8 × the smallest positive float or ≤ max(|a|, |b|) × 1e-6.</summary>
    public static bool IsFloatsAlmostEquals(float a, float b) => FloatUtils.IsFloatsAlmostEquals(a, b);

    /// <summary>The uniform scale that fits a box of <paramref name="bboxSize"/> inside the viewport.</summary>
    public static float CalculateScaleProportionalForInscribeBboxInViewport(Vector2 viewportSize, Vector2 bboxSize) =>
        MathF.Min(viewportSize.X / bboxSize.X, viewportSize.Y / bboxSize.Y);

    /// <summary>
    /// Matrices that scale the main picture and its marker together to fit the viewport, proportions kept,
    /// and centre the pair on the origin; with the boxes they then cover.
    /// </summary>
    /// <remarks>
    /// Along an axis where one picture's box holds the other's, the pair's extent and centre are that picture's own, taken
    /// without its translation: moving the other one then leaves the holding picture's matrix bit for bit as it was, so a
    /// minimap can keep it drawn. Elsewhere the boxes' union gives them.
    /// </remarks>
    public static void CalculateMinimapMatrices(RectF baseBboxMain, RectF baseBboxMarker, SvgMatrix intermediateMatrixMain,
        SvgMatrix intermediateMatrixMarker, Vector2 targetViewportSizeMinimap, out SvgMatrix resultMatrixMain, out SvgMatrix resultMatrixMarker,
        out Rectangle resultFinalBboxMain, out Rectangle resultFinalBboxTotal)
    {
        // Boxes by value: a live drag calls this on every move.
        var main = MinimapBox.Of(baseBboxMain.XMin, baseBboxMain.YMin, baseBboxMain.XMax, baseBboxMain.YMax);
        var marker = MinimapBox.Of(baseBboxMarker.XMin, baseBboxMarker.YMin, baseBboxMarker.XMax, baseBboxMarker.YMax);

        MinimapBox placedMain = main.Transformed(intermediateMatrixMain);
        MinimapBox placedMarker = marker.Transformed(intermediateMatrixMarker);
        MinimapBox union = placedMain.Union(placedMarker);
        Span<MinimapAxisHolder> holder = stackalloc MinimapAxisHolder[2];
        Span<float> extent = stackalloc float[2];
        for (int axis = 0; axis < 2; axis++)
        {
            holder[axis] = placedMain.Min(axis) <= placedMarker.Min(axis) && placedMain.Max(axis) >= placedMarker.Max(axis) ? MinimapAxisHolder.Main
                : placedMarker.Min(axis) <= placedMain.Min(axis) && placedMarker.Max(axis) >= placedMain.Max(axis) ? MinimapAxisHolder.Marker
                : MinimapAxisHolder.Neither;
            MinimapBox own = holder[axis] switch
            {
                MinimapAxisHolder.Main => main.Transformed(WithoutTranslation(intermediateMatrixMain)),
                MinimapAxisHolder.Marker => marker.Transformed(WithoutTranslation(intermediateMatrixMarker)),
                _ => union,
            };
            extent[axis] = own.Max(axis) - own.Min(axis);
        }
        float scale = CalculateScaleProportionalForInscribeBboxInViewport(targetViewportSizeMinimap, new Vector2(extent[0], extent[1]));
        SvgMatrix scaling = SvgMatrix.Identity.Scale(scale);
        SvgMatrix scaledMain = scaling.Multiply(intermediateMatrixMain);
        SvgMatrix scaledMarker = scaling.Multiply(intermediateMatrixMarker);

        MinimapBox scaledUnion = main.Transformed(scaledMain).Union(marker.Transformed(scaledMarker));
        MinimapBox ownMain = main.Transformed(WithoutTranslation(scaledMain));
        MinimapBox ownMarker = marker.Transformed(WithoutTranslation(scaledMarker));
        Span<float> mainShift = stackalloc float[2];
        Span<float> markerShift = stackalloc float[2];
        Span<float> mainTranslation = [scaledMain.e, scaledMain.f];
        Span<float> markerTranslation = [scaledMarker.e, scaledMarker.f];
        for (int axis = 0; axis < 2; axis++)
        {
            switch (holder[axis])
            {
                case MinimapAxisHolder.Main:
                {
                    float own = (ownMain.Min(axis) + ownMain.Max(axis)) * 0.5f;
                    mainShift[axis] = -own;
                    markerShift[axis] = markerTranslation[axis] - (mainTranslation[axis] + own);
                    break;
                }
                case MinimapAxisHolder.Marker:
                {
                    float own = (ownMarker.Min(axis) + ownMarker.Max(axis)) * 0.5f;
                    markerShift[axis] = -own;
                    mainShift[axis] = mainTranslation[axis] - (markerTranslation[axis] + own);
                    break;
                }
                default:
                {
                    float center = (scaledUnion.Min(axis) + scaledUnion.Max(axis)) * 0.5f;
                    mainShift[axis] = mainTranslation[axis] - center;
                    markerShift[axis] = markerTranslation[axis] - center;
                    break;
                }
            }
        }

        resultMatrixMain = new SvgMatrix(scaledMain.a, scaledMain.b, scaledMain.c, scaledMain.d, mainShift[0], mainShift[1]);
        resultMatrixMarker = new SvgMatrix(scaledMarker.a, scaledMarker.b, scaledMarker.c, scaledMarker.d, markerShift[0], markerShift[1]);
        MinimapBox finalMain = main.Transformed(resultMatrixMain);
        MinimapBox finalTotal = finalMain.Union(marker.Transformed(resultMatrixMarker));
        resultFinalBboxMain = new Rectangle(finalMain.X0, finalMain.Y0, finalMain.X1, finalMain.Y1);
        resultFinalBboxTotal = new Rectangle(finalTotal.X0, finalTotal.Y0, finalTotal.X1, finalTotal.Y1);
    }

    // A minimap's box by value, with the arithmetic of Rectangle's: its corners sorted on making, the transformed box around
    // the four transformed corners, the union as Rectangle.union.
    private readonly struct MinimapBox
    {
        public readonly float X0, Y0, X1, Y1;

        private MinimapBox(float x0, float y0, float x1, float y1) => (X0, Y0, X1, Y1) = (x0, y0, x1, y1);

        /// <summary>The box of two corners in any order, as Rectangle's constructor sorts them.</summary>
        public static MinimapBox Of(float x1, float y1, float x2, float y2) =>
            new(MathF.Min(x1, x2), MathF.Min(y1, y2), MathF.Max(x1, x2), MathF.Max(y1, y2));

        public float Min(int axis) => axis == 0 ? X0 : Y0;

        public float Max(int axis) => axis == 0 ? X1 : Y1;

        public MinimapBox Transformed(SvgMatrix matrix)
        {
            Vector2 p1 = matrix.Transform(new Vector2(X0, Y0)), p2 = matrix.Transform(new Vector2(X1, Y0));
            Vector2 p3 = matrix.Transform(new Vector2(X1, Y1)), p4 = matrix.Transform(new Vector2(X0, Y1));
            Vector2 min = Vector2.Min(Vector2.Min(p1, p2), Vector2.Min(p3, p4));
            Vector2 max = Vector2.Max(Vector2.Max(p1, p2), Vector2.Max(p3, p4));
            return Of(min.X, min.Y, max.X, max.Y);
        }

        // As Rectangle.add: a bound of the other box is taken only when strictly beyond this one's.
        public MinimapBox Union(MinimapBox r) =>
            new(r.X0 < X0 ? r.X0 : X0, r.Y0 < Y0 ? r.Y0 : Y0, r.X1 > X1 ? r.X1 : X1, r.Y1 > Y1 ? r.Y1 : Y1);
    }

    // Which picture's box holds the other's along one axis of a minimap.
    private enum MinimapAxisHolder
    {
        Neither,
        Main,
        Marker,
    }

    private static SvgMatrix WithoutTranslation(SvgMatrix m) => new(m.a, m.b, m.c, m.d, 0f, 0f);

    /// <summary>
    /// The square about the box's centre whose side is the larger of its width and height; a box that is
    /// already square (within <see cref="IsFloatsAlmostEquals"/>) is returned itself.
    /// </summary>
    public static Rectangle ConvertBboxToSquare(Rectangle box)
    {
        ArgumentNullException.ThrowIfNull(box);
        float width = box.Width();
        float height = box.Height();
        if (IsFloatsAlmostEquals(width, height))
            return box;
        if (height < width)
        {
            float centerY = (box.min[1] + box.max[1]) * 0.5f;
            return new Rectangle(box.min[0], centerY - width * 0.5f, box.max[0], centerY + width * 0.5f);
        }
        float centerX = (box.min[0] + box.max[0]) * 0.5f;
        return new Rectangle(centerX - height * 0.5f, box.min[1], centerX + height * 0.5f, box.max[1]);
    }

    /// <summary>The rectangle <paramref name="bboxTotal"/> occupies in coordinates where <paramref name="bbox1"/> spans 0..1 on both axes.</summary>
    public static RectF CalculateScreenPosNormalizedRect(Rectangle bbox1, Rectangle bboxTotal)
    {
        ArgumentNullException.ThrowIfNull(bbox1);
        ArgumentNullException.ThrowIfNull(bboxTotal);
        FindMappingNormalizedInNumberRange(bbox1.min[0], bbox1.max[0], bboxTotal.min[0], bboxTotal.max[0], out float minX, out float maxX);
        FindMappingNormalizedInNumberRange(bbox1.min[1], bbox1.max[1], bboxTotal.min[1], bboxTotal.max[1], out float minY, out float maxY);
        return RectF.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Where the range minTotal..maxTotal lies when the range min1..max1 is mapped onto 0..1, for one axis.</summary>
    public static void FindMappingNormalizedInNumberRange(float min1, float max1, float minTotal, float maxTotal, out float minResult, out float maxResult)
    {
        bool sameMin = IsFloatsAlmostEquals(min1, minTotal);
        bool sameMax = IsFloatsAlmostEquals(max1, maxTotal);
        if (sameMin && sameMax)
        {
            minResult = 0f;
            maxResult = 1f;
            return;
        }
        float k = (maxTotal - minTotal) / (max1 - min1);
        if (max1 < maxTotal && sameMin)
        {
            minResult = 0f;
            maxResult = k;
        }
        else if (min1 > minTotal && sameMax)
        {
            minResult = 1f - k;
            maxResult = 1f;
        }
        else
        {
            float t = (min1 - minTotal) / (maxTotal - minTotal);
            minResult = -t * k;
            maxResult = k - t * k;
        }
    }
}
