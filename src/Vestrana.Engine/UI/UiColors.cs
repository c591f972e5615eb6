using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Engine.UI;

/// <summary>Colour helpers for UI code: hex parsing, alpha, blending and tinting.</summary>
public static class UiColors
{
    /// <summary>Parses #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a colour name; throws on anything else.</summary>
    public static Color32 FromHex(string value) =>
        RichTextParser.TryColor(value, out var c) ? c : throw new FormatException($"UiColors::FromHex: '{value}' is not a colour");

    /// <summary>The colour with alpha 0..1.</summary>
    public static Color32 WithAlpha(this Color32 color, float alpha) =>
        color with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>Channel-wise product, as a tint applies to a colour.</summary>
    public static Color32 Multiply(this Color32 a, Color32 b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>Linear blend from a (t = 0) to b (t = 1), t clamped.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Color32(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>The colour as #RRGGBB (or #RRGGBBAA when not opaque), as rich-text colour tags take it.</summary>
    public static string ToHex(this Color32 c) =>
        c.A == 255
            ? string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
}
