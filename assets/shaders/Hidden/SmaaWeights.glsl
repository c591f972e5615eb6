// The blending weights of the morphological antialiasing (pass 4 of "Hidden/Subpixel Morphological
// Antialiasing" and its variants). Output r: this pixel takes from the one above, g: the one above takes
// from this one, b: this pixel takes from the left one, a: the left one takes from this one. With
// SMAA_WEIGHTS_TOP_ONLY only r and g are computed, with SMAA_WEIGHTS_LEFT_ONLY only b and a; the pixel's
// edges are those it has, where the keywords SMAA_TOP_EDGES and SMAA_LEFT_EDGES take it to have one alone.
#include "Hidden/Smaa.glsl"
uniform sampler2D _MainTex;
uniform sampler2D _AreaTex;
uniform sampler2D _SearchTex;

vec2 Edges(ivec2 p)
{
    return texelFetch(_MainTex, p, 0).rg;
}

bool EdgeAt(ivec2 p, int channel, ivec2 size)
{
    // Negative coordinates turn into large unsigned ones: one test per axis.
    if (any(greaterThanEqual(uvec2(p), uvec2(size))))
        return false;
    return Edges(p)[channel] > 0.5;
}

// Four edge texels in one fetch; texel is in pixels (a texel's centre is at +0.5).
vec2 EdgeMix(vec2 texel)
{
    return texture(_MainTex, texel * _Metrics.xy).rg;
}

// Edge and crossing codes of one fetch: the mixed channel times 32, rounded.
ivec2 Codes(vec2 mixed, bool horizontal)
{
    vec2 c = floor((horizontal ? mixed.gr : mixed.rg) * 32.0 + 0.5);
    return ivec2(c);
}

// The fetch goes on past its second pixel: both edges along the search set, no crossing at all.
// The search texture's red channel says the same; testing it here keeps a step to one fetch.
bool GoesOn(ivec2 codes)
{
    return codes.x >= SMAA_BOTH_EDGES_CODE && codes.y == 0;
}

// How many more pixels the edge runs past 2j in the fetch that ends it (-1, 0 or 1).
int FinalStep(int table, ivec2 codes)
{
    vec2 s = texelFetch(_SearchTex, ivec2(table * SMAA_SEARCH_TABLE + codes.x, codes.y), 0).rg;
    return int(s.g * 2.0 + 0.5) - 1;
}

// Distance to the end behind the pixel (left or up), and 1 when the search ran out of steps.
// A pixel that does not search gets steps 0, so it leaves the loop at once.
ivec2 SearchBack(ivec2 p, bool horizontal, int steps)
{
    ivec2 codes = ivec2(0);
    int j = 0;
    for (; j < steps; j++)
    {
        vec2 at = horizontal
            ? vec2(float(p.x - 2 * j) + 0.25, float(p.y) + 0.375)
            : vec2(float(p.x) + 0.375, float(p.y - 2 * j) + 0.25);
        codes = Codes(EdgeMix(at), horizontal);
        if (!GoesOn(codes))
            break;
    }
    if (j == steps)
        return ivec2(SMAA_MAX_DISTANCE - 1, 1);
    return ivec2(2 * j + FinalStep(0, codes), 0);
}

// Distance to the end ahead of the pixel (right or down), and 1 when the search ran out of steps.
ivec2 SearchAhead(ivec2 p, bool horizontal, int steps)
{
    ivec2 codes = ivec2(0);
    int j = 0;
    for (; j < steps; j++)
    {
        vec2 at = horizontal
            ? vec2(float(p.x + 1 + 2 * j) + 0.75, float(p.y) + 0.375)
            : vec2(float(p.x) + 0.375, float(p.y + 1 + 2 * j) + 0.75);
        codes = Codes(EdgeMix(at), horizontal);
        if (!GoesOn(codes))
            break;
    }
    if (j == steps)
        return ivec2(SMAA_MAX_DISTANCE, 1);
    return ivec2(2 * j + FinalStep(1, codes), 0);
}

