using Vestrana.Engine.Graphics;

namespace Vestrana.Bench.Quality;

/// <summary>
/// How far an antialiased picture lies from its ground truth over a rectangle, in 8-bit units of the four premultiplied
/// channels: PSNR and mean error over every pixel and over the edge pixels (those whose aliased picture differs anywhere
/// in their 3 × 3 neighbourhood), and the pixels changed (by more than <see cref="Slack"/> in a channel) where the
/// aliased picture already was the truth.
/// </summary>
internal readonly record struct PictureError(double Psnr, double MeanError, double EdgePsnr, double EdgeMeanError, int EdgePixels, int NeedlessChanges)
{
    /// <summary>Differences up to this are rounding, not a change.</summary>
    public const int Slack = 2;

    public static PictureError Measure(CpuImage output, CpuImage truth, CpuImage aliased, params RectInt[] rects)
    {
        double squared = 0, absolute = 0, edgeSquared = 0, edgeAbsolute = 0;
        int pixels = 0, edgePixels = 0, needless = 0;
        foreach (RectInt rect in rects)
        for (int y = rect.Y; y < rect.YMax; y++)
            for (int x = rect.X; x < rect.XMax; x++)
            {
                Color32 o = output.GetPixel(x, y), t = truth.GetPixel(x, y), a = aliased.GetPixel(x, y);
                double s = Square(o.R - t.R) + Square(o.G - t.G) + Square(o.B - t.B) + Square(o.A - t.A);
                double d = Math.Abs(o.R - t.R) + Math.Abs(o.G - t.G) + Math.Abs(o.B - t.B) + Math.Abs(o.A - t.A);
                squared += s;
                absolute += d;
                pixels++;
                if (IsEdge(aliased, x, y))
                {
                    edgeSquared += s;
                    edgeAbsolute += d;
                    edgePixels++;
                }
                if (Differ(a, t) <= Slack && Differ(o, a) > Slack)
                    needless++;
            }
        return new PictureError(ToPsnr(squared, pixels), absolute / (4.0 * pixels), ToPsnr(edgeSquared, edgePixels),
            edgePixels == 0 ? 0 : edgeAbsolute / (4.0 * edgePixels), edgePixels, needless);
    }

    private static bool IsEdge(CpuImage aliased, int x, int y)
    {
        Color32 c = aliased.GetPixel(x, y);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < aliased.Width && ny < aliased.Height && !aliased.GetPixel(nx, ny).Equals(c))
                    return true;
            }
        return false;
    }

    private static int Differ(Color32 a, Color32 b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));

    private static double Square(int v) => (double)v * v;

    private static double ToPsnr(double squared, int pixels)
    {
        if (pixels == 0)
            return double.NaN;
        double mse = squared / (4.0 * pixels);
        return mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
    }
}
