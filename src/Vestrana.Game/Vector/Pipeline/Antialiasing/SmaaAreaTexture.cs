using System.Runtime.CompilerServices;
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
/// both ends. Below all of them, from row <see cref="Side"/>, the diagonal region: 4 × 4 blocks of
/// <see cref="DiagonalBlockSize"/> texels laid out the same way, texel (eBack × DiagonalBlockSize + dBack, Side + eAhead × DiagonalBlockSize + dAhead), see
/// <see cref="DiagonalArea"/>; right of them, from x = <see cref="ZStepColumn"/>, the steps of slanted edges, texel
/// (ZStepColumn + (stepBack − 1) × MaxZStep + stepAhead − 1, Side + (eBack − 1) × 2 + dBack), see <see cref="ZStepArea"/>,
/// then those of staircases alike on both sides for two steps, texel (<see cref="LongZStepColumn"/> + (step − 1) × MaxZStep
/// + nextStep − 1, the same row), see <see cref="LongZStepArea"/>, and those of the vertices of turned corners from
/// <see cref="VertexColumn"/>, see <see cref="VertexArea"/>.
/// </remarks>
public static class SmaaAreaTexture
{
    /// <summary>Longest distance to an end that the texture holds; searches stop there.</summary>
    public const int MaxDistance = 32;

    public const int BlockSize = MaxDistance + 1;

    /// <summary>Rows and columns of the blocks of end patterns.</summary>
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

    /// <summary>
    /// Longest edge whose end counts as the tip of a turned corner, where its crossing edge goes on for two pixels and then
    /// steps outward: such an end is bent as at a one-pixel crossing. A 90° corner turned 30 to 60 degrees leaves edges of
    /// one to four pixels at its tip; a longer edge meets a crossing staircase of something else there.
    /// </summary>
    public const int MaxTipRun = 4;

    /// <summary>
    /// Longest distance to an end of a diagonal run that the texture holds: the walks take up to this many steps either way,
    /// where a longer reach pays for the longest run in each block of pixels and gains little.
    /// </summary>
    public const int MaxDiagonalDistance = 8;

    public const int DiagonalBlockSize = MaxDiagonalDistance + 1;

    /// <summary>
    /// Longest step before and after a Z two pixels long that tilts it (see <see cref="ZStepArea"/>): a longer one is the
    /// side of a curve as often as a step of a slanted edge, and the plain Z suits curves better.
    /// </summary>
    public const int MaxZStep = 2;

    /// <summary>First column of the steps of slanted edges, right of the diagonal blocks in their rows.</summary>
    public const int ZStepColumn = PatternCount * DiagonalBlockSize;

    /// <summary>First column of the steps of slanted edges whose staircase is alike on both sides for two steps.</summary>
    public const int LongZStepColumn = ZStepColumn + MaxZStep * MaxZStep;

    /// <summary>Longest U whose end at a tip of a turned corner makes it the corner's vertex (see <see cref="VertexArea"/>).</summary>
    public const int MaxVertexRun = 3;

    /// <summary>
    /// First column of the vertices of turned corners, right of the steps of slanted edges: texel (VertexColumn + (tipStep − 1)
    /// × VertexSlots + length × (length − 1) / 2 + dBack, Side + (pattern − 1) × 2 + (tip ahead ? 1 : 0)).
    /// </summary>
    public const int VertexColumn = LongZStepColumn + MaxZStep * MaxZStep;

    /// <summary>Texels of one step of a vertex: one per pixel of its U, for every length up to <see cref="MaxVertexRun"/>.</summary>
    public const int VertexSlots = MaxVertexRun * (MaxVertexRun + 1) / 2;

    /// <summary>Rows of the texture: the blocks of edges along rows and columns, then the diagonal blocks.</summary>
    public const int Height = Side + PatternCount * DiagonalBlockSize;

    /// <summary>End patterns: no crossing, on this pixel's side, on the neighbour's side, both.</summary>
    public const int PatternCount = 4;

    public const int PatternNone = 0;
    public const int PatternOwnSide = 1;
    public const int PatternOtherSide = 2;
    public const int PatternBoth = 3;

