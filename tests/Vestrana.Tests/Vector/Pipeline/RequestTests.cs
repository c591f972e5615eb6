/*
 * Checks the limits that two pipeline commands enforce in their constructors: the list lengths of
 * the body command and the opacity of the wear pattern command. Theory rows hold accepted and
 * refused inputs, and a refused one must throw ArgumentException with the exact message. File and
 * Tinted fill the arguments whose content plays no part in these checks.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Vector.Pipeline;

public sealed class RequestTests
{
    private static readonly SvgInfo File = new(new LoadableFile("body", LoadableFileType.BinSvg, 10, 0));
    private static readonly SvgInfoWithRecolorRgb Tinted = new(File, new ColorRgb(1, 2, 3));

    /// <summary>
    /// Varies only the two list lengths; the -1 among the fixed arguments is the hair palette index
    /// that the accepted rows read back.
    /// </summary>
    private static SvgPipelineCommandDrawModelBody Body(int swimsuitParts, int salonDecor) => new(
        File, File, File, File, File, File, new RecolorParamsHsv(0, 0, 0), null, null, Tinted, Tinted, null, Tinted, File, File,
        new ColorRgb(9, 9, 9), Enumerable.Repeat(Tinted, swimsuitParts).ToList(), null, File, -1, null, null, null, null, null, false,
        null, null, null, null, false, null, null, null, false,
        Enumerable.Range(0, salonDecor).Select(_ => new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(File, null, DecomposedMatrix.Default, true)).ToList(),
        null, null, null, null);

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(2, 6, null)]
    [InlineData(3, 6, "Unexpected swimsuitParts.Count (3) > MaxCountSwimsuitParts (2)")]
    [InlineData(2, 7, "Unexpected salonDecorList.Count (7) > MaxCountSalonDecorList (6)")]
    [InlineData(3, 7, "Unexpected swimsuitParts.Count (3) > MaxCountSwimsuitParts (2)")]
    public void Body_command_takes_at_most_two_swimsuit_parts_and_six_salon_decor_items(int swimsuitParts, int salonDecor, string? message)
    {
        // A null message marks an accepted row. In the row (3, 7) both lists are too long and the
        // swimsuit message is expected, so that count has to be checked before the salon decor.
        if (message == null)
        {
            SvgPipelineCommandDrawModelBody body = Body(swimsuitParts, salonDecor);
            Assert.Equal((swimsuitParts, salonDecor), (body.SwimsuitParts.Count, body.SalonDecorList.Count));
            Assert.Null(body.HatFront);
            Assert.Equal(-1, body.HairPaletteIndex);
        }
        else
        {
            Assert.Equal(message, Assert.Throws<ArgumentException>(() => Body(swimsuitParts, salonDecor)).Message);
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-0.01f, false)]
    [InlineData(1.01f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void Pattern_command_takes_an_opacity_from_zero_to_one(float alpha, bool accepted)
    {
        // A local function delays construction, so Assert.Throws can catch the exception. NaN must
        // be refused although neither comparison quoted in the message is true of it.
        SvgPipelineCommandForWearsDrawTexture Make() =>
            new(File, null, DecomposedMatrix.DefaultNormalized, null, VisualBlendType.MultAlpha, alpha, true);

        if (accepted)
            Assert.Equal(alpha, Make().Alpha);
        else
            Assert.Equal("SvgPipelineCommandForWearsDrawTexture: alpha < 0 || alpha > 1", Assert.Throws<ArgumentException>(Make).Message);
    }
}