// Crossing edges at the border `end` of an edge along a row (horizontal) or a column: 1 on this
// pixel's side, 2 on the neighbour's side, 3 both. A crossing that goes on for a second pixel is a
// corner of the shape and the end stays straight (0), unless the edge itself goes on from there one
// row (column) over, at the pixel `beyond` the end: then it is a step of a staircase one pixel high,
// which a thin line at a slant makes at every step; such ends come back as 5 and 6. A crossing that
// goes on for two pixels exactly and then steps `outward` (-1 behind the edge, 1 ahead) for one or
// two is the tip of a turned corner, whose sides climb away as staircases: 7 and 8 for a step of one,
// 9 and 10 for two.
int EndPattern(ivec2 p, int end, int beyond, int outward, bool horizontal, ivec2 size, out bool onward)
{
    ivec2 across = horizontal ? ivec2(0, 1) : ivec2(1, 0);
    ivec2 outside = (horizontal ? ivec2(1, 0) : ivec2(0, 1)) * outward;
    int channel = horizontal ? 0 : 1;
    ivec2 at = horizontal ? ivec2(end, p.y) : ivec2(p.x, end);
    ivec2 next = horizontal ? ivec2(beyond, p.y) : ivec2(p.x, beyond);
    bool nearSide = EdgeAt(at, channel, size);
    bool farSide = EdgeAt(at - across, channel, size);
    // An edge on the far side only is the near side's case mirrored across the edge line: the crossing's border at + k *
    // across becomes at - (k + 1) * across, the edge's own one row over, next + across, becomes next - across. Both cases
    // share their reads this way, and the far side's codes are the near side's plus one.
    ivec2 side = nearSide ? across : -across;
    ivec2 base = nearSide ? at : at - across;
    int far = nearSide ? 0 : 1;
    onward = EdgeAt(next + side, 1 - channel, size);
    if (nearSide != farSide)
    {
        if (!EdgeAt(base + side, channel, size))
            return 1 + far;
        if (onward)
            return 5 + far;
        bool tip = !EdgeAt(base + 2 * side, channel, size) && EdgeAt(base + outside + 2 * side, channel, size)
            && !EdgeAt(base + outside + 4 * side, channel, size);
        return tip ? (EdgeAt(base + outside + 3 * side, channel, size) ? 9 : 7) + far : 0;
    }
    return nearSide ? 3 : 0;
}

// Which of four edge texels, mixed by one fetch with weights 21, 7, 3 and 1 / 32, have the edge.
bvec4 Bits(float mixed)
{
    int c = int(mixed * 32.0 + 0.5);
    bool b21 = c >= 21;
    c -= b21 ? 21 : 0;
    bool b7 = c >= 7;
    c -= b7 ? 7 : 0;
    bool b3 = c >= 3;
    c -= b3 ? 3 : 0;
    return bvec4(b21, b7, b3, c >= 1);
}

// A pixel of a diagonal run: for the rising diagonal (kind 0) an edge on its left and its top
// border while the neighbours it shares them with have none towards each other, so the borders
// climb as a clean staircase of unit steps; the falling diagonal (kind 1) is its mirror. One fetch
// reads the four edge texels of the square from p up-left (rising) or up-right (falling) with
// weights 21 for the one right of the square's middle below, 7 left of it, 3 and 1 above them.
vec2 DiagonalSquare(ivec2 p, int kind)
{
    return EdgeMix(kind == 0 ? vec2(p) + vec2(0.25, 0.375) : vec2(p) + vec2(1.25, 0.375));
}

bool RisingAt(bvec4 l, bvec4 t)
{
    return l.x && t.x && !t.y && !l.z;
}

bool RisingAt(vec2 mixed)
{
    return RisingAt(Bits(mixed.r), Bits(mixed.g));
}

// The same square read for the falling diagonal through its pixel below left of the middle.
bool FallingAt(bvec4 l, bvec4 t)
{
    return t.y && l.x && !t.x && !l.z;
}

bool FallingAt(vec2 mixed)
{
    return FallingAt(Bits(mixed.r), Bits(mixed.g));
}

// Past the picture's border the filter would repeat the last texels.
bool OnDiagonal(ivec2 p, vec2 mixed, int kind, ivec2 size)
{
    bool inside = p.x >= 0 && p.y >= 0 && p.x + kind < size.x && p.y < size.y;
    return inside && (kind == 0 ? RisingAt(mixed) : FallingAt(mixed));
}

