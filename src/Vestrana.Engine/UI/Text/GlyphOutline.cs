using System.Numerics;

namespace Vestrana.Engine.UI.Text;

/// <summary>Closed contours of one glyph: TrueType points, each on the curve or a quadratic control point.</summary>
internal sealed class GlyphOutline
{
    private readonly List<Vector2> points = [];
    private readonly List<bool> onCurve = [];
    private readonly List<int> contourStarts = [];

    public int ContourCount => contourStarts.Count;

    public bool IsEmpty => points.Count == 0;

    public void BeginContour() => contourStarts.Add(points.Count);

    public void Add(Vector2 point, bool on)
    {
        points.Add(point);
        onCurve.Add(on);
    }

    /// <summary>Bounds of the points in font units (control points included, so never too small).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (points.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>
    /// Turns every contour into closed polylines after mapping points through the transform, splitting curves
    /// finely enough that no chord strays further than the tolerance (in transformed units).
    /// </summary>
    public void Flatten(Matrix3x2 transform, float tolerance, Action<Vector2, Vector2> line)
    {
        for (var c = 0; c < contourStarts.Count; c++)
        {
            var start = contourStarts[c];
            var end = c + 1 < contourStarts.Count ? contourStarts[c + 1] : points.Count;
            var n = end - start;
            if (n < 2) continue;

            Vector2 P(int i) => Vector2.Transform(points[start + ((i % n) + n) % n], transform);
            bool On(int i) => onCurve[start + ((i % n) + n) % n];

            // Start on a point of the curve: the first on-curve point, or the middle of two control points.
            var first = -1;
            for (var i = 0; i < n; i++)
                if (On(i)) { first = i; break; }

            Vector2 begin;
            int index;
            if (first >= 0)
            {
                begin = P(first);
                index = first + 1;
            }
            else
            {
                begin = (P(0) + P(1)) * 0.5f;
                index = 1;
                first = 0;
            }

            var current = begin;
            Vector2? control = null;
            for (var k = 0; k < n; k++, index++)
            {
                var p = P(index);
                if (On(index))
                {
                    if (control is { } ctrl) Curve(current, ctrl, p, tolerance, line);
                    else line(current, p);
                    current = p;
                    control = null;
                }
                else if (control is { } ctrl)
                {
                    var mid = (ctrl + p) * 0.5f;
                    Curve(current, ctrl, mid, tolerance, line);
                    current = mid;
                    control = p;
                }
                else
                {
                    control = p;
                }
            }

            if (control is { } last) Curve(current, last, begin, tolerance, line);
            else if (current != begin) line(current, begin);
        }
    }

    private static void Curve(Vector2 a, Vector2 control, Vector2 b, float tolerance, Action<Vector2, Vector2> line)
    {
        // The chord of a quadratic strays at most a quarter of |a - 2c + b| from the curve.
        var deviation = (a - 2 * control + b).Length() * 0.25f;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / MathF.Max(tolerance, 1e-4f))), 1, 64);
        var previous = a;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            var p = u * u * a + 2 * u * t * control + t * t * b;
            line(previous, p);
            previous = p;
        }
    }
}
