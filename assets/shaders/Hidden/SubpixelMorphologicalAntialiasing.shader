// Subpixel morphological antialiasing of a premultiplied picture, in passes of one size: edge
// detection (pass 2), blending weights (pass 4, with "_AreaTex" and "_SearchTex"), neighbourhood
// blending (pass 5, with "_BlendTex"). Drawn with a depth buffer, pass 2 also marks there which
// pixels have an edge: lent to the weights' target, the buffer lets pass 4 shade only them.
// Passes 0, 1 and 3 copy "_MainTex"; they only keep the numbers of the others.
//
// Edges lie on pixel borders: the edge texture holds in r the border with the left neighbour and
// in g the border with the top neighbour. For every edge pixel the weight pass follows its edge
// to both ends, two pixels per fetch (the bilinear filter mixes four edge texels with weights
// 21, 7, 3 and 1 / 32 and the search texture decodes the fetch that ends the edge), reads the
// crossing edges at the ends, and looks up in the area texture how much of the pixel and of its
// neighbour across the edge lies on the other side of the silhouette rebuilt through the middles
// of the crossing edges.
//
// The software renderer runs every statement for every pixel of a block and only a loop ends
// early, when all its pixels have left it; so the searches get no steps where there is no edge,
// and the marks of pass 2 let the depth test drop whole blocks without edges before they are shaded.
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana default _Metrics 1 1 1 1

#pragma vestrana pass
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord);
}

#pragma vestrana pass
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord);
}

// Pass 2: edges, from colour and alpha (art lies on a transparent background). Depth, where there
// is a buffer: far where the pixel has an edge, near elsewhere; pass 4's quad lies between, so the
// depth test keeps only edge pixels.
#pragma vestrana pass
#pragma vestrana ztest always
#pragma vestrana zwrite on
#pragma vestrana fragment
#include "Hidden/Smaa.glsl"
uniform sampler2D _MainTex;

vec4 Colour(ivec2 p)
{
    return texelFetch(_MainTex, clamp(p, ivec2(0), PictureSize() - 1), 0);
}

float Difference(vec4 a, vec4 b)
{
    vec4 d = abs(a - b);
    return max(max(d.r, d.g), max(d.b, d.a));
}

void main()
{
    ivec2 p = FragmentPixel();
    vec4 c = Colour(p);
    vec4 left = Colour(p + ivec2(-1, 0));
    vec4 top = Colour(p + ivec2(0, -1));
    vec2 delta = vec2(Difference(c, left), Difference(c, top));
    vec2 edges = step(vec2(SMAA_THRESHOLD), delta);
    if (edges.x + edges.y == 0.0)
    {
        gl_FragDepth = 0.0;
        finalColor = vec4(0.0);
        return;
    }
    float right = Difference(c, Colour(p + ivec2(1, 0)));
    float bottom = Difference(c, Colour(p + ivec2(0, 1)));
    float leftLeft = Difference(left, Colour(p + ivec2(-2, 0)));
    float topTop = Difference(top, Colour(p + ivec2(0, -2)));
    float strongest = max(max(max(delta.x, delta.y), max(right, bottom)), max(leftLeft, topTop));
    edges *= step(vec2(strongest), SMAA_CONTRAST_ADAPTATION * delta);
    gl_FragDepth = edges.x + edges.y > 0.0 ? 1.0 : 0.0;
    finalColor = vec4(edges, 0.0, 0.0);
}

#pragma vestrana pass
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord);
}

// Pass 4: blending weights. Output r: this pixel takes from the one above, g: the one above takes
// from this one, b: this pixel takes from the left one, a: the left one takes from this one.
#pragma vestrana pass
#pragma vestrana ztest lequal
#pragma vestrana zwrite off
#pragma vestrana fragment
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
    if (p.x < 0 || p.y < 0 || p.x >= size.x || p.y >= size.y)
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
// which a thin line at a slant makes at every step; such ends come back as 5 and 6.
int EndPattern(ivec2 p, int end, int beyond, bool horizontal, ivec2 size)
{
    ivec2 across = horizontal ? ivec2(0, 1) : ivec2(1, 0);
    int channel = horizontal ? 0 : 1;
    ivec2 at = horizontal ? ivec2(end, p.y) : ivec2(p.x, end);
    ivec2 next = horizontal ? ivec2(beyond, p.y) : ivec2(p.x, beyond);
    bool nearSide = EdgeAt(at, channel, size);
    bool farSide = EdgeAt(at - across, channel, size);
    if (nearSide && !farSide)
        return !EdgeAt(at + across, channel, size) ? 1 : EdgeAt(next + across, 1 - channel, size) ? 5 : 0;
    if (farSide && !nearSide)
        return !EdgeAt(at - 2 * across, channel, size) ? 2 : EdgeAt(next - across, 1 - channel, size) ? 6 : 0;
    return nearSide ? 3 : 0;
}

