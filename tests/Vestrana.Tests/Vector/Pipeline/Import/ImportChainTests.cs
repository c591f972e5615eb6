/*
 * Follows a document through the whole import: choice of elements, outline and triangles, fill,
 * gradient cells in the atlas, placement and the lists of the mesh. A test builds its document
 * with SvgDocumentBuilder, where styles and elements come first because symbols refer to them by
 * id, then converts it and imports it through ImportFixture. Area, depth, uv and colour are
 * compared, and since a vertex lies at its slot times 0.001, depth tells which element and which
 * symbol use it came from. The last tests look at the importer's shared lists and pools after
 * failed and repeated imports, where leftovers of one import could spoil the next.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Tests.Vector.Pipeline.Import;

public sealed class ImportChainTests : IDisposable
{
    private readonly ImportFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Solid_rectangle_becomes_one_opaque_mesh_placed_by_the_vertex_transform()
    {
        var builder = new SvgDocumentBuilder();
        // Colours are written as RGBA with alpha in the lowest byte, so this one is opaque.
        int style = builder.AddSolidStyle(0x336699FF);
        builder.AddSymbol([builder.AddRect(style, 0, 0, 10, 20)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 10, 20);
        SvgFull svg = ImportFixture.Convert(builder);

        // p lands at 0.5 × 0.2 × (p + (−5, −10)): the rectangle's centre at the origin, 1 by 2 units.
        var order = new OrderSvgImportPrecalculated(svg, 1000f, 0.2f, new Vector2(-5, -10), 0.5f, SvgMatrix.Identity, null);
        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(order).MeshUnfinishedList);

        SubMeshUnfinished list = Assert.Single(mesh.SubMeshes);
        Assert.Equal(MaterialOpaqueOrTransparent.Opaque, list.MaterialOpaqueOrTransparent);
        Assert.Equal(MaterialGradientOrSolidColor.SolidColor, list.MaterialGradientOrSolidColor);
        // A mesh without a gradient layer carries no uv sets at all.
        Assert.Null(mesh.Uv);
        Assert.Null(mesh.Uv2);
        Assert.Equal(2.0, ImportFixture.Area(mesh), 5);
        Assert.All(mesh.Vertices, v =>
        {
            // The corner (10, 20) goes to 0.1 × (5, 10) = (0.5, 1); the small margin allows for
            // float rounding.
            Assert.InRange(v.X, -0.5f - 1e-5f, 0.5f + 1e-5f);
            Assert.InRange(v.Y, -1f - 1e-5f, 1f + 1e-5f);
            Assert.Equal(0f, v.Z);
        });
        Assert.All(mesh.Colors32, c => Assert.Equal(new Color32(0x33, 0x66, 0x99, 0xFF), c));
    }

    /// <summary>
    /// Alpha is the last byte: 0xFF is opaque, while 0xFE, only one step below, already counts as
    /// transparent. At alpha 0 the rectangle still gives a mesh.
    /// </summary>
    [Theory]
    [InlineData(0xFF0000FFu, MaterialOpaqueOrTransparent.Opaque)]
    [InlineData(0xFF0000FEu, MaterialOpaqueOrTransparent.Transparent)]
    [InlineData(0xFF000000u, MaterialOpaqueOrTransparent.Transparent)]
    public void Solid_fill_goes_into_the_opaque_list_only_at_alpha_255(uint color, MaterialOpaqueOrTransparent expected)
    {
        var builder = new SvgDocumentBuilder();
        builder.AddSymbol([builder.AddRect(builder.AddSolidStyle(color), 0, 0, 1, 1)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 1, 1);

        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(builder)).MeshUnfinishedList);

        Assert.Equal(expected, Assert.Single(mesh.SubMeshes).MaterialOpaqueOrTransparent);
    }

    [Fact]
    public void Mesh_with_a_gradient_layer_gets_uv_sets_for_all_vertices_and_a_gradient_material_for_its_one_list()
    {
        var builder = new SvgDocumentBuilder();
        // The second stop has alpha 0x80, which is 128 and enough to make the gradient blended.
        int stops = builder.AddGradientStopList([(1f, 0xFF0000FF), (0f, 0x0000FF80)]);
        // The viewport (0, 0)-(100, 100) seen through a gradient transform of scale 10: document x 0..10 spans uv 0..1.
        int gradient = builder.AddGradient(GradientType.Radial, stops, new Rect(0, 0, 100, 100), new SvgMatrix(10, 0, 0, 10, 0, 0));
        int graded = builder.AddGradientStyle(gradient);
        int solid = builder.AddSolidStyle(0x00FF00FF);
        // The solid rectangle stands first in the symbol, so its triangles come first in the list.
        int first = builder.AddRect(solid, 20, 0, 30, 10);
        int second = builder.AddRect(graded, 0, 0, 10, 10);
        builder.AddSymbol([first, second]);
        builder.AddSymbolUse(0, SvgMatrix.Identity.Translate(100, 0));
        builder.SetFullBbox(0, 0, 30, 10);

        SvgAssetUnfinished asset = ImportFixture.Import(ImportFixture.Convert(builder));

        MeshUnfinished mesh = Assert.Single(asset.MeshUnfinishedList);
        // The gradient's half-transparent stop makes the mesh blended: the opaque solid layer goes first into the one list.
        SubMeshUnfinished list = Assert.Single(mesh.SubMeshes);
        Assert.Equal(MaterialOpaqueOrTransparent.Transparent, list.MaterialOpaqueOrTransparent);
        Assert.Equal(MaterialGradientOrSolidColor.GradientColor, list.MaterialGradientOrSolidColor);
        // Two rectangles of two triangles each, with three indices per triangle.
        Assert.Equal(12, list.Triangles.Count);
        // The uv sets cover the whole mesh, so the solid layer's vertices need entries too.
        Assert.Equal(mesh.Vertices.Count, mesh.Uv!.Count);
        Assert.Equal(mesh.Vertices.Count, mesh.Uv2!.Count);

        int cell = Assert.Single(asset.GradientIndicesForFinalizeDelete!);
        // The white cell is already in the atlas, so the first gradient gets index 1.
        Assert.Equal(1, cell);
        // The first six indices belong to the solid layer. It keeps uv and uv2 at zero and carries
        // its colour in the vertices.
        foreach (int v in ImportFixture.VerticesOf(list.Triangles.Take(6).ToList()))
        {
            Assert.Equal(Vector2.Zero, mesh.Uv[v]);
            Assert.Equal(Vector2.Zero, mesh.Uv2[v]);
            Assert.Equal(new Color32(0, 255, 0, 255), mesh.Colors32[v]);
        }
        foreach (int v in ImportFixture.VerticesOf(list.Triangles.Skip(6).ToList()))
        {
            // uv comes from the layer's own coordinates, before the symbol use moves it by 100.
            Vector3 p = mesh.Vertices[v];
            // A vertex placed at x = 105 has the own coordinate 5 and therefore u = 0.5.
            Assert.Equal((p.X - 100) / 10f, mesh.Uv[v].X, 5);
            Assert.Equal(p.Y / 10f, mesh.Uv[v].Y, 5);
            // The first part of uv2 is the atlas cell; the second is 1 for this radial gradient,
            // where a linear one gives 0.
            Assert.Equal(new Vector2(cell, 1), mesh.Uv2[v]);
            // White leaves the colour to the stops in the atlas cell.
            Assert.Equal(Color32.White, mesh.Colors32[v]);
        }
        GradientContentInAtlas content = ImportFixture.Atlas.GetGradient(cell)!;
        // The stops keep the order in which they were added, offset 1 before offset 0.
        Assert.Equal([1f, 0f], content.Offsets.ToArray());
        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 128)], content.Colors.ToArray());
    }

    [Fact]
    public void Two_uses_of_one_symbol_place_its_layer_in_two_slots_each_with_its_own_placement_and_depth()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        builder.AddSymbol([builder.AddRect(style, 0, 0, 1, 1), builder.AddRect(style, 0, 2, 1, 3)]);
        builder.AddSymbolUse(0);
        // The last argument is the slot at which this use begins, so its two elements take slots
        // 100 and 101.
        builder.AddSymbolUse(0, SvgMatrix.Identity.Translate(50, 0), 100);
        builder.SetFullBbox(0, 0, 51, 3);

        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(builder)).MeshUnfinishedList);

        // Slots 0, 1 (first use) and 100, 101 (second use); the same tessellation, moved by 50 in the second.
        var depths = mesh.Vertices.Select(v => v.Z).Distinct().Order().ToArray();
        // The comparison is exact, so the expected depths are products of the same float step, not
        // rounded literals.
        Assert.Equal([0f, 0.001f, 100 * 0.001f, 101 * 0.001f], depths);
        // Depth separates the uses: slot 100 and slot 0 hold the same element, which must match
        // once the shift of 50 is taken off.
        var near = mesh.Vertices.Where(v => v.Z == 100 * 0.001f).Select(v => (v.X - 50, v.Y)).Order().ToArray();
        var far = mesh.Vertices.Where(v => v.Z == 0f).Select(v => (v.X, v.Y)).Order().ToArray();
        Assert.Equal(far, near);
        // Two unit squares, placed twice.
        Assert.Equal(4.0, ImportFixture.Area(mesh), 5);
    }

    [Fact]
    public void Slot_9999_lies_at_depth_9_999()
    {
        var builder = new SvgDocumentBuilder();
        builder.AddSymbol([builder.AddRect(builder.AddSolidStyle(0xFFFFFFFF), 0, 0, 1, 1)]);
        builder.AddSymbolUse(0, null, 9999);
        builder.SetFullBbox(0, 0, 1, 1);

        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(builder)).MeshUnfinishedList);

        // Checked first as the exact product that the import computes, then against 9.999 with
        // rounding, since the float product need not equal the literal.
        Assert.All(mesh.Vertices, v => Assert.Equal(9999 * CollectionsConfig.LayerDepthOffset, v.Z));
        Assert.Equal(9.999f, mesh.Vertices[0].Z, 5);
    }

    [Fact]
    public void Document_with_no_visible_element_gives_one_empty_mesh()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        builder.AddSymbol([builder.AddRect(style, 0, 0, 1, 1)]);
        builder.AddSymbolUse(0);
        // The visible box only leaves elements out when the document has its trees; without them
        // the rectangle would be imported despite the box at 500..600.
        builder.AddRTreeIndexes();
        builder.SetFullBbox(0, 0, 1, 1);

        SvgAssetUnfinished asset = ImportFixture.Import(ImportFixture.Convert(builder), visible: new Rectangle(500, 500, 600, 600));

        // Callers get one mesh without vertices or lists, not an empty list of meshes.
        MeshUnfinished mesh = Assert.Single(asset.MeshUnfinishedList);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.SubMeshes);
        // No cell taken is reported as null, not as an empty list.
        Assert.Null(asset.GradientIndicesForFinalizeDelete);
    }

    [Fact]
    public void Element_outline_enclosing_nothing_gives_no_layer()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        // The three points lie on one line, so the outline has no area.
        int flat = builder.AddPolygon(style, [new(0, 0), new(5, 0), new(10, 0)]);
        int square = builder.AddRect(style, 0, 0, 1, 1);
        builder.AddSymbol([flat, square]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 10, 1);

        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(builder)).MeshUnfinishedList);

        // The flat element keeps slot 0 although nothing is drawn there: the square stays in slot
        // 1, at depth 0.001.
        Assert.Equal([0.001f], mesh.Vertices.Select(v => v.Z).Distinct());
        Assert.Equal(1.0, ImportFixture.Area(mesh), 6);
    }

    [Fact]
    public void Self_intersecting_path_fills_even_odd()
    {
        // A five-pointed star drawn in one stroke: the pentagon in the middle is crossed twice and stays empty.
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        // Each step turns by 144 degrees, so the path goes to every second corner of a pentagon
        // and crosses itself.
        Vector2[] p = Enumerable.Range(0, 5)
            .Select(i => new Vector2(MathF.Sin(i * 4 * MathF.PI / 5) * 10, -MathF.Cos(i * 4 * MathF.PI / 5) * 10)).ToArray();
        SvgPathBuilder path = builder.BeginPath(style).MoveTo(p[0].X, p[0].Y);
        for (int i = 1; i < 5; i++)
            path.LineTo(p[i].X, p[i].Y);
        builder.AddSymbol([path.Close().End()]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(-10, -10, 20, 20);

        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(builder)).MeshUnfinishedList);

        // Five points of the star: the star's area minus its inner pentagon.
        double r = 10, inner = r * Math.Cos(2 * Math.PI / 5) / Math.Cos(Math.PI / 5);
        double star = 5 * r * inner * Math.Sin(Math.PI / 5);
        double pentagon = 2.5 * inner * inner * Math.Sin(2 * Math.PI / 5);
        Assert.Equal(star - pentagon, ImportFixture.Area(mesh), 3);
    }

    [Fact]
    public void Without_a_symbol_use_tree_every_element_is_imported_whatever_the_visible_box()
    {
        SvgDocumentBuilder builder = Grid(4, withTree: false);

        // The box lies wholly outside the grid, so any culling would leave the mesh empty.
        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(builder), visible: new Rectangle(-5, -5, -4, -4)).MeshUnfinishedList);

        // 16 unit squares in each of two uses.
        Assert.Equal(32.0, ImportFixture.Area(mesh), 5);
    }

    [Fact]
    public void With_the_trees_only_elements_whose_boxes_meet_the_visible_box_are_imported()
    {
        // Unit squares at (2i, 2j) of a 4 × 4 grid in two symbol uses; the box meets the squares at x = 0, 2 and y = 0, 2
        // of the first use only (the second is moved by 100).
        SvgDocumentBuilder builder = Grid(4, withTree: true);

        SvgAssetUnfinished asset = ImportFixture.Import(ImportFixture.Convert(builder), visible: new Rectangle(0.5f, 0.5f, 2.5f, 2.5f));

        Assert.Equal(4.0, ImportFixture.Area(Assert.Single(asset.MeshUnfinishedList)), 5);
        // The set holds the ids of the elements chosen by the last import, here the same four
        // squares.
        Assert.Equal(4, SvgAssetImporter.ReusableElementIdSet1.Count);
    }

    [Fact]
    public void Stop_list_shared_by_two_styles_is_prepared_once_with_the_modifier_of_the_lower_style()
    {
        var builder = new SvgDocumentBuilder();
        int stops = builder.AddGradientStopList([(1f, 0xFFFFFFFF), (0f, 0x808080FF)]);
        int gradient = builder.AddGradient(GradientType.Linear, stops, new Rect(0, 0, 100, 100), SvgMatrix.Identity);
        // Ids grow in the order of adding, so this style has the lower one.
        int low = builder.AddGradientStyle(gradient);
        int high = builder.AddGradientStyle(gradient);
        // The higher style comes first in the symbol, and its modifier is added first below.
        // Neither order may decide the result; the lower id does.
        builder.AddSymbol([builder.AddRect(high, 0, 0, 1, 1), builder.AddRect(low, 2, 0, 3, 1)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 3, 1);
        SvgFull svg = ImportFixture.Convert(builder);
        svg.AddStylesModifier(new StylesModifier([high], new StyleModifierRecolorMult(new Color32(0, 0, 255, 255))));
        svg.AddStylesModifier(new StylesModifier([low], new StyleModifierRecolorMult(new Color32(255, 0, 0, 255))));

        SvgAssetUnfinished asset = ImportFixture.Import(svg);

        int cell = Assert.Single(asset.GradientIndicesForFinalizeDelete!);
        // White times red gives (255, 0, 0), and the grey 0x80 gives (128, 0, 0). The blue of the
        // other modifier appears nowhere.
        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(128, 0, 0, 255)], ImportFixture.Atlas.GetGradient(cell)!.Colors.ToArray());
        MeshUnfinished mesh = Assert.Single(asset.MeshUnfinishedList);
        // Both rectangles point at the one cell, with 0 for a linear gradient.
        Assert.Equal([new Vector2(cell, 0)], mesh.Uv2!.Distinct());
    }

    [Fact]
    public void Gradient_with_a_modifier_blends_when_a_modified_colour_is_not_opaque()
    {
        var builder = new SvgDocumentBuilder();
        int stops = builder.AddGradientStopList([(1f, 0xFFFFFFFF), (0f, 0x000000FF)]);
        int style = builder.AddGradientStyle(builder.AddGradient(GradientType.Linear, stops, new Rect(0, 0, 100, 100), SvgMatrix.Identity));
        builder.AddSymbol([builder.AddRect(style, 0, 0, 1, 1)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 1, 1);
        SvgFull svg = ImportFixture.Convert(builder);
        // Both stops are opaque in the document; multiplying by alpha 128 brings them to 128, so
        // opacity has to be judged after the modifier. The null list of styles lets the modifier
        // reach this style without naming it.
        svg.AddStylesModifier(new StylesModifier(null, new StyleModifierRecolorMult(new Color32(255, 255, 255, 128))));

        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(svg).MeshUnfinishedList);

        Assert.Equal(MaterialOpaqueOrTransparent.Transparent, Assert.Single(mesh.SubMeshes).MaterialOpaqueOrTransparent);
    }

    [Fact]
    public void Unknown_element_kind_fails_with_its_message_and_gives_back_the_cells_it_took()
    {
        var builder = new SvgDocumentBuilder();
        int stops = builder.AddGradientStopList([(1f, 0xFFFFFFFF), (0f, 0x000000FF)]);
        int style = builder.AddGradientStyle(builder.AddGradient(GradientType.Linear, stops, new Rect(0, 0, 100, 100), SvgMatrix.Identity));
        builder.AddSymbol([builder.AddRect(style, 0, 0, 1, 1)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 1, 1);
        SvgFull svg = ImportFixture.Convert(builder);
        // 7 is cast in from outside the kinds the importer can render, which makes the failure
        // come at the element itself.
        svg.SvgMain.GraphicElementById[0].Type = (GraphicElementType)7;

        var error = Assert.Throws<InvalidOperationException>(() => ImportFixture.Import(svg));

        Assert.Equal("InnerSvgTaskRendering::GetGraphicElementRenderByType: Unexpected type = 7", error.Message);
        // Only the white cell remains, so the failed import holds no gradient cell.
        Assert.Equal(1, ImportFixture.Atlas.UsedCellCount);
        // The list is shared between imports; entries left here would be taken for fills of a
        // later one.
        Assert.Empty(SvgAssetImporter.ReusableRefFillListForFinalizeDelete);
    }

    [Fact]
    public void Element_failing_in_the_middle_of_its_outline_leaves_nothing_behind_for_the_next_import()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        // More contour vertices than one element may have: the outline fails after filling the contour arrays.
        Vector2[] many = Enumerable.Range(0, CollectionsConfig.VerticesLimitInGraphicElement + 10)
            .Select(i => new Vector2(MathF.Cos(i * 0.001f) * 100, MathF.Sin(i * 0.001f) * 100)).ToArray();
        // The small square comes before the oversized polygon, so the failure finds work already
        // done for another element.
        builder.AddSymbol([builder.AddRect(style, 0, 0, 1, 1), builder.AddPolygon(style, many)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(-100, -100, 200, 200);
        // Only the failure matters here, so any exception type will do.
        Assert.ThrowsAny<Exception>(() => ImportFixture.Import(ImportFixture.Convert(builder, "huge")));

        var square = new SvgDocumentBuilder();
        square.AddSymbol([square.AddRect(square.AddSolidStyle(0xFFFFFFFF), 0, 0, 3, 3)]);
        square.AddSymbolUse(0);
        square.SetFullBbox(0, 0, 3, 3);
        MeshUnfinished mesh = Assert.Single(ImportFixture.Import(ImportFixture.Convert(square)).MeshUnfinishedList);

        Assert.Equal(9.0, ImportFixture.Area(mesh), 5);
        // Exactly the four corners: contour points left over from the failed polygon would appear
        // as extra vertices or change the area.
        Assert.Equal(4, mesh.Vertices.Count);
    }

    [Fact]
    public void Import_without_a_cache_releases_its_layers_fills_and_slices()
    {
        SvgFull svg = ImportFixture.Convert(Grid(3, withTree: false));
        PooledAllocatorsCollection pools = ImportFixture.Pools;

        ImportFixture.Import(svg);

        Assert.Empty(SvgAssetImporter.ReusableRefFillListForFinalizeDelete);
        // Everything ever made is back on the reuse stack, so nothing of the import is still held.
        // The same holds for the slice handles and the fills below.
        Assert.Equal(pools.SvgLayerAllocator.MadeCount, pools.SvgLayerAllocator.GetReuseStackSize());
        Assert.Equal(pools.HandleOfSlicedArrayIntAllocator.MadeCount, pools.HandleOfSlicedArrayIntAllocator.GetReuseStackSize());
        Assert.Equal(SvgAssetImporter.SvgFillAllocator.MadeCount, SvgAssetImporter.SvgFillAllocator.GetReuseStackSize());
    }

    [Fact]
    public void Import_allocates_nothing_per_element_once_warmed_up()
    {
        SvgFull few = ImportFixture.Convert(Grid(2, withTree: false), "few");
        SvgFull many = ImportFixture.Convert(Grid(30, withTree: false), "many");
        // Warming up with both documents lets pools and lists grow to the size the larger one
        // needs, so that growth is not counted below.
        for (int i = 0; i < 3; i++)
        {
            ImportFixture.Import(few);
            ImportFixture.Import(many);
        }

        // The least of a few imports: a per-element allocation shows in every one, while a one-off elsewhere in
        // the process (a lazy set-up, a tier-up, a neighbour test) can land in any single measurement.
        long fewBytes = LeastAllocated(() => ImportFixture.Import(few));
        long manyBytes = LeastAllocated(() => ImportFixture.Import(many));

        // 8 elements against 1800: the per-import objects are the same, so the two figures must match closely.
        Assert.InRange(manyBytes - fewBytes, -256, 256);
    }

    private static long LeastAllocated(Action action)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
            least = Math.Min(least, Allocated(action));
        return least;
    }

    /// <summary>
    /// Counts the calling thread only, so allocations of parallel tests stay out, as would any work
    /// the action handed to another thread.
    /// </summary>
    private static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // n × n unit squares at (2i, 2j), placed twice: as they are and moved by 100 along x.
    private static SvgDocumentBuilder Grid(int n, bool withTree)
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFFFFFFFF);
        var ids = new List<int>();
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
                ids.Add(builder.AddRect(style, 2 * i, 2 * j, 2 * i + 1, 2 * j + 1));
        }
        builder.AddSymbol(ids.ToArray());
        builder.AddSymbolUse(0);
        // The second use begins at slot n × n, right after the first one's elements: for n = 4 the
        // uses take slots 0..15 and 16..31.
        builder.AddSymbolUse(0, SvgMatrix.Identity.Translate(100, 0), n * n);
        builder.SetFullBbox(0, 0, 100 + 2 * n, 2 * n);
        // The trees are added last, when the symbol and both of its uses are in place.
        if (withTree)
            builder.AddRTreeIndexes();
        return builder;
    }
}
