/*
 * Renders an ArtDocument through SkiaSharp for the preview. Draw takes the placed shapes in the
 * order the document yields them, and DrawShape handles one at a time: it builds the outline in
 * the shape's own coordinates, puts transform and placement on the canvas, chooses a solid colour
 * or a gradient shader, and fills. The ToSk and ToSkColor helpers bridge the differences in matrix
 * layout and colour packing. No state is kept between calls.
 */
using System.Numerics;
using SkiaSharp;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Preview;

/// <summary>
/// Draws our intermediate documents with SkiaSharp, filling every element with the even-odd rule as the game's tessellator
/// does, so the preview shows what the game will show.
/// </summary>
public static class SkiaArtRenderer
{
    /// <summary>Draws the document onto the canvas; <paramref name="colorMap"/> may change each shape's colours (a tint).</summary>
    public static void Draw(SKCanvas canvas, ArtDocument document, Func<ArtShape, uint, uint>? colorMap = null)
    {
        foreach ((ArtShape shape, Matrix3x2 placement) in document.PlacedShapes())
            DrawShape(canvas, shape, placement, colorMap);
    }

    public static void DrawShape(SKCanvas canvas, ArtShape shape, Matrix3x2 placement, Func<ArtShape, uint, uint>? colorMap = null)
    {
        using SKPath path = BuildPath(shape);
        canvas.Save();
        // System.Numerics multiplies row vectors, so the left factor acts first: the shape's own
        // transform, then its placement. Save and Restore keep this matrix from reaching the next
        // shape.
        canvas.Concat(ToSk(shape.Transform * placement));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        ArtPaint fill = colorMap == null ? shape.Fill : shape.Fill.MapColors(c => colorMap(shape, c));
        if (!fill.IsGradient)
            paint.Color = ToSkColor(fill.Rgba);
        else
        {
            SKColor[] colors = fill.Stops.Select(s => ToSkColor(s.Rgba)).ToArray();
            float[] offsets = fill.Stops.Select(s => s.Offset).ToArray();
            // ToGradient leads from shape coordinates to gradient space, while Skia's local matrix
            // goes from gradient space to the shape, hence the inverse.
            Matrix3x2.Invert(fill.ToGradient, out Matrix3x2 toLocal);
            SKMatrix local = ToSk(toLocal);
            // P1, P2 and Radius are in gradient space. The radial radius is held at 1e-3 or more,
            // so Skia gets a positive one even for a zero radius.
            paint.Shader = fill.Kind == ArtGradientKind.Linear
                ? SKShader.CreateLinearGradient(ToSk(fill.P1), ToSk(fill.P2), colors, offsets, SKShaderTileMode.Clamp, local)
                : SKShader.CreateRadialGradient(ToSk(fill.P1), Math.Max(fill.Radius, 1e-3f), colors, offsets, SKShaderTileMode.Clamp, local);
        }
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The shape's outline in its own coordinates, even-odd filled.</summary>
    public static SKPath BuildPath(ArtShape shape)
    {
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        switch (shape.Kind)
        {
            case ArtShapeKind.Rect:
            {
                var rect = SKRect.Create(shape.Points[0].X, shape.Points[0].Y,
                    shape.Points[1].X - shape.Points[0].X, shape.Points[1].Y - shape.Points[0].Y);
                // Corners are rounded only when both radii are positive; one zero radius gives a
                // plain rectangle.
                if (shape.Radii.X > 0 && shape.Radii.Y > 0)
                    path.AddRoundRect(rect, shape.Radii.X, shape.Radii.Y);
                else
                    path.AddRect(rect);
                break;
            }
            case ArtShapeKind.Ellipse:
                // Points[0] is the centre: centre (10, 10) with radii (4, 2) gives a box at (6, 8)
                // sized 8 by 4.
                path.AddOval(SKRect.Create(shape.Points[0].X - shape.Radii.X, shape.Points[0].Y - shape.Radii.Y, 2 * shape.Radii.X, 2 * shape.Radii.Y));
                break;
            case ArtShapeKind.Polygon:
                path.AddPoly(shape.Points.Select(ToSk).ToArray(), close: true);
                break;
            case ArtShapeKind.Path:
                AddSegments(path, shape.Segments);
                break;
        }
        // Ownership of the path passes to the caller, who must dispose it; the using above frees
        // only the builder.
        return path.Detach();
    }

    private static void AddSegments(SKPathBuilder path, IReadOnlyList<ArtSegment> segments)
    {
        Vector2 point = Vector2.Zero, lastControl = Vector2.Zero;
        ArtSegmentKind previous = ArtSegmentKind.M;
        foreach (ArtSegment s in segments)
        {
            switch (s.Kind)
            {
                case ArtSegmentKind.M:
                    path.MoveTo(ToSk(s.End));
                    break;
                case ArtSegmentKind.L:
                    path.LineTo(ToSk(s.End));
                    break;
                case ArtSegmentKind.C:
                case ArtSegmentKind.S:
                {
                    // S mirrors the last cubic control about the current point: with point (10, 0)
                    // and control (8, 3) it starts with (12, -3). After any other kind of segment
                    // the current point itself serves.
                    Vector2 c1 = s.Kind == ArtSegmentKind.C ? s.Points[0]
                        : previous is ArtSegmentKind.C or ArtSegmentKind.S ? 2 * point - lastControl : point;
                    Vector2 c2 = s.Kind == ArtSegmentKind.C ? s.Points[1] : s.Points[0];
                    path.CubicTo(ToSk(c1), ToSk(c2), ToSk(s.End));
                    lastControl = c2;
                    break;
                }
                case ArtSegmentKind.Q:
                case ArtSegmentKind.T:
                {
                    Vector2 c = s.Kind == ArtSegmentKind.Q ? s.Points[0]
                        : previous is ArtSegmentKind.Q or ArtSegmentKind.T ? 2 * point - lastControl : point;
                    path.QuadTo(ToSk(c), ToSk(s.End));
                    // The control is stored even when it was mirrored, so a run of T segments
                    // keeps reflecting from one to the next.
                    lastControl = c;
                    break;
                }
                case ArtSegmentKind.A:
                    path.ArcTo(s.Rx, s.Ry, s.Angle, s.LargeArc ? SKPathArcSize.Large : SKPathArcSize.Small,
                        s.Sweep ? SKPathDirection.Clockwise : SKPathDirection.CounterClockwise, s.End.X, s.End.Y);
                    break;
                case ArtSegmentKind.Z:
                    path.Close();
                    break;
            }
            // Z carries no points. The parser starts each contour with M, which sets the point
            // again before it is used.
            if (s.Kind != ArtSegmentKind.Z)
                point = s.End;
            previous = s.Kind;
        }
    }

    /// <summary>
    /// SKMatrix takes its values row by row for column vectors, so the Matrix3x2 entries go in
    /// transposed, with the translation M31, M32 third in each row.
    /// </summary>
    public static SKMatrix ToSk(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    public static SKPoint ToSk(Vector2 v) => new(v.X, v.Y);

    public static SKColor ToSkColor(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
