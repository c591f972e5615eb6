/*
 * Checks what SvgImportCacheForConcreteSvgAndVpm keeps between imports: rendered layers by element
 * id, and the atlas cells of the document's gradients. Each test imports a small document through
 * a cache, often twice, and compares the cache, the atlas, the pools and the importer's shared
 * fill list before and after. A cache serves one document at one density; another document,
 * another density or Reset empties it and returns what it held. An import without a cache that
 * gets as far as its layers makes a live cache stale, and the next import through that cache has
 * to rebuild it.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Tests.Vector.Pipeline.Import;

public sealed class ImportCacheTests : IDisposable
{
    private readonly ImportFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(CacheRole.Main, false, "cacheRole == CacheRole.Main && additionalCaches == null")]
    [InlineData(CacheRole.Additional, true, "cacheRole == CacheRole.Additional && additionalCaches != null")]
    public void Cache_role_must_match_its_list_of_additional_caches(CacheRole role, bool withList, string message)
    {
        // The two are bound both ways: a main cache needs a list, even an empty one, and an
        // additional cache must have none.
        var error = Assert.Throws<ArgumentException>(() => new SvgImportCacheForConcreteSvgAndVpm(role, withList ? [] : null));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Second_import_through_the_cache_renders_only_elements_not_seen_before_and_adds_no_gradient()
    {
        SvgFull svg = ImportFixture.Convert(GradientRow(), "row");
        var cache = NewMainCache();

        // The box ends at x = 2.5, so it meets the squares at 0..1 and 2..3, elements 0 and 1, and
        // misses those starting at 4 and 6.
        ImportFixture.Import(svg, cache, 1000f, new Rectangle(0, 0, 2.5f, 1));
        Assert.Equal([0, 1], cache.MapLayerByElementId.Keys.Order());
        SvgLayer first = cache.MapLayerByElementId[0]!;
        // Both counts are taken between the imports, so the checks below measure the second import
        // alone.
        int cells = ImportFixture.Atlas.UsedCellCount;
        int fills = SvgAssetImporter.ReusableRefFillListForFinalizeDelete.Count;

        // Within the tolerance of the density comparison: still the same cache entry.
        SvgAssetUnfinished again = ImportFixture.Import(svg, cache, 1000.0005f, new Rectangle(0, 0, 6.5f, 1));

        Assert.Equal([0, 1, 2, 3], cache.MapLayerByElementId.Keys.Order());
        Assert.Same(first, cache.MapLayerByElementId[0]);
        // Two fills more, for elements 2 and 3; elements 0 and 1 come from the cache.
        Assert.Equal(fills + 2, SvgAssetImporter.ReusableRefFillListForFinalizeDelete.Count);
        Assert.Equal(cells, ImportFixture.Atlas.UsedCellCount);
        // The import took no cell of its own, so it has none to release later.
        Assert.Null(again.GradientIndicesForFinalizeDelete);
        // Cached layers still go into the new mesh: four unit squares, not just the two rendered
        // now.
        Assert.Equal(4.0, ImportFixture.Area(Assert.Single(again.MeshUnfinishedList)), 5);
    }

    [Fact]
    public void Element_without_triangles_is_cached_as_null_and_not_rendered_again()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        // The first polygon has its three points on the line y = 0, so it encloses no area; the
        // unit square beside it gives the import something to render.
        builder.AddSymbol([builder.AddPolygon(style, [new(0, 0), new(1, 0), new(2, 0)]), builder.AddRect(style, 0, 0, 1, 1)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 2, 1);
        SvgFull svg = ImportFixture.Convert(builder);
        var cache = NewMainCache();

        ImportFixture.Import(svg, cache);
        int fills = SvgAssetImporter.ReusableRefFillListForFinalizeDelete.Count;
        ImportFixture.Import(svg, cache);

        // A key with a null layer means rendered with no result, while a missing key means not
        // rendered yet. Without that difference the flat element would be worked through on each
        // import.
        Assert.True(cache.MapLayerByElementId.ContainsKey(0));
        Assert.Null(cache.MapLayerByElementId[0]);
        Assert.Equal(fills, SvgAssetImporter.ReusableRefFillListForFinalizeDelete.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Other_density_or_other_document_resets_the_cache_and_frees_its_cells(bool otherDocument)
    {
        SvgFull svg = ImportFixture.Convert(GradientRow(), "row");
        SvgFull other = ImportFixture.Convert(GradientRow(), "other");
        var additional = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Additional, null);
        var cache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, [additional]);
        ImportFixture.Import(svg, cache);
        // The additional cache is filled as well, so that its emptying below can be seen.
        ImportFixture.Import(svg, additional);
        int[] oldCells = cache.GradientIndicesInAtlas!;

        // One thing changes at a time: another document at 1000, or the same document at 1001. A
        // difference of 1 is past the tolerance that lets 1000.0005 through in the test above.
        ImportFixture.Import(otherDocument ? other : svg, cache, otherDocument ? 1000f : 1001f);

        Assert.Same(otherDocument ? other : svg, cache.Svg);
        // The reset of the main cache reaches the additional caches it was given.
        Assert.Null(additional.Svg);
        Assert.Empty(additional.MapLayerByElementId);
        // The old cell was given back and taken again by the new binding: one gradient cell besides the white one.
        Assert.Equal(2, ImportFixture.Atlas.UsedCellCount);
        // The cell freed by the reset is the one the new binding receives, so the indices are
        // equal.
        Assert.Equal(oldCells, cache.GradientIndicesInAtlas);
        Assert.Equal(4, cache.MapLayerByElementId.Count);
    }

    [Fact]
    public void Reset_gives_back_layers_gradient_infos_and_cells_and_keeps_the_density()
    {
        SvgFull svg = ImportFixture.Convert(GradientRow(), "row");
        var cache = NewMainCache();
        ImportFixture.Import(svg, cache, 750f);
        PooledAllocatorsCollection pools = ImportFixture.Pools;

        cache.Reset();

        Assert.Null(cache.Svg);
        Assert.Empty(cache.MapLayerByElementId);
        Assert.Empty(cache.MapGradientInfoInAtlasByStopListId);
        Assert.Null(cache.GradientIndicesInAtlas);
        Assert.Equal(750f, cache.Vpm);
        // The white cell stays in the atlas; only the gradient's cell is given back.
        Assert.Equal(1, ImportFixture.Atlas.UsedCellCount);
        // When as many objects lie on the reuse stack as were ever made, none is still held. The
        // comparison needs no knowledge of how many the import used.
        Assert.Equal(pools.SvgLayerAllocator.MadeCount, pools.SvgLayerAllocator.GetReuseStackSize());
        Assert.Equal(SvgAssetImporter.SvgFillAllocator.MadeCount, SvgAssetImporter.SvgFillAllocator.GetReuseStackSize());
    }

    [Fact]
    public void Import_without_a_cache_cannot_leave_a_live_cache_pointing_at_released_fills_and_slices()
    {
        SvgFull cached = ImportFixture.Convert(GradientRow(), "cached");
        var cache = NewMainCache();
        SvgAssetUnfinished first = ImportFixture.Import(cached, cache);
        // Copies keep the values of the first import for comparison after the pooled arrays have
        // been written over.
        var firstVertices = Assert.Single(first.MeshUnfinishedList).Vertices.ToArray();
        var firstUv = Assert.Single(first.MeshUnfinishedList).Uv!.ToArray();

        // A document of other shapes and colours, imported without a cache and then through a second cache: the released
        // fills and slices are handed out again and overwritten.
        var builder = new SvgDocumentBuilder();
        int solid = builder.AddSolidStyle(0x10203040);
        var ids = Enumerable.Range(0, 8).Select(i => builder.AddEllipse(solid, 7 * i, 0, 3, 2)).ToArray();
        builder.AddSymbol(ids);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(-3, -2, 56, 4);
        SvgFull noise = ImportFixture.Convert(builder, "noise");
        ImportFixture.Import(noise);
        // The import without a cache has released the fills and slices this cache still points at.
        Assert.True(cache.IsStale);
        ImportFixture.Import(noise, new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Additional, null));
        // Called while the cache is stale, when its former fills may already serve the other
        // document. The import below must still match the first one.
        cache.UpdateGradientsOnTransformChanged();

        SvgAssetUnfinished again = ImportFixture.Import(cached, cache);

        MeshUnfinished mesh = Assert.Single(again.MeshUnfinishedList);
        Assert.False(cache.IsStale);
        Assert.Equal(firstVertices, mesh.Vertices);
        Assert.Equal(firstUv, mesh.Uv!);
        // Gradient vertices are white, so the solid colour of the other document would show up
        // here if a layer had picked up its data.
        Assert.All(mesh.Colors32, c => Assert.Equal(Color32.White, c));
    }

    [Fact]
    public void Import_failing_before_it_has_layers_leaves_the_layers_of_a_cache_alone()
    {
        SvgFull cached = ImportFixture.Convert(GradientRow(), "cached");
        var cache = NewMainCache();
        var first = Assert.Single(ImportFixture.Import(cached, cache).MeshUnfinishedList).Vertices.ToArray();
        SvgFull broken = ImportFixture.Convert(GradientRow(), "broken");
        // The document has symbol 0 only, so the use refers to a symbol that does not exist and
        // the import fails before any layer is made.
        broken.SvgMain.SymbolUseList[0].SymbolId = 99;

        Assert.ThrowsAny<ArgumentException>(() => ImportFixture.Import(broken));

        // Pools are released only once an import has layers, so this failure gives the cache no
        // reason to go stale.
        Assert.False(cache.IsStale);
        Assert.All(cache.MapLayerByElementId.Values, layer => Assert.NotNull(layer!.Fill));
        Assert.Equal(first, Assert.Single(ImportFixture.Import(cached, cache).MeshUnfinishedList).Vertices);
        // The white cell and the one of the cached gradient: the failed import holds none.
        Assert.Equal(2, ImportFixture.Atlas.UsedCellCount);
    }

    [Fact]
    public void Gradient_transforms_are_read_again_after_a_recolourer_moved_the_gradient()
    {
        SvgFull svg = ImportFixture.Convert(GradientRow(), "row");
        var cache = NewMainCache();
        ImportFixture.Import(svg, cache);
        // The matrix is changed inside the same document at the same density, so nothing tells the
        // cache to reset and its fills have to be refreshed by the call below.
        svg.SvgMain.GradientById[0].GradientTransform = new SvgMatrix(2, 0, 0, 2, 30, 0).ToProto();

        cache.UpdateGradientsOnTransformChanged();
        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(svg, cache).MeshUnfinishedList);

        Assert.All(cache.MapLayerByElementId.Values, layer => Assert.Equal(new SvgMatrix(2, 0, 0, 2, 30, 0), layer!.Fill!.Transform));
        // The new transform maps x to 2x + 30 and the viewport is 100 wide, so a vertex at x = 1
        // gets u = 0.32.
        for (int v = 0; v < mesh.Vertices.Count; v++)
            Assert.Equal((2 * mesh.Vertices[v].X + 30) / 100f, mesh.Uv![v].X, 5);
    }

    private static SvgImportCacheForConcreteSvgAndVpm NewMainCache() => new(CacheRole.Main, []);

    // Four unit squares at x = 0, 2, 4, 6 filled with one linear gradient, with a symbol tree so that a box can cull them.
    private static SvgDocumentBuilder GradientRow()
    {
        var builder = new SvgDocumentBuilder();
        // Both stops are opaque, white at offset 1 and black at offset 0.
        int stops = builder.AddGradientStopList([(1f, 0xFFFFFFFF), (0f, 0x000000FF)]);
        int style = builder.AddGradientStyle(builder.AddGradient(GradientType.Linear, stops, new Rect(0, 0, 100, 100), SvgMatrix.Identity));
        builder.AddSymbol(Enumerable.Range(0, 4).Select(i => builder.AddRect(style, 2 * i, 0, 2 * i + 1, 1)).ToArray());
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 7, 1);
        builder.AddRTreeIndexes();
        return builder;
    }
}
