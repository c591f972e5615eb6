/*
 * Makes contour sets that strain a tessellator, from tidy star shapes to self-crossing scribbles,
 * shared edges and empty contours. Make seeds one random generator and passes it to the builder
 * for the asked kind, which draws counts, sizes and positions from it. The same kind and seed
 * therefore give the same set, as long as the order and number of draws stay as they are: one
 * extra draw changes everything after it. StarPolygon, RandomPoints and Rect are the shared
 * building blocks.
 */
namespace Vestrana.Tests.Vector.Tessellation;

/// <summary>Random and adversarial contour sets (each contour interleaved x, y), reproducible from a seed.</summary>
internal static class PolygonCases
{
    public const string Star = "star";
    public const string Scribble = "scribble";
    public const string Holes = "holes";
    public const string TouchingHoles = "touching-holes";
    public const string Degenerate = "degenerate";
    public const string Nested = "nested";
    public const string CoarseGrid = "coarse-grid";
    public const string Overlapping = "overlapping";
    public const string NearMiss = "near-miss";
    public const string DenseScribble = "dense-scribble";

    /// <summary>
    /// A new kind needs an entry here and an arm in Make, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Kinds =
        [Star, Scribble, Holes, TouchingHoles, Degenerate, Nested, CoarseGrid, Overlapping, NearMiss, DenseScribble];