// The end of a diagonal run behind its first pixel `endPixel` (back) or past its last (ahead), as the
// area texture's diagonal patterns: 1 the staircase goes two steps the same way (along the row behind
// the run, up the column past it), so one step further before it bends; 2 it bends at the run's last
// corner (up the column behind, along the row past it); 3 both, 0 neither. A step further that turns
// back is the tip of a corner, which ends the run straight. `mixed` is the square of the pixel
// diagonally beyond the end, which the walk read last. Offsets are the rising diagonal's; the falling
// one mirrors x, which moves a left border one pixel over.
int DiagonalEnd(ivec2 endPixel, vec2 mixed, bool ahead, int kind, ivec2 size)
{
    int m = kind == 0 ? 1 : -1;
    int shift = kind == 0 ? 0 : 1;
    ivec2 s = endPixel + (ahead ? ivec2(m, -1) : ivec2(-m, 1));
    bool inside = s.y >= 1 && s.y < size.y && (kind == 0 ? s.x >= 1 && s.x < size.x : s.x >= 0 && s.x + 1 < size.x);
    bvec4 l = Bits(mixed.r);
    bvec4 t = Bits(mixed.g);
    bool ownTop = kind == 0 ? t.x : t.y;
    bool besideTop = kind == 0 ? t.y : t.x;
    bool extends = inside && (ahead ? l.x && !ownTop && l.z : ownTop && !l.x && besideTop);
    bool corner = ahead ? EdgeAt(endPixel + ivec2(m, 0), 1, size) : EdgeAt(endPixel + ivec2(shift, 1), 0, size);
    return (extends ? 1 : 0) + (corner ? 2 : 0);
}

// Whether q, on a diagonal of this kind, lies on a run that takes over from the searches along rows
// and columns, with the run's weights across q's top border. A short run that stops straight at an
// end is the tip of small detail (a dot of a print, a corner of pixel-aligned detail) more often
// than a piece of a slanted edge, so up to SMAA_STRAIGHT_DIAGONAL_RUN pixels it must go on at both
// ends, and a run of two must bend at one (but see steepStep). Both sides share one walk, whose last fetch also shows
// the end; a pixel alone on its diagonal, as most are on edges at other slants, stops at its first
// step. `steps` is not known when compiling, which keeps the loops from being unrolled
// into steps every pixel takes.
bool DiagonalRun(ivec2 q, int kind, ivec2 size, int steps, out vec2 weights)
{
    ivec2 direction = kind == 0 ? ivec2(1, -1) : ivec2(-1, -1);
    ivec2 d = ivec2(0);
    vec4 beyond = vec4(0.0);
    int sides = steps > 0 ? 2 : 0;
    for (int side = 0; side < sides; side++)
    {
        ivec2 towards = side == 0 ? -direction : direction;
        vec2 mixed = vec2(0.0);
        int n = 0;
        for (; n < steps; n++)
        {
            ivec2 s = q + (n + 1) * towards;
            mixed = DiagonalSquare(s, kind);
            if (!OnDiagonal(s, mixed, kind, size))
                break;
        }
        d = side == 0 ? ivec2(n, 0) : ivec2(d.x, n);
        beyond = side == 0 ? vec4(mixed, 0.0, 0.0) : vec4(beyond.xy, mixed);
    }
    int length = d.x + d.y + 1;
    ivec2 ends = ivec2(0);
    weights = vec2(0.0);
    for (int once = length >= SMAA_MIN_DIAGONAL_RUN ? 1 : 0; once > 0; once--)
    {
        ends.x = d.x == SMAA_MAX_DIAGONAL_DISTANCE ? 0 : DiagonalEnd(q - d.x * direction, beyond.xy, false, kind, size);
        ends.y = d.y == SMAA_MAX_DIAGONAL_DISTANCE ? 0 : DiagonalEnd(q + d.y * direction, beyond.zw, true, kind, size);
        ivec2 texel = ivec2(ends.x * SMAA_DIAGONAL_BLOCK + d.x, SMAA_DIAGONAL_ROW + ends.y * SMAA_DIAGONAL_BLOCK + d.y);
        weights = texelFetch(_AreaTex, texel, 0).rg;
    }
    bool bent = ends.x == 1 || ends.x == 2 || ends.y == 1 || ends.y == 2;
    bool goesOn = ends.x != 0 && ends.y != 0;
    // A run of two that goes on up the column at one end, with crossings both ways at the other, is a step of a steep thin
    // line, whose sides the column searches rebuild better.
    bool steepStep = ends == ivec2(3, 1) || ends == ivec2(2, 3);
    return length >= SMAA_STRAIGHT_DIAGONAL_RUN || length >= SMAA_MIN_DIAGONAL_RUN && goesOn && (length > SMAA_MIN_DIAGONAL_RUN || bent && !steepStep);
}

// Along edges (kind 0) and crossings (kind 1) at a along the edge and r across it: rows and borders with the top
// neighbour for an edge along a row (horizontal), columns and borders with the left neighbour for one along a column.
bool SideAt(int a, int r, int kind, bool horizontal, ivec2 size)
{
    return horizontal ? EdgeAt(ivec2(a, r), 1 - kind, size) : EdgeAt(ivec2(r, a), kind, size);
}

