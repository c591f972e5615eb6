/*
 * Times PolygonTessellator on generated shapes, and on artwork contours if a file is given, beside
 * Clipper2 on the same points. Run builds the contours and hands them to Case, which times both
 * sides through Measure, prints one row and returns our median; two of those medians per shape
 * feed the growth exponents. Contours are flat arrays x0, y0, x1, y1, and the generators do not
 * repeat the first point at the end. Ours and Peer both return a triangle count, so one Measure
 * serves both.
 */
using System.Diagnostics;
using System.Globalization;
using Clipper2Lib;
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Bench.Vector;

/// <summary>
/// The polygon tessellator against Clipper2's even-odd union followed by its Triangulate, on the same float
/// contours in one run. Set VESTRANA_TESS_CONTOURS to a contour file (one contour per line as "x y x y ...",
/// a blank line between elements) to add a case for every element of that artwork.
/// </summary>
[BenchSuite("tessellation")]
public static class TessellationSuite
{
    private const int WarmUps = 3;
    private const int Runs = 9;
    private const double MinRunMs = 40;
    private const int PeerTimeoutSeconds = 30;

    public static int Run()
    {
        Console.WriteLine($"Tessellation, median of {Runs} runs after {WarmUps} warm-ups; peer: Clipper2 union (even-odd) + Triangulate");
        Console.WriteLine($"{"case",-36} {"points",7} {"tris",7} {"ms",9} {"B/elem",7} {"peer ms",9} {"peer tris",9} {"peer B",9} {"speed-up",8}");
        // Cases draw from this seeded generator in turn, so adding, dropping or resizing one
        // changes the points of later cases that use it.
        var rng = new Random(2026);
        // Its own generator for the largest, so that the other cases keep their points.
        var large = new Random(2027);
        // Medians by point count. The growth line reads keys 10000 and 100000, so both sizes must
        // stay in the loop.
        var star = new Dictionary<int, double>();
        var ring = new Dictionary<int, double>();
        foreach (var n in new[] { 100, 1000, 10000, 100000 })
        {
            // Clipper2's Triangulate takes minutes on the largest: it is left out there.
            var peer = n <= 10000;
            star[n] = Case($"random star, {n}", [Star(peer ? rng : large, n, 0.5)], peer);
            ring[n] = Case($"smooth noisy ring, {n}", [Star(peer ? rng : large, n, 0.02)], peer);
        }

        // Growth as the exponent k of n^k from 10k to 100k points; n log n is 1.10 there.
        Console.WriteLine($"growth from 10k to 100k points: random star n^{Math.Log10(star[100000] / star[10000]):F2}, "
                          + $"smooth noisy ring n^{Math.Log10(ring[100000] / ring[10000]):F2} (n log n: n^{Math.Log10(10 * Math.Log(100000) / Math.Log(10000)):F2})");

        Case("comb, 10000", [Comb(5000)]);
        Case("self-intersecting, 30", [Scribble(rng, 30)]);
        Case("self-intersecting, 100", [Scribble(rng, 100)]);
        Case("ring with 20 holes, 2000", WithHoles(rng, 1000, 20, 50));
        Case("20 overlapping rings, 2000", Overlapping(rng, 20, 100));

        var artwork = Environment.GetEnvironmentVariable("VESTRANA_TESS_CONTOURS");
        if (!string.IsNullOrEmpty(artwork)) ArtworkCases(artwork);
        return 0;
    }