vec2 EdgeWeights(ivec2 p, bool horizontal, ivec2 size, bool searching)
{
    int steps = searching ? SMAA_SEARCH_STEPS : 0;
    int position = horizontal ? p.x : p.y;
    int extent = horizontal ? size.x : size.y;
    ivec2 back = SearchBack(p, horizontal, steps);
    ivec2 ahead = SearchAhead(p, horizontal, steps);
    // Past the picture's border the filter repeats the last texels, so clip to the border.
    int dBack = min(back.x, position);
    int dAhead = min(ahead.x, extent - 1 - position);
    int eBack = back.y != 0 ? 0 : EndPattern(p, position - dBack, position - dBack - 1, horizontal, size);
    int eAhead = ahead.y != 0 ? 0 : EndPattern(p, position + dAhead + 1, position + dAhead + 1, horizontal, size);
    // Bent to one side at both ends by a one-pixel crossing (a U), where the edge goes on one row (column) over past
    // both ends for two pixels or more: the top of a curve, not a bump of detail or a line's end. How far past the edge
    // line its top lies depends on how sharp the curve is, which the next steps say: `curve` counts the long ones.
    int curve = -1;
    if (eBack == eAhead && (eBack == 1 || eBack == 2))
    {
        ivec2 along = horizontal ? ivec2(1, 0) : ivec2(0, 1);
        ivec2 side = (horizontal ? ivec2(0, 1) : ivec2(1, 0)) * (eBack == 1 ? 1 : -1);
        ivec2 pastBack = p - (dBack + 1) * along + side;
        ivec2 pastAhead = p + (dAhead + 1) * along + side;
        int channel = horizontal ? 1 : 0;
        if (EdgeAt(pastBack, channel, size) && EdgeAt(pastBack - along, channel, size)
            && EdgeAt(pastAhead, channel, size) && EdgeAt(pastAhead + along, channel, size))
        {
            int reach = max(2, (SMAA_LONG_STEP_TENTHS * (dBack + dAhead + 1) + 5) / 10) - 1;
            curve = int(EdgeAt(pastBack - reach * along, channel, size)) + int(EdgeAt(pastAhead + reach * along, channel, size));
        }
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
    ivec2 texel = ivec2(column + dBack, eAhead * SMAA_AREA_BLOCK + dAhead);
    return texelFetch(_AreaTex, texel, 0).rg;
}

void main()
{
    ivec2 p = FragmentPixel();
    ivec2 size = PictureSize();
    vec2 e = Edges(p);
    vec2 top = EdgeWeights(p, true, size, e.g > 0.5);
    vec2 left = EdgeWeights(p, false, size, e.r > 0.5);
    finalColor = vec4(e.g > 0.5 ? top : vec2(0.0), e.r > 0.5 ? left : vec2(0.0));
}

// Pass 5: each pixel mixes with its neighbours across the edges, by the weights of pass 4.
#pragma vestrana pass
#pragma vestrana fragment
#include "Hidden/Smaa.glsl"
uniform sampler2D _MainTex;
uniform sampler2D _BlendTex;

vec4 Colour(ivec2 p)
{
    return texelFetch(_MainTex, clamp(p, ivec2(0), PictureSize() - 1), 0);
}

void main()
{
    ivec2 p = FragmentPixel();
    ivec2 size = PictureSize();
    vec4 c = Colour(p);
    vec4 own = texelFetch(_BlendTex, p, 0);
    float top = own.r;
    float left = own.b;
    float bottom = p.y + 1 < size.y ? texelFetch(_BlendTex, p + ivec2(0, 1), 0).g : 0.0;
    float right = p.x + 1 < size.x ? texelFetch(_BlendTex, p + ivec2(1, 0), 0).a : 0.0;
    if (top + left + bottom + right < 1e-5)
    {
        finalColor = c;
        return;
    }
    // Blend along one axis only: the one with the stronger edge.
    vec2 weight;
    vec4 first;
    vec4 second;
    if (max(left, right) > max(top, bottom))
    {
        weight = vec2(left, right);
        first = Colour(p + ivec2(-1, 0));
        second = Colour(p + ivec2(1, 0));
    }
    else
    {
        weight = vec2(top, bottom);
        first = Colour(p + ivec2(0, -1));
        second = Colour(p + ivec2(0, 1));
    }
    finalColor = (weight.x * mix(c, first, weight.x) + weight.y * mix(c, second, weight.y)) / (weight.x + weight.y);
}