// round(q * a / b) for b > 0, halves away from zero, without overflowing q * a.
int RoundedRatio(int a, int b, int q)
{
    int magnitude = abs(a);
    int rest = magnitude - (magnitude / b) * b;
    int rounded = (magnitude / b) * q + (2 * rest * q + b) / (2 * b);
    return a < 0 ? -rounded : rounded;
}

int TwiceClampedIntegral(int t)
{
    return t <= 0 ? 0 : t <= SMAA_SIDE_QUANTUM ? t * t : 2 * SMAA_SIDE_QUANTUM * t - SMAA_SIDE_QUANTUM * SMAA_SIDE_QUANTUM;
}

// The mean over the pixel of clamp(h, 0, 1) for h linear from a to b (in 1 / SMAA_SIDE_QUANTUM of a pixel), as a
// texel's byte would hold it.
float ClampedShare(int a, int b)
{
    int low = min(a, b);
    int high = max(a, b);
    int share = (2 * 255 * clamp(a, 0, SMAA_SIDE_QUANTUM) + SMAA_SIDE_QUANTUM) / (2 * SMAA_SIDE_QUANTUM);
    if (high > low)
    {
        int numerator = 255 * (TwiceClampedIntegral(high) - TwiceClampedIntegral(low));
        int denominator = 2 * (high - low) * SMAA_SIDE_QUANTUM;
        share = (2 * numerator + denominator) / (2 * denominator);
    }
    return float(share) / 255.0;
}

