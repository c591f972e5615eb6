/*
 * Collects the outline of each demo element as plain float arrays grouped by kind, and times the
 * polygon tessellator against Clipper2 on them. Run converts the documents, copies the contours
 * out, writes them to a text file, warms up both sides and then calls Case for each kind and once
 * for all elements together. Case times Ours on the calling thread and Peer on a pool thread with
 * a time limit. Since the outlines are copies, the documents are already freed when timing starts
 * and conversion costs are in no figure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Clipper2Lib;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Bench.Import;

/// <summary>
/// The polygon tessellator on the outline of every element of the demo artwork, at the density of a whole-model build,
/// against Clipper2's even-odd union followed by its Triangulate on the same contours, by kind of asset. The contours are
/// also written to a file in the format of the "tessellation" suite's VESTRANA_TESS_CONTOURS case.
/// </summary>
[BenchSuite("tessellation-artwork")]
public static class TessellationArtworkSuite
{
    private const int WarmUps = 2;
    private const int Runs = 7;
    private const double MinRunMs = 40;
    private const int PeerTimeoutSeconds = 60;

    public static int Run()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load();
        if (files == null)
            return 1;
        // Kind, then element, then contour, each contour being x and y in turn; the ordinal order
        // fixes the order of the printed rows.
        var groups = new SortedDictionary<string, List<List<float[]>>>(StringComparer.Ordinal);
        var contours = new BuilderOfContours();
        foreach ((string name, byte[] file) in files)
        {
            SvgFull svg = DemoArtwork.Convert(name, file);
            try
            {
                List<List<float[]>> group = GroupOf(groups, name);
                foreach (var element in svg.SvgMain.GraphicElementById)
                {
                    // One builder serves all elements, so the reset drops the last element's
                    // contours; only the copies in xy outlive it.
                    contours.Reset();
                    GraphicElementRender.GetShared(element.Type)!.Render(element, SvgMatrix.FromProto(element.Transform), DemoArtwork.Vpm,
                        svg.SvgGlobalStreams, contours);
                    var outline = new List<float[]>();
                    foreach (HandleOfContour contour in contours.GetContours())
                    {
                        var xy = new float[2 * contour.Length];
                        for (int i = 0; i < contour.Length; i++)
                        {
                            xy[2 * i] = contour.GetX(i);
                            xy[2 * i + 1] = contour.GetY(i);
                        }
                        outline.Add(xy);
                    }
                    // Elements that yield no contour are left out, so the printed count can be
                    // lower than the number of elements in the documents.
                    if (outline.Count > 0)
                        group.Add(outline);
                }
            }
            finally
            {
                svg.FreeSelf();
            }
        }

        string contourFile = Path.Combine(Path.GetTempPath(), "vestrana-demo-artwork-contours.txt");
        WriteContours(contourFile, groups.Values.SelectMany(g => g));
        Console.WriteLine($"contours at {DemoArtwork.Vpm} vertices per metre written to {contourFile} (VESTRANA_TESS_CONTOURS of the \"tessellation\" suite)");
        Console.WriteLine($"median of {Runs} runs after {WarmUps} warm-ups; all elements of a kind in one timed call each side");
        Console.WriteLine($"{"kind",-24} {"elems",6} {"points",8} {"tris",8} {"ms",9} {"B/elem",7} {"peer ms",9} {"peer tris",9} {"speed-up",8}");
        List<List<float[]>> all = groups.Values.SelectMany(g => g).ToList();
        // Both sides run every element a few times first, so that no kind is timed before the code is fully compiled.
        var warm = new PolygonTessellator();
        for (int i = 0; i < 20; i++)
        {
            Ours(warm, all);
            Peer(all);
        }
        foreach ((string kind, List<List<float[]>> elements) in groups)
            Case(kind, elements);
        Case("all", all);
        return 0;
    }

    private static List<List<float[]>> GroupOf(SortedDictionary<string, List<List<float[]>>> groups, string name)
    {
        // The kind is the text before the first underscore: "a_b_c" gives "a", and a name without
        // one is its own kind. The group is made even if the document then adds no outline, so a
        // kind can have zero elements.
        string kind = name.Split('_')[0];
        if (!groups.TryGetValue(kind, out var group))
            groups[kind] = group = [];
        return group;
    }

    private static void Case(string name, List<List<float[]>> elements)
    {
        var tess = new PolygonTessellator();
        // Two floats make one point.
        long points = elements.Sum(e => e.Sum(c => (long)c.Length / 2));
        double ms = Measure(() => Ours(tess, elements));
        int triangles = Ours(tess, elements);
        // The timed calls have already grown whatever this tessellator keeps, so the bytes are
        // those of a repeated call.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ours(tess, elements);
        // Max guards the division for a kind without elements; whole-number division shows less
        // than one byte per element as 0.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, elements.Count);

        // The 60 seconds cover the warm-ups, all timed runs and the extra call that counts
        // triangles.
        var peer = Task.Run(() => (Ms: Measure(() => Peer(elements)), Triangles: Peer(elements)));
        bool finished = peer.Wait(TimeSpan.FromSeconds(PeerTimeoutSeconds));
        double peerMs = finished ? peer.Result.Ms : double.NaN;
        string peerTriangles = finished ? peer.Result.Triangles.ToString(CultureInfo.InvariantCulture) : "hung";
        Console.WriteLine($"{name,-24} {elements.Count,6} {points,8} {triangles,8} {ms,9:F3} {bytes,7} {peerMs,9:F3} {peerTriangles,9} {peerMs / ms,8:F1}");
    }

    private static int Ours(PolygonTessellator tess, List<List<float[]>> elements)
    {
        int triangles = 0;
        foreach (List<float[]> element in elements)
        {
            // The tessellator is reused, so it must be cleared before each element, or the
            // contours of the previous one would join the next outline.
            tess.Clear();
            foreach (float[] contour in element)
                tess.AddContour(contour);
            triangles += tess.Tessellate();
        }
        return triangles;
    }

    // The peer gets the same grid as ours: floats scaled by a power of two into 29 bits. A failed element counts no triangle.
    private static int Peer(List<List<float[]>> elements)
    {
        int triangles = 0;
        foreach (List<float[]> element in elements)
        {
            float max = 0f;
            foreach (float[] c in element)
                foreach (float v in c)
                    max = MathF.Max(max, MathF.Abs(v));
            // Brings the largest coordinate to between 2^28 and 2^29. For max = 1000, ILogB is 9
            // and the scale 2^19, giving 524,288,000, below 2^29 = 536,870,912. The floor of 1e-30
            // covers an element with all coordinates zero, for which ILogB has no usable exponent.
            double scale = Math.ScaleB(1.0, 28 - Math.ILogB(Math.Max(max, 1e-30f)));
            var paths = new Paths64(element.Count);
            foreach (float[] c in element)
            {
                var path = new Path64(c.Length / 2);
                for (int i = 0; i < c.Length; i += 2)
                    path.Add(new Point64((long)Math.Round(c[i] * scale), (long)Math.Round(c[i + 1] * scale)));
                paths.Add(path);
            }
            Paths64 union = Clipper.Union(paths, FillRule.EvenOdd);
            // The result holds one path per triangle, so its count is the triangle count.
            if (Clipper.Triangulate(union, out Paths64 result, false) == TriangulateResult.success)
                triangles += result.Count;
        }
        return triangles;
    }

    // Median time of one call in ms; each run repeats the call until it has lasted long enough to time.
    private static double Measure(Func<int> action)
    {
        for (int i = 0; i < WarmUps; i++)
            action();
        long first = Stopwatch.GetTimestamp();
        action();
        // The floor keeps a zero timer reading from dividing by zero below.
        double once = Math.Max(Stopwatch.GetElapsedTime(first).TotalMilliseconds, 1e-4);
        // A call of 0.5 ms is repeated 80 times per run; one slower than 40 ms runs once.
        int repeats = Math.Max(1, (int)Math.Ceiling(MinRunMs / once));
        var times = new double[Runs];
        for (int r = 0; r < Runs; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < repeats; i++)
                action();
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
        }
        Array.Sort(times);
        return times[Runs / 2];
    }

    /// <summary>
    /// Writes one line per contour and a blank line after each element, which is what separates
    /// elements. The "R" format lets each float be read back exactly, and the invariant culture
    /// keeps the decimal point the same on every machine.
    /// </summary>
    private static void WriteContours(string path, IEnumerable<List<float[]>> elements)
    {
        var text = new StringBuilder();
        foreach (List<float[]> element in elements)
        {
            foreach (float[] contour in element)
                text.AppendJoin(' ', contour.Select(v => v.ToString("R", CultureInfo.InvariantCulture))).Append('\n');
            text.Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }
}
