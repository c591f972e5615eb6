using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// The three passes of the morphological antialiasing on the CPU, written plainly: edges by
/// comparing neighbours, ends of an edge by walking it pixel by pixel (no lookup-table search),
/// diagonal runs walked the same way, areas from the generated area texture. The shader must
/// produce the same textures.
/// </summary>
internal static class SmaaReference
{
    private const float Threshold = 0.1f;
    private const float ContrastAdaptation = 2f;
    private const int BackReach = SmaaAreaTexture.MaxDistance - 1;
    private const int AheadReach = SmaaAreaTexture.MaxDistance;

    private static readonly CpuImage AreaTexture = SmaaAreaTexture.Generate();

    /// <summary>r = edge with the left neighbour, g = edge with the top neighbour (255 or 0).</summary>
    public static CpuImage Edges(CpuImage picture)
    {
        int w = picture.Width, h = picture.Height;
        var edges = new CpuImage(w, h);
        Color32 At(int x, int y) => picture.GetPixel(Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = At(x, y);
                float left = Difference(c, At(x - 1, y)), top = Difference(c, At(x, y - 1));
                bool edgeLeft = left >= Threshold, edgeTop = top >= Threshold;
                if (edgeLeft || edgeTop)
                {
                    float strongest = new[]
                    {
                        left, top, Difference(c, At(x + 1, y)), Difference(c, At(x, y + 1)),
                        Difference(At(x - 1, y), At(x - 2, y)), Difference(At(x, y - 1), At(x, y - 2)),
                    }.Max();
                    edgeLeft &= strongest <= ContrastAdaptation * left;
                    edgeTop &= strongest <= ContrastAdaptation * top;
                }
                edges.SetPixel(x, y, new Color32(edgeLeft ? (byte)255 : (byte)0, edgeTop ? (byte)255 : (byte)0, 0, 0));
            }
        return edges;
    }

    /// <summary>r, g: shares across the top edge (this pixel's, the upper one's); b, a: across the left edge.</summary>
    public static CpuImage Weights(CpuImage edges)
    {
        var weights = new CpuImage(edges.Width, edges.Height);
        for (int y = 0; y < edges.Height; y++)
            for (int x = 0; x < edges.Width; x++)
            {
                var e = edges.GetPixel(x, y);
                bool hasTop = e.G > 127, hasLeft = e.R > 127;
                // A straight side at a slant gives its own weights across either border.
                var sideTop = hasTop ? SideWeights(edges, x, y, horizontal: true) : null;
                var sideLeft = hasLeft ? SideWeights(edges, x, y, horizontal: false) : null;
                // A diagonal run gives the weights across the top border; its staircase's other borders give none.
                var diagonal = hasTop ? DiagonalWeights(edges, x, y) : null;
                hasTop &= diagonal is null;
                hasLeft &= diagonal is null && DiagonalRun(edges, x - 1, y, falling: true) is null;
                var top = sideTop ?? diagonal ?? (hasTop ? EdgeWeights(edges, x, y, horizontal: true) : default);
                var left = sideLeft ?? (hasLeft ? EdgeWeights(edges, x, y, horizontal: false) : default);
                weights.SetPixel(x, y, new Color32(top.R, top.G, left.R, left.G));
            }
        return weights;
    }

    /// <summary>Each pixel mixed with its neighbours across the stronger edge direction.</summary>
    public static CpuImage Blend(CpuImage picture, CpuImage weights)
    {
        int w = picture.Width, h = picture.Height;
        var result = new CpuImage(w, h);
        Color32 At(int x, int y) => picture.GetPixel(Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var own = weights.GetPixel(x, y);
                float top = own.R / 255f, left = own.B / 255f;
                float bottom = y + 1 < h ? weights.GetPixel(x, y + 1).G / 255f : 0;
                float right = x + 1 < w ? weights.GetPixel(x + 1, y).A / 255f : 0;
                var c = At(x, y);
                if (top + left + bottom + right < 1e-5f)
                {
                    result.SetPixel(x, y, c);
                    continue;
                }
                bool sideways = Math.Max(left, right) > Math.Max(top, bottom);
                float w1 = sideways ? left : top, w2 = sideways ? right : bottom;
                var n1 = sideways ? At(x - 1, y) : At(x, y - 1);
                var n2 = sideways ? At(x + 1, y) : At(x, y + 1);
                byte Mix(byte cv, byte a, byte b)
                {
                    float v = (w1 * (cv + (a - cv) * w1) + w2 * (cv + (b - cv) * w2)) / (w1 + w2);
                    return (byte)Math.Round(v);
                }
                result.SetPixel(x, y, new Color32(Mix(c.R, n1.R, n2.R), Mix(c.G, n1.G, n2.G), Mix(c.B, n1.B, n2.B), Mix(c.A, n1.A, n2.A)));
            }
        return result;
    }

