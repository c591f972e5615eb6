/*
 * Checks how layers are laid out in depth slots and then packed into meshes, and how a finished
 * asset gives back its atlas cells. BuildCombinedStructures turns the visible elements of each
 * symbol use into parallel lists of layers and transforms, one entry per slot; CombineMeshes walks
 * such lists and starts a new mesh when the vertex limit would be passed. Both stages are called
 * directly with layers made by the Layer helper, so no document is decoded. The mesh entries being
 * filled are shared static state, which is why some tests look at what a call leaves behind.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Tests.Vector.Pipeline.Import;

public sealed class MeshCombinationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each starts with fresh pools and an empty
    /// list of mesh entries. Layer draws on those pools, so the fixture has to exist before it is
    /// called.
    /// </summary>
    private readonly ImportFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The limit is inclusive: 30000 + 35535 is exactly 65535 and stays in one mesh, the next
    /// single vertex opens a second, and 65534 more fill that one exactly. The first layer gives
    /// false because it goes into the mesh already open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40000, 30000 }, new[] { false, true })]
    [InlineData(new[] { 65535, 1 }, new[] { false, true })]
    [InlineData(new[] { 65535 }, new[] { false })]
    [InlineData(new[] { 30000, 35535, 1, 65534 }, new[] { false, false, true, false })]
    public void New_mesh_starts_before_the_first_layer_that_would_pass_65535_vertices(int[] layers, bool[] startsMesh)
    {
        // One iterator serves the whole row, since it carries the running vertex count from layer
        // to layer.
        var iterator = new MeshReusableParamsIterator();

        Assert.Equal(startsMesh, layers.Select(iterator.OnSvgLayer).ToArray());
    }

    /// <summary>
    /// The dictionary is filled in the order given while the uses stay in document order, so a
    /// result that relied on the order of discovery would fail in the shuffled rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 3, 1 })]
    public void Symbol_uses_found_in_any_order_put_their_element_in_the_slot_of_their_own_shift(int[] foundOrder)
    {
        // Use u draws element 0 at slot 5 × u, moved u to the right.
        var svg = new SvgDocument();
        for (int u = 0; u < foundOrder.Length; u++)
            svg.SymbolUseList.Add(new SymbolUse { TransformMatrix = new TransformMatrix { A = 1, D = 1, E = u }, ZOrderShift = 5 * u });
        var visible = new Dictionary<int, List<int>>();
        foreach (int u in foundOrder)
            visible[u] = [0];
        SvgLayer layer = Layer(3, 0xFF0000FF);
        var layers = new List<SvgLayer?>();
        var transforms = new List<SvgMatrix>();

        InnerSvgTaskPostRenderingCombine.BuildCombinedStructures(svg, new Dictionary<int, SvgLayer?> { [0] = layer }, visible, SvgMatrix.Identity,
            layers, transforms);

        // The last use has shift 15 and draws element 0, so four uses give 16 slots; the slots
        // between the shifts stay null.
        Assert.Equal(5 * (foundOrder.Length - 1) + 1, layers.Count);
        for (int slot = 0; slot < layers.Count; slot++)
        {
            Assert.Equal(slot % 5 == 0 ? layer : null, layers[slot]);
            // Use u was moved by u and sits at slot 5 × u, so slot 10 must carry a shift of 2.
            if (slot % 5 == 0)
                Assert.Equal(slot / 5f, transforms[slot].e);
        }
    }

    /// <summary>
    /// Such a layer could not fit even into an empty mesh, so starting another would not help;
    /// 65535 is the largest accepted.
    /// </summary>
    [Fact]
    public void Layer_of_65536_vertices_is_not_supported()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new MeshReusableParamsIterator().OnSvgLayer(65536));

        Assert.Equal("MeshReusableParamsIterator::OnSvgLayer: layerVertexCount (65536) > CollectionsConfig.VerticesLimitPerMesh (65535) is not supported",
            error.Message);
    }

    [Fact]
    public void Layers_of_40000_and_30000_vertices_go_into_two_meshes_with_indices_counted_from_each_mesh()
    {
        // The layers total 70000 vertices, so the second needs its own mesh. The empty slot
        // between them adds no mesh but still counts for depth, which puts the second layer at 2 ×
        // 0.001.
        List<SvgLayer?> layers = [Layer(40000, 0xFF0000FF), null, Layer(30000, 0x00FF0080)];
        List<SvgMatrix> transforms = [SvgMatrix.Identity, SvgMatrix.Identity, SvgMatrix.Identity.Translate(5, 0)];
        var meshes = new List<MeshUnfinished>();

        InnerSvgTaskPostRenderingCombine.CombineMeshes(layers, transforms, meshes);

        Assert.Equal(2, meshes.Count);
        Assert.Equal(40000, meshes[0].Vertices.Count);
        Assert.Equal(30000, meshes[1].Vertices.Count);
        Assert.Equal(MaterialOpaqueOrTransparent.Opaque, Assert.Single(meshes[0].SubMeshes).MaterialOpaqueOrTransparent);
        SubMeshUnfinished second = Assert.Single(meshes[1].SubMeshes);
        Assert.Equal(MaterialOpaqueOrTransparent.Transparent, second.MaterialOpaqueOrTransparent);
        // Indices restart at 0 in the second mesh; counted across both meshes they would begin at
        // 40000.
        Assert.Equal([0, 1, 2], second.Triangles.Take(3));
        Assert.Equal(2 * 0.001f, meshes[1].Vertices[0].Z);
        Assert.Equal(5f, meshes[1].Vertices[0].X);
    }

    /// <summary>
    /// A single layer with alpha below FF makes the whole list transparent, wherever it stands in
    /// the order. Splitting opaque and blended layers into two lists would lose the drawing order
    /// that the indices carry.
    /// </summary>
    [Theory]
    // Layer colours in drawing order (alpha FE: blended); the mesh's one list and its triangles.
    [InlineData(new uint[] { 0x000000FE, 0xFFFFFFFF }, false)]
    [InlineData(new uint[] { 0xFFFFFFFF, 0x000000FE, 0xFF0000FF }, false)]
    [InlineData(new uint[] { 0xFFFFFFFF, 0xFF0000FF }, true)]
    [InlineData(new uint[] { 0x00FF0080 }, false)]
    public void A_mesh_has_one_list_in_drawing_order_opaque_only_when_every_layer_is(uint[] colours, bool opaque)
    {
        // A blended mesh combined first: the next combination starts from opaque meshes again.
        InnerSvgTaskPostRenderingCombine.CombineMeshes([Layer(3, 0x000000FE)], [SvgMatrix.Identity], []);
        List<SvgLayer?> layers = colours.Select(c => (SvgLayer?)Layer(3, c)).ToList();
        var meshes = new List<MeshUnfinished>();

        InnerSvgTaskPostRenderingCombine.CombineMeshes(layers, layers.Select(_ => SvgMatrix.Identity).ToList(), meshes);

        MeshUnfinished mesh = Assert.Single(meshes);
        Assert.Equal(3 * colours.Length, mesh.Vertices.Count);
        SubMeshUnfinished list = Assert.Single(mesh.SubMeshes);
        Assert.Equal(opaque ? MaterialOpaqueOrTransparent.Opaque : MaterialOpaqueOrTransparent.Transparent, list.MaterialOpaqueOrTransparent);
        // Far to near in index order: each layer's triangle after the one below it, so no render needs depth.
        Assert.Equal(Enumerable.Range(0, 3 * colours.Length), list.Triangles);
    }

    /// <summary>
    /// Two layers of 40000 would make 80000, so each needs a mesh of its own and seven layers
    /// exceed the limit of six.
    /// </summary>
    [Fact]
    public void Seven_meshes_worth_of_layers_are_refused_before_the_seventh_mesh_is_made()
    {
        List<SvgLayer?> layers = Enumerable.Range(0, 7).Select(_ => (SvgLayer?)Layer(40000, 0xFFFFFFFF)).ToList();
        var meshes = new List<MeshUnfinished>();

        var error = Assert.Throws<InvalidDataException>(() =>
            InnerSvgTaskPostRenderingCombine.CombineMeshes(layers, layers.Select(_ => SvgMatrix.Identity).ToList(), meshes));

        Assert.Equal("InnerSvgTaskPostRenderingCombine::CombineMeshes: the layers need more than CollectionsConfig.MeshLimitPerSvgAsset (6) meshes",
            error.Message);
        // The caller's list stays empty: a refusal hands out no partial result. Six shared entries
        // exist by then, but their vertex lists are empty.
        Assert.Empty(meshes);
        Assert.Equal(CollectionsConfig.MeshLimitPerSvgAsset, MeshReusableParamsCollection.MeshReusableParamsList.Count);
        Assert.All(MeshReusableParamsCollection.MeshReusableParamsList, p => Assert.Empty(p.Vertices));
    }

    /// <summary>
    /// A slot is the use's shift plus the element's index. Shift -1 puts element 0 at slot -1,
    /// int.MaxValue plus element 1 would wrap round to a negative number in int arithmetic, and
    /// 20,000,000 would make the lists huge.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(20_000_000)]
    public void Slots_outside_the_depth_range_are_refused_before_the_slot_lists_are_sized(int shift)
    {
        // Documents are checked when read; this is the combination's own guard for uses that were not.
        var svg = new SvgDocument();
        svg.SymbolUseList.Add(new SymbolUse());
        svg.SymbolUseList.Add(new SymbolUse { ZOrderShift = shift });
        var visible = new Dictionary<int, List<int>> { [0] = [0, 1], [1] = [0, 1] };
        var layers = new List<SvgLayer?>();
        var transforms = new List<SvgMatrix>();

        var error = Assert.Throws<InvalidDataException>(() => InnerSvgTaskPostRenderingCombine.BuildCombinedStructures(svg,
            new Dictionary<int, SvgLayer?> { [0] = Layer(3, 0xFF0000FF) }, visible, SvgMatrix.Identity, layers, transforms));

        Assert.StartsWith("InnerSvgTaskPostRenderingCombine::BuildCombinedStructures: slots ", error.Message);
        // Empty lists show that the range was checked before any slot was added.
        Assert.Empty(layers);
        Assert.Empty(transforms);
    }

    /// <summary>
    /// Entries are made one at a time: asking for index 0 creates the first, index 1 would be the
    /// next, and index 3 would leave a gap.
    /// </summary>
    [Fact]
    public void Mesh_entry_beyond_the_next_one_is_refused()
    {
        MeshReusableParamsCollection.GetMeshReusableParams(0);

        var error = Assert.Throws<InvalidOperationException>(() => MeshReusableParamsCollection.GetMeshReusableParams(3));

        Assert.Equal("MeshReusableParamsCollection::GetMeshReusableParams: Assert failed: MeshReusableParamsList.Count (1) < index (3)", error.Message);
    }

    [Fact]
    public void Second_free_of_an_asset_throws_and_its_cells_are_given_back_once()
    {
        int cell = ImportFixture.Atlas.AddGradient(new GradientContentInAtlas([0f], [Color32.Black]));
        var asset = new SvgAsset([], [cell]);

        asset.Free();
        var error = Assert.Throws<InvalidOperationException>(asset.Free);

        Assert.Equal("SvgAsset::Free: Free() was already invoked", error.Message);
        Assert.True(asset.IsFreed);
        Assert.Null(ImportFixture.Atlas.GetGradient(cell));
        // The freed cell is handed out again for different content, so the equal number comes from
        // reuse and not from a matching gradient. The count of 2 is this cell and the one always
        // in use; a cell given back twice would upset it.
        Assert.Equal(cell, ImportFixture.Atlas.AddGradient(new GradientContentInAtlas(null, [Color32.White])));
        Assert.Equal(2, ImportFixture.Atlas.UsedCellCount);
        Assert.Throws<InvalidOperationException>(() => asset.GetMeshCount());
    }

    // A layer of n vertices on a line with one triangle, in its own slices of the import's builders.
    private static SvgLayer Layer(int n, uint color)
    {
        PooledAllocatorsCollection pools = ImportFixture.Pools;
        HandleOfSlicedArrayVector2 vertices = pools.BuilderOfSlicedArrayVector2.BuildArray(n, pools);
        for (int i = 0; i < n; i++)
        {
            // Y alternates between 0 and 1, so the triangle (0, 0), (1, 1), (2, 0) has an area.
            // The indices below use vertices 0 to 2, so n must be at least 3.
            vertices.SetX(i, i);
            vertices.SetY(i, i % 2);
        }
        HandleOfSlicedArrayInt indices = pools.BuilderOfSlicedArrayInt.BuildArray(3, pools);
        indices.Set(0, 0);
        indices.Set(1, 1);
        indices.Set(2, 2);
        // The lowest byte of the colour is its alpha, and it decides whether the layer counts as
        // opaque or blended.
        return SvgLayer.Create(SvgFill.CreateSolidColor(ImportFixture.Rgba(color), SvgAssetImporter.SvgFillAllocator), vertices, indices, pools);
    }
}