    /// <summary>
    /// Diagonal end patterns: the staircase goes on straight (or turns back), goes on one step further
    /// the other way before it bends, bends at the run's last corner, or both.
    /// </summary>
    public const int DiagonalNone = 0;
    public const int DiagonalExtends = 1;
    public const int DiagonalCorner = 2;
    public const int DiagonalBoth = 3;

    /// <summary>
    /// The shares for a pixel <paramref name="dBack"/> and <paramref name="dAhead"/> pixels from the
    /// two ends of its edge, with the end patterns behind and ahead: (own share that takes the
    /// neighbour's colour, the neighbour's share that takes this pixel's colour), exact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        ReadOnlySpan<double> cuts = [u0, Math.Clamp(-root, u0, u1), Math.Clamp(root, u0, u1), u1];
        double own = 0, neighbour = 0;
        for (int i = 0; i < 3; i++)
            if (cuts[i + 1] > cuts[i])
                Add(2 * bend * (Integral(cuts[i + 1]) - Integral(cuts[i])), ref own, ref neighbour);
        return ((float)own, (float)neighbour);
    }

    /// <summary>
    /// The shares for a pixel of a diagonal run of edge pixels, <paramref name="dBack"/> pixels from
    /// its first pixel and <paramref name="dAhead"/> from its last, with the end patterns there: (own
    /// share that takes the colour of the neighbour above, the share of the neighbour above that takes
    /// this pixel's colour), exact.
    /// </summary>
    /// <remarks>
    /// The run, as a picture's edges show it when the silhouette rises to the right: pixels i = 0 .. n − 1
    /// at (i, −i) (y down), each with an edge on its left and on its top border, so the borders climb as
    /// a staircase of unit steps whose middles lie on the line x + y = 1/2. Along the run u = x − y; at a
    /// height h the silhouette is the line x + y = 1/2 + h. It runs from the first end, at u = −1 (−2 when
    /// the staircase goes one step further before it bends) with the end's height, straight to the
    /// middle of the run at height 0 (−h/2 when both ends have height h), and on to the last end, at u = 2n − 1 (2n) with that end's height.
    /// An end that extends takes −1/2 (the staircase beyond lies a whole step lower), a corner +1/2 (a
    /// step higher), the others 0. The silhouette reaches no further than its ends.
    /// A pixel loses what lies on the low side (x + y below the line) and the neighbour above gains
    /// what lies on the high side. Every other diagonal is a mirror of this one.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float Own, float Neighbour) DiagonalArea(int dBack, int dAhead, int patternBack, int patternAhead)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dBack);
        ArgumentOutOfRangeException.ThrowIfNegative(dAhead);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dBack, MaxDiagonalDistance);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dAhead, MaxDiagonalDistance);
        int n = dBack + dAhead + 1, i = dBack;
        double h0 = DiagonalEndHeight(patternBack), h1 = DiagonalEndHeight(patternAhead);
        double u0 = patternBack == DiagonalExtends ? -2 : -1;
        double u1 = patternAhead == DiagonalExtends ? 2 * n : 2 * n - 1;
        double um = (u0 + u1) / 2;
        // Both ends bent the same way: a piece of a convex curve, whose middle lies the other way; half
        // as far as the ends fits circles best.
        double hm = h0 == h1 ? -0.5 * h0 : 0;
        double Height(double u) => u < um ? h0 + (hm - h0) * (u - u0) / (um - u0) : hm + (h1 - hm) * (u - um) / (u1 - um);
        // Over u the pixel (i, −i) spans x + y from |u − 2i| to 2 − |u − 2i|; the one above spans
        // −1 + |u − 2i − 1| to 1 − |u − 2i − 1|. dx dy = du dv / 2.
        (double, double) Lost(double u)
        {
            double a = Math.Abs(u - 2 * i), line = 0.5 + Height(u);
            return (line - a, 2 - 2 * a);
        }
        (double, double) Gained(double u)
        {
            double a = Math.Abs(u - 2 * i - 1), line = 0.5 + Height(u);
            return (1 - a - line, 2 - 2 * a);
        }
        double own = Integrate(Lost, Math.Max(u0, 2 * i - 1), Math.Min(u1, 2 * i + 1), [2 * i, um]) / 2;
        double neighbour = Integrate(Gained, Math.Max(u0, 2 * i), Math.Min(u1, 2 * i + 2), [2 * i + 1, um]) / 2;
        return ((float)own, (float)neighbour);
    }

    /// <summary>
    /// The shares for a pixel of an edge two pixels long bent to opposite sides at its ends (a Z), <paramref name="dBack"/>
    /// (0 or 1) pixels from its back end, bent to <paramref name="patternBack"/>'s side there, whose staircase goes on one
    /// row over for <paramref name="stepBack"/> pixels behind it and <paramref name="stepAhead"/> ahead (1 to
    /// <see cref="MaxZStep"/>): a step of an edge at 27 to 45 degrees, whose slope the Z's two straight pieces miss.
    /// </summary>
    /// <remarks>
    /// The silhouette is a straight line with the slope of the three steps, two rows over 2 + (stepBack + stepAhead) / 2
    /// pixels, that crosses the edge line at its middle moved an eighth of the steps' difference towards the longer one: half
    /// way to the line through the middles of the steps, which fits straight edges best and curves worse. Steps as long as
    /// the Z give the Z's two pieces.
    /// </remarks>
    public static (float Own, float Neighbour) ZStepArea(int dBack, int patternBack, int stepBack, int stepAhead)
    {
        CheckZStep(dBack, patternBack, stepBack, stepAhead, nameof(ZStepArea));
        return LineArea(dBack, patternBack, -2.0 / (2 + 0.5 * (stepBack + stepAhead)), 1 + 0.125 * (stepAhead - stepBack));
    }

    /// <summary>
    /// The shares for a pixel of a Z two pixels long as <see cref="ZStepArea"/>, whose staircase goes on the same way on both
    /// sides: <paramref name="step"/> pixels one row over, then <paramref name="nextStep"/> pixels two rows over (1 to
    /// <see cref="MaxZStep"/> each).
    /// </summary>
    /// <remarks>
    /// The silhouette is the straight line through the middles of the second steps on either side, four rows over
    /// 2 + 2 × step + nextStep pixels, through the Z's middle. Five steps fit the slope of a straight edge more closely than
    /// three (at 38° the steps of one either side of a Z of two say 34°, the next ones 39°). Alike on both sides, the
    /// staircase bends too little to be a curve's, whose steps grow on one side and shrink on the other; there the three
    /// steps of <see cref="ZStepArea"/> fit better.
    /// </remarks>
    public static (float Own, float Neighbour) LongZStepArea(int dBack, int patternBack, int step, int nextStep)
    {
        CheckZStep(dBack, patternBack, step, nextStep, nameof(LongZStepArea));
        return LineArea(dBack, patternBack, -4.0 / (2 + 2 * step + nextStep), 1);
    }

    /// <summary>
    /// The shares for pixel <paramref name="dBack"/> of an edge <paramref name="length"/> pixels long (1 to
    /// <see cref="MaxVertexRun"/>) bent to <paramref name="pattern"/>'s side at both ends, at one of which, behind or
    /// <paramref name="tipAhead"/>, the crossing goes on for two pixels and then steps out a pixel and goes on for
    /// <paramref name="tipStep"/> (1 or 2): the vertex of a 90° corner turned 30 to 60 degrees, whose tip pokes past the
    /// edge line.
    /// </summary>
    /// <remarks>
    /// The silhouette is the corner's two sides. The tip's side is the line through the middles of its crossings, two pixels
    /// deep at the end and 2 + tipStep / 2 a pixel further out, so it falls (2 + tipStep) / 2 rows a pixel. The other side
    /// lies at right angles to it, through the middle of the plain bend half a pixel deep, where a slope from its own steps
    /// would be no better than a guess. Depth d(u) towards the bends' side along the edge (u from the tip) is the larger of
    /// the two sides' depths: the pixel loses what lies beyond both lines within it (d above 0) and the neighbour across the
    /// edge gains the tip's part past the edge line (d below 0).
    /// </remarks>
    public static (float Own, float Neighbour) VertexArea(int dBack, int length, int pattern, bool tipAhead, int tipStep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, MaxVertexRun);
        ArgumentOutOfRangeException.ThrowIfNegative(dBack);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(dBack, length);
        ArgumentOutOfRangeException.ThrowIfLessThan(tipStep, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(tipStep, 2);
        if (pattern is not (PatternOwnSide or PatternOtherSide))
            throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "SmaaAreaTexture::VertexArea: a vertex bends to one side");
        double tipSlope = (2 + tipStep) / 2.0, otherSlope = 1 / tipSlope;
        int i = tipAhead ? length - 1 - dBack : dBack;
        double Depth(double u) => Math.Max(1 - u * tipSlope, 0.5 - (length - u) * otherSlope);
        double meet = (0.5 + length * otherSlope) / (tipSlope + otherSlope);
        double inner = Integrate(u => (Depth(u), 1.0), i, i + 1, [meet]);
        double outer = Integrate(u => (-Depth(u), 1.0), i, i + 1, [meet]);
        return pattern == PatternOwnSide ? ((float)inner, (float)outer) : ((float)outer, (float)inner);
    }

    /// <summary>Longest run of a staircase, in pixels, that the fit over a side takes (see <see cref="SideShares"/>).</summary>
    public const int MaxSideRun = 3;

    /// <summary>Runs of the staircase walked on either side of a pixel's own run for the fit over a side.</summary>
    public const int SideRuns = 5;

    /// <summary>Fewest steps beyond the pixel's own run, on both sides together, that the fit over a side needs.</summary>
    public const int MinSideSteps = 5;

    /// <summary>The line's heights at the pixel's borders are rounded to this many parts of a pixel before its shares are taken.</summary>
    public const int SideQuantum = 256;

    /// <summary>
    /// Steepest line of a fit over a side, in fifths of a pixel across the edge a pixel along it (about 39°): nearer 45° an
    /// arc of a ring shows the same steps as a straight side, and the diagonal runs serve straight ones.
    /// </summary>
    public const int MaxSideSlopeFifths = 4;

    /// <summary>
    /// Rows (columns) on either side of a pixel that must hold no other edge along its own for the fit over a side: closer,
    /// the edge is a side of a thin strand or ring, whose curve the fit misses.
    /// </summary>
    public const int SideClearance = 3;

    /// <summary>
    /// The shares for a pixel of a straight staircase, from the middles of its steps: the line fitted to them by least squares
    /// (own share that takes the neighbour's colour, the neighbour's share that takes this pixel's colour, as texel bytes),
    /// or null where some step lies more than half a pixel along the edge off the line, as on a curve, or the line is
    /// steeper than <see cref="MaxSideSlopeFifths"/>.
    /// </summary>
    /// <remarks>
    /// Step i is at <paramref name="u"/>[i] pixels along the edge from the pixel's back border and <paramref name="v"/>[i] half
    /// pixels across the edge line, towards this pixel's side. Whole numbers throughout, so that the shader, which makes the
    /// same sums with the same integers, gives the same bytes: the heights at the pixel's two borders are rounded to
    /// 1 / <see cref="SideQuantum"/> of a pixel, and the shares are the exact integrals of the clamped line between them.
    /// </remarks>
    public static (byte Own, byte Neighbour)? SideShares(ReadOnlySpan<int> u, ReadOnlySpan<int> v)
    {
        if (u.Length != v.Length || u.Length < 2)
            throw new ArgumentException("SmaaAreaTexture::SideShares: needs two steps or more, each with both coordinates");
        int n = u.Length, s1 = 0, s2 = 0, t1 = 0, t2 = 0;
        for (int i = 0; i < n; i++)
        {
            s1 += u[i];
            s2 += u[i] * u[i];
            t1 += v[i];
            t2 += u[i] * v[i];
        }
        // The line v(u) = (n m u + t1 d - m s1) / (n d), its slope m / d.
        int d = n * s2 - s1 * s1, m = n * t2 - s1 * t1;
        if (d <= 0 || m == 0 || 5 * Math.Abs(m) > 2 * MaxSideSlopeFifths * d)
            return null;
        int at0 = t1 * d - m * s1;
        // Along the edge a step lies (n d v - (n m u + at0)) / (n m) off the line.
        for (int i = 0; i < n; i++)
            if (2 * Math.Abs(n * d * v[i] - n * m * u[i] - at0) > Math.Abs(n * m))
                return null;
        int low = RoundedRatio(at0, 2 * n * d, SideQuantum), high = RoundedRatio(at0 + n * m, 2 * n * d, SideQuantum);
        return (ClampedShare(low, high), ClampedShare(-low, -high));
    }

    // round(q × a / b) for b > 0, halves away from zero, without overflowing q × a.
    private static int RoundedRatio(int a, int b, int q)
    {
        int magnitude = Math.Abs(a), whole = magnitude / b, rest = magnitude % b;
        int rounded = whole * q + (2 * rest * q + b) / (2 * b);
        return a < 0 ? -rounded : rounded;
    }

    // 255 × the mean over the pixel of clamp(h, 0, 1) for h linear from a to b (in 1 / SideQuantum of a pixel), rounded.
    private static byte ClampedShare(int a, int b)
    {
        const int q = SideQuantum;
        static int Twice(int t) => t <= 0 ? 0 : t <= q ? t * t : 2 * q * t - q * q;
        if (a == b)
            return (byte)((2 * 255 * Math.Clamp(a, 0, q) + q) / (2 * q));
        if (a > b)
            (a, b) = (b, a);
        int numerator = 255 * (Twice(b) - Twice(a)), denominator = 2 * (b - a) * q;
        return (byte)((2 * numerator + denominator) / (2 * denominator));
    }

    // A Z's texel: which of its two pixels (0 or 1), the side it bends to, and two step lengths of 1 to MaxZStep.
    private static void CheckZStep(int dBack, int patternBack, int first, int second, string method,
        [CallerArgumentExpression(nameof(first))] string firstName = "", [CallerArgumentExpression(nameof(second))] string secondName = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dBack, nameof(dBack));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dBack, 1, nameof(dBack));
        ArgumentOutOfRangeException.ThrowIfLessThan(first, 1, firstName);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(first, MaxZStep, firstName);
        ArgumentOutOfRangeException.ThrowIfLessThan(second, 1, secondName);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(second, MaxZStep, secondName);
        if (patternBack is not (PatternOwnSide or PatternOtherSide))
            throw new ArgumentOutOfRangeException(nameof(patternBack), patternBack, "SmaaAreaTexture::" + method + ": a Z bends to one side");
    }

    // The shares of pixel dBack of a Z two pixels long for a straight silhouette of the slope (rows per pixel, negative)
    // crossing the edge line at `cross` pixels from the Z's back end.
    private static (float Own, float Neighbour) LineArea(int dBack, int patternBack, double slope, double cross)
    {
        // Height towards the neighbour's side: EndHeight's sign at the back end, falling through zero at `cross`.
        double side = EndHeight(patternBack) < 0 ? -1 : 1;
        double Integral(double u, double v) => side * slope * ((v * v - u * u) / 2 - cross * (v - u));
        double a = dBack, b = dBack + 1, c = Math.Clamp(cross, a, b);
        double own = 0, neighbour = 0;
        Add(Integral(a, c), ref own, ref neighbour);
        Add(Integral(c, b), ref own, ref neighbour);
        return ((float)own, (float)neighbour);
    }

    /// <summary>The texture's pixels, top row first; the same bytes on every run.</summary>
    /// <remarks>Made once, on the way to the first picture: the generator and its area functions are compiled optimized at once.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CpuImage Generate()
    {
        var image = new CpuImage(Width, Height);
        for (int pattern = PatternOwnSide; pattern <= PatternOtherSide; pattern++)
        for (int dBack = 0; dBack <= 1; dBack++)
        for (int stepBack = 1; stepBack <= MaxZStep; stepBack++)
        for (int stepAhead = 1; stepAhead <= MaxZStep; stepAhead++)
        {
            var (own, neighbour) = ZStepArea(dBack, pattern, stepBack, stepAhead);
            image.SetPixel(ZStepColumn + (stepBack - 1) * MaxZStep + stepAhead - 1, Side + (pattern - 1) * 2 + dBack,
                new Color32(ToByte(own), ToByte(neighbour), 0, 255));
            (own, neighbour) = LongZStepArea(dBack, pattern, stepBack, stepAhead);
            image.SetPixel(LongZStepColumn + (stepBack - 1) * MaxZStep + stepAhead - 1, Side + (pattern - 1) * 2 + dBack,
                new Color32(ToByte(own), ToByte(neighbour), 0, 255));
        }
        for (int pattern = PatternOwnSide; pattern <= PatternOtherSide; pattern++)
        for (int tipAhead = 0; tipAhead <= 1; tipAhead++)
        for (int tipStep = 1; tipStep <= 2; tipStep++)
        for (int length = 1; length <= MaxVertexRun; length++)
        for (int dBack = 0; dBack < length; dBack++)
        {
            var (own, neighbour) = VertexArea(dBack, length, pattern, tipAhead == 1, tipStep);
            image.SetPixel(VertexColumn + (tipStep - 1) * VertexSlots + length * (length - 1) / 2 + dBack, Side + (pattern - 1) * 2 + tipAhead,
                new Color32(ToByte(own), ToByte(neighbour), 0, 255));
        }
        for (int eBack = 0; eBack < PatternCount; eBack++)
        for (int eAhead = 0; eAhead < PatternCount; eAhead++)
        for (int dBack = 0; dBack <= MaxDiagonalDistance; dBack++)
        for (int dAhead = 0; dAhead <= MaxDiagonalDistance; dAhead++)
        {
            var (own, neighbour) = DiagonalArea(dBack, dAhead, eBack, eAhead);
            image.SetPixel(eBack * DiagonalBlockSize + dBack, Side + eAhead * DiagonalBlockSize + dAhead, new Color32(ToByte(own), ToByte(neighbour), 0, 255));
        }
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

    private static double DiagonalEndHeight(int pattern) => pattern switch
    {
        DiagonalNone or DiagonalBoth => 0,
        DiagonalExtends => -0.5,
        DiagonalCorner => 0.5,
        _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "SmaaAreaTexture::DiagonalArea: an end pattern is 0..3"),
    };

    // The integral of clamp(value, 0, bound) where value and bound are linear between the kinks: each
    // piece is cut where value crosses 0 or the bound (found from the ends, where both are linear),
    // and the trapezoid rule is exact on the parts. On the stack: the texture makes thousands of these at start-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Integrate(Func<double, (double Value, double Bound)> f, double from, double to, ReadOnlySpan<double> kinks)
    {
        if (to <= from)
            return 0;
        Span<double> cuts = stackalloc double[2 + kinks.Length];
        int count = 0;
        cuts[count++] = from;
        cuts[count++] = to;
        foreach (double k in kinks)
            if (k > from && k < to)
                cuts[count++] = k;
        cuts = cuts[..count];
        cuts.Sort();
        Span<double> parts = stackalloc double[4];
        double sum = 0;
        for (int c = 0; c + 1 < cuts.Length; c++)
        {
            double a = cuts[c], b = cuts[c + 1];
            var (va, ba) = f(a);
            var (vb, bb) = f(b);
            int n = 0;
            parts[n++] = a;
            parts[n++] = b;
            AddCrossing(parts, ref n, a, b, va, vb);
            AddCrossing(parts, ref n, a, b, ba - va, bb - vb);
            Span<double> sorted = parts[..n];
            sorted.Sort();
            for (int k = 0; k + 1 < sorted.Length; k++)
                sum += (Clamped(f(sorted[k])) + Clamped(f(sorted[k + 1]))) * (sorted[k + 1] - sorted[k]) / 2;
        }
        return sum;
    }

    private static void AddCrossing(Span<double> parts, ref int count, double a, double b, double fa, double fb)
    {
        if (fa * fb < 0)
            parts[count++] = a + (b - a) * fa / (fa - fb);
    }

    private static double Clamped((double Value, double Bound) v) => Math.Clamp(v.Value, 0, Math.Max(v.Bound, 0));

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