    // Both kinds of run through a pixel cut different corners of it, so their shares add up.
    private static (byte R, byte G)? DiagonalWeights(CpuImage edges, int x, int y)
    {
        (byte R, byte G)? sum = null;
        foreach (bool falling in new[] { false, true })
        {
            if (DiagonalRun(edges, x, y, falling) is not var (dBack, dAhead, eBack, eAhead))
                continue;
            var texel = AreaTexture.GetPixel(eBack * SmaaAreaTexture.DiagonalBlockSize + dBack,
                SmaaAreaTexture.Side + eAhead * SmaaAreaTexture.DiagonalBlockSize + dAhead);
            sum = ((byte)Math.Min(255, (sum?.R ?? 0) + texel.R), (byte)Math.Min(255, (sum?.G ?? 0) + texel.G));
        }
        return sum;
    }

    // The run of (x, y): rising, pixels with an edge on the left and on the top border whose neighbours there have none
    // towards each other, one pixel up and right after another; falling, its mirror. Null when there is none, when it is
    // one pixel, when it is five or fewer and stops straight at an end (tips of small detail), or two that bend at
    // neither end or make a step of a steep thin line.
    private static (int DBack, int DAhead, int EBack, int EAhead)? DiagonalRun(CpuImage edges, int x, int y, bool falling)
    {
        int m = falling ? -1 : 1, shift = falling ? 1 : 0;
        // Offsets written for the rising run; the falling one mirrors x, which moves a left border one pixel over.
        bool Left(int px, int py, int dx, int dy) => Has(edges, px + m * dx + shift, py + dy, 0);
        bool Top(int px, int py, int dx, int dy) => Has(edges, px + m * dx, py + dy, 1);
        bool On(int px, int py) => Left(px, py, 0, 0) && Top(px, py, 0, 0) && !Top(px, py, -1, 0) && !Left(px, py, 0, -1);
        if (!On(x, y))
            return null;
        int max = SmaaAreaTexture.MaxDiagonalDistance;
        int back = 0, ahead = 0;
        while (back < max && On(x - m * (back + 1), y + back + 1))
            back++;
        while (ahead < max && On(x + m * (ahead + 1), y - ahead - 1))
            ahead++;
        int fx = x - m * back, fy = y + back, lx = x + m * ahead, ly = y - ahead;
        // Before the first pixel: the staircase goes two steps along the row (extends) or up the column (corner).
        int eBack = back == max ? 0
            : (Top(fx, fy, -1, 1) && !Left(fx, fy, -1, 1) && Top(fx, fy, -2, 1) ? 1 : 0) + (Left(fx, fy, 0, 1) ? 2 : 0);
        // Past the last: two steps up the column (extends) or along the row (corner).
        int eAhead = ahead == max ? 0
            : (Left(lx, ly, 1, -1) && !Top(lx, ly, 1, -1) && Left(lx, ly, 1, -2) ? 1 : 0) + (Top(lx, ly, 1, 0) ? 2 : 0);
        int length = back + ahead + 1;
        bool bent = eBack is 1 or 2 || eAhead is 1 or 2, goesOn = eBack != 0 && eAhead != 0;
        // Up the column at one end and crossed both ways at the other: a step of a steep thin line, left to the columns.
        bool steepStep = (eBack, eAhead) is (3, 1) or (2, 3);
        return length >= 6 || length >= 2 && goesOn && (length > 2 || bent && !steepStep) ? (back, ahead, eBack, eAhead) : null;
    }

