using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Colour arithmetic of the pipeline: packing, multiplication and RGB/HSV conversion, all in single precision.</summary>
public static class ColorUtils
{
    /// <summary>Unpacks 0xRRGGBBAA.</summary>
    public static Color32 UintToColor32(uint packed) =>
        new((byte)(packed >> 24), (byte)((packed >> 16) & 255), (byte)((packed >> 8) & 255), (byte)(packed & 255));

    /// <summary>Packs into 0xRRGGBBAA.</summary>
    public static uint Color32ToUint(Color32 color) =>
        (uint)color.R << 24 | (uint)color.G << 16 | (uint)color.B << 8 | color.A;

    /// <summary>Each channel, alpha included, becomes min(255, o / 255 × m), truncated toward zero.</summary>
    public static Color32 MultColor32(Color32 origin, Color32 multiplier) =>
        new(Mult(origin.R, multiplier.R), Mult(origin.G, multiplier.G), Mult(origin.B, multiplier.B), Mult(origin.A, multiplier.A));

    private static byte Mult(byte origin, byte multiplier) => (byte)MathF.Min(255f, origin / 255f * multiplier);

    /// <summary>Hue in degrees 0..360, saturation and value 0..1.</summary>
    public static void ConvertColorRgbToHsv(byte r, byte g, byte b, out float h, out float s, out float v)
    {
        int max = Math.Max(r, Math.Max(g, b));
        int min = Math.Min(r, Math.Min(g, b));
        int delta = max - min;

        v = max;
        s = Approximately(v, 0f) ? 0f : delta / v;
        if (Approximately(s, 0f))
        {
            h = 0f;
        }
        else
        {
            if (max == r)
                h = (g - b) / (float)delta;
            else if (max == g)
                h = (b - r) / (float)delta + 2f;
            else
                h = (r - g) / (float)delta + 4f;
            h *= 60f;
            if (h < 0f)
                h += 360f;
        }
        v /= 255f;
    }

    /// <summary>
    /// The inverse of <see cref="ConvertColorRgbToHsv"/>. The hue is not wrapped (a hue down to −60 still
    /// falls into the red sector); every channel is clamped to 0..255 at the end, so shifted inputs are safe.
    /// </summary>
    public static void ConvertColorHsvToRgb(float h, float s, float v, out byte r, out byte g, out byte b)
    {
        float rf, gf, bf;
        if (Approximately(s, 0f))
        {
            rf = gf = bf = v;
        }
        else
        {
            float sector = Approximately(h, 360f) ? 0f : h / 60f;
            float i = MathF.Truncate(sector);
            float f = sector - i;
            float p = v * (1f - s);
            float q = v * (1f - s * f);
            float t = v * (1f - s * (1f - f));
            if (Approximately(i, 0f)) { rf = v; gf = t; bf = p; }
            else if (Approximately(i, 1f)) { rf = q; gf = v; bf = p; }
            else if (Approximately(i, 2f)) { rf = p; gf = v; bf = t; }
            else if (Approximately(i, 3f)) { rf = p; gf = q; bf = v; }
            else if (Approximately(i, 4f)) { rf = t; gf = p; bf = v; }
            else { rf = v; gf = p; bf = q; }
        }
        r = ToByte(rf);
        g = ToByte(gf);
        b = ToByte(bf);
    }

    // NaN (a broken shift) clamps to 0 rather than reaching the byte cast, whose result for NaN is undefined.
    private static byte ToByte(float channel)
    {
        float scaled = channel * 255f;
        return scaled >= 255f ? (byte)255 : scaled > 0f ? (byte)scaled : (byte)0;
    }

    // Strictly less, unlike the geometry's inclusive comparison.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
}
