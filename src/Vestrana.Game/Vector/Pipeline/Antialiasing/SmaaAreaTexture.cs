using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// Makes the area lookup texture of the morphological antialiasing. An edge found by the weight
/// pass runs along a row (or column) of pixel borders from one end to the other; at each end a
/// crossing edge may turn towards this pixel's side, towards the neighbour's side, both or neither.
/// The silhouette is rebuilt as two straight pieces: from the middle of a one-sided crossing edge
/// (half a pixel off the edge line, towards that side) or from the end itself (no bend) to the
/// middle of the edge. The texture holds, for each pixel of such an edge, the share of the pixel
/// that lies beyond the silhouette (it takes the neighbour's colour) and the share of the neighbour
/// across the edge that lies on this side.
/// </summary>
/// <remarks>
/// Layout: 4 × 4 blocks of <see cref="BlockSize"/> texels, one per pair of end patterns; texel
/// (eBack × BlockSize + dBack, eAhead × BlockSize + dAhead) belongs to the pixel dBack pixels from
/// the end behind it (left or up) and dAhead pixels from the end ahead. R = round(255 × own share),
/// G = round(255 × neighbour's share), B = 0, A = 255. Then, from x = <see cref="Side"/>, the tops
/// of curves (see <see cref="CurveArea"/>): one column of blocks per count of long next steps n,
/// texel (Side + n × BlockSize + dBack, e × BlockSize + dAhead) for edges bent by the pattern e at
/// both ends.
/// </remarks>
public static class SmaaAreaTexture
{
    /// <summary>Longest distance to an end that the texture holds; searches stop there.</summary>
    public const int MaxDistance = 32;

    public const int BlockSize = MaxDistance + 1;

    /// <summary>Rows of the texture, and columns of the blocks of end patterns.</summary>
    public const int Side = PatternCount * BlockSize;

    /// <summary>Columns of the texture: the end patterns' blocks, then those of the tops of curves.</summary>
    public const int Width = Side + CurveTopCount * BlockSize;

    /// <summary>
    /// A step next to a U is long when it runs on for this many tenths of the U's length (rounded,
    /// at least 2 pixels) or more. The top of a curve lies far past the edge line when the steps on
    /// either side are short (a sharp curve), and near it when they are long (a gentle one).
    /// </summary>
    public const int LongStepTenths = 3;

    /// <summary>
    /// Where the top of a curve lies, in pixels towards the bends' side of the edge line (negative:
    /// past it), by how many of its two next steps are long: none, one, both.
    /// </summary>
    public static IReadOnlyList<double> CurveTops { get; } = [-0.375, -0.3125, 0.0625];

    public const int CurveTopCount = 3;

    /// <summary>End patterns: no crossing, on this pixel's side, on the neighbour's side, both.</summary>
    public const int PatternCount = 4;

    public const int PatternNone = 0;
    public const int PatternOwnSide = 1;
    public const int PatternOtherSide = 2;
    public const int PatternBoth = 3;