    // A pixel of a straight side at a slant: its edge is a run of at most MaxSideRun pixels bent at each end by a one-pixel
    // crossing, to opposite sides (a Z), with no other edge along it within SideClearance rows, and the staircase goes on the same way
    // for runs of at most MaxSideRun on both sides, up to SideRuns a side, MinSideSteps steps or more in all, with two runs
    // or more longer than the shortest (a slope of 45° is the diagonal runs'). Null where it is no such side or its steps
    // do not lie on a line (see SmaaAreaTexture.SideShares).
    private static (byte R, byte G)? SideWeights(CpuImage edges, int x, int y, bool horizontal)
    {
        // Along edges (kind 0) and crossings (1) at (a along the edge, r across it).
        bool At(int a, int r, int kind) => horizontal ? Has(edges, a, r, 1 - kind) : Has(edges, r, a, kind);
        int a0 = horizontal ? x : y, r0 = horizontal ? y : x, max = SmaaAreaTexture.MaxSideRun;
        bool Crossing(int a) => At(a, r0, 1) || At(a, r0 - 1, 1);
        int first = a0, last = a0;
        while (first > a0 - max && !Crossing(first) && At(first - 1, r0, 0))
            first--;
        while (last < a0 + max && !Crossing(last + 1) && At(last + 1, r0, 0))
            last++;
        if (last - first + 1 > max)
            return null;
        // Crossings one pixel long on one side only: towards this pixel's side at the back end and the other at the end ahead
        // (side 1), or the other way round (-1).
        bool backOwn = At(first, r0, 1), backOther = At(first, r0 - 1, 1);
        bool aheadOwn = At(last + 1, r0, 1), aheadOther = At(last + 1, r0 - 1, 1);
        int side = backOwn && !backOther && aheadOther && !aheadOwn ? 1 : backOther && !backOwn && aheadOwn && !aheadOther ? -1 : 0;
        bool goesOn = side > 0 ? At(first, r0 + 1, 1) || At(last + 1, r0 - 2, 1) : At(first, r0 - 2, 1) || At(last + 1, r0 + 1, 1);
        if (side == 0 || goesOn)
            return null;
        for (int t = 1; t <= SmaaAreaTexture.SideClearance; t++)
            if (At(a0, r0 + t, 0) || At(a0, r0 - t, 0))
                return null;
        int[] u = new int[2 * SmaaAreaTexture.SideRuns + 2], v = new int[2 * SmaaAreaTexture.SideRuns + 2];
        int count = 0;
        var runs = new List<int> { last - first + 1 };
        void Add(int a, int halfRows)
        {
            u[count] = a - a0;
            v[count++] = halfRows;
        }
        Add(first, 1);
        Add(last + 1, -1);
        int stepsBack = 0, stepsAhead = 0;
        foreach (int way in new[] { -1, 1 })
        {
            // The staircase behind climbs to row r0 + side × k, the one ahead to r0 − side × k; a run ends where the next begins.
            int end = way < 0 ? first : last + 1, pending = 0;
            for (int k = 1; k <= SmaaAreaTexture.SideRuns + 1; k++)
            {
                int row = r0 - way * side * k, length = 0;
                int next = way < 0 ? end - 1 : end;
                while (length <= max && At(next + way * length, row, 0))
                    length++;
                // The run may not reach back under the one before it: that is no clean step.
                bool clean = length > 0 && !At(way < 0 ? end : end - 1, row, 0);
                if (!clean)
                    break;
                if (pending > 0)
                {
                    runs.Add(pending);
                    Add(end, -way * (2 * k - 1));
                    if (way < 0)
                        stepsBack++;
                    else
                        stepsAhead++;
                }
                if (length > max || k > SmaaAreaTexture.SideRuns)
                    break;
                pending = length;
                end += way * length;
            }
        }
        if (stepsBack < 1 || stepsAhead < 1 || stepsBack + stepsAhead < SmaaAreaTexture.MinSideSteps)
            return null;
        int min = runs.Min();
        if (runs.Count(r => r > min) < 2)
            return null;
        return SmaaAreaTexture.SideShares(u.AsSpan(0, count), v.AsSpan(0, count)) is var (own, neighbour)
            ? side > 0 ? (own, neighbour) : (neighbour, own)
            : null;
    }

