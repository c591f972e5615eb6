using Clipper2Lib;
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Tests.Vector.Tessellation;

/// <summary>
/// Checks one tessellation against Clipper2's even-odd union of the same contours: equal area, no overlap between
/// triangles, no triangle outside the fill (area of the symmetric difference), no flat or folded triangle.
/// </summary>
internal static class TessellationOracle
{
    // Clipper works on integers: the reference uses a grid of 2^-24 of the extent, far below float output error.
    private const double GridBits = 24;
    private const int Samples = 256;

    public readonly record struct Report(
        double FillArea, double TriangleArea, double UnionOfTrianglesArea, int SampleMismatches, double Tolerance,
        int Triangles, int FoldedOrFlat, int CentroidsOutside)
    {
        public bool Passed =>
            FoldedOrFlat == 0 && CentroidsOutside == 0 && SampleMismatches == 0 &&
            Math.Abs(FillArea - TriangleArea) <= Tolerance &&
            Math.Abs(TriangleArea - UnionOfTrianglesArea) <= Tolerance;

        public override string ToString() =>
            $"fill {FillArea:G9} triangles {TriangleArea:G9} union {UnionOfTrianglesArea:G9} " +
            $"tol {Tolerance:G3} n {Triangles} flat {FoldedOrFlat} outside {CentroidsOutside} sampled {SampleMismatches}";
    }

    public static Report Check(IReadOnlyList<float[]> contours, PolygonTessellator tess)
    {
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        var perimeter = 0.0;
        foreach (var c in contours)
        {
            for (var i = 0; i < c.Length; i += 2)
            {
                minX = Math.Min(minX, c[i]);
                maxX = Math.Max(maxX, c[i]);
                minY = Math.Min(minY, c[i + 1]);
                maxY = Math.Max(maxY, c[i + 1]);
                var j = (i + 2) % c.Length;
                perimeter += Math.Sqrt(Sq(c[j] - c[i]) + Sq(c[j + 1] - c[i + 1]));
            }
        }

        if (minX > maxX) return new Report(0, 0, 0, 0, 0, 0, 0, 0);
        var extent = Math.Max(Math.Max(maxX - minX, maxY - minY), 1e-30);
        var scale = Math.ScaleB(1.0, (int)GridBits - Math.ILogB(extent));
        double cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;

        var fillPaths = new Paths64();
        foreach (var c in contours)
        {
            var p = new Path64();
            for (var i = 0; i < c.Length; i += 2) p.Add(ToGrid(c[i], c[i + 1]));
            fillPaths.Add(p);
        }

        var fill = Clipper.Union(fillPaths, FillRule.EvenOdd);
        var fillArea = Math.Abs(Clipper.Area(fill)) / (scale * scale);

        var xs = tess.VerticesX;
        var ys = tess.VerticesY;
        var idx = tess.Indices;
        var triPaths = new Paths64();
        var triangleArea = 0.0;
        var flat = 0;
        var outside = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            double ax = xs[idx[t]], ay = ys[idx[t]], bx = xs[idx[t + 1]], by = ys[idx[t + 1]];
            double qx = xs[idx[t + 2]], qy = ys[idx[t + 2]];
            var area2 = (bx - ax) * (qy - ay) - (by - ay) * (qx - ax);
            if (!(area2 > 0)) flat++;
            triangleArea += area2 / 2;
            triPaths.Add([ToGrid(ax, ay), ToGrid(bx, by), ToGrid(qx, qy)]);

            // Only well-shaped triangles: a sliver's centroid can sit on the outline within rounding.
            var longest = Math.Max(Sq(bx - ax) + Sq(by - ay), Math.Max(Sq(qx - bx) + Sq(qy - by), Sq(ax - qx) + Sq(ay - qy)));
            var mx = (ax + bx + qx) / 3;
            var my = (ay + by + qy) / 3;
            if (area2 > 1e-3 * longest && !InsideEvenOdd(contours, mx, my) && !OnOutline(contours, mx, my, Math.ScaleB(extent, -20))) outside++;
        }

        var union = Clipper.Union(triPaths, FillRule.NonZero);
        var unionArea = Math.Abs(Clipper.Area(union)) / (scale * scale);
        // Clipper's Xor of two nearly equal sets comes back as thin rings of unreliable sign, so the symmetric
        // difference is sampled instead: a random point must be covered once exactly when it is in the fill.
        var rng = new Random(12345);
        var mismatches = 0;
        for (var s = 0; s < Samples; s++)
        {
            var px = minX + rng.NextDouble() * (maxX - minX);
            var py = minY + rng.NextDouble() * (maxY - minY);
            if ((CoverCount(xs, ys, idx, px, py) == 1) != InsideEvenOdd(contours, px, py)) mismatches++;
        }

        // Float output moves each vertex by at most half a float step of the extent (2^-24 relative), and the
        // reference grid adds as much again along the outline.
        var tolerance = 4 * perimeter * extent * Math.ScaleB(1.0, -24) + 1e-9 * extent * extent;
        return new Report(fillArea, triangleArea, unionArea, mismatches, tolerance, idx.Length / 3, flat, outside);

        Point64 ToGrid(double x, double y) => new((long)Math.Round((x - cx) * scale), (long)Math.Round((y - cy) * scale));
    }

    public static bool InsideEvenOdd(IReadOnlyList<float[]> contours, double px, double py)
    {
        var inside = false;
        foreach (var c in contours)
        {
            for (int i = 0, n = c.Length; i < n; i += 2)
            {
                var j = (i + 2) % n;
                double xi = c[i], yi = c[i + 1], xj = c[j], yj = c[j + 1];
                if ((yi > py) != (yj > py) && px < xi + (py - yi) * (xj - xi) / (yj - yi)) inside = !inside;
            }
        }

        return inside;
    }

    // A centroid on a contour (a zero-width spike through the fill, say) is neither in nor out by crossing count.
    private static bool OnOutline(IReadOnlyList<float[]> contours, double px, double py, double tolerance)
    {
        foreach (var c in contours)
        {
            for (int i = 0, n = c.Length; i < n; i += 2)
            {
                var j = (i + 2) % n;
                double ax = c[i], ay = c[i + 1], dx = c[j] - ax, dy = c[j + 1] - ay;
                var len2 = dx * dx + dy * dy;
                var t = len2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0, 1) : 0;
                if (Sq(ax + t * dx - px) + Sq(ay + t * dy - py) <= tolerance * tolerance) return true;
            }
        }

        return false;
    }

    private static int CoverCount(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<int> idx, double px, double py)
    {
        var cover = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            double ax = xs[idx[t]], ay = ys[idx[t]], bx = xs[idx[t + 1]], by = ys[idx[t + 1]];
            double cx = xs[idx[t + 2]], cy = ys[idx[t + 2]];
            if (px < Math.Min(ax, Math.Min(bx, cx)) || px > Math.Max(ax, Math.Max(bx, cx))) continue;
            if (py < Math.Min(ay, Math.Min(by, cy)) || py > Math.Max(ay, Math.Max(by, cy))) continue;
            if ((bx - ax) * (py - ay) - (by - ay) * (px - ax) > 0 &&
                (cx - bx) * (py - by) - (cy - by) * (px - bx) > 0 &&
                (ax - cx) * (py - cy) - (ay - cy) * (px - cx) > 0) cover++;
        }

        return cover;
    }

    private static double Sq(double v) => v * v;
}
