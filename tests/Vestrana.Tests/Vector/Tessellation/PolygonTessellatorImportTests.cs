/*
 * Drives the tessellator the way an import does: a shape's element is rendered into the pooled
 * contour builder, AddContours reads it from there, Tessellate runs, and WriteTo places the result
 * in pooled slices. RenderShapes fills that shared builder and also returns plain copies of the
 * contours, which TessellationOracle uses as the reference. The builder and the tessellator carry
 * state from one element to the next, so each must be reset before an unrelated element. xUnit
 * constructs the class anew for each test case, so nothing carries over between cases.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Tests.Vector.Tessellation;

/// <summary>The tessellator as the import drives it: contours from the element renderers, results into slices.</summary>
public sealed class PolygonTessellatorImportTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the context has begun before the pools and the
    /// tessellator are constructed; xUnit calls Dispose after each test case to end it.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();

    private readonly PooledAllocatorsCollection _pools = new();
    private readonly PolygonTessellator _tess = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each shape type gives four rows in the parameter order of the theory: vpm, scale, turn,
    /// shift. The types come from the enum, so a new value is covered without an edit here.
    /// </summary>
    public static TheoryData<ShapeType, float, float, float, float> Shapes()
    {
        var data = new TheoryData<ShapeType, float, float, float, float>();
        foreach (var type in Enum.GetValues<ShapeType>())
        {
            data.Add(type, 2000f, 1f, 0f, 0f);
            data.Add(type, 40f, 1f, 0f, 0f);
            data.Add(type, 1e6f, 0.01f, 0.7f, 0f);
            // With a shift of -1e4, neighbouring floats are about 0.001 apart, so this row tests
            // outlines with coarse coordinates far from the origin.
            data.Add(type, 500f, 250f, 2f, -1e4f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_match_the_even_odd_union(ShapeType type, float vpm, float scale, float turn, float shift)
    {
        var contours = RenderShapes([(type, Placement(scale, turn, shift))], vpm);

        _tess.AddContours(_pools.BuilderOfContours);
        _tess.Tessellate();

        var report = TessellationOracle.Check(contours, _tess);
        Assert.True(report.Passed, report.ToString());
        // A correct fill is not enough: the test also fails if the result was reached through the
        // union.
        Assert.False(_tess.UsedUnion);
        Assert.True(_tess.TriangleCount > 0);
    }

    [Fact]
    public void Overlapping_built_in_shapes_cancel_where_they_overlap()
    {
        // All four shapes land in one builder and so form a single even-odd element: a region
        // covered by two of them is empty, one covered by three is filled.
        var contours = RenderShapes(
        [
            (ShapeType.ShapeHeart, SvgMatrix.Identity),
            (ShapeType.ShapeCrescent, Placement(0.8f, 0.3f, 20f)),
            (ShapeType.ShapeWave, Placement(0.5f, -0.4f, 0f)),
            (ShapeType.ShapeStar, Placement(0.6f, 0.1f, -10f)),
        ], 2000f);

        _tess.AddContours(_pools.BuilderOfContours);
        _tess.Tessellate();

        var report = TessellationOracle.Check(contours, _tess);
        Assert.True(report.Passed, report.ToString());
        // Guards the test itself: if the placements no longer overlapped, there would be no
        // crossings and the cancelling would go untested.
        Assert.True(_tess.CrossingCount > 0);
        Assert.False(_tess.UsedUnion);
    }

    [Fact]
    public void Results_go_into_new_slices_and_an_empty_result_into_empty_ones()
    {
        RenderShapes([(ShapeType.ShapeHeart, SvgMatrix.Identity)], 2000f);
        _tess.AddContours(_pools.BuilderOfContours);
        _tess.Tessellate();

        _tess.WriteTo(_pools, out var vertices, out var indices);

        Assert.Equal(_tess.VertexCount, vertices.Length);
        Assert.Equal(_tess.IndexCount, indices.Length);
        Assert.Equal(_tess.VerticesX.ToArray(), vertices.SpanX.ToArray());
        Assert.Equal(_tess.VerticesY.ToArray(), vertices.SpanY.ToArray());
        Assert.Equal(_tess.Indices.ToArray(), indices.Span.ToArray());

        // The second element needs both resets to start empty. Its four points lie on the line y =
        // x and enclose nothing, so zero triangles are expected, and WriteTo must still hand back
        // two slices of length zero.
        _tess.Reset();
        _pools.BuilderOfContours.Reset();
        _pools.BuilderOfContours.AddVertexToCurrentContour(0, 0);
        _pools.BuilderOfContours.AddVertexToCurrentContour(1, 1);
        _pools.BuilderOfContours.AddVertexToCurrentContour(2, 2);
        _pools.BuilderOfContours.AddVertexToCurrentContour(3, 3);
        _pools.BuilderOfContours.FinalizeCurrentContour();
        _tess.AddContours(_pools.BuilderOfContours);
        Assert.Equal(0, _tess.Tessellate());
        _tess.WriteTo(_pools, out var noVertices, out var noIndices);
        Assert.Equal(0, noVertices.Length);
        Assert.Equal(0, noIndices.Length);
    }

    /// <summary>
    /// The first value is the strip count, with 0 selecting the circle. The message is matched as a
    /// prefix, so the second row can stop before the vertex count.
    /// </summary>
    public static TheoryData<int, string> Oversized() => new()
    {
        // One contour of 30000 vertices: its vertices fit, its 89994 indices do not.
        { 0, "BuilderOfSlicedArrayInt::BuildArray: size (89994) > SizeOfActualArray (65000)" },

        // A lattice of crossing strips: 1016 input vertices and 64516 crossings become more output vertices than a slice holds.
        { 127, "BuilderOfSlicedArrayVector2::BuildArray: size (" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_result_over_one_slice_fails_with_the_slice_builder_message(int strips, string message)
    {
        var builder = _pools.BuilderOfContours;
        if (strips == 0)
        {
            // A convex outline of n points splits into n - 2 triangles, here 29998, which makes 3
            // × 29998 = 89994 indices.
            for (var i = 0; i < 30000; i++)
            {
                var a = Math.Tau * i / 30000;
                builder.AddVertexToCurrentContour((float)(100 * Math.Cos(a)), (float)(100 * Math.Sin(a)));
            }

            builder.FinalizeCurrentContour();
        }
        else
        {
            for (var i = 0; i < strips; i++)
            {
                // Strips are one unit wide with gaps of one unit and reach past the lattice at
                // both ends, so each vertical strip crosses each horizontal one at four points:
                // 127 × 127 × 4 = 64516. With the 254 × 4 = 1016 corners that makes 65532 points,
                // over the 65000 of a slice.
                AddRect(builder, 2 * i, -1, 2 * i + 1, 2 * strips);
                AddRect(builder, -1, 2 * i, 2 * strips, 2 * i + 1);
            }
        }

        _tess.AddContours(builder);
        // Runs outside Assert.Throws, so an oversized result must tessellate without error and
        // fail only when it is written.
        _tess.Tessellate();

        var error = Assert.Throws<ArgumentException>(() => _tess.WriteTo(_pools, out _, out _));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Steady_state_import_of_shapes_allocates_nothing()
    {
        var svgs = new List<SvgFull>();
        foreach (var type in new[] { ShapeType.ShapeHeart, ShapeType.ShapeWave, ShapeType.ShapeCrescent })
        {
            svgs.Add(ShapeFactory.CreateShapeByType(type).CreateSvgGeometry());
        }

        // The warm-up round lets buffers grow and one-time initialisation happen before anything
        // is measured.
        ImportAll();
        // The least of a few windows: an allocation of the import itself shows in every one, while a one-off of the
        // runtime's under a loaded machine does not repeat.
        var allocated = long.MaxValue;
        for (var window = 0; window < 4 && allocated != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 3; round++) ImportAll();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Freed ahead of the assertion, so a failed assertion does not leave the geometry unfreed.
        foreach (var svg in svgs) svg.FreeSelf();
        Assert.Equal(0, allocated);

        // It is called directly and not converted to a delegate, so its captured variables add no
        // heap allocation to the measurement.
        void ImportAll()
        {
            foreach (var svg in svgs)
            {
                var element = svg.SvgMain.GraphicElementById[0];
                GraphicElementRender.GetShared(element.Type)!.Render(element, SvgMatrix.Identity, 2000, svg.SvgGlobalStreams, _pools.BuilderOfContours);
                _tess.Reset();
                _tess.AddContours(_pools.BuilderOfContours);
                _tess.Tessellate();
                _tess.WriteTo(_pools, out _, out _);
                _pools.BuilderOfContours.Reset();
            }

            // Slices of the three shapes pile up during a round; resetting once per round keeps
            // later rounds from needing more room than the first.
            _pools.BuilderOfSlicedArrayVector2.Reset();
            _pools.BuilderOfSlicedArrayInt.Reset();
        }
    }

    /// <summary>
    /// Uniform scale and a turn in radians, then the same shift on both axes. Placement(1, 0, 0)
    /// gives 1, 0, 0, 1, 0, 0, which changes nothing.
    /// </summary>
    private static SvgMatrix Placement(float scale, float turn, float shift)
    {
        var (sin, cos) = MathF.SinCos(turn);
        return new SvgMatrix(cos * scale, sin * scale, -sin * scale, cos * scale, shift, shift);
    }

    // Renders the shapes into the pool set's contour builder and returns the same contours for the oracle.
    private List<float[]> RenderShapes(IEnumerable<(ShapeType Type, SvgMatrix Matrix)> shapes, float vpm)
    {
        var builder = _pools.BuilderOfContours;
        // Cleared on entry and not on exit, because callers pass the filled builder on to
        // AddContours.
        builder.Reset();
        _tess.Reset();
        foreach (var (type, matrix) in shapes)
        {
            var svg = ShapeFactory.CreateShapeByType(type).CreateSvgGeometry();
            var element = svg.SvgMain.GraphicElementById[0];
            GraphicElementRender.GetShared(element.Type)!.Render(element, matrix, vpm, svg.SvgGlobalStreams, builder);
            // The contours are read back from the builder below, so the geometry is no longer
            // needed once rendered.
            svg.FreeSelf();
        }

        var contours = new List<float[]>();
        foreach (var c in builder.GetContours())
        {
            // Flattened to x, y pairs in arrays of their own, so a later reset of the builder
            // cannot alter the oracle's reference.
            var xy = new float[2 * c.Length];
            for (var i = 0; i < c.Length; i++)
            {
                xy[2 * i] = c.GetX(i);
                xy[2 * i + 1] = c.GetY(i);
            }

            contours.Add(xy);
        }

        return contours;
    }

    /// <summary>
    /// The ring is closed by finalizing, not by repeating the first corner. Vertices left in an
    /// unfinished contour would become part of the rectangle, so finalize the previous one first.
    /// </summary>
    private static void AddRect(BuilderOfContours builder, float x0, float y0, float x1, float y1)
    {
        builder.AddVertexToCurrentContour(x0, y0);
        builder.AddVertexToCurrentContour(x1, y0);
        builder.AddVertexToCurrentContour(x1, y1);
        builder.AddVertexToCurrentContour(x0, y1);
        builder.FinalizeCurrentContour();
    }
}