    private static (byte R, byte G) EdgeWeights(CpuImage edges, int x, int y, bool horizontal)
    {
        int w = edges.Width, h = edges.Height;
        int position = horizontal ? x : y, extent = horizontal ? w : h;
        // Edge along the searched direction at m, and crossing edges at m's back border (either side).
        bool Edge(int m) => m >= 0 && m < extent && (horizontal ? Has(edges, m, y, 1) : Has(edges, x, m, 0));
        bool Crossing(int m) => horizontal
            ? Has(edges, m, y, 0) || Has(edges, m, y - 1, 0)
            : Has(edges, x, m, 1) || Has(edges, x - 1, m, 1);

        int back = 0;
        bool backRanOut = false;
        while (true)
        {
            if (Crossing(position - back))
                break;
            if (back == BackReach)
            {
                backRanOut = true;
                break;
            }
            if (!Edge(position - back - 1))
                break;
            back++;
        }
        int ahead = 0;
        bool aheadRanOut = true;
        for (; ahead < AheadReach; ahead++)
        {
            int m = position + ahead + 1;
            if (Crossing(m) || !Edge(m))
            {
                aheadRanOut = false;
                break;
            }
        }
        back = Math.Min(back, position);
        ahead = Math.Min(ahead, extent - 1 - position);
        int eBack = backRanOut ? 0 : Pattern(edges, x, y, position - back, position - back - 1, -1, horizontal);
        int eAhead = aheadRanOut ? 0 : Pattern(edges, x, y, position + ahead + 1, position + ahead + 1, 1, horizontal);
        // The tip of a vertex bends only a short edge: a long one meets a crossing staircase elsewhere.
        bool tipRun = back + ahead + 1 <= SmaaAreaTexture.MaxTipRun;
        bool tipBack = eBack > 6 && tipRun, tipAhead = eAhead > 6 && tipRun;
        int tipStep = (tipBack ? eBack - 7 : eAhead - 7) / 2 + 1;
        eBack = eBack > 6 ? (tipRun ? ((eBack - 7) & 1) + 1 : 0) : eBack;
        eAhead = eAhead > 6 ? (tipRun ? ((eAhead - 7) & 1) + 1 : 0) : eAhead;
        // A U whose edge goes on one row over past both ends for two pixels: the top of a curve; count its long next steps.
        // Longer than a pixel and going on past an end for one pixel only: a sharp curve's top when both next steps are short.
        int curve = -1;
        if (eBack == eAhead && eBack is 1 or 2)
        {
            int side = eBack == 1 ? 1 : -1;
            bool Beyond(int m) => horizontal ? Has(edges, m, y + side, 1) : Has(edges, x + side, m, 0);
            int first = position - back - 1, last = position + ahead + 1;
            bool twoEach = Beyond(first) && Beyond(first - 1) && Beyond(last) && Beyond(last + 1);
            if (twoEach || Beyond(first) && Beyond(last) && back + ahead > 0)
            {
                int step = Math.Max(2, (SmaaAreaTexture.LongStepTenths * (back + ahead + 1) + 5) / 10) - 1;
                curve = (Beyond(first - step) ? 1 : 0) + (Beyond(last + step) ? 1 : 0);
                if (!twoEach && curve > 0)
                    curve = -1;
            }
        }
        // A short U with a tip at one end and at the other a plain bend whose staircase goes on one row over for one or two
        // pixels and then across for one or two: the vertex of a turned 90° corner.
        bool vertex = false;
        int length = back + ahead + 1;
        if (curve < 0 && tipBack != tipAhead && eBack == eAhead && eBack is 1 or 2 && length <= SmaaAreaTexture.MaxVertexRun)
        {
            int side = eBack == 1 ? 1 : -1, row = horizontal ? y : x;
            // Along edges (channel 0) and crossings (1) at (a along the edge, r across it).
            bool At(int a, int r, int kind) => horizontal ? Has(edges, a, r, 1 - kind) : Has(edges, r, a, kind);
            int away = tipBack ? 1 : -1, first = tipBack ? position + ahead + 1 : position - back - 1;
            int run = 0;
            while (run < 3 && At(first + away * run, row + side, 0))
                run++;
            // The crossing at the run's far border, from the row past the run on.
            int crossingAt = tipBack ? first + run : first - run + 1, deep = 0;
            while (deep < 3 && At(crossingAt, side > 0 ? row + 1 + deep : row - 2 - deep, 1))
                deep++;
            vertex = run is 1 or 2 && deep is 1 or 2;
        }
        // Steps to the same side at both ends: pixel-aligned detail, straight.
        if (eBack > 4 && eAhead == eBack)
            eBack = eAhead = 0;
        // Both sides at one end and a step, or a bend of an edge longer than a pixel, at the other: a Z.
        bool longer = back + ahead > 0;
        if (eBack == 3 && (eAhead > 4 || longer && eAhead is 1 or 2))
            eBack = 3 - (eAhead & 3);
        if (eAhead == 3 && (eBack > 4 || longer && eBack is 1 or 2))
            eAhead = 3 - (eBack & 3);
        eBack &= 3;
        eAhead &= 3;
        int column = curve < 0 ? eBack * SmaaAreaTexture.BlockSize : SmaaAreaTexture.Side + curve * SmaaAreaTexture.BlockSize;
        var texel = vertex
            ? AreaTexture.GetPixel(SmaaAreaTexture.VertexColumn + (tipStep - 1) * SmaaAreaTexture.VertexSlots + length * (length - 1) / 2 + back,
                SmaaAreaTexture.Side + (eBack - 1) * 2 + (tipAhead ? 1 : 0))
            : AreaTexture.GetPixel(column + back, eAhead * SmaaAreaTexture.BlockSize + ahead);
        // A Z two pixels long whose staircase goes on one row over at both ends for two pixels or fewer: the steps tilt it.
        if (curve < 0 && back + ahead == 1 && (eBack, eAhead) is (1, 2) or (2, 1))
        {
            bool Step(int m, int side) => horizontal ? Has(edges, m, y + side, 1) : Has(edges, x + side, m, 0);
            int first = position - back - 1, last = position + ahead + 1, max = SmaaAreaTexture.MaxZStep;
            int backSide = eBack == 1 ? 1 : -1;
            int stepBack = 0, stepAhead = 0;
            while (stepBack <= max && Step(first - stepBack, backSide))
                stepBack++;
            while (stepAhead <= max && Step(last + stepAhead, -backSide))
                stepAhead++;
            if (stepBack > 0 && stepAhead > 0 && Math.Max(stepBack, stepAhead) <= max)
            {
                // Alike on both sides for a second step, two rows over: the line of five steps.
                int nextBack = 0, nextAhead = 0;
                while (nextBack <= max && Step(first - stepBack - nextBack, 2 * backSide))
                    nextBack++;
                while (nextAhead <= max && Step(last + stepAhead + nextAhead, -2 * backSide))
                    nextAhead++;
                bool alike = stepBack == stepAhead && nextBack == nextAhead && nextBack > 0 && nextBack <= max;
                int zColumn = alike
                    ? SmaaAreaTexture.LongZStepColumn + (stepBack - 1) * max + nextBack - 1
                    : SmaaAreaTexture.ZStepColumn + (stepBack - 1) * max + stepAhead - 1;
                texel = AreaTexture.GetPixel(zColumn, SmaaAreaTexture.Side + (eBack - 1) * 2 + back);
            }
        }
        return (texel.R, texel.G);
    }

