using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Minimap;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Vector.Pipeline.FastChange;

/// <summary>How a tap on the minimap becomes a pattern position, and the placement the minimap computes for its two pictures.</summary>
public sealed class MinimapClickTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly SvgFull _main = SvgPipelineManager.CreateSvgShapeNoStyle(SvgPipelineManager.CreateShapeInfoFullRect());
    private readonly SvgFull _marker = SvgPipelineManager.CreateSvgShapeNoStyle(SvgPipelineManager.CreateShapeInfoFullRect());

    public void Dispose()
    {
        _main.FreeSelf();
        _marker.FreeSelf();
        _game.Dispose();
    }

    private MinimapCacheForShape Shape(DecomposedMatrix transform, Vector2 anchor) =>
        new(_main, _marker, new SvgPipelineManager.ReferenceHolder<DecomposedMatrix>(transform), new NoTarget(), null, anchor);

    public static TheoryData<float, float, float, float, float, float, float, float> Taps => new()
    {
        // Click rectangle of a texture minimap whose pattern box equals the square total box: mirrored unit square.
        { 1f, 1f, -1f, -1f, 0.5f, 0.5f, 0.5f, 0.5f },
        { 1f, 1f, -1f, -1f, 0f, 0f, 1f, 0f },
        { 1f, 1f, -1f, -1f, 1f, 1f, 0f, 1f },
        // Outside the image: clamped to the nearest edge.
        { 1f, 1f, -1f, -1f, -0.5f, 1.7f, 1f, 1f },
        // A pattern box of half the square.
        { 2f, 2f, -2f, -2f, 0.25f, 0.75f, 1.5f, 1.5f },
        // A shape minimap never sets the rectangle.
        { 0f, 0f, 0f, 0f, 0.3f, 0.9f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_maps_through_the_click_rectangle(float x, float y, float w, float h, float px, float py, float ex, float ey)
    {
        MinimapCacheForShape minimap = Shape(DecomposedMatrix.Default, Vector2.Zero);
        minimap.LastScreenPosRectForClick = new RectF(x, y, w, h);

        Vector2 result = minimap.ConvertRawImagePosToResultMatrixPos(new Vector2(px, py));

        Assert.Equal(ex, result.X, 5);
        Assert.Equal(ey, result.Y, 5);
    }

    [Fact]
    public void A_shape_and_its_figure_keep_their_relation_and_fill_the_viewport_together()
    {
        // The 1000-unit full rectangle scaled by 0.5 about an anchor at (250, 0): it covers x 0..500 beside a figure at -500..500.
        MinimapCacheForShape minimap = Shape(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(5f, 5f)), new Vector2(250f, 0f));
        RectF viewport = MyUtils.RectWithCenterAndSize(Vector2.Zero, new Vector2(198.4f, 198.4f));

        minimap.CalculateMinimapMatrices(out SvgMatrix main, out SvgMatrix marker, viewport);

        // The union, x -50..500 and y -250..250, is fitted by its width and centred on the origin.
        Rectangle shapeBox = MyUtils.TransformBboxToNewCs(new Rectangle(-50f, -50f, 50f, 50f), main);
        Rectangle figureBox = MyUtils.TransformBboxToNewCs(new Rectangle(-50f, -50f, 50f, 50f), marker);
        Rectangle union = shapeBox.union(figureBox);
        float k = 198.4f / 550f;
        Assert.Equal(198.4f, union.Width(), 3);
        Assert.Equal(500f * k, union.Height(), 3);
        Assert.Equal(0f, (union.min[0] + union.max[0]) * 0.5f, 3);
        Assert.Equal(0f, (union.min[1] + union.max[1]) * 0.5f, 3);
        Assert.Equal(100f * k, figureBox.Width(), 3);
        Assert.Equal(500f * k, shapeBox.Width(), 3);
        // The shape starts where the figure's centre is, as on the body.
        Assert.Equal(50f * k, shapeBox.min[0] - figureBox.min[0], 3);
        Assert.Equal(new RectF(0f, 0f, 0f, 0f), minimap.LastScreenPosRectForClick);
    }

    private sealed class NoTarget : ISvgRenderTarget
    {
        public void SetContent(Vestrana.Engine.Graphics.RenderTexture reusableTexture, TextureSizeType textureSizeType) =>
            throw new InvalidOperationException("not drawn here");

        public float GetVectorScaleCoeff() => 1f;
    }
}