    /// <summary>
    /// Prints one row and returns our median in ms, so a peer that times out or reports failure
    /// leaves the growth figures intact.
    /// </summary>
    private static double Case(string name, List<float[]> contours, bool withPeer = true)
    {
        var tess = new PolygonTessellator();
        var points = 0;
        foreach (var c in contours) points += c.Length / 2;

        var ms = Measure(() => Ours(tess, contours));
        var ourTriangles = Ours(tess, contours);
        // This instance has already run the contours through Measure, so what it allocates on
        // first use is left out. The average is an integer division: 95 bytes over ten calls would
        // print as 9.
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int allocationRounds = 10;
        for (var i = 0; i < allocationRounds; i++) Ours(tess, contours);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / allocationRounds;

        var note = tess.UsedUnion ? " (union)" : tess.CrossingCount > 0 ? $" ({tess.CrossingCount} cuts)" : "";
        if (!withPeer)
        {
            Console.WriteLine($"{name + note,-36} {points,7} {ourTriangles,7} {ms,9:F4} {bytes,7} {"-",9} {"-",9} {"-",9} {"-",8}");
            return ms;
        }

        // Clipper2's Triangulate can loop forever on some union outputs: time it on a worker and give up after a while.
        var peer = Task.Run(() =>
        {
            var t = Measure(() => Peer(contours));
            // The allocation counter is per thread, so both readings sit inside the delegate that
            // runs Peer.
            var b = GC.GetAllocatedBytesForCurrentThread();
            var count = Peer(contours);
            return (Ms: t, Triangles: count, Bytes: GC.GetAllocatedBytesForCurrentThread() - b);
        });
        // The limit covers at least 14 calls of Peer (three warm-ups, one estimate, nine runs, one
        // for the count), so a case averaging over about 2.1 s a call is also reported as hung.
        // The NaN set on a timeout carries through to the speed-up column.
        var finished = peer.Wait(TimeSpan.FromSeconds(PeerTimeoutSeconds));
        var peerMs = finished ? peer.Result.Ms : double.NaN;
        var peerTriangles = finished ? PeerText(peer.Result.Triangles) : "hung";
        var peerBytes = finished ? peer.Result.Bytes.ToString(CultureInfo.InvariantCulture) : "";

        Console.WriteLine(
            $"{name + note,-36} {points,7} {ourTriangles,7} {ms,9:F4} {bytes,7} {peerMs,9:F4} {peerTriangles,9} {peerBytes,9} {peerMs / ms,8:F1}");
        return ms;
    }

    private static string PeerText(int triangles) => triangles >= 0 ? triangles.ToString(CultureInfo.InvariantCulture) : "failed";

    private static int Ours(PolygonTessellator tess, List<float[]> contours)
    {
        tess.Clear();
        foreach (var c in contours) tess.AddContour(c);
        return tess.Tessellate();
    }

    // The peer gets the same grid as ours: floats scaled by a power of two into 29 bits.
    private static int Peer(List<float[]> contours)
    {
        // The conversion to integers counts towards the peer's time and bytes.
        var paths = ToPaths(contours);
        var union = Clipper.Union(paths, FillRule.EvenOdd);
        var result = Clipper.Triangulate(union, out var triangles, false);
        return result == TriangulateResult.success ? triangles.Count : -1;
    }

    private static Paths64 ToPaths(List<float[]> contours)
    {
        var max = 0f;
        foreach (var c in contours)
        {
            foreach (var v in c) max = MathF.Max(max, MathF.Abs(v));
        }

        // Puts the largest coordinate between 2^28 and 2^29. With max 100, ILogB is 6, the scale
        // 2^22 and the coordinate 419430400. The 1e-30 floor keeps zero out of ILogB when every
        // point lies at the origin.
        var scale = Math.ScaleB(1.0, 28 - Math.ILogB(Math.Max(max, 1e-30f)));
        var paths = new Paths64(contours.Count);
        foreach (var c in contours)
        {
            var path = new Path64(c.Length / 2);
            for (var i = 0; i < c.Length; i += 2)
            {
                path.Add(new Point64((long)Math.Round(c[i] * scale), (long)Math.Round(c[i + 1] * scale)));
            }

            paths.Add(path);
        }

        return paths;
    }

    // Median time of one call in ms; each run repeats the call until it has lasted long enough to time.
    private static double Measure(Func<int> action)
    {
        for (var i = 0; i < WarmUps; i++) action();
        var start = Stopwatch.GetTimestamp();
        action();
        var once = Math.Max(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 1e-4);
        // An estimate of 0.5 ms gives 80 repeats, one of 100 ms gives 1. The floor of 1e-4 ms on
        // the estimate caps the count at 400000 and avoids a division by zero.
        var repeats = Math.Max(1, (int)Math.Ceiling(MinRunMs / once));
        var times = new double[Runs];
        for (var r = 0; r < Runs; r++)
        {
            start = Stopwatch.GetTimestamp();
            for (var i = 0; i < repeats; i++) action();
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
        }

        Array.Sort(times);
        return times[Runs / 2];
    }

    /// <summary>
    /// A ring round the origin with evenly spaced angles and radii from 100 * (1 - noise) to 100.
    /// The angle only grows, so the ring does not cross itself, however uneven the radii.
    /// </summary>
    private static float[] Star(Random rng, int n, double noise)
    {
        var c = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            var a = Math.Tau * i / n;
            var r = 100 * (1 - noise * rng.NextDouble());
            c[2 * i] = (float)(r * Math.Cos(a));
            c[2 * i + 1] = (float)(r * Math.Sin(a));
        }

