// Subpixel morphological antialiasing of a premultiplied picture, in passes of one size: edge
// detection (pass 2), blending weights (pass 4, with "_AreaTex" and "_SearchTex"), neighbourhood
// blending (pass 5, with "_BlendTex"). Drawn with a depth buffer, pass 2 also marks there which
// pixels have an edge and which have one towards them: lent to the weights' target, the buffer lets
// pass 4 shade only the first, and lent to the output, over a copy of the picture, pass 5 only both.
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
// Before that, a pixel with a top edge looks for a diagonal run through it: a staircase of unit
// steps rising or falling, walked pixel by pixel to both ends, up to SMAA_MAX_DIAGONAL_DISTANCE
// each way. A run of two or more pixels (with more conditions on short runs, see DiagonalRun) gives
// the weights across the top border from the area texture's diagonal region, by how the staircase
// goes on at the ends, and the searches along rows and columns are left out for the run's steps,
// which they would take one by one.
//
// The software renderer runs every statement for every pixel of a block, both sides of a branch,
// and a loop's body at least once even where no pixel of the block enters it: a loop ends early
// only after that, once all its pixels have left it. So the searches get no steps where there is no
// edge, and only the marks of pass 2, through the depth test, drop whole blocks before they are shaded.
//
// SMAA_LISTED draws passes 2, 4 and 5 over a list of pixels instead of in place: fragment (x, y)
// of the target shades the pixel whose coordinates texel (x, y) of "_PixelTex" holds (see
// ShadedPixel), and writes no marks that count; pass 5 then reads the weights gathered for it in
// texel (x, y) of "_BlendList". Packed together, the pixels with edges fill whole
// blocks of the software renderer, which in place are mostly pixels without one, shaded for nothing.
//
// With SMAA_LISTED, SMAA_TOP_EDGES and SMAA_LEFT_EDGES shade pass 4 for pixels with an edge on
// top alone or on the left alone, leaving out all that only the other border needs.
#pragma vestrana keywords SMAA_LISTED SMAA_TOP_EDGES SMAA_LEFT_EDGES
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
// is a buffer: far where the pixel has an edge, SMAA_TOWARDS_EDGE_DEPTH where only its right or
// bottom neighbour may have one towards it, which pass 5 blends too, near elsewhere. Pass 4's quad
// lies between the first two, pass 5's between the last two.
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
    ivec2 p = ShadedPixel();
    vec4 c = Colour(p);
    vec4 left = Colour(p + ivec2(-1, 0));
    vec4 top = Colour(p + ivec2(0, -1));
    vec2 delta = vec2(Difference(c, left), Difference(c, top));
    vec2 edges = step(vec2(SMAA_THRESHOLD), delta);
    float right = Difference(c, Colour(p + ivec2(1, 0)));
    float bottom = Difference(c, Colour(p + ivec2(0, 1)));
    // Without such a difference neither neighbour has an edge towards this pixel, whatever their own neighbours.
    float towards = max(right, bottom) >= SMAA_THRESHOLD ? SMAA_TOWARDS_EDGE_DEPTH : 0.0;
    if (edges.x + edges.y == 0.0)
    {
        gl_FragDepth = towards;
        finalColor = vec4(0.0);
        return;
    }
    float leftLeft = Difference(left, Colour(p + ivec2(-2, 0)));
    float topTop = Difference(top, Colour(p + ivec2(0, -2)));
    float strongest = max(max(max(delta.x, delta.y), max(right, bottom)), max(leftLeft, topTop));
    edges *= step(vec2(strongest), SMAA_CONTRAST_ADAPTATION * delta);
    gl_FragDepth = edges.x + edges.y > 0.0 ? 1.0 : towards;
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
#include "Hidden/SmaaWeights.glsl"

// Pass 5: each pixel mixes with its neighbours across the edges, by the weights of pass 4. Drawn
// over a copy of the picture with the marks of pass 2, only pixels with weights are shaded.
#pragma vestrana pass
#pragma vestrana ztest lequal
#pragma vestrana zwrite off
#pragma vestrana fragment
#include "Hidden/Smaa.glsl"
uniform sampler2D _MainTex;
uniform sampler2D _BlendTex;
#if defined(SMAA_LISTED)
// The weights each listed pixel reads, gathered into its texel of the list: r its own top, g its bottom neighbour's
// towards it, b its own left, a its right neighbour's towards it.
uniform sampler2D _BlendList;
#endif

vec4 Colour(ivec2 p)
{
    return texelFetch(_MainTex, clamp(p, ivec2(0), PictureSize() - 1), 0);
}

void main()
{
    ivec2 p = ShadedPixel();
    vec4 c = Colour(p);
#if defined(SMAA_LISTED)
    vec4 gathered = texelFetch(_BlendList, ivec2(gl_FragCoord.xy), 0);
    float top = gathered.r;
    float left = gathered.b;
    float bottom = gathered.g;
    float right = gathered.a;
#else
    ivec2 size = PictureSize();
    vec4 own = texelFetch(_BlendTex, p, 0);
    float top = own.r;
    float left = own.b;
    float bottom = p.y + 1 < size.y ? texelFetch(_BlendTex, p + ivec2(0, 1), 0).g : 0.0;
    float right = p.x + 1 < size.x ? texelFetch(_BlendTex, p + ivec2(1, 0), 0).a : 0.0;
#endif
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

// Passes 6 and 7: pass 4's weights across top borders alone (r and g) and across left borders alone
// (b and a), the other two channels kept. A change reaches the weights across top borders along its
// rows and those across left borders along its columns: a live render draws each arm again with its
// own pass, at about half the cost of pass 4 a pixel.
#pragma vestrana pass
#pragma vestrana ztest lequal
#pragma vestrana zwrite off
#pragma vestrana colormask rg
#pragma vestrana fragment
#define SMAA_WEIGHTS_TOP_ONLY
#include "Hidden/SmaaWeights.glsl"

#pragma vestrana pass
#pragma vestrana ztest lequal
#pragma vestrana zwrite off
#pragma vestrana colormask ba
#pragma vestrana fragment
#define SMAA_WEIGHTS_LEFT_ONLY
#include "Hidden/SmaaWeights.glsl"
