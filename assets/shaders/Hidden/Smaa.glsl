// Shared by the passes of the morphological antialiasing. The constants must match the lookup
// textures made by SmaaAreaTexture and SmaaSearchTexture.

// Smallest difference of any channel (alpha included) that makes an edge.
#define SMAA_THRESHOLD 0.1
// An edge is dropped when a neighbouring edge is this many times stronger.
#define SMAA_CONTRAST_ADAPTATION 2.0
// Fetches per search direction; each fetch reads the edges of two pixels.
#define SMAA_SEARCH_STEPS 16
// Longest distance to an end of an edge the area texture holds (2 × SMAA_SEARCH_STEPS).
#define SMAA_MAX_DISTANCE 32
// Side of one pattern block of the area texture and of one table of the search texture.
#define SMAA_AREA_BLOCK 33
#define SMAA_SEARCH_TABLE 33
// First column of the area texture's blocks of the tops of curves (4 × SMAA_AREA_BLOCK).
#define SMAA_CURVE_COLUMN 132
// A step next to the top of a curve is long when it runs on for this many tenths of the top's length.
#define SMAA_LONG_STEP_TENTHS 3
// Longest edge whose end can be the tip of a turned corner.
#define SMAA_MAX_TIP_RUN 4
// Longest distance to an end of a diagonal run the area texture holds, the side of one of its
// diagonal blocks, and the row where they start.
#define SMAA_MAX_DIAGONAL_DISTANCE 8
#define SMAA_DIAGONAL_BLOCK 9
#define SMAA_DIAGONAL_ROW 132
// Fewest pixels of a diagonal run that replace the searches along rows and columns: going on at both
// ends, and with a straight end.
#define SMAA_MIN_DIAGONAL_RUN 2
#define SMAA_STRAIGHT_DIAGONAL_RUN 6
// Depth of the edge marks of a pixel whose right or bottom neighbour may have an edge towards it (between
// the depths of the blending quad, ImmediateSmaa.BlendingDepth, and of the weight quad, the middle).
#define SMAA_TOWARDS_EDGE_DEPTH 0.25
// The steps of slanted edges: first column of their texels, and the longest step that tilts a Z.
#define SMAA_Z_STEP_COLUMN 36
#define SMAA_MAX_Z_STEP 2
// First column of the steps of slanted edges whose staircase is alike on both sides for two steps (36 + 2 × 2).
#define SMAA_LONG_Z_STEP_COLUMN 40
// The vertices of turned corners: first column of their texels (40 + 2 × 2), the longest U that is one, and the
// texels of one tip step (one per pixel of every length).
#define SMAA_VERTEX_COLUMN 44
#define SMAA_MAX_VERTEX_RUN 3
#define SMAA_VERTEX_SLOTS 6
// Straight sides at a slant: the longest run of their staircase, the runs walked either side of a pixel's own, the
// fewest steps beyond it in all, the parts of a pixel the fitted line's heights are rounded to, its steepest slope in
// fifths, and the rows on either side that must hold no other edge along the pixel's.
#define SMAA_MAX_SIDE_RUN 3
#define SMAA_SIDE_RUNS 5
#define SMAA_MIN_SIDE_STEPS 5
#define SMAA_SIDE_QUANTUM 256
#define SMAA_MAX_SIDE_SLOPE_FIFTHS 4
#define SMAA_SIDE_CLEARANCE 3
// Smallest edge code of a fetch whose two pixels both lie on the edge (21 + 7).
#define SMAA_BOTH_EDGES_CODE 28

// (1 / width, 1 / height, width, height) of the picture; every pass keeps the size.
uniform vec4 _Metrics;

in vec2 fragTexCoord;
out vec4 finalColor;

ivec2 PictureSize()
{
    return ivec2(_Metrics.zw + 0.5);
}

// Texel of this fragment; row 0 is the top row, as everywhere in the engine.
ivec2 FragmentPixel()
{
    return ivec2(fragTexCoord * _Metrics.zw);
}

#if defined(SMAA_LISTED)
uniform sampler2D _PixelTex;

// The pixel whose coordinates this fragment's texel of the list holds: x in r and g, y in b and a, low byte first.
ivec2 ShadedPixel()
{
    ivec4 b = ivec4(texelFetch(_PixelTex, ivec2(gl_FragCoord.xy), 0) * 255.0 + 0.5);
    return ivec2(b.r + 256 * b.g, b.b + 256 * b.a);
}
#else
ivec2 ShadedPixel()
{
    return FragmentPixel();
}
#endif
