/*
 * Builds documents that break an import limit, or lowers a limit until an ordinary document breaks
 * it, then checks the exception, the log and the pools. The constructor registers a log callback
 * that gathers warnings in a list. The refusal theory picks a builder by case name, imports its
 * document through the fixture and compares the error with the expected text. It then restores the
 * limits and imports a small rectangle from the same pools. The last test sets the memory limit
 * just above what the row of eight outlines takes.
 */
using Vestrana.Engine.Hosting;
using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Tests.Vector.Format;

namespace Vestrana.Tests.Vector.Pipeline.Import;

/// <summary>Documents that decode but must not be imported: each is refused with one log line, and the pools are left reusable and small.</summary>
public sealed class ImportRefusalTests : IDisposable
{
    // A runtime of the test's own, so that its log callback sees its lines alone.
    private readonly HeadlessHost host = new();
    private readonly ImportFixture _fixture = new();
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate instance that the constructor
    /// added.
    /// </summary>
    private readonly LogCallback _callback;

    public ImportRefusalTests()
    {
        _callback = (text, _, kind) =>
        {
            if (kind == LogKind.Warning)
                _warnings.Add(text);
        };
        Log.AddCallback(_callback);
    }

    public void Dispose()
    {
        Log.RemoveCallback(_callback);
        _fixture.Dispose();
    }

    // A convex outline of n points: n vertices and 3 (n - 2) indices, within one slice.
    private static Vector2[] Circle(int n, float r, float cx = 0)
    {
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
            points[i] = new Vector2(cx + r * MathF.Cos(MathF.Tau * i / n), r * MathF.Sin(MathF.Tau * i / n));
        return points;
    }

