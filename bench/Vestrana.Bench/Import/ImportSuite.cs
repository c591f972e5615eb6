/*
 * Times the import of each demo document against a plain import built on Clipper2, then shows how
 * the bytes allocated by one import change with the number of elements. Run converts each document
 * and passes it to Document, which counts meshes and vertices, times ImportOnce and runs
 * PlainImport on a pool thread under a time limit. The gradient atlas is shared by all imports, so
 * each one is followed by Release, which gives its cells back before the next begins. Converted
 * documents are freed in finally blocks.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clipper2Lib;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Bench.Import;

/// <summary>
/// Import of every demo document as a whole-model build places it (visibility, gradients into the atlas, fills, outlines,
/// tessellation, mesh combination; the upload to the device is left out), against a plain import of the same documents
/// that tessellates each element with Clipper2's even-odd union and Triangulate and collects the meshes in new lists.
/// </summary>
[BenchSuite("import")]
public static class ImportSuite
{
    private const int WarmUps = 3;
    private const int Runs = 7;
    private const double MinRunMs = 20;
    private const int PeerTimeoutSeconds = 30;

    public static int Run()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load();
        // Load has already printed why there is nothing to measure; 1 sets this apart from the 0
        // of a completed run.
        if (files == null)
            return 1;
        Console.WriteLine($"import at {DemoArtwork.Vpm} vertices per metre, median of {Runs} runs after {WarmUps} warm-ups; " +
                          "peer: the same outlines, Clipper2 union (even-odd) + Triangulate per element, new lists per import");
        Console.WriteLine($"{"document",-44} {"elems",6} {"verts",7} {"meshes",6} {"ms",8} {"B/import",9} {"peer ms",9} {"peer B",11} {"speed-up",8}");

        double oursTotal = 0, peerTotal = 0;
        long vertexTotal = 0;
        foreach ((string name, byte[] file) in files)
        {
            SvgFull svg = DemoArtwork.Convert(name, file);
            try
            {
                (double ms, double peerMs) = Document(name, svg, ref vertexTotal);
                oursTotal += ms;
                // NaN marks a peer that ran out of time; added as it is, it would turn the whole
                // total into NaN.
                peerTotal += double.IsNaN(peerMs) ? 0 : peerMs;
            }
            finally
            {
                svg.FreeSelf();
            }
        }
        Console.WriteLine($"{"all " + files.Count + " documents",-44} {"",6} {vertexTotal,7} {"",6} {oursTotal,8:F2} {"",9} {peerTotal,9:F2} {"",11} {peerTotal / oursTotal,8:F1}");

        Console.WriteLine();
        Console.WriteLine("allocation per import against the number of elements (squares of one solid colour, one symbol use):");
        // Each size is ten times the last: a byte count that stays level means allocation does not
        // depend on the elements, one that grows tenfold means it is paid per element.
        foreach (int n in new[] { 10, 100, 1000, 10000 })
        {
            SvgFull grid = Grid(n);
            try
            {
                var order = DemoArtwork.Order(grid);
                // Lets anything the importer keeps between calls grow to this grid's size before
                // the bytes of one import are read.
                for (int i = 0; i < WarmUps; i++)
                    ImportOnce(order);
                long before = GC.GetAllocatedBytesForCurrentThread();
                ImportOnce(order);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                double ms = Measure(() => ImportOnce(order));
                Console.WriteLine($"  {n,6} elements: {bytes,6} B/import, {ms,8:F3} ms");
            }
            finally
            {
                grid.FreeSelf();
            }
        }
        return 0;
    }

    private static (double Ms, double PeerMs) Document(string name, SvgFull svg, ref long vertexTotal)
    {
        OrderSvgImportPrecalculated order = DemoArtwork.Order(svg);
        // An untimed import, made only for the mesh and vertex counts of the printed row.
        SvgAssetUnfinished asset = SvgAssetImporter.LoadSvgUnfinished(order, null);
        int meshes = asset.MeshUnfinishedList.Count;
        int vertices = asset.MeshUnfinishedList.Sum(m => m.Vertices.Count);
        Release(asset);
        vertexTotal += vertices;
        double ms = Measure(() => ImportOnce(order));
        long before = GC.GetAllocatedBytesForCurrentThread();
        ImportOnce(order);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        SvgRenderingParams p = order.CalculateRenderingParams();
        // On a pool thread, Document can go on after 30 seconds if a Clipper2 call does not
        // return. The allocation counter belongs to the current thread, so the peer's bytes have
        // to be read inside the task.
        var peer = Task.Run(() =>
        {
            var plain = new PlainImport(svg, p);
            double t = Measure(plain.Run);
            long b = GC.GetAllocatedBytesForCurrentThread();
            plain.Run();
            return (Ms: t, Bytes: GC.GetAllocatedBytesForCurrentThread() - b);
        });
        // False means only that time ran out; an exception in the peer is rethrown here and ends
        // the suite, so it never shows as "hung".
        bool finished = peer.Wait(TimeSpan.FromSeconds(PeerTimeoutSeconds));
        double peerMs = finished ? peer.Result.Ms : double.NaN;
        string peerBytes = finished ? peer.Result.Bytes.ToString(CultureInfo.InvariantCulture) : "hung";
        Console.WriteLine($"{name,-44} {svg.SvgMain.GraphicElementById.Count,6} {vertices,7} {meshes,6} {ms,8:F3} {bytes,9} {peerMs,9:F3} {peerBytes,11} {peerMs / ms,8:F1}");
        return (ms, peerMs);
    }

    /// <summary>
    /// One timed unit: the import together with the return of its gradient cells. The mesh count is
    /// returned to fit the Func that Measure takes.
    /// </summary>
    private static int ImportOnce(IOrderSvgImport order)
    {
        SvgAssetUnfinished asset = SvgAssetImporter.LoadSvgUnfinished(order, null);
        int count = asset.MeshUnfinishedList.Count;
        Release(asset);
        return count;
    }

    // The meshes are not uploaded here, so no asset frees the cells: give them back as its Free would, and let the
    // atlas flush its list of added cells as a render would.
    private static void Release(SvgAssetUnfinished asset)
    {
        SvgAsset.RemoveCells(asset.GradientIndicesForFinalizeDelete);
        Game.Vector.Pipeline.Atlas.SvgAtlas.Instance.UpdateGradientsPreRender();
    }

    /// <summary>
    /// Builds n unit squares in rows of ceil(sqrt(n)), one unit apart. For n = 10 a row holds 4,
    /// and the last square, i = 9, falls in column 1 of row 2 with corners (2, 4) and (3, 5).
    /// </summary>
    private static SvgFull Grid(int n)
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xC08040FF);
        int side = (int)Math.Ceiling(Math.Sqrt(n));
        var ids = new int[n];
        for (int i = 0; i < n; i++)
            ids[i] = builder.AddRect(style, 2 * (i % side), 2 * (i / side), 2 * (i % side) + 1, 2 * (i / side) + 1);
        // All squares go into one symbol used once, so the element count is the only thing that
        // differs between grids.
        builder.AddSymbol(ids);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 2 * side, 2 * side);
        return DemoArtwork.Convert("grid", builder.ToFileBytes(SvgCoordEncoding.Floats()));
    }

    // Median time of one call in ms; each run repeats the call until it has lasted long enough to time.
    private static double Measure(Func<int> action)
    {
        for (int i = 0; i < WarmUps; i++)
            action();
        long start = Stopwatch.GetTimestamp();
        action();
        // The floor keeps a zero timer reading from dividing by zero and limits the repeats to 20
        // / 0.0001 = 200,000.
        double once = Math.Max(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 1e-4);
        // A call of 0.5 ms is repeated 40 times per run; one slower than 20 ms runs once.
        int repeats = Math.Max(1, (int)Math.Ceiling(MinRunMs / once));
        var times = new double[Runs];
        for (int r = 0; r < Runs; r++)
        {
            start = Stopwatch.GetTimestamp();
            for (int i = 0; i < repeats; i++)
                action();
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
        }
        Array.Sort(times);
        return times[Runs / 2];
    }

    /// <summary>The import written plainly: every element's outline through Clipper2, every list new.</summary>
    private sealed class PlainImport(SvgFull svg, SvgRenderingParams p)
    {
        /// <summary>
        /// Shared by all Tessellate calls, each of which resets it first, so one instance cannot
        /// serve two threads at once.
        /// </summary>
        private readonly BuilderOfContours _contours = new();

        public int Run()
        {
            SvgDocument document = svg.SvgMain;
            // Lives for one Run, so an element in several symbol uses is tessellated once per
            // import and nothing carries over to the next. Null results are stored too, which
            // keeps an element without triangles from being tried again.
            var tessellated = new Dictionary<int, (List<Vector2> Points, List<int> Indices)?>();
            var vertices = new List<Vector3>();
            var colors = new List<Color32>();
            var indices = new List<int>();
            foreach (SymbolUse use in document.SymbolUseList)
            {
                SvgMatrix placement = p.VertexTransformMatrix.Multiply(SvgMatrix.FromProto(use.TransformMatrix));
                foreach (int id in document.ListElementIdOnSymbol[use.SymbolId].Ids)
                {
                    if (!tessellated.TryGetValue(id, out var layer))
                    {
                        layer = Tessellate(document.GraphicElementById[id]);
                        tessellated[id] = layer;
                    }
                    if (layer is not { } l)
                        continue;
                    Style style = document.StyleById[document.GraphicElementById[id].StyleId];
                    // The peer does no gradient work: any fill other than a solid colour is
                    // written as white.
                    Color32 color = style.FillColorType == StyleFillColorType.SolidColor ? ColorUtils.UintToColor32(style.FillColorRGBA) : Color32.White;
                    int first = vertices.Count;
                    foreach (Vector2 point in l.Points)
                    {
                        // Layers are kept in the element's own symbol space and placed here, so
                        // one layer serves uses with different matrices.
                        Vector2 placed = placement.Transform(point);
                        // Depth follows the element id: id 250 lies at 0.25.
                        vertices.Add(new Vector3(placed, id * 0.001f));
                        colors.Add(color);
                    }
                    foreach (int index in l.Indices)
                        indices.Add(first + index);
                }
            }
            return vertices.Count;
        }

        private (List<Vector2>, List<int>)? Tessellate(GraphicElement element)
        {
            _contours.Reset();
            GraphicElementRender.GetShared(element.Type)!.Render(element, SvgMatrix.FromProto(element.Transform), p.Vpm, svg.SvgGlobalStreams, _contours);
            if (_contours.GetContours().Count == 0)
                return null;
            // Clipper2 works on whole numbers, so 16 fractional bits are kept: 1.5 becomes 98,304
            // and is divided back below.
            const double scale = 1 << 16;
            var paths = new Paths64();
            foreach (HandleOfContour contour in _contours.GetContours())
            {
                var path = new Path64(contour.Length);
                for (int i = 0; i < contour.Length; i++)
                    path.Add(new Point64((long)Math.Round(contour.GetX(i) * scale), (long)Math.Round(contour.GetY(i) * scale)));
                paths.Add(path);
            }
            // The union resolves crossings and overlaps before triangulation; under even-odd, a
            // contour inside another cuts a hole.
            Paths64 union = Clipper.Union(paths, FillRule.EvenOdd);
            if (Clipper.Triangulate(union, out Paths64 triangles, false) != TriangulateResult.success)
                return null;
            var points = new List<Vector2>();
            var indices = new List<int>();
            // Triangles arrive with three corners each; equal grid points are joined into one
            // vertex, so a square of two triangles gives 4 points and 6 indices.
            var indexOf = new Dictionary<Point64, int>();
            foreach (Path64 triangle in triangles)
            {
                foreach (Point64 corner in triangle)
                {
                    if (!indexOf.TryGetValue(corner, out int index))
                    {
                        index = points.Count;
                        indexOf[corner] = index;
                        points.Add(new Vector2((float)(corner.X / scale), (float)(corner.Y / scale)));
                    }
                    indices.Add(index);
                }
            }
            return (points, indices);
        }
    }
}
