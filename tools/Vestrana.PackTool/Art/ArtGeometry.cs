/*
 * Turns shapes into lists of points and measures boxes around them. Outline builds the contours in
 * the shape's own coordinates, replaces curves by short chords and only then applies the matrix;
 * the Bounds methods take the smallest and largest coordinates of the result, and DocumentBounds
 * joins the boxes of all placed shapes. Paths go through FlattenPath, which carries the current
 * point and last control point from segment to segment and leaves the curves to Cubic and Arc.
 * Boxes come from sampled points, so a curve's true extreme between two samples can lie slightly
 * outside.
 */
using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>Bounds and flattening of shapes, for boxes, icon placement and the preview.</summary>
public static class ArtGeometry
{
    /// <summary>The box of a shape's own coordinates, from its outline flattened finely.</summary>
    public static (Vector2 Min, Vector2 Max) LocalBounds(ArtShape shape) => Bounds(Outline(shape, Matrix3x2.Identity));

    /// <summary>The box of a shape placed by <paramref name="placement"/> after its own transform.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(ArtShape shape, Matrix3x2 placement) =>
        Bounds(Outline(shape, shape.Transform * placement));

    /// <summary>The box of every shape of a document, or an empty box at the origin when it has none.</summary>
    public static (Vector2 Min, Vector2 Max) DocumentBounds(ArtDocument document)
    {
        // The box starts inside out, so the first shape replaces both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach ((ArtShape shape, Matrix3x2 placement) in document.PlacedShapes())
        {
            (Vector2 a, Vector2 b) = Bounds(shape, placement);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        // Still inside out means nothing was drawn. ArtComposer.JointBounds relies on the equal
        // corners returned here to skip an empty document.
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<List<Vector2>> contours)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (List<Vector2> contour in contours)
            foreach (Vector2 p in contour)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    /// <summary>Closed contours of a shape, mapped by <paramref name="m"/>, curves cut into short lines.</summary>
    public static List<List<Vector2>> Outline(ArtShape shape, Matrix3x2 m)
    {
        var contours = new List<List<Vector2>>();
        switch (shape.Kind)
        {
            case ArtShapeKind.Rect:
            {
                Vector2 a = shape.Points[0], b = shape.Points[1];
                Vector2 r = shape.Radii;
                var c = new List<Vector2>();
                // Both radii must be positive for rounding; otherwise the four plain corners are
                // enough.
                if (r.X <= 0 || r.Y <= 0)
                    c.AddRange([a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y)]);
                else
                {
                    // The corners run top right, bottom right, bottom left, top left with y
                    // pointing down, and the gaps between arcs become the straight sides. For a
                    // box from (0,0) to (10,6) with radii 2, the first arc is centred on (8,2) and
                    // goes from (8,0) to (10,2); the next starts at (10,4).
                    Corner(c, new Vector2(b.X - r.X, a.Y + r.Y), r, -90, 0);
                    Corner(c, new Vector2(b.X - r.X, b.Y - r.Y), r, 0, 90);
                    Corner(c, new Vector2(a.X + r.X, b.Y - r.Y), r, 90, 180);
                    Corner(c, new Vector2(a.X + r.X, a.Y + r.Y), r, 180, 270);
                }
                contours.Add(c);
                break;
            }
            case ArtShapeKind.Ellipse:
            {
                var c = new List<Vector2>();
                // A full turn gives 17 points, the last falling on the first apart from rounding.
                Corner(c, shape.Points[0], shape.Radii, 0, 360);
                contours.Add(c);
                break;
            }
            case ArtShapeKind.Polygon:
                // The points are copied because the loop below overwrites the contour in place and
                // would otherwise change the shape itself.
                contours.Add([.. shape.Points]);
                break;
            case ArtShapeKind.Path:
                FlattenPath(shape.Segments, contours);
                break;
        }
        // Affine maps keep straight lines straight, so moving the finished points gives the same
        // outline as mapping the curves first.
        foreach (List<Vector2> contour in contours)
            for (int i = 0; i < contour.Count; i++)
                contour[i] = Vector2.Transform(contour[i], m);
        return contours;
    }

    /// <summary>
    /// Appends 17 points including both ends; angles grow clockwise on a canvas with y pointing
    /// down.
    /// </summary>
    private static void Corner(List<Vector2> c, Vector2 centre, Vector2 r, float fromDeg, float toDeg)
    {
        const int steps = 16;
        for (int i = 0; i <= steps; i++)
        {
            double a = (fromDeg + (toDeg - fromDeg) * i / steps) * Math.PI / 180;
            c.Add(centre + new Vector2((float)(r.X * Math.Cos(a)), (float)(r.Y * Math.Sin(a))));
        }
    }