// A pixel of a straight side at a slant: its edge is a run of at most SMAA_MAX_SIDE_RUN pixels bent at each end by a
// one-pixel crossing, to opposite sides (a Z), with no other edge along it within SMAA_SIDE_CLEARANCE rows (columns)
// either way, and the staircase goes on the same way, one row (column) over a run, for runs of at most
// SMAA_MAX_SIDE_RUN on both sides, up to SMAA_SIDE_RUNS a side, SMAA_MIN_SIDE_STEPS steps or more in all, with two runs
// or more longer than the shortest (at 45 degrees the diagonal runs serve). Its weights come from the line fitted by
// least squares to the middles of the steps, in whole numbers, as SmaaAreaTexture.SideShares makes them; false where it
// is no such side, a step lies more than half a pixel along the edge off the line, as on a curve, or the line is
// steeper than SMAA_MAX_SIDE_SLOPE_FIFTHS. Only pixels that may be one look (`candidate`: on a diagonal run, or a Z of
// at most SMAA_MAX_SIDE_RUN pixels by the searches), so that blocks without them leave at once.
bool SideWeights(ivec2 p, bool horizontal, ivec2 size, bool candidate, out vec2 weights)
{
    weights = vec2(0.0);
    bool found = false;
    for (int once = candidate ? 1 : 0; once > 0; once--)
    {
        int a0 = horizontal ? p.x : p.y;
        int r0 = horizontal ? p.y : p.x;
        // Another edge along this one close by: a thin strand's or ring's side.
        int clear = 1;
        for (; clear <= SMAA_SIDE_CLEARANCE && !SideAt(a0, r0 + clear, 0, horizontal, size)
            && !SideAt(a0, r0 - clear, 0, horizontal, size); clear++)
            ;
        int reach = clear > SMAA_SIDE_CLEARANCE ? SMAA_MAX_SIDE_RUN : -1;
        int first = a0;
        int last = a0;
        for (; first > a0 - reach && !SideAt(first, r0, 1, horizontal, size) && !SideAt(first, r0 - 1, 1, horizontal, size)
            && SideAt(first - 1, r0, 0, horizontal, size); first--)
            ;
        for (; last < a0 + reach && !SideAt(last + 1, r0, 1, horizontal, size) && !SideAt(last + 1, r0 - 1, 1, horizontal, size)
            && SideAt(last + 1, r0, 0, horizontal, size); last++)
            ;
        // Crossings one pixel long on one side only: towards this pixel's side at the back end and the other at the end
        // ahead (side 1), or the other way round (-1), as the end patterns 1 and 2 of EndPattern.
        int side = 0;
        for (int z = reach > 0 && last - first < SMAA_MAX_SIDE_RUN ? 1 : 0; z > 0; z--)
        {
            bool backOwn = SideAt(first, r0, 1, horizontal, size);
            bool backOther = SideAt(first, r0 - 1, 1, horizontal, size);
            bool aheadOwn = SideAt(last + 1, r0, 1, horizontal, size);
            bool aheadOther = SideAt(last + 1, r0 - 1, 1, horizontal, size);
            side = backOwn && !backOther && aheadOther && !aheadOwn ? 1 : backOther && !backOwn && aheadOwn && !aheadOther ? -1 : 0;
            bool goesOn = side > 0 ? SideAt(first, r0 + 1, 1, horizontal, size) || SideAt(last + 1, r0 - 2, 1, horizontal, size)
                : SideAt(first, r0 - 2, 1, horizontal, size) || SideAt(last + 1, r0 + 1, 1, horizontal, size);
            side = goesOn ? 0 : side;
        }
        // The middles of the steps, u pixels along from the pixel's back border and v half rows across towards its side,
        // summed for the least-squares line; the runs' lengths kept two bits each, behind and ahead.
        int n = 2;
        int s1 = first - a0 + last + 1 - a0;
        int s2 = (first - a0) * (first - a0) + (last + 1 - a0) * (last + 1 - a0);
        int t1 = 0;
        int t2 = first - a0 - (last + 1 - a0);
        ivec2 runs = ivec2(0);
        ivec2 steps = ivec2(0);
        int shortest = last - first + 1;
        for (int w = 0; w < (side != 0 ? 2 : 0); w++)
        {
            // Behind, the staircase climbs to row r0 + side * k, ahead to r0 - side * k; a run ends where the next begins.
            int way = w == 0 ? -1 : 1;
            int end = w == 0 ? first : last + 1;
            int pending = 0;
            for (int k = 1; k <= SMAA_SIDE_RUNS + 1; k++)
            {
                int row = r0 - way * side * k;
                int next = w == 0 ? end - 1 : end;
                int length = 0;
                for (; length <= SMAA_MAX_SIDE_RUN && SideAt(next + way * length, row, 0, horizontal, size); length++)
                    ;
                // The run may not reach back under the one before it: that is no clean step.
                if (length == 0 || SideAt(w == 0 ? end : end - 1, row, 0, horizontal, size))
                    break;
                if (pending > 0)
                {
                    int u = end - a0;
                    int v = -way * (2 * k - 1);
                    n++;
                    s1 += u;
                    s2 += u * u;
                    t1 += v;
                    t2 += u * v;
                    shortest = min(shortest, pending);
                    if (w == 0)
                    {
                        runs.x |= pending << (2 * steps.x);
                        steps.x++;
                    }
                    else
                    {
                        runs.y |= pending << (2 * steps.y);
                        steps.y++;
                    }
                }
                if (length > SMAA_MAX_SIDE_RUN || k > SMAA_SIDE_RUNS)
                    break;
                pending = length;
                end += way * length;
            }
        }
        found = steps.x > 0 && steps.y > 0 && steps.x + steps.y >= SMAA_MIN_SIDE_STEPS;
        int longer = last - first + 1 > shortest ? 1 : 0;
        for (int i = 0; i < (found ? steps.x + steps.y : 0); i++)
        {
            int length = i < steps.x ? (runs.x >> (2 * i)) & 3 : (runs.y >> (2 * (i - steps.x))) & 3;
            longer += length > shortest ? 1 : 0;
        }
        // The line v(u) = (n m u + t1 d - m s1) / (n d), its slope m / d.
        int d = n * s2 - s1 * s1;
        int m = n * t2 - s1 * t1;
        found = found && longer >= 2 && d > 0 && m != 0 && 5 * abs(m) <= 2 * SMAA_MAX_SIDE_SLOPE_FIFTHS * d;
        int at0 = t1 * d - m * s1;
        // Along the edge a step lies (n d v - (n m u + at0)) / (n m) off the line: the steps again, from the runs kept.
        for (int w = 0; w < (found ? 2 : 0); w++)
        {
            int u = w == 0 ? first - a0 : last + 1 - a0;
            int count = w == 0 ? steps.x : steps.y;
            int lengths = w == 0 ? runs.x : runs.y;
            for (int j = 0; j <= count; j++)
            {
                int v = (w == 0 ? 1 : -1) * (2 * j + 1);
                found = found && 2 * abs(n * d * v - n * m * u - at0) <= abs(n * m);
                u += (w == 0 ? -1 : 1) * ((lengths >> (2 * j)) & 3);
            }
        }
        for (int shares = found ? 1 : 0; shares > 0; shares--)
        {
            int low = RoundedRatio(at0, 2 * n * d, SMAA_SIDE_QUANTUM);
            int high = RoundedRatio(at0 + n * m, 2 * n * d, SMAA_SIDE_QUANTUM);
            vec2 own = vec2(ClampedShare(low, high), ClampedShare(-low, -high));
            weights = side > 0 ? own : own.yx;
        }
    }
    return found;
}

