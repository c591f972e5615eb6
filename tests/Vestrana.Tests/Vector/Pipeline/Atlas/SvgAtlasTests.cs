/*
 * Exercises the gradient atlas on the CPU: handing out and taking back cells, writing their
 * pixels, and the separate gradient shape texture. AddGradient only reserves a cell, and its
 * pixels appear at the next UpdateGradientsPreRender, so the pixel tests call the two in that
 * order. Each test begins its own GameContext and counts on an atlas where only the white cell 0
 * is in use.
 */
using Vestrana.Game.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Tests.Vector.Pipeline.Atlas;

public sealed class SvgAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the context begins before the
    /// test body and Dispose ends it afterwards.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();

    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use, so a test works on the current context's atlas. A static field would
    /// keep the one that the first test saw.
    /// </summary>
    private static SvgAtlas Atlas => SvgAtlas.Instance;

    [Fact]
    public void White_gradient_holds_cell_0_and_cells_are_handed_out_last_given_back_first()
    {
        Assert.Equal(Color32.White, Atlas.GetGradient(0)!.Evaluate(0.4f));
        Assert.Equal(1, Atlas.AddGradient(RedToBlue()));
        Assert.Equal(2, Atlas.AddGradient(RedToBlue()));
        Assert.Equal(3, Atlas.AddGradient(RedToBlue()));

        // Cell 3 is given back last and so comes out first, then 1. Only when no returned cell is
        // left does the unused cell 4 follow.
        Atlas.RemoveGradient(1);
        Atlas.RemoveGradient(3);

        Assert.Equal(3, Atlas.AddGradient(RedToBlue()));
        Assert.Equal(1, Atlas.AddGradient(RedToBlue()));
        Assert.Equal(4, Atlas.AddGradient(RedToBlue()));
    }

    /// <summary>
    /// Four cells of 128 pixels make a band 4 pixels high: cell 511 is column 3 of band 127, at 384
    /// and 508.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 384, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 128, 4)]
    [InlineData(511, 384, 508)]
    public void Cell_lies_at_its_column_and_band(int cell, int x, int y)
    {
        Assert.Equal((x, y), SvgAtlas.GetCoordsInAtlasForGradient(cell));
    }

    [Fact]
    public void Cell_is_removed_once_only()
    {
        int cell = Atlas.AddGradient(RedToBlue());
        Atlas.RemoveGradient(cell);

        var twice = Assert.Throws<InvalidOperationException>(() => Atlas.RemoveGradient(cell));
        Assert.Equal("SvgAtlas::RemoveGradient: cell 1 is not in use", twice.Message);
        // Cell 0 is within range but belongs to the white gradient, so it is refused as a state
        // error, not as a bad argument.
        Assert.Throws<InvalidOperationException>(() => Atlas.RemoveGradient(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Atlas.RemoveGradient(512));
        Assert.Throws<ArgumentOutOfRangeException>(() => Atlas.RemoveGradient(-1));
        Assert.Equal(1, Atlas.UsedCellCount);
    }

    [Fact]
    public void Full_atlas_refuses_another_gradient()
    {
        // Starts at 1 because white already holds cell 0; 511 additions fill the 512 cells.
        for (int i = 1; i < SvgAtlas.MaxGradientsCount; i++)
            Atlas.AddGradient(RedToBlue());

        var error = Assert.Throws<InvalidOperationException>(() => Atlas.AddGradient(RedToBlue()));

        Assert.Equal("SvgAtlas::AddGradient: all 512 cells are in use", error.Message);
    }

    [Fact]
    public void Red_to_blue_cell_holds_blue_at_its_start_red_at_its_end_and_a_linear_blend_between()
    {
        int cell = Atlas.AddGradient(RedToBlue());

        Atlas.UpdateGradientsPreRender();

        (int x, int y) = SvgAtlas.GetCoordsInAtlasForGradient(cell);
        CpuImage image = Atlas.AtlasTexture.Image;
        for (int row = 0; row < SvgAtlas.GradientHeight; row++)
        {
            // The first two columns both show the colour at time 0 and the last two the colour at
            // time 1, so the blend itself runs over columns 1 to 126.
            Assert.Equal(Blue, image.GetPixel(x, y + row));
            Assert.Equal(Blue, image.GetPixel(x + 1, y + row));
            Assert.Equal(Red, image.GetPixel(x + 126, y + row));
            Assert.Equal(Red, image.GetPixel(x + 127, y + row));
            // Column 63 samples 62 / 125 = 0.496: 50.4 % of the way from red to blue, truncated.
            Assert.Equal(new Color32(126, 0, 128, 255), image.GetPixel(x + 63, y + row));
        }
        for (int i = 2; i < 126; i++)
        {
            Assert.True(image.GetPixel(x + i, y).R >= image.GetPixel(x + i - 1, y).R);
            // The exact red and blue add up to 255. Truncating both loses one step in all unless
            // they are whole numbers, as in column 63: 126 + 128 = 254.
            Assert.InRange(image.GetPixel(x + i, y).R + image.GetPixel(x + i, y).B, 254, 255);
        }
    }

    [Fact]
    public void Cells_are_written_only_at_the_next_update_and_once()
    {
        int cell = Atlas.AddGradient(RedToBlue());
        (int x, int y) = SvgAtlas.GetCoordsInAtlasForGradient(cell);
        // Read after AddGradient, so that only uploads made by the two updates count. The second
        // finds nothing pending and must not upload.
        int uploads = Atlas.UploadCount;
        Assert.Equal(default, Atlas.AtlasTexture.Image.GetPixel(x, y));

        Atlas.UpdateGradientsPreRender();
        Atlas.UpdateGradientsPreRender();

        Assert.Equal(uploads + 1, Atlas.UploadCount);
        Assert.Equal(Blue, Atlas.AtlasTexture.Image.GetPixel(x, y));
    }

    [Fact]
    public void Cell_added_and_removed_before_the_update_is_not_written_and_a_removed_cell_keeps_its_pixels()
    {
        int kept = Atlas.AddGradient(RedToBlue());
        Atlas.UpdateGradientsPreRender();
        // Added while kept is still in use, so it gets another cell. Were kept removed first, its
        // cell would be handed out again and both checks would read the same pixels.
        int dropped = Atlas.AddGradient(RedToBlue());
        Atlas.RemoveGradient(dropped);
        Atlas.RemoveGradient(kept);

        Atlas.UpdateGradientsPreRender();

        (int dx, int dy) = SvgAtlas.GetCoordsInAtlasForGradient(dropped);
        (int kx, int ky) = SvgAtlas.GetCoordsInAtlasForGradient(kept);
        Assert.Equal(default, Atlas.AtlasTexture.Image.GetPixel(dx, dy));
        Assert.Equal(Blue, Atlas.AtlasTexture.Image.GetPixel(kx, ky));
    }

    /// <summary>
    /// Red follows x alone, from 0 to 255 across the width. Green is the distance from the centre
    /// in pixels, held at 255. Blue is the angle as a share of a full turn, from the positive x
    /// axis towards growing y: a quarter turn gives 63.75, rounded to 64.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255, 159)]
    [InlineData(511, 256, 255, 255, 0)]
    [InlineData(256, 256, 128, 0, 0)]
    [InlineData(256, 0, 128, 255, 191)]
    [InlineData(300, 256, 150, 44, 0)]
    [InlineData(256, 400, 128, 144, 64)]
    public void Shape_texture_holds_the_linear_parameter_the_distance_and_the_angle(int x, int y, int r, int g, int b)
    {
        CpuTexture shape = SvgAtlas.GenerateGradientShapeTexture();

        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), shape.GetPixel(x, y));
        Assert.Equal(512, shape.Width);
        Assert.Equal("Gradient Shape Texture", shape.Name);
    }

    [Fact]
    public void Materials_need_the_device_objects()
    {
        // No test here calls InitInMainThread; the cell and pixel work does without it, but
        // materials do not.
        var error = Assert.Throws<InvalidOperationException>(() =>
            Atlas.GetMaterial(MaterialGradientOrSolidColor.SolidColor, MaterialOpaqueOrTransparent.Opaque));

        Assert.Equal("SvgAtlas::GetMaterial: InitInMainThread() was not invoked", error.Message);
    }

    /// <summary>
    /// Offsets descend, so red sits at time 1 and blue at time 0: a cell starts blue despite the
    /// order in the name.
    /// </summary>
    private static GradientContentInAtlas RedToBlue() => new([1f, 0f], [Red, Blue]);
}
