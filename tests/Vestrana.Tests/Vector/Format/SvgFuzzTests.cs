/*
 * Feeds randomly damaged vector files through conversion, rendering, tree search and import, and
 * accepts only the failures those steps are known to raise. Seeds or PackSeeds supplies valid
 * files, and RunAsync picks one per case, damages it with Mutate and takes it through each step,
 * on one worker thread. Import and RenderEverything turn expected errors into a text or a count;
 * any other exception ends the run and fails the test. Once the loop is done, the shared pools and
 * the gradient atlas must be back at rest, so each converted document is freed within its own
 * case.
 */
using Vestrana.Engine.Hosting;
using System.Diagnostics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Tests.Vector.Pipeline.Import;
using Xunit.Abstractions;
using TreeSearch = Vestrana.Game.Vector.Format.RTreeSearchOnly;

namespace Vestrana.Tests.Vector.Format;

public sealed class SvgFuzzTests : IDisposable
{
    private const int FileCount = 100_000;
    private const byte Guard = 0xA5;

    private readonly ITestOutputHelper _output;
    // A runtime of the test's own: the log it quiets and the main thread it moves are its alone.
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host above exists before this fixture is
    /// built.
    /// </summary>
    private readonly ImportFixture _importFixture = new();

    public SvgFuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _importFixture.Dispose();