// `shortZ`: the searched edge is a Z of at most SMAA_MAX_SIDE_RUN pixels, bent by one-pixel crossings (see SideWeights).
vec2 EdgeWeights(ivec2 p, bool horizontal, ivec2 size, bool searching, out bool shortZ)
{
    int steps = searching ? SMAA_SEARCH_STEPS : 0;
    int position = horizontal ? p.x : p.y;
    int extent = horizontal ? size.x : size.y;
    ivec2 back = SearchBack(p, horizontal, steps);
    ivec2 ahead = SearchAhead(p, horizontal, steps);
    // Past the picture's border the filter repeats the last texels, so clip to the border.
    int dBack = min(back.x, position);
    int dAhead = min(ahead.x, extent - 1 - position);
    // Whether the edge goes on one row (column) over past each end, on the side of a one-sided crossing there.
    bool onwardBack, onwardAhead;
    int eBack = EndPattern(p, position - dBack, position - dBack - 1, -1, horizontal, size, onwardBack);
    int eAhead = EndPattern(p, position + dAhead + 1, position + dAhead + 1, 1, horizontal, size, onwardAhead);
    eBack = back.y != 0 ? 0 : eBack;
    eAhead = ahead.y != 0 ? 0 : eAhead;
    shortZ = searching && dBack + dAhead < SMAA_MAX_SIDE_RUN && eBack * eAhead == 2 && eBack + eAhead == 3;
    // The tip of a turned corner bends only a short edge; a long one meets a crossing staircase of something else there.
    bool tipRun = dBack + dAhead < SMAA_MAX_TIP_RUN;
    bool tipBack = eBack > 6 && tipRun;
    bool tipAhead = eAhead > 6 && tipRun;
    int tipStep = tipBack ? (eBack - 7) / 2 + 1 : (eAhead - 7) / 2 + 1;
    eBack = eBack > 6 ? (tipRun ? ((eBack - 7) & 1) + 1 : 0) : eBack;
    eAhead = eAhead > 6 ? (tipRun ? ((eAhead - 7) & 1) + 1 : 0) : eAhead;
    // Bent to one side at both ends by a one-pixel crossing (a U), where the edge goes on one row (column) over past
    // both ends for two pixels or more: the top of a curve, not a bump of detail or a line's end. How far past the edge
    // line its top lies depends on how sharp the curve is, which the next steps say: `curve` counts the long ones. A U
    // longer than a pixel whose edge goes on past an end for a single pixel is the top of a sharp curve too (a small
    // disc's, a garment's rounded hem) where both next steps are short; with a long one it is a bump of an outline.
    int curve = -1;
    // A U's first pixels past its ends one row (column) over: whether its edge goes on there the end patterns read; here,
    // whether it goes on for a second pixel, which the vertex below reads as well.
    ivec2 along = horizontal ? ivec2(1, 0) : ivec2(0, 1);
    ivec2 side = (horizontal ? ivec2(0, 1) : ivec2(1, 0)) * (eBack == 1 ? 1 : -1);
    ivec2 pastBack = p - (dBack + 1) * along + side;
    ivec2 pastAhead = p + (dAhead + 1) * along + side;
    int channel = horizontal ? 1 : 0;
    bool secondBack = EdgeAt(pastBack - along, channel, size);
    bool secondAhead = EdgeAt(pastAhead + along, channel, size);
    if (eBack == eAhead && (eBack == 1 || eBack == 2))
    {
        bool beyond = onwardBack && onwardAhead;
        bool twoEach = beyond && secondBack && secondAhead;
        if (twoEach || beyond && dBack + dAhead > 0)
        {
            int reach = max(2, (SMAA_LONG_STEP_TENTHS * (dBack + dAhead + 1) + 5) / 10) - 1;
            curve = int(EdgeAt(pastBack - reach * along, channel, size)) + int(EdgeAt(pastAhead + reach * along, channel, size));
            curve = twoEach || curve == 0 ? curve : -1;
        }
    }
    // A U no longer than SMAA_MAX_VERTEX_RUN with the tip of a turned corner at one end and a plain bend at the other whose
    // staircase goes on one row (column) over for one or two pixels, then across for one or two: the vertex of a 90° corner,
    // whose tip pokes past the edge line. Its sides: the tip's from its crossings, the other at right angles to it.
    bool vertex = false;
    ivec2 vertexTexel = ivec2(0);
    if (curve < 0 && tipBack != tipAhead && eBack == eAhead && (eBack == 1 || eBack == 2) && dBack + dAhead < SMAA_MAX_VERTEX_RUN)
    {
        ivec2 across = horizontal ? ivec2(0, 1) : ivec2(1, 0);
        ivec2 away = tipBack ? along : -along;
        // First pixel past the plain end, one row over towards the bends' side, and its run there.
        ivec2 past = (tipBack ? p + (dAhead + 1) * along : p - (dBack + 1) * along) + across * (eBack == 1 ? 1 : -1);
        bool second = tipBack ? secondAhead : secondBack;
        bool runs = (tipBack ? onwardAhead : onwardBack) && !(second && EdgeAt(past + 2 * away, channel, size));
        // The crossing at the run's far border: left (top) edges of the pixel there, from the row past the run on.
        ivec2 crossing = (tipBack ? past + (second ? 2 : 1) * along : past - (second ? 1 : 0) * along) + across * (eBack == 1 ? 0 : -1);
        ivec2 deeper = across * (eBack == 1 ? 1 : -1);
        vertex = runs && EdgeAt(crossing, 1 - channel, size)
            && !(EdgeAt(crossing + deeper, 1 - channel, size) && EdgeAt(crossing + 2 * deeper, 1 - channel, size));
        int length = dBack + dAhead + 1;
        vertexTexel = ivec2(SMAA_VERTEX_COLUMN + (tipStep - 1) * SMAA_VERTEX_SLOTS + length * (length - 1) / 2 + dBack,
            SMAA_DIAGONAL_ROW + (eBack - 1) * 2 + (tipAhead ? 1 : 0));
    }
    // Steps to the same side at both ends: a bump of pixel-aligned detail (a checkerboard's border) far more often than
    // the top of a thin curve, so it stays straight.
    if (eBack > 4 && eAhead == eBack)
        eBack = eAhead = 0;
    // Crossings on both sides at one end and a step at the other: the thin line runs on through the first end, the
    // other way (a Z). So too after a plain bend, but not on a one-pixel edge, which a checkerboard's border has.
    bool longer = dBack + dAhead > 0;
    if (eBack == 3 && (eAhead > 4 || longer && eAhead > 0 && eAhead < 3))
        eBack = 3 - (eAhead & 3);
    if (eAhead == 3 && (eBack > 4 || longer && eBack > 0 && eBack < 3))
        eAhead = 3 - (eBack & 3);
    eBack &= 3;
    eAhead &= 3;
    int column = curve < 0 ? eBack * SMAA_AREA_BLOCK : SMAA_CURVE_COLUMN + curve * SMAA_AREA_BLOCK;
    ivec2 texel = vertex ? vertexTexel : ivec2(column + dBack, eAhead * SMAA_AREA_BLOCK + dAhead);
    // A Z two pixels long whose staircase goes on one row over at both ends for SMAA_MAX_Z_STEP pixels or fewer: a step of
    // an edge at 27 to 45 degrees, whose line takes the slope of the steps before and after it. A longer step is counted
    // one past the most, and leaves the plain Z. Where the staircase is alike on both sides for a second step, two rows
    // over, the line takes the slope of all five.
    bool slantStep = curve < 0 && eBack * eAhead == 2 && dBack + dAhead == 1;
    for (int once = slantStep ? 1 : 0; once > 0; once--)
    {
        ivec2 along = horizontal ? ivec2(1, 0) : ivec2(0, 1);
        ivec2 across = horizontal ? ivec2(0, 1) : ivec2(1, 0);
        int channel = horizontal ? 1 : 0;
        ivec2 pastBack = p - (dBack + 1) * along + (eBack == 1 ? across : -across);
        ivec2 pastAhead = p + (dAhead + 1) * along + (eAhead == 1 ? across : -across);
        int stepBack = 0;
        for (; stepBack <= SMAA_MAX_Z_STEP && EdgeAt(pastBack - stepBack * along, channel, size); stepBack++)
            ;
        int stepAhead = 0;
        for (; stepAhead <= SMAA_MAX_Z_STEP && EdgeAt(pastAhead + stepAhead * along, channel, size); stepAhead++)
            ;
        bool tilted = stepBack > 0 && stepAhead > 0 && max(stepBack, stepAhead) <= SMAA_MAX_Z_STEP;
        ivec2 nextBackAt = pastBack - stepBack * along + (eBack == 1 ? across : -across);
        ivec2 nextAheadAt = pastAhead + stepAhead * along + (eAhead == 1 ? across : -across);
        int nextBack = 0;
        for (; tilted && stepBack == stepAhead && nextBack <= SMAA_MAX_Z_STEP && EdgeAt(nextBackAt - nextBack * along, channel, size); nextBack++)
            ;
        int nextAhead = 0;
        for (; nextBack > 0 && nextAhead <= SMAA_MAX_Z_STEP && EdgeAt(nextAheadAt + nextAhead * along, channel, size); nextAhead++)
            ;
        bool alike = nextBack == nextAhead && nextBack > 0 && nextBack <= SMAA_MAX_Z_STEP;
        if (tilted)
            texel = ivec2((alike ? SMAA_LONG_Z_STEP_COLUMN + (stepBack - 1) * SMAA_MAX_Z_STEP + nextBack - 1
                    : SMAA_Z_STEP_COLUMN + (stepBack - 1) * SMAA_MAX_Z_STEP + stepAhead - 1),
                SMAA_DIAGONAL_ROW + (eBack - 1) * 2 + dBack);
    }
    return texelFetch(_AreaTex, texel, 0).rg;
}

