using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Theming;

/// <summary>
/// Paints antialiased shapes into a CPU image from signed distance functions (negative inside), composited with
/// straight alpha. The generated UI art (panels, knobs, shadows, painted icons) is made with it.
/// </summary>
public sealed class ArtPainter
{
    private readonly CpuImage image;

    public ArtPainter(CpuImage image)
    {
        this.image = image;
    }

    /// <summary>Fills where the distance is negative, inside a pixel box (x, y from the top-left).</summary>
    public void Fill(int x0, int y0, int x1, int y1, Func<Vector2, float> distance, Color32 color)
    {
        Paint(x0, y0, x1, y1, p => Math.Clamp(0.5f - distance(p), 0f, 1f), color);
    }

    /// <summary>Paints with a coverage function returning 0..1 per pixel centre.</summary>
    public void Paint(int x0, int y0, int x1, int y1, Func<Vector2, float> coverage, Color32 color)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(image.Width, x1);
        y1 = Math.Min(image.Height, y1);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var a = coverage(new Vector2(x + 0.5f, y + 0.5f)) * color.A / 255f;
            if (a <= 0) continue;
            image.SetPixel(x, y, Over(image.GetPixel(x, y), color, a));
        }
    }

    /// <summary>A soft shadow of a rounded box: Gaussian falloff of the given sigma from its edge.</summary>
    public void Shadow(int x0, int y0, int x1, int y1, Vector2 center, Vector2 halfSize, float radius, float sigma, Color32 color)
    {
        Paint(x0, y0, x1, y1, p => 0.5f * (1f - Erf(RoundedBox(p, center, halfSize, radius) / (sigma * MathF.Sqrt(2f)))), color);
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A stroke of the given half-width around a segment, with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>Signed distance to a simple polygon (points in order, either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }

        return (inside ? -1 : 1) * MathF.Sqrt(d);
    }

    /// <summary>The source at coverage <paramref name="a"/> over the destination, straight alpha.</summary>
    internal static Color32 Over(Color32 dst, Color32 src, float a)
    {
        // Over nothing (most art is painted on a fresh image) the colour is the source's: s * a / a rounds back to s
        // exactly, and the alpha is a.
        if (dst.A == 0 && a > 0) return new Color32(src.R, src.G, src.B, (byte)MathF.Round(a * 255));
        var da = dst.A / 255f;
        var outA = a + da * (1 - a);
        if (outA <= 0) return Color32.Transparent;
        byte C(byte s, byte d) => (byte)MathF.Round((s * a + d * da * (1 - a)) / outA);
        return new Color32(C(src.R, dst.R), C(src.G, dst.G), C(src.B, dst.B), (byte)MathF.Round(outA * 255));
    }

    private static float Erf(float x)
    {
        // Abramowitz and Stegun 7.1.26: accurate to 1.5e-7, plenty for 8-bit alpha.
        var sign = MathF.Sign(x);
        x = MathF.Abs(x);
        var t = 1f / (1f + 0.3275911f * x);
        var y = 1f - ((((1.061405429f * t - 1.453152027f) * t + 1.421413741f) * t - 0.284496736f) * t + 0.254829592f) * t * MathF.Exp(-x * x);
        return sign * y;
    }
}
