/*
 * Turns a shape made by the game's ShapeFactory into an artwork document of this tool. Document
 * wraps the single shape that Outline reads back from the generated vector geometry: Outline takes
 * the geometry's one element, copies its points, transform and segments out of the shared streams
 * and replaces its fill with the given colour. The geometry is released before Outline returns, so
 * the result must hold copies only.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Format.Shapes;

namespace Vestrana.PackTool.Art;

/// <summary>The game's own built-in shapes as artwork, so that a shape's button shows exactly what the garment draws.</summary>
public static class BuiltInShapeArt
{
    /// <summary>The shape's element as our shape, in the shape's design square around the origin.</summary>
    public static ArtShape Outline(ShapeType type, uint rgba)
    {
        SvgFull svg = ShapeFactory.CreateShapeByType(type).CreateSvgGeometry();
        try
        {
            // Single throws unless the geometry holds exactly one element, because one ArtShape
            // can describe no more than that.
            GraphicElement element = svg.SvgMain.GraphicElementById.Single();
            SvgGlobalStreams streams = svg.SvgGlobalStreams;
            // Point numbers are relative to the element: its start index in the shared X and Y
            // streams is added here.
            Vector2 Point(int i) => new(streams.StreamX[element.IndexToXYStream + i], streams.StreamY[element.IndexToXYStream + i]);
            SvgMatrix m = SvgMatrix.FromProto(element.Transform);
            var transform = new Matrix3x2(m.a, m.b, m.c, m.d, m.e, m.f);
            ArtPaint fill = ArtPaint.Solid(rgba);
            switch (element.Type)
            {
                case GraphicElementType.Rect:
                    return new ArtShape { Kind = ArtShapeKind.Rect, Fill = fill, Transform = transform, Points = [Point(0), Point(1)], Id = type.ToString() };
                case GraphicElementType.Ellipse:
                    // The second stream point of an ellipse is not a position but its two radii.
                    return new ArtShape { Kind = ArtShapeKind.Ellipse, Fill = fill, Transform = transform, Points = [Point(0)], Radii = Point(1), Id = type.ToString() };
                case GraphicElementType.Polygon:
                    return new ArtShape
                    {
                        Kind = ArtShapeKind.Polygon, Fill = fill, Transform = transform, Id = type.ToString(),
                        Points = Enumerable.Range(0, element.PolygonPointCount).Select(Point).ToArray(),
                    };
                case GraphicElementType.Path:
                {
                    var segments = new List<ArtSegment>();
                    // Segments take different numbers of points, so the position is carried along:
                    // for M, C, Z the M reads point 0, the C points 1 to 3 and the Z none.
                    int point = 0;
                    for (int i = 0; i < element.PathSegmentCount; i++)
                    {
                        PathSegmentType stored = streams.StreamPathSegmentType[element.IndexToStreamPathSegmentType + i];
                        // Kinds are matched by name, not by number. Arcs are refused because only
                        // points are copied below, and an arc also needs radii, an angle and
                        // flags.
                        if (!Enum.TryParse(stored.ToString(), out ArtSegmentKind kind) || kind == ArtSegmentKind.A)
                            throw new InvalidDataException($"BuiltInShapeArt: {type} has a segment of kind {stored}");
                        int count = ArtSegment.PointCount(kind);
                        segments.Add(new ArtSegment(kind, Enumerable.Range(point, count).Select(Point).ToArray()));
                        point += count;
                    }
                    return new ArtShape { Kind = ArtShapeKind.Path, Fill = fill, Transform = transform, Segments = segments, Id = type.ToString() };
                }
                default:
                    throw new InvalidDataException($"BuiltInShapeArt: {type} is an element of kind {element.Type}");
            }
        }
        finally
        {
            // The queries above end in ToArray so that they read the streams before this release;
            // a deferred query would run after it.
            svg.FreeSelf();
        }
    }

    /// <summary>
    /// The view box runs from -50 to 50 on both axes, which puts the shape's origin in the middle
    /// of the picture.
    /// </summary>
    public static ArtDocument Document(ShapeType type, uint rgba) =>
        ArtDocument.Single("<" + type + ">", new Vector4(-50, -50, 100, 100), [Outline(type, rgba)]);
}