void main()
{
    ivec2 p = ShadedPixel();
    ivec2 size = PictureSize();
    // A diagonal run gives its weights across the top border and leaves the other borders of its
    // staircase to none: those of its rising pixels, and the left border of the pixel right of a
    // falling one.
    // The square up-left of p holds p's own edges, and tells whether p is on a rising run and whether
    // its left neighbour is on a falling one; without a top edge p is on no run, so one walk of a
    // falling run serves p or that neighbour. p lies inside the picture, and at its left or top border
    // the edges there are none, which the repeated texels keep.
    vec2 upLeft = DiagonalSquare(p, 0);
    bvec4 l = Bits(upLeft.r);
    bvec4 t = Bits(upLeft.g);
#if defined(SMAA_TOP_EDGES)
    l.x = false;
#elif defined(SMAA_LEFT_EDGES)
    t.x = false;
#endif
    vec2 e = vec2(l.x ? 1.0 : 0.0, t.x ? 1.0 : 0.0);
    bool risingOn = RisingAt(l, t);
    bool leftOn = p.x > 0 && FallingAt(l, t);
    bool fallingOn = t.x && OnDiagonal(p, DiagonalSquare(p, 1), 1, size);
    vec2 rising = vec2(0.0);
    vec2 falling = vec2(0.0);
    bool risingRun = false;
    bool fallingRun = false;
    // One walk serves either kind, so a block with runs of both kinds pays for its longest, not for
    // both; a block with none still pays for a walk's first steps.
    int kinds = (risingOn ? 1 : 0) + (fallingOn || leftOn ? 1 : 0);
    for (int k = 0; k < kinds; k++)
    {
        int kind = k == 0 && risingOn ? 0 : 1;
        ivec2 q = kind == 1 && leftOn ? p + ivec2(-1, 0) : p;
        vec2 w;
        bool run = DiagonalRun(q, kind, size, kinds > 0 ? SMAA_MAX_DIAGONAL_DISTANCE : 0, w);
        if (kind == 0)
        {
            risingRun = run;
            rising = w;
        }
        else
        {
            fallingRun = run;
            falling = w;
        }
    }
    // Both kinds through p cut different corners of it, so their weights add up.
    bool onDiagonal = risingRun || fallingOn && fallingRun;
    vec2 diagonal = (risingRun ? rising : vec2(0.0)) + (fallingOn && fallingRun ? falling : vec2(0.0));
    bool leftOfRun = leftOn && fallingRun;
    bool searchTop = e.g > 0.5 && !onDiagonal;
    bool searchLeft = e.r > 0.5 && !onDiagonal && !leftOfRun;
    bool zTop;
    bool zLeft;
    // A straight side at a slant gives its own weights across either border, in place of the runs' and the searches'.
    vec2 sideTop;
    vec2 sideLeft;
    vec2 onTop = vec2(0.0);
    vec2 onLeft = vec2(0.0);
#if !defined(SMAA_LEFT_EDGES) && !defined(SMAA_WEIGHTS_LEFT_ONLY)
    vec2 top = EdgeWeights(p, true, size, searchTop, zTop);
    bool topSide = SideWeights(p, true, size, e.g > 0.5 && (onDiagonal || zTop), sideTop);
    onTop = topSide ? sideTop : onDiagonal ? diagonal : searchTop ? top : vec2(0.0);
#endif
#if !defined(SMAA_TOP_EDGES) && !defined(SMAA_WEIGHTS_TOP_ONLY)
    vec2 left = EdgeWeights(p, false, size, searchLeft, zLeft);
    bool leftSide = SideWeights(p, false, size, e.r > 0.5 && (onDiagonal || leftOfRun || zLeft), sideLeft);
    onLeft = leftSide ? sideLeft : searchLeft ? left : vec2(0.0);
#endif
    finalColor = vec4(onTop, onLeft);
}