    /// <summary>
    /// The shares for a pixel <paramref name="dBack"/> and <paramref name="dAhead"/> pixels from the
    /// two ends of its edge, with the end patterns behind and ahead: (own share that takes the
    /// neighbour's colour, the neighbour's share that takes this pixel's colour), exact.
    /// </summary>
    public static (float Own, float Neighbour) Area(int dBack, int dAhead, int patternBack, int patternAhead)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dBack);
        ArgumentOutOfRangeException.ThrowIfNegative(dAhead);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dBack, MaxDistance);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dAhead, MaxDistance);
        double h0 = EndHeight(patternBack), h1 = EndHeight(patternAhead);
        double length = dBack + dAhead + 1, middle = length / 2;
        double p = dBack, q = dBack + 1;
        double own = 0, neighbour = 0;

        // First piece: height h0 at 0 falling linearly to 0 at the middle.
        if (p < middle)
        {
            double b = Math.Min(q, middle);
            Add(h0 * ((b - p) - (b * b - p * p) / (2 * middle)), ref own, ref neighbour);
        }
        // Second piece: 0 at the middle rising linearly to h1 at the far end.
        if (q > middle)
        {
            double a = Math.Max(p, middle);
            Add(h1 * ((q * q - a * a) / (2 * middle) - (q - a)), ref own, ref neighbour);
        }
        return ((float)own, (float)neighbour);
    }

    /// <summary>
    /// The shares for a pixel of an edge bent to the same side at both ends (a U) that is the top of a
    /// curve, <paramref name="longSteps"/> of whose next steps are long: the silhouette is a parabola
    /// through the bends' middles (half a pixel towards <paramref name="pattern"/>'s side) with its top
    /// at <see cref="CurveTops"/>[longSteps]. A U that is a bump of detail keeps the two straight
    /// pieces of <see cref="Area"/>.
    /// </summary>
    public static (float Own, float Neighbour) CurveArea(int dBack, int dAhead, int pattern, int longSteps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dBack);
        ArgumentOutOfRangeException.ThrowIfNegative(dAhead);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dBack, MaxDistance);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dAhead, MaxDistance);
        ArgumentOutOfRangeException.ThrowIfNegative(longSteps);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(longSteps, CurveTopCount);
        double bend = EndHeight(pattern), top = CurveTops[longSteps];
        double length = dBack + dAhead + 1;
        // Height towards the bends' side at u = −1 … 1 along the edge: top + (0.5 − top) u².
        double Integral(double u) => length / 2 * (top * u + (0.5 - top) * u * u * u / 3);
        double u0 = 2 * dBack / length - 1, u1 = 2 * (dBack + 1) / length - 1;
        double root = top < 0 ? Math.Sqrt(-top / (0.5 - top)) : 0;
        double[] cuts = [u0, Math.Clamp(-root, u0, u1), Math.Clamp(root, u0, u1), u1];
        double own = 0, neighbour = 0;
        for (int i = 0; i < 3; i++)
            if (cuts[i + 1] > cuts[i])
                Add(2 * bend * (Integral(cuts[i + 1]) - Integral(cuts[i])), ref own, ref neighbour);
        return ((float)own, (float)neighbour);
    }

    /// <summary>The texture's pixels, top row first; the same bytes on every run.</summary>
    public static CpuImage Generate()
    {
        var image = new CpuImage(Width, Side);
        for (int eBack = 0; eBack < PatternCount; eBack++)
        for (int eAhead = 0; eAhead < PatternCount; eAhead++)
        for (int dBack = 0; dBack <= MaxDistance; dBack++)
        for (int dAhead = 0; dAhead <= MaxDistance; dAhead++)
        {
            var (own, neighbour) = Area(dBack, dAhead, eBack, eAhead);
            image.SetPixel(eBack * BlockSize + dBack, eAhead * BlockSize + dAhead, new Color32(ToByte(own), ToByte(neighbour), 0, 255));
        }
        for (int longSteps = 0; longSteps < CurveTopCount; longSteps++)
        for (int e = 0; e < PatternCount; e++)
        for (int dBack = 0; dBack <= MaxDistance; dBack++)
        for (int dAhead = 0; dAhead <= MaxDistance; dAhead++)
        {
            var (own, neighbour) = CurveArea(dBack, dAhead, e, longSteps);
            image.SetPixel(Side + longSteps * BlockSize + dBack, e * BlockSize + dAhead, new Color32(ToByte(own), ToByte(neighbour), 0, 255));
        }
        return image;
    }

    // Height of the silhouette at an end, in pixels off the edge line: negative towards this
    // pixel's side. A crossing on both sides or none leaves the edge straight there.
    private static double EndHeight(int pattern) => pattern switch
    {
        PatternNone or PatternBoth => 0,
        PatternOwnSide => -0.5,
        PatternOtherSide => 0.5,
        _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "SmaaAreaTexture::Area: an end pattern is 0..3"),
    };

    // A piece below the edge line covers part of this pixel, one above covers part of the neighbour.
    private static void Add(double signedArea, ref double own, ref double neighbour)
    {
        if (signedArea < 0)
            own -= signedArea;
        else
            neighbour += signedArea;
    }

    private static byte ToByte(float share) => (byte)Math.Round(Math.Clamp(share, 0f, 1f) * 255.0, MidpointRounding.AwayFromZero);
}