    /// <summary>Flattens path segments; S and T reflect the previous control point as SVG does.</summary>
    public static void FlattenPath(IReadOnlyList<ArtSegment> segments, List<List<Vector2>> contours)
    {
        // Null before the first M and after Z: lines and curves need a contour opened by M.
        // Contours count as closed, so Z adds no point.
        List<Vector2>? current = null;
        Vector2 point = Vector2.Zero, lastControl = Vector2.Zero;
        ArtSegmentKind previous = ArtSegmentKind.M;
        foreach (ArtSegment s in segments)
        {
            switch (s.Kind)
            {
                case ArtSegmentKind.M:
                    current = [s.End];
                    contours.Add(current);
                    point = s.End;
                    break;
                case ArtSegmentKind.L:
                    current!.Add(s.End);
                    point = s.End;
                    break;
                case ArtSegmentKind.C:
                case ArtSegmentKind.S:
                {
                    // S mirrors the last control point through the current point, but only after
                    // another cubic: with point (10,0) and control (8,3) it gives (12,-3). After
                    // other kinds lastControl may be stale or belong to a quadratic, so the
                    // current point is used.
                    Vector2 c1 = s.Kind == ArtSegmentKind.C ? s.Points[0]
                        : previous is ArtSegmentKind.C or ArtSegmentKind.S ? 2 * point - lastControl : point;
                    Vector2 c2 = s.Kind == ArtSegmentKind.C ? s.Points[1] : s.Points[0];
                    Cubic(current!, point, c1, c2, s.End);
                    lastControl = c2;
                    point = s.End;
                    break;
                }
                case ArtSegmentKind.Q:
                case ArtSegmentKind.T:
                {
                    Vector2 c = s.Kind == ArtSegmentKind.Q ? s.Points[0]
                        : previous is ArtSegmentKind.Q or ArtSegmentKind.T ? 2 * point - lastControl : point;
                    // Raises the quadratic to an equal cubic, whose controls lie two thirds of the
                    // way from each end to c. From (0,0) via (3,3) to (6,0) they are (2,2) and
                    // (4,2).
                    Cubic(current!, point, point + 2f / 3 * (c - point), s.End + 2f / 3 * (c - s.End), s.End);
                    // Keeps the quadratic's own control, not the cubic ones, since a following T
                    // must reflect this point.
                    lastControl = c;
                    point = s.End;
                    break;
                }
                case ArtSegmentKind.A:
                    Arc(current!, point, s);
                    point = s.End;
                    break;
                case ArtSegmentKind.Z:
                    current = null;
                    break;
            }
            previous = s.Kind;
        }
    }

    private static void Cubic(List<Vector2> c, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        const int steps = 24;
        // Starts at 1 because p0 is already in the contour; the last step has t = 1 and lands on
        // p3.
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            c.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
    }

    /// <summary>An SVG arc, converted from its end points to its centre form.</summary>
    private static void Arc(List<Vector2> c, Vector2 p0, ArtSegment s)
    {
        Vector2 p1 = s.End;
        // Equal ends draw nothing, and would make the centre calculation below divide by zero.
        if (p0 == p1)
            return;
        double phi = s.Angle * Math.PI / 180, cos = Math.Cos(phi), sin = Math.Sin(phi);
        double dx = (p0.X - p1.X) / 2.0, dy = (p0.Y - p1.Y) / 2.0;
        // Half the chord, turned into the ellipse's own axes with the chord's midpoint as origin.
        double x1 = cos * dx + sin * dy, y1 = -sin * dx + cos * dy;
        double rx = s.Rx, ry = s.Ry;
        double lambda = x1 * x1 / (rx * rx) + y1 * y1 / (ry * ry);
        // Above 1 the radii are too small to reach both ends, so they grow until the ellipse just
        // fits. A chord of 10 with radii 3 gives 25/9, and both radii become 5.
        if (lambda > 1)
        {
            rx *= Math.Sqrt(lambda);
            ry *= Math.Sqrt(lambda);
        }
        double num = rx * rx * ry * ry - rx * rx * y1 * y1 - ry * ry * x1 * x1;
        double den = rx * rx * y1 * y1 + ry * ry * x1 * x1;
        // Two centres fit the ends; the flags choose one through the sign. Max stops a tiny
        // negative rounding result, likely after the radii were enlarged, from turning into NaN.
        double k = Math.Sqrt(Math.Max(0, num / den)) * (s.LargeArc == s.Sweep ? -1 : 1);
        double cx1 = k * rx * y1 / ry, cy1 = -k * ry * x1 / rx;
        double cx = cos * cx1 - sin * cy1 + (p0.X + p1.X) / 2, cy = sin * cx1 + cos * cy1 + (p0.Y + p1.Y) / 2;
        double a1 = Math.Atan2((y1 - cy1) / ry, (x1 - cx1) / rx);
        double a2 = Math.Atan2((-y1 - cy1) / ry, (-x1 - cx1) / rx);
        double delta = a2 - a1;
        // Makes the angle run in the sweep direction. From 170 to -170 degrees the difference is
        // -340, which becomes 20 for a positive sweep.
        if (s.Sweep && delta < 0)
            delta += 2 * Math.PI;
        else if (!s.Sweep && delta > 0)
            delta -= 2 * Math.PI;
        // One chord per 7.5 degrees at most, and never fewer than four: 100 degrees takes 14,
        // while 10 degrees would need 2 and gets 4.
        int steps = Math.Max(4, (int)Math.Ceiling(Math.Abs(delta) / (Math.PI / 24)));
        for (int i = 1; i <= steps; i++)
        {
            double a = a1 + delta * i / steps;
            double ex = rx * Math.Cos(a), ey = ry * Math.Sin(a);
            c.Add(new Vector2((float)(cos * ex - sin * ey + cx), (float)(sin * ex + cos * ey + cy)));
        }
    }
}
