using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Format.Shapes;
using TreeSearch = Vestrana.Game.Vector.Format.RTreeSearchOnly;

namespace Vestrana.Tests.Vector.Format;

[Collection(RegistriesCollection.Name)]
public sealed class SvgFuzzTests : IDisposable
{
    private const int FileCount = 100_000;
    private const byte Guard = 0xA5;

    public SvgFuzzTests() => SvgAllocators.ResetForTests();

    public void Dispose() => SvgAllocators.ResetForTests();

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
        withTrees.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(-10, -10, 40, 30), new Rect(0, 0, 40, 30), new Rect(30, 40, 40, 20)], [0, 1, 2], 2));
        withTrees.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(0, 0, 10, 8), new Rect(0, 0, 45, 45)], [3, 4], 2));
        seeds.Add(withTrees.ToFileBytes(SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedForward)));
        foreach (ShapeType type in Enum.GetValues<ShapeType>())
        {
            SvgFull shape = ShapeFactory.CreateShapeByType(type).CreateSvgGeometry();
            Style style = SvgAllocators.Get().StyleAllocator.Create();
            style.FillColorRGBA = 0xFF00FFFF;
            shape.SvgMain.StyleById.Add(style);
            seeds.Add(SvgFileWriter.Write(shape, SvgCoordEncoding.Floats()));
            shape.FreeSelf();
        }
        return seeds;
    }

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
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // A length prefix near the real one.
                    int length = (bytes[0] << 24 | bytes[1 % bytes.Count] << 16 | bytes[2 % bytes.Count] << 8 | bytes[3 % bytes.Count]) + random.Next(-8, 9);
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
        List<byte[]> seeds = Seeds();
        int converted = 0, rejected = 0, renderFailures = 0;
        // A hang fails the test instead of stalling the run.
        Task run = Task.Run(() =>
        {
            var random = new Random(20261201);
            var contours = new BuilderOfContours();
            var found = new List<int>();
            var everything = new Rectangle(-1e30f, -1e30f, 1e30f, 1e30f);
            var arena = new byte[16 * 1024];
            for (int n = 0; n < FileCount; n++)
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
                    continue;
                }
                finally
                {
                    Assert.True(arena.AsSpan(0, start).IndexOfAnyExcept(Guard) < 0, "bytes before the slice changed");
                    Assert.True(arena.AsSpan(start + file.Length).IndexOfAnyExcept(Guard) < 0, "bytes after the slice changed");
                }

                renderFailures += RenderEverything(svg, contours, found, everything);
                svg.FreeSelf();
            }
        });
        await run.WaitAsync(TimeSpan.FromMinutes(3));

        SvgFullTests.AssertPoolsBalanced();
        // The mutations reach both outcomes in good numbers, so neither path goes untested.
        Assert.True(converted > FileCount / 10, $"converted {converted}");
        Assert.True(rejected > FileCount / 10, $"rejected {rejected}");
        Assert.True(renderFailures > 0);
    }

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
            contours.Reset();
        }

        SvgDocument doc = svg.SvgMain;
        if (doc.RtreeSymbolUseIndexOnDocument != null)
        {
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