    // 1: crossing on this pixel's side, 2: on the neighbour's side, 3: both, 0: none or a real corner (the crossing edge
    // goes on for a second pixel); 5 and 6 for 1 and 2 where the crossing goes on but so does the edge, one row over from
    // the pixel `beyond` the end (a step of a one-pixel staircase); 7 and 8 for 1 and 2 where the crossing goes on for two
    // pixels exactly and then steps `outward` (-1 behind the edge, 1 ahead) for one (7, 8) or two (9, 10): the tip of a
    // turned corner.
    private static int Pattern(CpuImage edges, int x, int y, int end, int beyond, int outward, bool horizontal)
    {
        int channel = horizontal ? 0 : 1;
        bool Test(int offset) => horizontal ? Has(edges, end, y + offset, channel) : Has(edges, x + offset, end, channel);
        bool Out(int offset) => horizontal ? Has(edges, end + outward, y + offset, channel) : Has(edges, x + offset, end + outward, channel);
        bool Goes(int offset) => horizontal ? Has(edges, beyond, y + offset, 1 - channel) : Has(edges, x + offset, beyond, 1 - channel);
        bool near = Test(0), far = Test(-1);
        if (near && !far)
            return !Test(1) ? 1 : Goes(1) ? 5 : !Test(2) && Out(2) && !Out(4) ? (Out(3) ? 9 : 7) : 0;
        if (far && !near)
            return !Test(-2) ? 2 : Goes(-1) ? 6 : !Test(-3) && Out(-3) && !Out(-5) ? (Out(-4) ? 10 : 8) : 0;
        return near ? 3 : 0;
    }

    private static bool Has(CpuImage edges, int x, int y, int channel)
    {
        if (x < 0 || y < 0 || x >= edges.Width || y >= edges.Height)
            return false;
        var e = edges.GetPixel(x, y);
        return (channel == 0 ? e.R : e.G) > 127;
    }

    private static float Difference(Color32 a, Color32 b) => Math.Max(
        Math.Max(Math.Abs(a.R / 255f - b.R / 255f), Math.Abs(a.G / 255f - b.G / 255f)),
        Math.Max(Math.Abs(a.B / 255f - b.B / 255f), Math.Abs(a.A / 255f - b.A / 255f)));
}
