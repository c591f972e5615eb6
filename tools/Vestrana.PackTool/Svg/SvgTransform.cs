/*
 * Turns an SVG transform attribute into one matrix. Parse scans the text left to right, hands each
 * name and its argument list to One, and folds the returned matrix into a running product.
 */
using System.Numerics;

namespace Vestrana.PackTool.Svg;

/// <summary>Parses SVG transform lists. Matrices use the row-vector convention of <see cref="Matrix3x2"/>: p' = p * M.</summary>
public static class SvgTransform
{
    /// <summary>
    /// Null or blank text yields the identity; malformed text throws SvgFormatException.
    /// </summary>
    public static Matrix3x2 Parse(string? text)
    {
        Matrix3x2 result = Matrix3x2.Identity;
        if (string.IsNullOrWhiteSpace(text))
            return result;
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ','))
                i++;
            if (i >= text.Length)
                break;
            int nameStart = i;
            while (i < text.Length && char.IsAsciiLetter(text[i]))
                i++;
            string name = text[nameStart..i];
            int open = text.IndexOf('(', i);
            int close = text.IndexOf(')', i);
            // A missing ')' gives close = -1, which is below open, so this test covers it too.
            if (open < 0 || close < open)
                throw new SvgFormatException($"SvgTransform::Parse: bad transform '{text}'");
            List<double> args = SvgNumbers.ParseList(text[(open + 1)..close]);
            i = close + 1;
            // "A B" applies B first, so B's matrix comes first in the row-vector product.
            result = One(name, args, text) * result;
        }
        return result;
    }

    /// <summary>
    /// Names are case-sensitive, and a known name with the wrong argument count fails its guard and
    /// reaches the default throw.
    /// </summary>
    private static Matrix3x2 One(string name, List<double> a, string text)
    {
        float F(int k) => (float)a[k];
        switch (name)
        {
            case "matrix" when a.Count == 6:
                return new Matrix3x2(F(0), F(1), F(2), F(3), F(4), F(5));
            case "translate" when a.Count is 1 or 2:
                // An omitted y offset means 0, whereas an omitted y scale below repeats x.
                return Matrix3x2.CreateTranslation(F(0), a.Count == 2 ? F(1) : 0);
            case "scale" when a.Count is 1 or 2:
                return Matrix3x2.CreateScale(F(0), a.Count == 2 ? F(1) : F(0));
            case "rotate" when a.Count is 1 or 3:
                // Degrees become radians in double before narrowing to float.
                float radians = (float)(a[0] * Math.PI / 180);
                return a.Count == 3 ? Matrix3x2.CreateRotation(radians, new Vector2(F(1), F(2))) : Matrix3x2.CreateRotation(radians);
            case "skewX" when a.Count == 1:
                // The tangent sits in M21, giving x' = x + y * tan(angle); skewY uses M12 to shift
                // y by x.
                return new Matrix3x2(1, 0, (float)Math.Tan(a[0] * Math.PI / 180), 1, 0, 0);
            case "skewY" when a.Count == 1:
                return new Matrix3x2(1, (float)Math.Tan(a[0] * Math.PI / 180), 0, 1, 0, 0);
            default:
                throw new SvgFormatException($"SvgTransform::Parse: unsupported transform '{name}' in '{text}'");
        }
    }
}
