/*
 * Converts SVG colour text to packed colours and scales their alpha. Parse tries "none", then hex,
 * then the rgb forms, then the small name table, and throws SvgFormatException for text that fits
 * none of them. WithOpacity lets the SVG reader fold opacities into a fill or gradient stop, since
 * the packed alpha byte is the place where transparency is kept.
 */
using System.Globalization;

namespace Vestrana.PackTool.Svg;

/// <summary>Parses SVG colour values into packed 0xRRGGBBAA colours.</summary>
public static class SvgColor
{
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000FF,
        ["white"] = 0xFFFFFFFF,
        ["red"] = 0xFF0000FF,
        ["green"] = 0x008000FF,
        ["blue"] = 0x0000FFFF,
        ["gray"] = 0x808080FF,
        ["grey"] = 0x808080FF,
        ["silver"] = 0xC0C0C0FF,
        ["gold"] = 0xFFD700FF,
        ["pink"] = 0xFFC0CBFF,
        ["transparent"] = 0x00000000,
    };

    /// <summary>The packed colour of <paramref name="text"/>, or null for "none".</summary>
    public static uint? Parse(string text)
    {
        string value = text.Trim();
        if (value.Equals("none", StringComparison.OrdinalIgnoreCase))
            return null;
        if (value.StartsWith('#'))
        {
            string hex = value[1..];
            // Short hex doubles each digit and then gains an opaque alpha: "#f80" becomes "ff8800"
            // and then 0xFF8800FF.
            if (hex.Length == 3)
                hex = string.Concat(hex.Select(c => new string(c, 2)));
            if (hex.Length == 6)
                hex += "FF";
            if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
                throw new SvgFormatException($"SvgColor::Parse: bad colour '{text}'");
            return rgba;
        }
        // Only the prefix is tested, so "rgba(" comes here too; the number of comma-separated
        // parts decides whether there is an alpha.
        if (value.StartsWith("rgb", StringComparison.OrdinalIgnoreCase))
        {
            int open = value.IndexOf('(');
            int close = value.LastIndexOf(')');
            if (open < 0 || close < open)
                throw new SvgFormatException($"SvgColor::Parse: bad colour '{text}'");
            string[] parts = value[(open + 1)..close].Split(',', StringSplitOptions.TrimEntries);
            if (parts.Length is not (3 or 4))
                throw new SvgFormatException($"SvgColor::Parse: bad colour '{text}'");
            uint r = Channel(parts[0]), g = Channel(parts[1]), b = Channel(parts[2]);
            // Alpha is a fraction from 0 to 1, unlike the channels: 0.5 gives 127.5, which rounds
            // to 128.
            uint a = parts.Length == 4 ? (uint)Math.Round(Math.Clamp(SvgNumbers.Parse(parts[3]), 0, 1) * 255) : 255;
            return r << 24 | g << 16 | b << 8 | a;
        }
        if (Named.TryGetValue(value, out uint named))
            return named;
        throw new SvgFormatException($"SvgColor::Parse: unknown colour '{text}'");
    }

    /// <summary>The colour with its alpha multiplied by <paramref name="opacity"/>.</summary>
    public static uint WithOpacity(uint rgba, double opacity)
    {
        if (opacity >= 1)
            return rgba;
        // Only the low byte changes; an opacity below zero counts as zero.
        uint alpha = (uint)Math.Round((rgba & 0xFF) * Math.Clamp(opacity, 0, 1));
        return (rgba & 0xFFFFFF00) | alpha;
    }

    private static uint Channel(string part)
    {
        // Percentages scale to 255, so "20%" gives 51. Results out of range are clamped, not
        // refused.
        double v = part.EndsWith('%') ? SvgNumbers.Parse(part[..^1]) * 2.55 : SvgNumbers.Parse(part);
        return (uint)Math.Clamp(Math.Round(v), 0, 255);
    }
}
