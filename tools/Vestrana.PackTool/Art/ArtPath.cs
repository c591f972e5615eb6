using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>Builds path shapes for generated artwork: smooth outlines through points, mirrored halves and thin fold lines.</summary>
public static class ArtPath
{
    /// <summary>The vertical axis of the model frame; garments are drawn symmetric about it.</summary>
    public const float Axis = 176;

    public static Vector2 Mirror(Vector2 p) => new(2 * Axis - p.X, p.Y);

    /// <summary>
    /// A closed outline through the points, smooth (Catmull-Rom turned into cubic segments) except at the corner indices,
    /// where the outline turns sharply.
    /// </summary>
    public static List<ArtSegment> Closed(IReadOnlyList<Vector2> points, ISet<int>? corners = null)
    {
        int n = points.Count;
        if (n < 3)
            throw new ArgumentException("ArtPath::Closed: an outline needs three points or more");
        var segments = new List<ArtSegment> { new(ArtSegmentKind.M, [points[0]]) };
        for (int i = 0; i < n; i++)
        {
            Vector2 p1 = points[i], p2 = points[(i + 1) % n];
            Vector2 p0 = corners?.Contains(i) == true ? p1 : points[(i - 1 + n) % n];
            Vector2 p3 = corners?.Contains((i + 1) % n) == true ? p2 : points[(i + 2) % n];
            Vector2 c1 = p1 + (p2 - p0) / 6, c2 = p2 - (p3 - p1) / 6;
            segments.Add(new ArtSegment(ArtSegmentKind.C, [c1, c2, p2]));
        }
        segments.Add(new ArtSegment(ArtSegmentKind.Z, []));
        return segments;
    }

    /// <summary>The outline of a left half, from the axis at the top down and back up to the axis, closed with its mirror.</summary>
    public static List<Vector2> WithMirror(IReadOnlyList<Vector2> leftHalf)
    {
        var points = new List<Vector2>(leftHalf);
        for (int i = leftHalf.Count - 1; i >= 0; i--)
        {
            Vector2 m = Mirror(leftHalf[i]);
            if (Math.Abs(m.X - Axis) < 1e-3f)
                continue;
            points.Add(m);
        }
        return points;
    }

    /// <summary>A thin lens from <paramref name="from"/> to <paramref name="to"/>, bowed to one side: a fold or a seam.</summary>
    public static List<ArtSegment> Fold(Vector2 from, Vector2 to, float width, float bow = 0)
    {
        Vector2 along = to - from;
        Vector2 normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        Vector2 a = from + along / 3 + normal * bow, b = from + along * 2 / 3 + normal * bow;
        return
        [
            new(ArtSegmentKind.M, [from]),
            new(ArtSegmentKind.C, [a + normal * width / 2, b + normal * width / 2, to]),
            new(ArtSegmentKind.C, [b - normal * width / 2, a - normal * width / 2, from]),
            new(ArtSegmentKind.Z, []),
        ];
    }

    public static ArtShape Shape(List<ArtSegment> segments, ArtPaint fill, string? id = null, params string[] classes) => new()
    {
        Kind = ArtShapeKind.Path, Fill = fill, Segments = segments, Id = id, Classes = new HashSet<string>(classes),
    };

    /// <summary>Linear interpolation in a table of (y, x) pairs sorted by y; the ends hold beyond the table.</summary>
    public static float AtY(IReadOnlyList<Vector2> table, float y)
    {
        if (y <= table[0].Y)
            return table[0].X;
        for (int i = 1; i < table.Count; i++)
            if (y <= table[i].Y)
            {
                float t = (y - table[i - 1].Y) / (table[i].Y - table[i - 1].Y);
                return table[i - 1].X + (table[i].X - table[i - 1].X) * t;
            }
        return table[^1].X;
    }
}