    /// <summary>
    /// Covers several stream layouts, plain and quantised coordinates, trees and each shape type,
    /// because a mutation of a few bytes seldom turns one form into another.
    /// </summary>
    private static List<byte[]> Seeds()
    {
        var seeds = new List<byte[]>
        {
            VectorFixtures.RedRectangle().ToFileBytes(SvgCoordEncoding.Floats()),
            VectorFixtures.Showcase().ToFileBytes(SvgCoordEncoding.Floats(CoordStreamsCombinationType.Separated)),
            VectorFixtures.Showcase().ToFileBytes(SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedReversed)),
            VectorFixtures.Showcase().ToFileBytes(SvgCoordEncoding.FitQuantised(CoordStreamsCombinationType.Separated, VectorFixtures.Showcase().Streams, 3, 2)),
            VectorFixtures.Showcase().ToFileBytes(SvgCoordEncoding.FitQuantised(CoordStreamsCombinationType.TransposedForward, VectorFixtures.Showcase().Streams, 2, 4)),
        };
        SvgDocumentBuilder withTrees = VectorFixtures.Showcase();
        withTrees.Document.RtreeSymbolUseIndexOnDocument = RTreeBuilder.Build(
            [new Rect(-10, -10, 40, 30), new Rect(100, 0, 40, 40), new Rect(-25, 55, 20, 15)], [0, 1, 2], 2);
        // Each rectangle is paired with the id at the same position. The second symbol's tree
        // carries on with ids 3 and 4 after 0 to 2 in the first.
        withTrees.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(-10, -10, 40, 30), new Rect(0, 0, 40, 30), new Rect(30, 40, 40, 20)], [0, 1, 2], 2));
        withTrees.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(0, 0, 10, 8), new Rect(0, 0, 45, 45)], [3, 4], 2));
        seeds.Add(withTrees.ToFileBytes(SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedForward)));
        foreach (ShapeType type in Enum.GetValues<ShapeType>())
        {
            SvgFull shape = ShapeFactory.CreateShapeByType(type).CreateSvgGeometry();
            // Taken from the pool rather than constructed, so that freeing the shape returns it
            // and the final balance check still holds.
            Style style = SvgAllocators.Get().StyleAllocator.Create();
            style.FillColorRGBA = 0xFF00FFFF;
            shape.SvgMain.StyleById.Add(style);
            seeds.Add(SvgFileWriter.Write(shape, SvgCoordEncoding.Floats()));
            shape.FreeSelf();
        }
        return seeds;
    }

    /// <summary>
    /// Applies one to four edits to a copy, leaving the seed intact for later cases. Edits build on
    /// each other, and the loop stops early if one of them empties the file.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes[at] = random.Next(4) switch { 0 => 0x00, 1 => 0xFF, 2 => 0x7F, _ => 0x80 };
                    break;
                case 3:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                    break;
                case 4:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 5:
                    // Cuts the file off at a random point; a cut at 0 leaves an empty file, which
                    // is a valid case too.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // A length prefix near the real one.
                    int length = (bytes[0] << 24 | bytes[1 % bytes.Count] << 16 | bytes[2 % bytes.Count] << 8 | bytes[3 % bytes.Count]) + random.Next(-8, 9);
                    // Writes the changed length back with the highest byte first. A prefix of 00
                    // 00 01 00 is 256; with an offset of -3 it becomes 253, written as 00 00 00
                    // FD. The modulo above and the bound here keep files shorter than four bytes
                    // in range.
                    for (int k = 0; k < 4 && k < bytes.Count; k++)
                        bytes[k] = (byte)(length >> (24 - 8 * k));
                    break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public async Task Mutated_files_fail_only_with_the_wrapped_error_and_leave_the_pools_balanced()
    {
        FuzzReport report = await RunAsync(Seeds(), FileCount, 20261201);

        // The mutations reach both outcomes in good numbers, so neither path goes untested.
        Assert.True(report.Converted > FileCount / 10, $"converted {report.Converted}");
        Assert.True(report.Rejected > FileCount / 10, $"rejected {report.Rejected}");
        // A zero here would mean that damaged documents no longer reach the renderer's or the
        // import's own error paths.
        Assert.True(report.RenderFailures > 0);
        Assert.True(report.Refusals.Count > 0);
    }

    [Fact]
    public async Task Mutated_demo_pack_documents_import_or_are_refused_with_the_import_s_own_errors()
    {
        FuzzReport report = await RunAsync(PackSeeds(), FullRun ? DemoPackFullCount : DemoPackCount, 49);

        Assert.True(report.Imported > report.Cases / 10, $"imported {report.Imported}");
        Assert.True(report.Rejected > 0);
    }

    // Mutated demo-pack documents: CI runs a sample; VESTRANA_FUZZ_FULL=1 runs the full count.
    private const int DemoPackCount = 20_000;
    private const int DemoPackFullCount = 100_000;

    /// <summary>
    /// Besides the demo-pack count, this sets the time limit in RunAsync for both tests; the other
    /// test's case count stays the same.
    /// </summary>
    private static bool FullRun => Environment.GetEnvironmentVariable("VESTRANA_FUZZ_FULL") == "1";

    /// <summary>
    /// Reads the demo pack from disk and writes each entry as a vector file, so the test needs that
    /// folder and its manifest.
    /// </summary>
    private static List<byte[]> PackSeeds()
    {
        string pack = Path.Combine(PackTool.DemoPackTests.AssetsFolder(), "pack");
        var manifest = Vestrana.PackTool.Pack.PackManifest.Read(Path.Combine(pack, "manifest.json"));
        var library = Vestrana.PackTool.Pack.ArtLibrary.Load(pack, manifest);
        return library.Entries.Select(e => Vestrana.PackTool.Pack.ArtToVector.Write(e.Document, e.Options)).ToList();
    }

    /// <summary>
    /// Rejected counts files that failed to convert, while Refusals counts converted documents the
    /// import turned down; Imported leaves those out. RenderFailures counts elements and trees, not
    /// documents, so one document can add several.
    /// </summary>
    private sealed record FuzzReport(int Cases, int Converted, int Rejected, int RenderFailures, int Imported, SortedDictionary<string, int> Refusals);

    // Each case: a mutated seed in an arena between guard bytes, converted, every element rendered, every tree
    // searched, then imported up to the combined meshes. Prints cases, refusals by kind, the process's peak
    // working set and the slowest import.
    private async Task<FuzzReport> RunAsync(List<byte[]> seeds, int count, int randomSeed)
    {
        int converted = 0, rejected = 0, renderFailures = 0, imported = 0;
        var refusals = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var slowest = (Ticks: 0L, Case: -1, Elements: 0);
        var rejections = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // The importer logs each refusal; here only their count matters.
        Log.Reset();
        Log.AddCallback((_, _, _) => { });
        // A hang fails the test instead of stalling the run.
        Task run = Task.Run(() =>
        {
            // The loop has no await, so it stays on this one thread, which must be registered
            // before any case runs.
            Log.MainThreadId = Environment.CurrentManagedThreadId;
            // A fixed seed repeats the same sequence of cases, so a case number in the output can
            // be found again.
            var random = new Random(randomSeed);
            var contours = new BuilderOfContours();
            var found = new List<int>();
            var everything = new Rectangle(-1e30f, -1e30f, 1e30f, 1e30f);
            // The file starts at 16 to 31 and can outgrow its seed by at most four inserted bytes.
            // In the worst case 31 + 4 of the 64 spare bytes are used, which leaves 29 guard bytes
            // behind it.
            var arena = new byte[seeds.Max(b => b.Length) + 64];
            for (int n = 0; n < count; n++)
            {
                byte[] file = Mutate(seeds[random.Next(seeds.Count)], random);
                int start = 16 + random.Next(16);
                arena.AsSpan().Fill(Guard);
                file.CopyTo(arena, start);

                SvgFull svg;
                try
                {
                    svg = SvgFileConverter.Convert("fuzz", arena, start, file.Length, SvgFullMemorySizeHint.Normal);
                    converted++;
                }
                catch (SvgConvertException error)
                {
                    Assert.StartsWith("LoadedFileSvg::Convert: FileName = 'fuzz'; Inner exception: ", error.Message);
                    rejected++;
                    string kind = RejectionKind(error.Message);
                    rejections[kind] = rejections.GetValueOrDefault(kind) + 1;
                    // No document came back, so there is nothing to free here. Records taken
                    // before the failure must have been returned by the converter, or the balance
                    // check at the end fails.
                    continue;
                }
                finally
                {
                    // Runs after success and rejection alike, even with the continue above.
                    // IndexOfAnyExcept gives -1 when only guard bytes are found.
                    Assert.True(arena.AsSpan(0, start).IndexOfAnyExcept(Guard) < 0, "bytes before the slice changed");
                    Assert.True(arena.AsSpan(start + file.Length).IndexOfAnyExcept(Guard) < 0, "bytes after the slice changed");
                }

                renderFailures += RenderEverything(svg, contours, found, everything);
                long started = Stopwatch.GetTimestamp();
                string? refusal = Import(svg);
                long ticks = Stopwatch.GetTimestamp() - started;
                if (ticks > slowest.Ticks)
                    slowest = (ticks, n, svg.SvgMain.GraphicElementById.Count);
                // Counts attempts, refused ones included; the report subtracts the refusals at the
                // end.
                imported++;
                if (refusal != null)
                    refusals[refusal] = refusals.GetValueOrDefault(refusal) + 1;
                svg.FreeSelf();
            }
        });
        try
        {
            // Awaiting the task also rethrows a failed assertion from the worker, and the finally
            // block resets the log in either case.
            await run.WaitAsync(FullRun ? TimeSpan.FromMinutes(90) : TimeSpan.FromMinutes(3));
        }
        finally
        {
            Log.Reset();
        }

        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        _output.WriteLine($"{count} cases, {converted} converted, {rejected} rejected at conversion, {imported} imported, {refusals.Values.Sum()} of them refused");
        foreach ((string kind, int times) in refusals)
            _output.WriteLine($"  refused {times} x {kind}");
        foreach ((string kind, int times) in rejections)
            _output.WriteLine($"  rejected at conversion {times} x {kind}");
        _output.WriteLine($"peak working set of the process {peak / (1024 * 1024)} MB; slowest import: case {slowest.Case} " +
            $"({slowest.Elements} elements), {Stopwatch.GetElapsedTime(0, slowest.Ticks).TotalMilliseconds:F1} ms");

        SvgFullTests.AssertPoolsBalanced();
        PooledAllocatorsCollection pools = ImportFixture.Pools;
        Assert.Equal(pools.SvgLayerAllocator.MadeCount, pools.SvgLayerAllocator.GetReuseStackSize());
        Assert.Equal(pools.HandleOfSlicedArrayIntAllocator.MadeCount, pools.HandleOfSlicedArrayIntAllocator.GetReuseStackSize());
        Assert.Equal(1, ImportFixture.Atlas.UsedCellCount);
        return new FuzzReport(count, converted, rejected, renderFailures, imported - refusals.Values.Sum(), refusals);
    }

    // The inner error's type and method, with the document member for the validator's own checks:
    // "InvalidDataException SvgDocumentValidator::Validate SymbolUseList[].ZOrderShift".
    private static string RejectionKind(string message)
    {
        const string marker = "Inner exception: ";
        int at = message.IndexOf(marker, StringComparison.Ordinal);
        string inner = at < 0 ? message : message[(at + marker.Length)..];
        // The split needs a colon followed by a space, so "Type::Method" stays whole.
        // "System.IO.InvalidDataException: SvgDocumentValidator::Validate:
        // SymbolUseList[3].ZOrderShift ..." gives type, method and detail, and the limit of three
        // keeps later colons inside the detail.
        string[] parts = inner.Split(": ", 3);
        string type = parts[0][(parts[0].LastIndexOf('.') + 1)..];
        if (parts.Length < 2)
            return type;
        string method = parts[1].Contains("::", StringComparison.Ordinal) ? parts[1] : "";
        if (method != "SvgDocumentValidator::Validate" || parts.Length < 3)
            return (type + " " + method).TrimEnd();
        string member = parts[2].Split(' ')[0];
        // Dropping the index puts entries 3 and 7 of the same list under one kind.
        return type + " " + method + " " + System.Text.RegularExpressions.Regex.Replace(member, @"\[\d+\]", "[]");
    }

    // Imports up to the combined meshes; a refusal must be one of the import's own errors, and an accepted
    // document must give finite vertices. Returns the refusing method, or null when the import succeeded.
    private static string? Import(SvgFull svg)
    {
        SvgAssetUnfinished asset;
        // The filter below compares exact types, so a derived error such as ArgumentNullException
        // or ArgumentOutOfRangeException isn't taken for a refusal and fails the test.
        try
        {
            asset = ImportFixture.Import(svg, null, 1000f, new Rectangle(-1000, -1000, 1000, 1000));
        }
        catch (Exception error) when (error.GetType() == typeof(InvalidDataException) || error.GetType() == typeof(InvalidOperationException) ||
            error.GetType() == typeof(ArgumentException))
        {
            // By the method that refused, or the whole message of one without (the visibility's "MatrixNotInvertable").
            int colon = error.Message.IndexOf(':', StringComparison.Ordinal);
            // Requiring a colon past position 0 also keeps the key from being empty.
            return colon > 0 ? error.Message[..colon] : error.Message;
        }
        foreach (MeshUnfinished mesh in asset.MeshUnfinishedList)
        {
            foreach (System.Numerics.Vector3 v in mesh.Vertices)
                Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), "non-finite vertex " + v);
        }
        // Never built, so its gradient cells go back here.
        SvgAsset.RemoveCells(asset.GradientIndicesForFinalizeDelete);
        return null;
    }

    /// <summary>
    /// Returns how many elements and trees failed with an expected error. The filters check the
    /// start of the message as well as the type, so the same exception from elsewhere still fails
    /// the test.
    /// </summary>
    private static int RenderEverything(SvgFull svg, BuilderOfContours contours, List<int> found, Rectangle everything)
    {
        int failures = 0;
        foreach (GraphicElement element in svg.SvgMain.GraphicElementById)
        {
            GraphicElementRender? render = GraphicElementRender.GetShared(element.Type);
            if (render == null)
                continue;
            try
            {
                render.Render(element, SvgMatrix.FromProto(element.Transform), 2000, svg.SvgGlobalStreams, contours);
            }
            catch (InvalidDataException error) when (error.Message.StartsWith("PathRender: ", StringComparison.Ordinal))
            {
                failures++;
            }
            catch (InvalidOperationException error) when (error.Message.StartsWith("BuilderOfContours::AddVertexToCurrentContour", StringComparison.Ordinal))
            {
                failures++;
            }
            catch (InvalidDataException error) when (error.Message.StartsWith("BuilderOfContours::CountFlatteningSteps", StringComparison.Ordinal))
            {
                failures++;
            }
            // Needed after a failure too, since a render that threw midway may leave contours that
            // would run into the next element.
            contours.Reset();
        }

        SvgDocument doc = svg.SvgMain;
        if (doc.RtreeSymbolUseIndexOnDocument != null)
        {
            // The full name is needed because the schema record and the class that searches it are
            // both called RTreeSearchOnly.
            IEnumerable<Vestrana.Game.Vector.Format.Schema.RTreeSearchOnly> trees = doc.ListRtreeElementIdOnSymbol.Prepend(doc.RtreeSymbolUseIndexOnDocument);
            foreach (var tree in trees)
            {
                found.Clear();
                try
                {
                    new TreeSearch(tree).Intersects(everything, found);
                }
                catch (InvalidDataException error) when (error.Message.StartsWith("RTreeSearchOnly::Intersects: ", StringComparison.Ordinal))
                {
                    failures++;
                }
            }
        }
        return failures;
    }
}
