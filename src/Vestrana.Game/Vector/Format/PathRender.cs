/*
 * Replays a path's segment list as contours in the builder. Render walks the segment types in
 * order while one cursor advances through the shared X and Y streams and a second index through
 * the element's arc list. The current point, subpath start and last control points stay in element
 * coordinates; points are transformed only on their way to the builder or to Geometry. M and Z end
 * the open contour, and S and T depend on the segment just before them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Outline of a path element: its segments from M to the final Z, curves and arcs flattened after their points are transformed.</summary>
public sealed class PathRender : GraphicElementRender
{
    /// <summary>
    /// A quadratic equals the cubic whose control points lie two thirds of the way from each end
    /// point to the quadratic's control point.
    /// </summary>
    private const float QuadraticToCubic = 0.6666667f;

    /// <summary>The shared instance.</summary>
    public static PathRender Instance { get; } = new();

    private PathRender() { }

    /// <summary>Transforms the four points of a cubic, then flattens it.</summary>
    public static void CreateCubicCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float x4, float y4, SvgMatrix transformMatrix, float vertexPerMeter)
    {
        // Transforming comes before flattening because the tolerance applies in output space;
        // flattening first would make the error grow with the matrix's scale.
        transformMatrix.Transform(x1, y1, out float tx1, out float ty1);
        transformMatrix.Transform(x2, y2, out float tx2, out float ty2);
        transformMatrix.Transform(x3, y3, out float tx3, out float ty3);
        transformMatrix.Transform(x4, y4, out float tx4, out float ty4);
        Geometry.AdaptiveCubicCurve(builderOfContours, tx1, ty1, tx2, ty2, tx3, ty3, tx4, ty4, vertexPerMeter);
    }

    /// <summary>Transforms the three points of a quadratic, raises it to a cubic, then flattens it.</summary>
    public static void CreateQuadraticCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, SvgMatrix transformMatrix, float vertexPerMeter)
    {
        transformMatrix.Transform(x1, y1, out float tx1, out float ty1);
        transformMatrix.Transform(x2, y2, out float tx2, out float ty2);
        transformMatrix.Transform(x3, y3, out float tx3, out float ty3);
        // With output points (0, 0), (3, 3) and (6, 0), the cubic's control points become about
        // (2, 2) and (4, 2).
        Geometry.AdaptiveCubicCurve(builderOfContours, tx1, ty1,
            tx1 + QuadraticToCubic * (tx2 - tx1), ty1 + QuadraticToCubic * (ty2 - ty1),
            tx3 + QuadraticToCubic * (tx2 - tx3), ty3 + QuadraticToCubic * (ty2 - ty3),
            tx3, ty3, vertexPerMeter);
    }

    /// <inheritdoc />
    /// <exception cref="InvalidDataException">The first segment is not M, the last is not Z, or a segment type is unknown.</exception>
    public override void Render(GraphicElement graphicElement, SvgMatrix transformMatrix, float vertexPerMeter,
        SvgGlobalStreams svgGlobalStreams, BuilderOfContours builderOfContours)
    {
        int segmentCount = graphicElement.PathSegmentCount;
        // An empty path must stop here, since the checks of the first and last segment below index
        // into the span.
        if (segmentCount < 1)
            throw new InvalidDataException("PathRender: PathSegmentCount (" + segmentCount + ") < 1");
        ReadOnlySpan<PathSegmentType> segments = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamPathSegmentType)
            .Slice(graphicElement.IndexToStreamPathSegmentType, segmentCount);
        if (segments[0] != PathSegmentType.M)
            throw new InvalidDataException("PathRender: segment0Type != PathSegmentType.M");
        if (segments[^1] != PathSegmentType.Z)
            throw new InvalidDataException("PathRender: segmentEndType != PathSegmentType.Z");

        // The spans cover the whole streams because the element's point count follows from its
        // segment types: C takes three points, S and Q two, L, T, A and M one, Z none. A case that
        // advances the cursor wrongly shifts every later point of the path.
        ReadOnlySpan<float> xs = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamX);
        ReadOnlySpan<float> ys = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamY);
        int cursor = graphicElement.IndexToXYStream;
        float currentX = xs[cursor], currentY = ys[cursor];
        cursor++;
        AddTransformed(builderOfContours, transformMatrix, currentX, currentY);
        // Kept so that Z can return the current point to the start of the subpath.
        float startX = currentX, startY = currentY;
        // The zeros are never used: S and T read these only after a segment that has set them.
        float lastCubicX = 0f, lastCubicY = 0f, lastQuadX = 0f, lastQuadY = 0f;
        int arcIndex = 0;
        Vector2 arcScale = default;
        float arcRotation = 0f;
        // The matrix's scale and rotation are read only for elements with arcs, the one segment
        // type that needs them separately from the point transform.
        if (graphicElement.PathSegmentArcSpecialList.Count > 0)
        {
            arcScale = transformMatrix.scale;
            arcRotation = transformMatrix.rotationDeg;
        }

        PathSegmentType previous = PathSegmentType.M;
        // Segment 0, the opening M, was consumed above, so the loop starts at 1.
        for (int i = 1; i < segments.Length; i++)
        {
            PathSegmentType type = segments[i];
            switch (type)
            {
                case PathSegmentType.L:
                {
                    float x = xs[cursor], y = ys[cursor];
                    cursor++;
                    transformMatrix.Transform(x, y, out float tx, out float ty);
                    // A line that ends on the contour's last vertex adds nothing, which avoids a
                    // duplicate vertex; the current point still moves.
                    if (!builderOfContours.IsLastVertexInCurrentContourEquals(tx, ty))
                        builderOfContours.AddVertexToCurrentContour(tx, ty);
                    currentX = x;
                    currentY = y;
                    break;
                }
                case PathSegmentType.C:
                {
                    float c1X = xs[cursor], c1Y = ys[cursor], c2X = xs[cursor + 1], c2Y = ys[cursor + 1], x = xs[cursor + 2], y = ys[cursor + 2];
                    cursor += 3;
                    CreateCubicCurve(builderOfContours, currentX, currentY, c1X, c1Y, c2X, c2Y, x, y, transformMatrix, vertexPerMeter);
                    // The second control point is kept untransformed for a following S to reflect.
                    lastCubicX = c2X;
                    lastCubicY = c2Y;
                    currentX = x;
                    currentY = y;
                    break;
                }
                case PathSegmentType.S:
                {
                    float c2X = xs[cursor], c2Y = ys[cursor], x = xs[cursor + 1], y = ys[cursor + 1];
                    cursor += 2;
                    bool smooth = previous is PathSegmentType.C or PathSegmentType.S;
                    // The first control point mirrors the previous one through the current point:
                    // current (10, 0) and last control (8, 3) give (12, -3). After anything but C
                    // or S it is the current point itself.
                    float c1X = smooth ? 2f * currentX - lastCubicX : currentX;
                    float c1Y = smooth ? 2f * currentY - lastCubicY : currentY;
                    CreateCubicCurve(builderOfContours, currentX, currentY, c1X, c1Y, c2X, c2Y, x, y, transformMatrix, vertexPerMeter);
                    lastCubicX = c2X;
                    lastCubicY = c2Y;
                    currentX = x;
                    currentY = y;
                    break;
                }
                case PathSegmentType.Q:
                {
                    float cX = xs[cursor], cY = ys[cursor], x = xs[cursor + 1], y = ys[cursor + 1];
                    cursor += 2;
                    CreateQuadraticCurve(builderOfContours, currentX, currentY, cX, cY, x, y, transformMatrix, vertexPerMeter);
                    lastQuadX = cX;
                    lastQuadY = cY;
                    currentX = x;
                    currentY = y;
                    break;
                }
                case PathSegmentType.T:
                {
                    float x = xs[cursor], y = ys[cursor];
                    cursor++;
                    bool smooth = previous is PathSegmentType.Q or PathSegmentType.T;
                    // Same reflection as for S, but only after Q or T.
                    float cX = smooth ? 2f * currentX - lastQuadX : currentX;
                    float cY = smooth ? 2f * currentY - lastQuadY : currentY;
                    CreateQuadraticCurve(builderOfContours, currentX, currentY, cX, cY, x, y, transformMatrix, vertexPerMeter);
                    // The derived control point is stored, so in a run of T segments each one
                    // reflects the control point computed by the one before.
                    lastQuadX = cX;
                    lastQuadY = cY;
                    currentX = x;
                    currentY = y;
                    break;
                }
                case PathSegmentType.A:
                {
                    // Arcs take their radii, angle and flags from the list in order, and only
                    // their end point from the streams.
                    PathSegmentArcSpecial arc = graphicElement.PathSegmentArcSpecialList[arcIndex++];
                    float x = xs[cursor], y = ys[cursor];
                    cursor++;
                    transformMatrix.Transform(currentX, currentY, out float fromX, out float fromY);
                    transformMatrix.Transform(x, y, out float toX, out float toY);
                    // Geometry.Arc works in output space, so the radii are scaled and the angle is
                    // turned to match the transformed end points: radius 5 at scale 2 becomes 10.
                    // Flag bit 1 means large arc and bit 2 sweep, so a value of 3 sets both.
                    Geometry.Arc(builderOfContours, fromX, fromY, arc.Rx * arcScale.X, arc.Ry * arcScale.Y, arc.Angle + arcRotation,
                        (arc.FlagsLargeArcAndSweep & 1) != 0, (arc.FlagsLargeArcAndSweep & 2) != 0, toX, toY, vertexPerMeter);
                    currentX = x;
                    currentY = y;
                    break;
                }
                case PathSegmentType.M:
                {
                    // Ends the contour built so far, even when no Z came before this M, so that
                    // the new subpath's vertices do not join it.
                    builderOfContours.FinalizeCurrentContour();
                    currentX = xs[cursor];
                    currentY = ys[cursor];
                    cursor++;
                    AddTransformed(builderOfContours, transformMatrix, currentX, currentY);
                    startX = currentX;
                    startY = currentY;
                    break;
                }
                case PathSegmentType.Z:
                {
                    HandleOfContour? kept = builderOfContours.FinalizeCurrentContour();
                    // With no contour kept there is no first vertex to copy, and the current point
                    // stays where it was.
                    if (kept != null)
                    {
                        // The next contour starts on the closed one's first vertex, already in output space.
                        builderOfContours.AddVertexToCurrentContour(kept.GetX(0), kept.GetY(0));
                        // The current point returns to the start in element coordinates, not to
                        // the kept vertex, because later segments transform it again.
                        currentX = startX;
                        currentY = startY;
                    }
                    break;
                }
                default:
                    throw new InvalidDataException("PathRender: Unknown PathSegmentType = " + (int)type);
            }
            // Updated after every segment, M and Z included, so an S or T right after either does
            // not reflect an older control point.
            previous = type;
        }
    }

    /// <summary>
    /// Adds the vertex without comparing it to the last one, unlike L; used for the point of an M,
    /// which opens a contour.
    /// </summary>
    private static void AddTransformed(BuilderOfContours builder, SvgMatrix matrix, float x, float y)
    {
        matrix.Transform(x, y, out float tx, out float ty);
        builder.AddVertexToCurrentContour(tx, ty);
    }
}
