using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>A 2-D affine transform: x' = a·x + c·y + e, y' = b·x + d·y + f. A value type; the default value is all zeros, not the identity.</summary>
public struct SvgMatrix : IEquatable<SvgMatrix>
{
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;

    /// <summary>Scale/rotation component mapping x into x'.</summary>
    public float a;

    /// <summary>Component mapping x into y'.</summary>
    public float b;

    /// <summary>Component mapping y into x'.</summary>
    public float c;

    /// <summary>Scale/rotation component mapping y into y'.</summary>
    public float d;

    /// <summary>Translation along x.</summary>
    public float e;

    /// <summary>Translation along y.</summary>
    public float f;

    /// <summary>Makes a matrix of the six components, in order.</summary>
    public SvgMatrix(float a, float b, float c, float d, float e, float f)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.e = e;
        this.f = f;
    }

    /// <summary>(1, 0, 0, 1, 0, 0).</summary>
    public static SvgMatrix Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>The matrix of a stored transform record; null (an absent record) is the identity.</summary>
    public static SvgMatrix FromProto(TransformMatrix? record) =>
        record == null ? Identity : new SvgMatrix(record.A, record.B, record.C, record.D, record.E, record.F);

    /// <summary>Overwrites all six components.</summary>
    public void Set(float a, float b, float c, float d, float e, float f)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.e = e;
        this.f = f;
    }

    /// <summary>Becomes the identity.</summary>
    public void Reset() => Set(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>The translation (e, f); setting it changes e and f only.</summary>
    public Vector2 position
    {
        readonly get => new(e, f);
        set
        {
            e = value.X;
            f = value.Y;
        }
    }

    /// <summary>Lengths of the two column vectors, never negative, so a reflection does not show.</summary>
    public readonly Vector2 scale => new(MathF.Sqrt(a * a + b * b), MathF.Sqrt(c * c + d * d));

    /// <summary>Angle of the image of the y axis from +y, in degrees.</summary>
    public readonly float skewX => MathF.Atan2(d, c) * RadToDeg - 90f;

    /// <summary>The same value as <see cref="skewX"/>.</summary>
    public readonly float rotationDeg => skewX;

    /// <summary>Angle of the image of the x axis from +x, in degrees.</summary>
    public readonly float skewY => MathF.Atan2(b, a) * RadToDeg;

    /// <summary>The mapping without translation, for directions and sizes.</summary>
    public readonly Vector2 DeltaTransformPoint(Vector2 point) => new(a * point.X + c * point.Y, b * point.X + d * point.Y);

    /// <summary>Maps a point given as two floats; the form of the outline renderers' hot loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Transform(float inputX, float inputY, out float outX, out float outY)
    {
        outX = e + (a * inputX + c * inputY);
        outY = f + (b * inputX + d * inputY);
    }

    /// <summary>Maps a 2-D point.</summary>
    public readonly Vector2 Transform(Vector2 point) => new(e + (a * point.X + c * point.Y), f + (b * point.X + d * point.Y));

    /// <summary>Maps x and y of a 3-D point; the result's z is always 0.</summary>
    public readonly Vector3 Transform(Vector3 point) => new(e + (a * point.X + c * point.Y), f + (b * point.X + d * point.Y), 0f);

    /// <summary>this × <paramref name="secondMatrix"/>: the second matrix acts first.</summary>
    public readonly SvgMatrix Multiply(SvgMatrix secondMatrix) => new(
        a * secondMatrix.a + c * secondMatrix.b,
        b * secondMatrix.a + d * secondMatrix.b,
        a * secondMatrix.c + c * secondMatrix.d,
        b * secondMatrix.c + d * secondMatrix.d,
        a * secondMatrix.e + c * secondMatrix.f + e,
        b * secondMatrix.e + d * secondMatrix.f + f);

    /// <summary>left × right: right acts first.</summary>
    public static SvgMatrix operator *(SvgMatrix left, SvgMatrix right) => left.Multiply(right);

    /// <summary>The inverse transform.</summary>
    /// <exception cref="InvalidOperationException">"MatrixNotInvertable": the determinant is exactly 0.</exception>
    public readonly SvgMatrix Inverse()
    {
        float det = a * d - c * b;
        if (det == 0f)
            throw new InvalidOperationException("MatrixNotInvertable");
        return new SvgMatrix(d / det, -b / det, -c / det, a / det, (c * f - d * e) / det, (b * e - a * f) / det);
    }

    /// <summary>Scales the linear part by <paramref name="scaleFactor"/>; the translation stays.</summary>
    public readonly SvgMatrix Scale(float scaleFactor) => new(a * scaleFactor, b * scaleFactor, c * scaleFactor, d * scaleFactor, e, f);

    /// <summary>this × scaling(sx, sy).</summary>
    public readonly SvgMatrix Scale(float scaleFactorX, float scaleFactorY) =>
        new(a * scaleFactorX, b * scaleFactorX, c * scaleFactorY, d * scaleFactorY, e, f);

    /// <summary>this × scaling(factor.X, factor.Y).</summary>
    public readonly SvgMatrix Scale(Vector2 scaleFactor) => Scale(scaleFactor.X, scaleFactor.Y);

    /// <summary>this × rotation(angleDeg); a positive angle turns +x towards +y.</summary>
    public readonly SvgMatrix Rotate(float angleDeg)
    {
        float r = angleDeg * DegToRad;
        float cs = MathF.Cos(r);
        float sn = MathF.Sin(r);
        return new SvgMatrix(cs * a + sn * c, cs * b + sn * d, cs * c - sn * a, cs * d - sn * b, e, f);
    }

    /// <summary>this × translation(x, y).</summary>
    public readonly SvgMatrix Translate(float x, float y) => new(a, b, c, d, a * x + c * y + e, b * x + d * y + f);

    /// <summary>this × translation(point).</summary>
    public readonly SvgMatrix Translate(Vector2 point) => Translate(point.X, point.Y);

    /// <summary>this × (1, 0, tan θ, 1, 0, 0).</summary>
    public readonly SvgMatrix SkewX(float angleDeg)
    {
        float t = MathF.Tan(angleDeg * DegToRad);
        return new SvgMatrix(a, b, c + t * a, d + t * b, e, f);
    }

    /// <summary>this × (1, tan θ, 0, 1, 0, 0).</summary>
    public readonly SvgMatrix SkewY(float angleDeg)
    {
        float t = MathF.Tan(angleDeg * DegToRad);
        return new SvgMatrix(a + t * c, b + t * d, c, d, e, f);
    }

    /// <summary>Scale first, then rotate by <paramref name="rotation"/> degrees, then translate by <paramref name="position"/>.</summary>
    public static SvgMatrix TRS(Vector2 position, float rotation, Vector2 scale)
    {
        float r = rotation * DegToRad;
        float cs = MathF.Cos(r);
        float sn = MathF.Sin(r);
        return new SvgMatrix(scale.X * cs, scale.X * sn, -scale.Y * sn, scale.Y * cs, position.X, position.Y);
    }

    /// <summary>A new transform record, or null when the matrix is exactly the identity.</summary>
    public readonly TransformMatrix? ToProto()
    {
        if (Equals(Identity))
            return null;
        var record = new TransformMatrix();
        record.Set(a, b, c, d, e, f);
        return record;
    }

    /// <summary>All six components equal as floats, two NaNs counting as equal.</summary>
    public readonly bool Equals(SvgMatrix other) =>
        a.Equals(other.a) && b.Equals(other.b) && c.Equals(other.c) && d.Equals(other.d) && e.Equals(other.e) && f.Equals(other.f);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is SvgMatrix other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode()
    {
        unchecked
        {
            int hash = Bits(a);
            hash = (hash * 397) ^ Bits(b);
            hash = (hash * 397) ^ Bits(c);
            hash = (hash * 397) ^ Bits(d);
            hash = (hash * 397) ^ Bits(e);
            hash = (hash * 397) ^ Bits(f);
            return hash;
        }
    }

    // Values that compare equal hash alike: +0 and -0, and NaNs of any payload.
    private static int Bits(float value) =>
        value == 0f ? 0 : BitConverter.SingleToInt32Bits(float.IsNaN(value) ? float.NaN : value);

    /// <inheritdoc />
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[SvgMatrix] a: {0}, b: {1}, c: {2}, d: {3}, e: {4}, f: {5}", a, b, c, d, e, f) +
        string.Format(CultureInfo.InvariantCulture, "\nposition: {0}, rotation: {1}, skewX: {2}, skewY: {3}, scale: {4}",
            position, rotationDeg, skewX, skewY, scale);
}