    public static List<float[]> Make(string kind, int seed)
    {
        // Upper bounds given to Next are exclusive, so a star has 3 to 299 vertices.
        var rng = new Random(seed);
        return kind switch
        {
            Star => [StarPolygon(rng, rng.Next(3, 300), 0, 0, 100, 0.6)],
            Scribble => [RandomPoints(rng, rng.Next(3, 40), 100)],
            Holes => WithHoles(rng),
            TouchingHoles => TouchingHolesCase(rng),
            Degenerate => DegenerateCase(rng),
            Nested => NestedCase(rng),
            CoarseGrid => CoarseGridCase(rng),
            Overlapping => OverlappingCase(rng),
            NearMiss => NearMissCase(rng),
            DenseScribble => [RandomPoints(rng, rng.Next(60, 160), 100)],
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    /// <summary>A simple polygon: vertices at increasing angles with random radii.</summary>
    public static float[] StarPolygon(Random rng, int n, double cx, double cy, double r, double noise)
    {
        var c = new float[2 * n];
        var angles = new double[n];
        for (var i = 0; i < n; i++) angles[i] = rng.NextDouble() * Math.Tau;
        // Sorted angles lead the outline once round the centre; in the order drawn, its edges
        // would cross at random.
        Array.Sort(angles);
        for (var i = 0; i < n; i++)
        {
            // With r = 100 and noise = 0.6 the radius lies between 40 and 100.
            var radius = r * (1 - noise * rng.NextDouble());
            c[2 * i] = (float)(cx + radius * Math.Cos(angles[i]));
            c[2 * i + 1] = (float)(cy + radius * Math.Sin(angles[i]));
        }

        return c;
    }

    public static float[] RandomPoints(Random rng, int n, double size)
    {
        var c = new float[2 * n];
        // Coordinates are centred on zero, from -50 to 50 for a size of 100. The points keep their
        // random order, so the outline usually crosses itself.
        for (var i = 0; i < c.Length; i++) c[i] = (float)((rng.NextDouble() - 0.5) * size);
        return c;
    }

    /// <summary>
    /// Both orders start at x0, y0 but run in opposite directions, which flips the sign of the
    /// enclosed area.
    /// </summary>
    public static float[] Rect(double x0, double y0, double x1, double y1, bool reverse = false) =>
        reverse
            ? [(float)x0, (float)y0, (float)x0, (float)y1, (float)x1, (float)y1, (float)x1, (float)y0]
            : [(float)x0, (float)y0, (float)x1, (float)y0, (float)x1, (float)y1, (float)x0, (float)y1];

    private static List<float[]> WithHoles(Random rng)
    {
        var list = new List<float[]> { StarPolygon(rng, rng.Next(20, 200), 0, 0, 100, 0.2) };
        var holes = rng.Next(1, 8);
        for (var h = 0; h < holes; h++)
        {
            // A hole reaches at most 50 + 25 = 75 from the origin and the outer vertices lie
            // beyond 80, but an outer edge across a wide gap can cut closer in. Holes may also
            // overlap each other.
            var a = rng.NextDouble() * Math.Tau;
            var d = rng.NextDouble() * 50;
            list.Add(StarPolygon(rng, rng.Next(3, 40), d * Math.Cos(a), d * Math.Sin(a), 5 + rng.NextDouble() * 20, 0.5));
        }

        return list;
    }

    // Holes that share a vertex, an edge or a stretch of an edge with the outer ring or with each other.
    private static List<float[]> TouchingHolesCase(Random rng)
    {
        var k = rng.Next(6);
        var s = 1 + rng.Next(4);
        // With s = 1, case 0 touches the left edge with one vertex at 0, 5, case 1 shares the
        // corner 0, 0, and case 2 has two holes sharing the edge x = 4. Case 3 touches all four
        // sides at their middles, case 4 has holes meeting at the corner 6, 4, and case 5 has two
        // meeting at 5, 5. Whole numbers keep these contacts exact in floats.
        return k switch
        {
            0 => [Rect(0, 0, 10 * s, 10 * s), [0, 5 * s, 5 * s, 2 * s, 5 * s, 8 * s]],
            1 => [Rect(0, 0, 10 * s, 10 * s), [0, 0, 5 * s, 2 * s, 2 * s, 5 * s]],
            2 => [Rect(0, 0, 10 * s, 10 * s), Rect(0, 2 * s, 4 * s, 6 * s), Rect(4 * s, 2 * s, 8 * s, 6 * s)],
            3 => [Rect(0, 0, 10 * s, 10 * s), [5 * s, 0, 10 * s, 5 * s, 5 * s, 10 * s, 0, 5 * s]],
            4 => [Rect(0, 0, 10 * s, 10 * s), Rect(2 * s, 0, 6 * s, 4 * s), Rect(6 * s, 4 * s, 10 * s, 10 * s)],
            _ => [Rect(0, 0, 10 * s, 10 * s), [2 * s, 2 * s, 5 * s, 5 * s, 2 * s, 8 * s], [8 * s, 2 * s, 5 * s, 5 * s, 8 * s, 8 * s]],
        };
    }

    // Repeated points, points on edges, spikes and contours that enclose nothing, mixed into a random polygon.
    private static List<float[]> DegenerateCase(Random rng)
    {
        var basePolygon = rng.Next(2) == 0 ? StarPolygon(rng, rng.Next(3, 30), 0, 0, 50, 0.5) : RandomPoints(rng, rng.Next(3, 12), 100);
        var points = new List<float>();
        for (var i = 0; i < basePolygon.Length; i += 2)
        {
            float x = basePolygon[i], y = basePolygon[i + 1];
            var j = (i + 2) % basePolygon.Length;
            points.Add(x);
            points.Add(y);
            // Between 0, 0 and 8, 4, case 0 repeats 0, 0, case 1 adds the middle 4, 2, and case 2
            // adds a spike to 2, 1 and back. Draws of 3 and 4 add nothing.
            switch (rng.Next(5))
            {
                case 0:
                    points.Add(x);
                    points.Add(y);
                    break;
                case 1:
                    points.Add((x + basePolygon[j]) / 2);
                    points.Add((y + basePolygon[j + 1]) / 2);
                    break;
                case 2:
                    points.Add(x + (basePolygon[j] - x) / 4);
                    points.Add(y + (basePolygon[j + 1] - y) / 4);
                    points.Add(x);
                    points.Add(y);
                    break;
            }
        }

        var list = new List<float[]> { points.ToArray() };
        // From here on: three points on one line, a two-point segment, a single point, an empty
        // contour, and a segment walked back and forth.
        list.Add([0, 0, 30, 30, 10, 10]);
        list.Add([5, -5, 5, 20]);
        list.Add([1, 2]);
        list.Add([]);
        list.Add([-20, -20, -10, -20, -20, -20, -10, -20]);
        return list;
    }

    // Squares or stars inside each other: fill, hole, island, hole...
    private static List<float[]> NestedCase(Random rng)
    {
        var depth = rng.Next(2, 7);
        var list = new List<float[]>();
        for (var d = 0; d < depth; d++)
        {
            // A depth of 4 gives 100, 80, 60 and 40; dividing by depth + 1 keeps the innermost
            // above zero. A square's corners lie r * 1.41 from the centre, so a square can reach
            // past the star around it.
            var r = 100.0 - d * 100.0 / (depth + 1);
            list.Add(rng.Next(2) == 0 ? Rect(-r, -r, r, r, reverse: rng.Next(2) == 0) : StarPolygon(rng, 40, 0, 0, r, 0.1));
        }

        return list;
    }

    // Every vertex on a 6 x 6 grid: crossings through vertices, collinear and shared edges everywhere.
    private static List<float[]> CoarseGridCase(Random rng)
    {
        var list = new List<float[]>();
        var contours = rng.Next(1, 4);
        for (var c = 0; c < contours; c++)
        {
            var n = rng.Next(3, 12);
            var p = new float[2 * n];
            for (var i = 0; i < p.Length; i++) p[i] = rng.Next(6) * 10;
            list.Add(p);
        }

        return list;
    }

    // The coarse grid moved by a few float steps: vertices just off the edges they seem to lie on, crossings a
    // hair's breadth from vertices.
    private static List<float[]> NearMissCase(Random rng)
    {
        var list = CoarseGridCase(rng);
        foreach (var c in list)
        {
            for (var i = 0; i < c.Length; i++)
            {
                // Shifts about half of the coordinates by less than 0.002, the scale running from
                // 2^-8 down to 2^-19. Near 50 a float step is about 0.000004, so the smallest
                // shifts can round away and leave the vertex on the grid.
                if (rng.Next(2) == 0) c[i] += (float)((rng.NextDouble() - 0.5) * Math.ScaleB(1.0, -rng.Next(8, 20)));
            }
        }

        return list;
    }

    private static List<float[]> OverlappingCase(Random rng)
    {
        var list = new List<float[]>();
        var count = rng.Next(2, 8);
        for (var i = 0; i < count; i++)
        {
            var x = rng.NextDouble() * 100;
            var y = rng.NextDouble() * 100;
            // Sizes of 10 to 50 around centres in a 100 by 100 square make overlaps likely, though
            // nothing forces them.
            var r = 10 + rng.NextDouble() * 40;
            list.Add(rng.Next(3) == 0 ? Rect(x - r, y - r, x + r, y + r) : StarPolygon(rng, rng.Next(3, 60), x, y, r, 0.4));
        }

        return list;
    }
}
