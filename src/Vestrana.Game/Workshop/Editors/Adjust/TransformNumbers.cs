using System.Globalization;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>How the adjust panels' fields print and read numbers: invariant culture, at most seven significant digits.</summary>
public static class TransformNumbers
{
    /// <summary>Decimal text with '.', at most seven significant digits and no trailing zeros (12.346, -0.5, 2).</summary>
    public static string Format(float value)
    {
        if (float.IsFinite(value) && MathF.Abs(value) < 1e15f)
        {
            // A float converts to decimal with seven significant digits, which prints without an exponent.
            var d = (decimal)value;
            return d.ToString("0.##########", CultureInfo.InvariantCulture);
        }

        return value.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a typed number; false for text that is not one or is not-a-number.</summary>
    public static bool TryParse(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || float.IsNaN(v)) return false;
        value = v;
        return true;
    }

    /// <summary>A slider value rounded to three decimals, halves to the even digit.</summary>
    public static float Round3(float value) => (float)Math.Round((double)value, 3, MidpointRounding.ToEven);
}
