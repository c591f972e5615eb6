/*
 * Pins down the conventions of SvgMatrix: the order of multiplication, the direction of angles,
 * and what decomposition, storage and equality report. With fields a to f in constructor order, a
 * point maps to (a*x + c*y + e, b*x + d*y + f). Tests compare exactly where the arithmetic is
 * exact and use AssertClose or a number of decimals where sines and cosines bring in rounding.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Tests.Vector.Format;

public sealed class SvgMatrixTests
{
    private static readonly SvgMatrix Sample = new(2, 0, 0, 2, 10, 20);

    [Fact]
    public void Identity_is_neutral_on_both_sides_and_translate_acts_before_the_matrix()
    {
        Assert.Equal(Sample, Sample * SvgMatrix.Identity);
        Assert.Equal(Sample, SvgMatrix.Identity * Sample);
        // The new shift is doubled by the matrix before its own offset is added: 2*1 + 10 = 12 and
        // 2*1 + 20 = 22.
        Assert.Equal(new Vector2(12, 22), Sample.Translate(1, 1).position);
    }

    [Fact]
    public void Product_applies_the_right_matrix_first()
    {
        var rotate = SvgMatrix.Identity.Rotate(90);
        var shift = SvgMatrix.Identity.Translate(5, 0);
        var point = new Vector2(1, 2);
        // Shifting (1, 2) gives (6, 2), and turning that by 90 degrees gives (-2, 6). The other
        // order gives (3, 1), so a swapped product would be noticed.
        AssertClose(rotate.Transform(shift.Transform(point)), (rotate * shift).Transform(point));
        AssertClose(shift.Transform(rotate.Transform(point)), shift.Multiply(rotate).Transform(point));
        // A positive angle turns +x towards +y.
        AssertClose(new Vector2(0, 1), rotate.Transform(new Vector2(1, 0)));
    }

    [Fact]
    public void Inverse_undoes_the_matrix_and_a_singular_one_fails()
    {
        Assert.Equal(new SvgMatrix(0.5f, 0, 0, 0.25f, -3, -2), new SvgMatrix(2, 0, 0, 4, 6, 8).Inverse());
        var skewed = SvgMatrix.TRS(new Vector2(3, -7), 33, new Vector2(2, 0.5f)).SkewX(12);
        AssertClose(new Vector2(4, 9), (skewed.Inverse() * skewed).Transform(new Vector2(4, 9)));
        // The determinant is 1*4 - 2*2 = 0.
        var error = Assert.Throws<InvalidOperationException>(() => new SvgMatrix(1, 2, 2, 4, 0, 0).Inverse());
        Assert.Equal("MatrixNotInvertable", error.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-75f)]
    [InlineData(-170f)]
    [InlineData(135f)]
    public void Pure_rotation_decomposes_into_its_angle(float angle)
    {
        var rotation = SvgMatrix.Identity.Rotate(angle);
        // The angles come from atan2, so they agree with the rotation up to whole turns.
        Assert.Equal(0f, Turns(angle - rotation.rotationDeg), 3);
        // Without skew, both skew angles equal the rotation angle rather than zero.
        Assert.Equal(0f, Turns(angle - rotation.skewX), 3);
        Assert.Equal(0f, Turns(angle - rotation.skewY), 3);
        Assert.Equal(1f, rotation.scale.X, 5);
        Assert.Equal(1f, rotation.scale.Y, 5);
    }

    [Fact]
    public void Decomposition_hides_reflection_and_reports_skew()
    {
        Assert.Equal(new Vector2(1, 1), new SvgMatrix(-1, 0, 0, 1, 0, 0).scale);
        var skewed = SvgMatrix.Identity.SkewX(45);
        // The angle read back has the opposite sign to the one given to SkewX.
        Assert.Equal(-45f, skewed.skewX, 3);
        Assert.Equal(0f, skewed.skewY, 3);
        Assert.Equal(new Vector2(2, 3), SvgMatrix.TRS(Vector2.Zero, 0, new Vector2(2, 3)).scale);
    }

    [Fact]
    public void TRS_is_translation_times_rotation_times_scaling()
    {
        // Since the right factor acts first, a point is scaled, then turned, then moved.
        var expected = SvgMatrix.Identity.Translate(4, 5).Rotate(40).Scale(2, 3);
        var actual = SvgMatrix.TRS(new Vector2(4, 5), 40, new Vector2(2, 3));
        AssertClose(expected.Transform(new Vector2(1, 1)), actual.Transform(new Vector2(1, 1)));
        AssertClose(expected.Transform(new Vector2(-3, 2)), actual.Transform(new Vector2(-3, 2)));
    }

    [Fact]
    public void Transform_forms_agree_and_3d_drops_z()
    {
        var m = new SvgMatrix(1, 2, 3, 4, 5, 6);
        m.Transform(7, 8, out float x, out float y);
        Assert.Equal(new Vector2(x, y), m.Transform(new Vector2(7, 8)));
        // Leaves out the offset (5, 6), which Transform would add.
        Assert.Equal(new Vector2(7 + 24, 14 + 32), m.DeltaTransformPoint(new Vector2(7, 8)));
        Assert.Equal(new Vector3(1, 2, 0), SvgMatrix.Identity.Transform(new Vector3(1, 2, 5)));
    }

    [Fact]
    public void ToProto_omits_only_the_exact_identity()
    {
        Assert.Null(SvgMatrix.Identity.ToProto());
        // The smallest float above zero shows that the identity test has no tolerance. Leaving out
        // the identity loses nothing, as null reads back as identity.
        var almost = new SvgMatrix(1, 0, 0, 1, 0, MathF.BitIncrement(0f));
        Assert.NotNull(almost.ToProto());
        Assert.Equal(almost, SvgMatrix.FromProto(almost.ToProto()));
        Assert.Equal(SvgMatrix.Identity, SvgMatrix.FromProto(null));
    }

    [Fact]
    public void Equality_treats_NaN_alike_and_signed_zeros_alike()
    {
        var a = new SvgMatrix(float.NaN, 0f, 0, 1, 0, 0);
        var b = new SvgMatrix(float.NaN, -0f, 0, 1, 0, 0);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals((object)"matrix"));
        Assert.False(a.Equals(null));
        // Both hold two ones and four zeros in different places, so a hash that ignored position
        // would fail here.
        Assert.NotEqual(new SvgMatrix(1, 0, 0, 1, 0, 0).GetHashCode(), new SvgMatrix(0, 1, 0, 1, 0, 0).GetHashCode());
    }

    /// <summary>
    /// Reduces a difference to the nearest whole turn: -170 against 190 differs by -360, which
    /// becomes 0.
    /// </summary>
    private static float Turns(float degrees) => MathF.IEEERemainder(degrees, 360f);

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
