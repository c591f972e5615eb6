namespace Vestrana.Game.Vector.Format;

/// <summary>How the writer quantises one coordinate stream: integers of <see cref="PrecisionBytes"/> bytes standing for Offset + Scale × q.</summary>
/// <param name="PrecisionBytes">1 to 3 (unsigned) or 4 (signed).</param>
/// <param name="Scale">Value step of one integer unit; not 0.</param>
/// <param name="Offset">Value of q = 0.</param>
public readonly record struct CoordQuantisation(int PrecisionBytes, float Scale, float Offset)
{
    /// <summary>Smallest integer a stream of this width stores.</summary>
    public long MinQ => PrecisionBytes == 4 ? int.MinValue : 0;

    /// <summary>Largest integer a stream of this width stores.</summary>
    public long MaxQ => PrecisionBytes == 4 ? int.MaxValue : (1L << (8 * PrecisionBytes)) - 1;

    /// <summary>The quantisation of <paramref name="precisionBytes"/> bytes spanning the values' range (offset at the minimum, the maximum at the top integer).</summary>
    public static CoordQuantisation Fit(ReadOnlySpan<float> values, int precisionBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(precisionBytes, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(precisionBytes, 4);
        if (values.IsEmpty)
            return new CoordQuantisation(precisionBytes, 1f, 0f);
        float min = float.PositiveInfinity;
        float max = float.NegativeInfinity;
        foreach (float value in values)
        {
            if (!float.IsFinite(value))
                throw new ArgumentException("CoordQuantisation::Fit: value " + value + " cannot be quantised", nameof(values));
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }
        var fitted = new CoordQuantisation(precisionBytes, 1f, min);
        if (max == min)
            return fitted;
        // Unsigned range from the minimum up; the signed width uses only its upper half, which is plenty.
        long top = precisionBytes == 4 ? int.MaxValue : fitted.MaxQ;
        float scale = (float)(((double)max - min) / top);
        while (((double)max - min) / scale > top)
            scale = MathF.BitIncrement(scale);
        return fitted with { Scale = scale };
    }

    /// <summary>The integer the writer stores for <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentException">The value does not fit this width.</exception>
    public long Quantise(float value)
    {
        double q = Scale == 0f ? (value == Offset ? 0 : double.NaN) : Math.Round(((double)value - Offset) / Scale);
        if (!(q >= MinQ && q <= MaxQ))
            throw new ArgumentException("CoordQuantisation::Quantise: value " + value + " does not fit " + PrecisionBytes +
                " bytes with Scale = " + Scale + ", Offset = " + Offset);
        return (long)q;
    }

    /// <summary>The value a reader decodes from <paramref name="q"/>, in single precision as the reader computes it.</summary>
    public float Dequantise(long q) => Offset + Scale * (float)q;
}
