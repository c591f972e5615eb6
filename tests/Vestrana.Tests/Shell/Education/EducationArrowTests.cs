using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Theming;

namespace Vestrana.Tests.Shell.Education;

public sealed class EducationArrowTests
{
    // Both the engine's neutral theme and the game's: the process-wide current theme turns from the one into the
    // other when a test elsewhere first starts a game, so neither painting may read it.
    public static TheoryData<bool> Themes => new() { false, true };

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_arrow_sampled_only_along_its_edges_is_the_arrow_sampled_everywhere(bool gameTheme)
    {
        var palette = (gameTheme ? GameTheme.Create() : new Theme()).Palette;
        var painted = EducationViews.PaintArrow(palette.PrimaryPressed, palette.Accent);
        var reference = EverySampleArrow(painted.Width, painted.Height, palette.PrimaryPressed, palette.Accent);

        Assert.True(painted.Pixels.SequenceEqual(reference.Pixels), "the arrow differs from the one sampled everywhere");
        // Rim, fill, edge and background all occur, so every branch of the painting was taken.
        Assert.Contains(painted.Pixels.ToArray(), p => p.A == 0);
        Assert.Contains(painted.Pixels.ToArray(), p => p.A is > 0 and < 255);
        Assert.Contains(painted.Pixels.ToArray(), p => p == Mix(palette.PrimaryPressed, palette.Accent, 1));
    }

    // The painting as first written: 4 x 4 samples in every pixel.
    private static CpuImage EverySampleArrow(int width, int height, Color32 rim, Color32 fill)
    {
        Vector2[] outline = [new(3, 40), new(56, 5), new(56, 25), new(125, 25), new(125, 55), new(56, 55), new(56, 75)];
        var image = new CpuImage(width, height);
        const int samples = 4;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            float inRim = 0, inFill = 0;
            for (var sy = 0; sy < samples; sy++)
            for (var sx = 0; sx < samples; sx++)
            {
                var d = ArtPainter.Polygon(new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples), outline);
                if (d < 0) inRim++;
                if (d < -5) inFill++;
            }

            inRim /= samples * samples;
            inFill /= samples * samples;
            if (inRim <= 0) continue;
            image.SetPixel(x, y, Mix(rim, fill, inFill / inRim) with { A = (byte)MathF.Round(255 * inRim) });
        }

        return image;
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t), (byte)MathF.Round(a.B + (b.B - a.B) * t), 255);
}
