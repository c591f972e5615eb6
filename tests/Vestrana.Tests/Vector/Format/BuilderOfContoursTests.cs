/*
 * Pins down how the contour builder collects vertices, drops degenerate contours, reuses their
 * space and enforces its vertex limit. Vertices are added to an open contour, and
 * FinalizeCurrentContour returns a handle for it, or null when it is dropped. The last theory
 * covers the float comparison by itself.
 */
using Vestrana.Game.Vector.Format;

namespace Vestrana.Tests.Vector.Format;

public sealed class BuilderOfContoursTests
{
    /// <summary>
    /// Coordinates come as x, y pairs, so six numbers are three vertices. Alternating between two
    /// points is dropped up to five vertices (A B A B A), while the six of the last row are kept.
    /// </summary>
    public static TheoryData<float[], bool> DropRule => new()
    {
        { [], true },
        { [0, 0], true },
        { [0, 0, 5, 5], true },
        { [0, 0, 5, 5, 0, 0], true },              // A B A
        { [0, 0, 5, 5, 9, 1], false },             // A B C
        { [0, 0, 5, 5, 0, 0, 5, 5], true },        // A B A B
        { [0, 0, 5, 5, 0, 0, 9, 1], false },       // A B A C
        { [0, 0, 5, 5, 0, 0, 5, 5, 0, 0], true },  // A B A B A
        { [0, 0, 5, 5, 9, 1, 2, 7, 0, 0], false }, // A B C D A
        { [1, 1, 5, 5, 1.0000005f, 1, 5, 5], true }, // almost equal counts as equal
        { [0, 0, 5, 5, 0, 0, 5, 5, 0, 0, 5, 5], false },
    };

    [Theory]
    [MemberData(nameof(DropRule))]
    public void Contours_that_enclose_no_area_are_dropped(float[] xy, bool dropped)
    {
        var builder = new BuilderOfContours();
        for (int i = 0; i < xy.Length; i += 2)
            builder.AddVertexToCurrentContour(xy[i], xy[i + 1]);
        HandleOfContour? kept = builder.FinalizeCurrentContour();
        Assert.Equal(dropped, kept == null);
        Assert.Equal(dropped ? 0 : 1, builder.GetContours().Count);
        // A dropped contour gives its vertices back, so the total is 0; a kept one with 6 numbers
        // counts 3.
        Assert.Equal(dropped ? 0 : xy.Length / 2, builder.GetTotalVertexCount());
    }

    [Fact]
    public void Dropped_vertices_are_overwritten_by_the_next_contour()
    {
        var builder = new BuilderOfContours();
        builder.AddVertexToCurrentContour(9, 9);
        Assert.Null(builder.FinalizeCurrentContour());
        builder.AddVertexToCurrentContour(0, 0);
        builder.AddVertexToCurrentContour(1, 0);
        builder.AddVertexToCurrentContour(0, 1);
        HandleOfContour kept = builder.FinalizeCurrentContour()!;
        // Index 0 shows that the first vertex took the slot of the dropped (9, 9).
        Assert.Equal(0, kept.StartIndex);
        Assert.Equal([0f, 1f, 0f], kept.SpanX.ToArray());

        builder.AddVertexToCurrentContour(5, 5);
        Assert.True(builder.IsLastVertexInCurrentContourEquals(5, 5.000001f));
        Assert.False(builder.IsLastVertexInCurrentContourEquals(5, 5.0001f));
        // Three kept vertices plus one in the contour still open.
        Assert.Equal(4, builder.GetTotalVertexCount());

        builder.Reset();
        Assert.Empty(builder.GetContours());
        Assert.Equal(0, builder.GetTotalVertexCount());
        Assert.False(builder.IsLastVertexInCurrentContourEquals(5, 5));
        // Reset also empties handles given out earlier, so they must not be used after it.
        Assert.Null(kept.ActualArrayRefX);
        Assert.Equal("DISABLED COLLECT_STATISTIC", builder.GetDebugStatistic());
    }

    [Fact]
    public void Vertex_past_the_element_limit_fails_clearly()
    {
        var builder = new BuilderOfContours();
        for (int i = 0; i < CollectionsConfig.VerticesLimitInGraphicElement; i++)
            builder.AddVertexToCurrentContour(i, 0);
        // The loop has filled the element exactly to its limit, so this is the first vertex too
        // many.
        var error = Assert.Throws<InvalidOperationException>(() => builder.AddVertexToCurrentContour(0, 1));
        Assert.Equal("BuilderOfContours::AddVertexToCurrentContour: the element has more than 50000 contour vertices", error.Message);
    }

    /// <summary>
    /// The tolerance is not a fixed distance: about 0.000001 passes at 1, yet the far smaller 1e-40
    /// fails against 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(-0f, 1e-44f, true)]
    [InlineData(0f, 1e-40f, false)]
    public void Almost_equal_floats(float a, float b, bool equal) => Assert.Equal(equal, FloatUtils.IsFloatsAlmostEquals(a, b));
}