        return c;
    }

    // Teeth hanging from a bar: half the vertices start a region, and the sweep crosses every tooth at once.
    private static float[] Comb(int teeth)
    {
        // Room for 2 * teeth + 2 points. Two teeth give (0,0), (1,100), (2,0), (3,100), then the
        // bar's (4,110) and (0,110).
        var c = new float[4 * teeth + 4];
        for (var i = 0; i < teeth; i++)
        {
            c[4 * i] = 2 * i;
            c[4 * i + 1] = 0;
            c[4 * i + 2] = 2 * i + 1;
            c[4 * i + 3] = 100;
        }

        c[4 * teeth] = 2 * teeth;
        c[4 * teeth + 1] = 110;
        c[4 * teeth + 2] = 0;
        c[4 * teeth + 3] = 110;
        return c;
    }

    private static float[] Scribble(Random rng, int n)
    {
        var c = new float[2 * n];
        for (var i = 0; i < c.Length; i++) c[i] = (float)(rng.NextDouble() * 200 - 100);
        return c;
    }

    private static List<float[]> WithHoles(Random rng, int outerPoints, int holes, int holePoints)
    {
        var list = new List<float[]> { Star(rng, outerPoints, 0.02) };
        for (var h = 0; h < holes; h++)
        {
            var a = Math.Tau * h / holes;
            var hole = Star(rng, holePoints, 0.1);
            for (var i = 0; i < hole.Length; i += 2)
            {
                // Shrinks the hole to a radius of at most 8 and centres it 60 from the origin,
                // well inside the outer ring. With 20 holes neighbouring centres are about 18.8
                // apart, more than the 16 two holes need; from 24 holes on they could overlap.
                hole[i] = (float)(hole[i] * 0.08 + 60 * Math.Cos(a));
                hole[i + 1] = (float)(hole[i + 1] * 0.08 + 60 * Math.Sin(a));
            }

            list.Add(hole);
        }

        return list;
    }

    private static List<float[]> Overlapping(Random rng, int count, int points)
    {
        var list = new List<float[]>();
        for (var i = 0; i < count; i++)
        {
            var ring = Star(rng, points, 0.05);
            float dx = (float)(rng.NextDouble() * 200 - 100), dy = (float)(rng.NextDouble() * 200 - 100);
            for (var k = 0; k < ring.Length; k += 2)
            {
                // Radii become 47.5 to 50 while centres move by up to 100 on each axis, so rings
                // can cross.
                ring[k] = ring[k] * 0.5f + dx;
                ring[k + 1] = ring[k + 1] * 0.5f + dy;
            }

            list.Add(ring);
        }

        return list;
    }

    /// <summary>
    /// Reads the contour file and prints one row for the whole artwork, not one per element.
    /// </summary>
    private static void ArtworkCases(string path)
    {
        var elements = new List<List<float[]>>();
        var current = new List<float[]>();
        foreach (var line in File.ReadLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                // Repeated blank lines add no empty element. The last element needs no blank line
                // after it, as it is added once the loop ends.
                if (current.Count > 0) elements.Add(current);
                current = [];
                continue;
            }

            current.Add(Array.ConvertAll(parts, p => float.Parse(p, CultureInfo.InvariantCulture)));
        }

        if (current.Count > 0) elements.Add(current);

        // All elements in one timed call each side, as an import would run them.
        var tess = new PolygonTessellator();
        var total = 0;
        foreach (var e in elements)
        {
            foreach (var c in e) total += c.Length / 2;
        }

        var ms = Measure(() =>
        {
            var t = 0;
            foreach (var e in elements) t += Ours(tess, e);
            return t;
        });
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var e in elements) Ours(tess, e);
        // Averages per element, with a divisor of at least 1 for a file without contours.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, elements.Count);
        var peerMs = Measure(() =>
        {
            var t = 0;
            foreach (var e in elements) t += Math.Max(0, Peer(e));
            return t;
        });
        Console.WriteLine(
            $"{"artwork, " + elements.Count + " elements",-36} {total,7} {"",7} {ms,9:F4} {bytes,7} {peerMs,9:F4} {"",9} {"",9} {peerMs / ms,8:F1}");
    }
}
