using System.Globalization;

namespace Vestrana.PackTool.Svg;

/// <summary>Number scanning shared by the attribute, transform and path-data parsers.</summary>
public static class SvgNumbers
{
    public static double Parse(string text)
    {
        string value = text.Trim();
        if (value.EndsWith("px", StringComparison.Ordinal))
            value = value[..^2];
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double result))
            throw new SvgFormatException($"SvgNumbers::Parse: bad number '{text}'");
        return result;
    }

    /// <summary>A length that may be a percentage of <paramref name="percentBase"/>.</summary>
    public static double ParseLength(string text, double percentBase)
    {
        string value = text.Trim();
        return value.EndsWith('%') ? Parse(value[..^1]) / 100 * percentBase : Parse(value);
    }

    /// <summary>Every number in a list separated by commas and blanks, as SVG writes them (also "1-2" and ".5.5").</summary>
    public static List<double> ParseList(string text)
    {
        var result = new List<double>();
        int i = 0;
        while (TryScan(text, ref i, out double value))
            result.Add(value);
        return result;
    }

    /// <summary>Scans the next number from position <paramref name="i"/>, skipping separators; false at the end.</summary>
    public static bool TryScan(string text, ref int i, out double value)
    {
        value = 0;
        while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ','))
            i++;
        if (i >= text.Length)
            return false;
        int start = i;
        if (text[i] is '+' or '-')
            i++;
        bool dot = false, digits = false;
        while (i < text.Length)
        {
            char c = text[i];
            if (char.IsAsciiDigit(c))
                digits = true;
            else if (c == '.' && !dot)
                dot = true;
            else
                break;
            i++;
        }
        if (digits && i < text.Length && (text[i] is 'e' or 'E'))
        {
            int save = i;
            i++;
            if (i < text.Length && (text[i] is '+' or '-'))
                i++;
            if (i < text.Length && char.IsAsciiDigit(text[i]))
                while (i < text.Length && char.IsAsciiDigit(text[i]))
                    i++;
            else
                i = save;
        }
        if (!digits)
        {
            i = start;
            return false;
        }
        value = double.Parse(text.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        return true;
    }
}