    // One symbol of one large outline placed 22 times: one layer, 22 placements, more than six meshes.
    private static SvgDocumentBuilder Tiled()
    {
        // Three placements of 20000 vertices fit into one mesh of 65535 and a fourth would make
        // 80000, so 22 placements need eight meshes where six are allowed.
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFF0000FF);
        int symbol = builder.AddSymbol([builder.AddPolygon(style, Circle(20000, 10))]);
        for (int u = 0; u < 22; u++)
            builder.AddSymbolUse(symbol, SvgMatrix.Identity.Translate(25 * u, 0), u);
        builder.SetFullBbox(-10, -10, 560, 20);
        return builder;
    }

    // Eight separate outlines of 20000 points: eight index slices, 3.2 MB of layers.
    private static SvgDocumentBuilder Row(int count)
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0x00FF00FF);
        var ids = new int[count];
        for (int i = 0; i < count; i++)
            ids[i] = builder.AddPolygon(style, Circle(20000, 10, 25 * i));
        builder.AddSymbol(ids);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(-10, -10, 25 * count, 20);
        return builder;
    }

    /// <summary>
    /// One outline that steps 2000 places round a circle of 4001 points. The two numbers share no
    /// factor, so each point is visited once, and nearly every edge crosses nearly every other:
    /// 4001 × 1999, about 8 million crossings, from a document of only 4001 points.
    /// </summary>
    private static SvgDocumentBuilder Star()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0x0000FFFF);
        var points = new Vector2[4001];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.Tau * (i * 2000L % points.Length) / points.Length;
            points[i] = new Vector2(100 * MathF.Cos(a), 100 * MathF.Sin(a));
        }
        builder.AddSymbol([builder.AddPolygon(style, points)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(-100, -100, 200, 200);
        return builder;
    }

    // Curves a 1e18 square wide: at the import's tolerance each would take billions of steps, far past any element's
    // vertices, so the first is refused before its points are computed.
    private static SvgDocumentBuilder Curves()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFF00FFFF);
        SvgPathBuilder path = builder.BeginPath(style).MoveTo(0, 0);
        for (int i = 0; i < 40; i++)
            path.CubicTo(1e18f, 0, 1e18f, 1e18f, 0, 1e18f).LineTo(0, 0);
        int id = path.Close().End();
        builder.AddSymbol([id]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 100, 100);
        return builder;
    }

    /// <summary>
    /// The small document imported after each refusal; its area of 2 × 1 is what the mesh is
    /// checked against.
    /// </summary>
    private static SvgDocumentBuilder OneRect()
    {
        var builder = new SvgDocumentBuilder();
        builder.AddSymbol([builder.AddRect(builder.AddSolidStyle(0xFFFFFFFF), 0, 0, 2, 1)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 2, 1);
        return builder;
    }

    /// <summary>
    /// The case name does three jobs: it selects the builder, selects the limit to lower, and
    /// appears as FileName in the messages. "memory" and "time" have no builder of their own and
    /// share the row of eight outlines.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "tiled", "InnerSvgTaskPostRenderingCombine::CombineMeshes: the layers need more than CollectionsConfig.MeshLimitPerSvgAsset (6) meshes" },
        { "star", "PolygonTessellator::Tessellate: more than 65000 crossing edges, so more than 65000 vertices" },
        { "curves", "BuilderOfContours::CountFlatteningSteps: the element's curves take more than 1000000 steps" },
        { "memory", "SvgImportBudget::Charge: FileName = 'memory', the layers need more than 3000000 bytes of working memory" },
        { "time", "SvgImportBudget::Charge: FileName = 'time', the import took more than 0 ms" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Hostile_document_is_refused_with_one_line_and_leaves_the_pools_small_and_reusable(string name, string message)
    {
        SvgDocumentBuilder builder = name switch
        {
            "tiled" => Tiled(),
            "star" => Star(),
            "curves" => Curves(),
            _ => Row(8),
        };
        // An outline takes 20000 × 8 bytes of vertices and 59994 × 4 bytes of indices, about 400
        // KB. Seven stay near 2.8 MB and eight come to 3,199,808 bytes, so this limit is passed
        // only after much of the work is done.
        if (name == "memory")
            SvgImportBudget.MemoryBytes = 3_000_000;
        if (name == "time")
            SvgImportBudget.Time = TimeSpan.Zero;
        SvgFull svg = VectorFixtures.ConvertInArena(builder.ToFileBytes(SvgCoordEncoding.Floats()), SvgFullMemorySizeHint.Normal, name);

        var error = Assert.ThrowsAny<InvalidDataException>(() => ImportFixture.Import(svg));

        Assert.Equal(message, error.Message);
        // Assert.Single also fails on a second warning, so a refusal reported at two levels would
        // be caught here.
        Assert.Equal("SvgAssetImporter::LoadSvgSync: FileName = '" + name + "' is refused: " + message, Assert.Single(_warnings));
        PooledAllocatorsCollection pools = ImportFixture.Pools;
        // Equal counts mean that every layer made before the refusal is back on the reuse stack.
        Assert.Equal(pools.SvgLayerAllocator.MadeCount, pools.SvgLayerAllocator.GetReuseStackSize());
        Assert.Equal(0, pools.TessAllocator.GetReuseStackSize());
        Assert.InRange(pools.BuilderOfSlicedArrayInt.BackingArrayCount, 1, SvgAssetImporter.SliceArraysKeptAfterRefusal);
        Assert.InRange(pools.BuilderOfSlicedArrayVector2.BackingArrayCount, 1, SvgAssetImporter.SliceArraysKeptAfterRefusal);
        Assert.InRange(MeshReusableParamsCollection.MeshReusableParamsList.Count, 0, 6);
        // One cell is in use even when no document holds a gradient, so 1 means that the refused
        // import kept none.
        Assert.Equal(1, ImportFixture.Atlas.UsedCellCount);

        (SvgImportBudget.MemoryBytes, SvgImportBudget.Time) = (SvgImportBudget.DefaultMemoryBytes, SvgImportBudget.DefaultTime);
        // The limits must be restored before this import: with the time still at zero it would be
        // refused as well.
        SvgAssetUnfinished next = ImportFixture.Import(ImportFixture.Convert(OneRect(), "next"));
        Assert.Equal(2.0, ImportFixture.Area(Assert.Single(next.MeshUnfinishedList)), 5);
    }

    /// <summary>
    /// Counterpart of the "memory" case: the same row needs 3,199,808 bytes, which fits under
    /// 3,300,000.
    /// </summary>
    [Fact]
    public void A_document_within_the_budget_imports_whole()
    {
        SvgImportBudget.MemoryBytes = 3_300_000;
        SvgFull svg = VectorFixtures.ConvertInArena(Row(8).ToFileBytes(SvgCoordEncoding.Floats()), SvgFullMemorySizeHint.Normal, "row");

        SvgAssetUnfinished asset = ImportFixture.Import(svg);

        // Summed over the meshes because only three outlines fit into each, so the row is spread
        // over several.
        Assert.Equal(8 * 20000, asset.MeshUnfinishedList.Sum(m => m.Vertices.Count));
        Assert.Empty(_warnings);
    }
}
