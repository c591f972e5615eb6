/*
 * Rebuilds on the CPU the bilinear fetches that read SmaaSearchTexture and compares the distances
 * they decode to with a plain column walk over random strips. Code turns the four texels under a
 * fetch into one number, once for edges and once for crossings, and the pair picks a texel. Search
 * chains such fetches until a texel's red says stop, then takes the remainder from its green. The
 * other tests check what this decoding rests on: distinct codes, the meaning of red, repeatable
 * generation, and constants that agree with Smaa.glsl. The generated Texture is shared and only
 * read.
 */
using System.Text.RegularExpressions;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Tests.Vector.Pipeline.Antialiasing;

/// <summary>
/// The search texture checked the way the weight pass uses it: fetches that mix four edge texels
/// are decoded through it, and the distance found must equal a pixel-by-pixel walk along the edge.
/// </summary>
public sealed class SmaaSearchTextureTests
{
    /// <summary>
    /// Fetches per search. Each covers two columns, so one search spans 32 columns.
    /// </summary>
    private const int Steps = 16;
    private static readonly CpuImage Texture = SmaaSearchTexture.Generate();

    // One strip of edge texels across a horizontal edge: own row (this pixel's) and the row above.
    private sealed class Strip(int width, Random random)
    {
        /// <summary>
        /// The four arrays draw from one Random in declaration order, so reordering them changes
        /// the strips that a seed gives.
        /// </summary>
        public readonly bool[] Edge = Fill(width, random, 0.85);
        public readonly bool[] EdgeAbove = Fill(width, random, 0.5);
        public readonly bool[] Cross = Fill(width, random, 0.08);
        public readonly bool[] CrossAbove = Fill(width, random, 0.08);

        /// <summary>
        /// A crossing in either row ends the edge at this column's left border. EdgeAbove has no
        /// say in where the edge ends; it only adds weight to the fetch, which the decoding must
        /// see through.
        /// </summary>
        public bool Crossing(int x) => Cross[x] || CrossAbove[x];

        /// <summary>
        /// ToArray fixes the draws at once; a lazy sequence would draw new values each time it was
        /// read.
        /// </summary>
        private static bool[] Fill(int width, Random random, double p) => Enumerable.Range(0, width).Select(_ => random.NextDouble() < p).ToArray();
    }

    [Fact]
    public void Decoded_fetches_find_the_same_ends_as_a_walk_along_the_edge()
    {
        var random = new Random(20261201);
        int checkedBack = 0, checkedAhead = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            // Column 80 of 160 leaves room for both walks, which stop at 70 steps and so read
            // columns 10 to 150 at most.
            var strip = new Strip(160, random);
            int x = 80;
            // Both searches start from a pixel that has the edge. Without it the first back fetch
            // could decode to -1, which the walk cannot give.
            strip.Edge[x] = true;

            // Walk: back from x the edge goes on into column m − 1 while m has no crossing at its
            // left border and m − 1 is an edge; ahead it goes on into m while m has no crossing and is an edge.
            int back = 0;
            while (back < 70 && !strip.Crossing(x - back) && strip.Edge[x - back - 1])
                back++;
            int ahead = 0;
            while (ahead < 70 && !strip.Crossing(x + ahead + 1) && strip.Edge[x + ahead + 1])
                ahead++;

            var (foundBack, limitBack) = Search(strip, x, SmaaSearchTexture.TableBack);
            var (foundAhead, limitAhead) = Search(strip, x, SmaaSearchTexture.TableAhead);
            if (limitBack)
            {
                // Sixteen back fetches cover x down to x - 31. The first column is x itself, so
                // passing them all proves only 31 steps.
                Assert.True(back >= 2 * Steps - 1, $"trial {trial}: back search ran out at {back}");
            }
            else
            {
                Assert.Equal(back, foundBack);
                checkedBack++;
            }
            if (limitAhead)
            {
                // Ahead fetches begin at x + 1, so passing all sixteen proves the full 32 steps.
                Assert.True(ahead >= 2 * Steps, $"trial {trial}: ahead search ran out at {ahead}");
            }
            else
            {
                Assert.Equal(ahead, foundAhead);
                checkedAhead++;
            }
        }
        // A search that runs out is checked only against a lower bound, so most trials must have
        // ended in an exact comparison.
        Assert.True(checkedBack > 3000 && checkedAhead > 3000);
    }

    [Fact]
    public void Weighted_codes_of_the_four_texels_are_all_distinct()
    {
        // The weights are 21, 7, 3 and 1 in 32nds. No two subsets of them have the same sum, so a
        // code tells exactly which texels are set.
        var codes = Enumerable.Range(0, 16).Select(bits => Code(bits & 1, (bits >> 1) & 1, (bits >> 2) & 1, (bits >> 3) & 1)).ToHashSet();

        Assert.Equal(16, codes.Count);
        Assert.Equal(SmaaSearchTexture.TableSize, Texture.Height);
        Assert.Equal(2 * SmaaSearchTexture.TableSize, Texture.Width);
    }

    [Fact]
    public void Fetch_goes_on_exactly_when_both_edges_are_set_and_no_crossing_is()
    {
        // The weight pass tests this in arithmetic instead of reading the red channel.
        for (int table = 0; table < 2; table++)
            for (int bits = 0; bits < 256; bits++)
            {
                // The low four bits choose the edge texels and the high four the crossings, so 256
                // values cover each combination.
                int edgeCode = Code(bits & 1, (bits >> 1) & 1, (bits >> 2) & 1, (bits >> 3) & 1);
                int crossCode = Code((bits >> 4) & 1, (bits >> 5) & 1, (bits >> 6) & 1, (bits >> 7) & 1);
                // The same cut as in Search: 127 / 255 is below one half and 128 / 255 above it.
                bool goesOn = Texture.GetPixel(table * SmaaSearchTexture.TableSize + edgeCode, crossCode).R > 127;
                // Near and next give 21 + 7 = 28. Without both, the code reaches at most 21 + 3 +
                // 1 = 25, so one comparison tests the two edges whatever the other row holds.
                Assert.Equal(edgeCode >= SmaaSearchTexture.WeightNear + SmaaSearchTexture.WeightNext && crossCode == 0, goesOn);
            }
    }

    [Fact]
    public void Generation_is_deterministic() => Assert.True(SmaaSearchTexture.Generate().Bytes.SequenceEqual(Texture.Bytes));

    [Fact]
    public void Weight_pass_constants_match_the_lookup_textures()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "Hidden", "Smaa.glsl");
        string glsl = File.ReadAllText(path);
        // Takes the first match and needs a whole number there; a missing define leaves an empty
        // group, on which int.Parse throws. The whitespace required after the name keeps a longer
        // name with the same beginning from matching.
        int Define(string name) => int.Parse(Regex.Match(glsl, @"#define\s+" + name + @"\s+(\d+)").Groups[1].Value);

        Assert.Equal(SmaaAreaTexture.MaxDistance, Define("SMAA_MAX_DISTANCE"));
        // The shader counts fetches while the area texture counts pixels, two to a fetch.
        Assert.Equal(SmaaAreaTexture.MaxDistance, 2 * Define("SMAA_SEARCH_STEPS"));
        Assert.Equal(SmaaAreaTexture.BlockSize, Define("SMAA_AREA_BLOCK"));
        Assert.Equal(SmaaSearchTexture.TableSize, Define("SMAA_SEARCH_TABLE"));
        Assert.Equal(SmaaSearchTexture.WeightNear + SmaaSearchTexture.WeightNext, Define("SMAA_BOTH_EDGES_CODE"));
        Assert.Equal(SmaaAreaTexture.Side, Define("SMAA_CURVE_COLUMN"));
        Assert.Equal(SmaaAreaTexture.LongStepTenths, Define("SMAA_LONG_STEP_TENTHS"));
        Assert.Equal(SmaaAreaTexture.MaxTipRun, Define("SMAA_MAX_TIP_RUN"));
        Assert.Equal(SmaaAreaTexture.VertexColumn, Define("SMAA_VERTEX_COLUMN"));
        Assert.Equal(SmaaAreaTexture.MaxVertexRun, Define("SMAA_MAX_VERTEX_RUN"));
        Assert.Equal(SmaaAreaTexture.VertexSlots, Define("SMAA_VERTEX_SLOTS"));
        Assert.Equal(SmaaAreaTexture.MaxDiagonalDistance, Define("SMAA_MAX_DIAGONAL_DISTANCE"));
        Assert.Equal(SmaaAreaTexture.DiagonalBlockSize, Define("SMAA_DIAGONAL_BLOCK"));
        Assert.Equal(SmaaAreaTexture.Side, Define("SMAA_DIAGONAL_ROW"));
        Assert.Equal(SmaaAreaTexture.ZStepColumn, Define("SMAA_Z_STEP_COLUMN"));
        Assert.Equal(SmaaAreaTexture.MaxZStep, Define("SMAA_MAX_Z_STEP"));
        Assert.Equal(SmaaAreaTexture.LongZStepColumn, Define("SMAA_LONG_Z_STEP_COLUMN"));
        Assert.Equal(SmaaAreaTexture.MaxSideRun, Define("SMAA_MAX_SIDE_RUN"));
        Assert.Equal(SmaaAreaTexture.SideRuns, Define("SMAA_SIDE_RUNS"));
        Assert.Equal(SmaaAreaTexture.MinSideSteps, Define("SMAA_MIN_SIDE_STEPS"));
        Assert.Equal(SmaaAreaTexture.SideQuantum, Define("SMAA_SIDE_QUANTUM"));
        Assert.Equal(SmaaAreaTexture.MaxSideSlopeFifths, Define("SMAA_MAX_SIDE_SLOPE_FIFTHS"));
        Assert.Equal(SmaaAreaTexture.SideClearance, Define("SMAA_SIDE_CLEARANCE"));
    }

    // The weight pass's search, on the CPU: fetch j covers a (nearer x) and b; the codes are what
    // the bilinear filter yields there times 32; the texel decodes as the shader decodes it.
    private static (int Distance, bool RanOut) Search(Strip strip, int x, int table)
    {
        for (int j = 0; j < Steps; j++)
        {
            // Back, fetch 1 covers x - 2 and x - 3; ahead, it covers x + 3 and x + 4. In both
            // directions a is the column nearer x.
            int a = table == SmaaSearchTexture.TableBack ? x - 2 * j : x + 1 + 2 * j;
            int b = table == SmaaSearchTexture.TableBack ? a - 1 : a + 1;
            int edgeCode = Code(strip.Edge[a], strip.Edge[b], strip.EdgeAbove[a], strip.EdgeAbove[b]);
            int crossCode = Code(strip.Cross[a], strip.Cross[b], strip.CrossAbove[a], strip.CrossAbove[b]);
            var texel = Texture.GetPixel(table * SmaaSearchTexture.TableSize + edgeCode, crossCode);
            // Green holds 0, 1 or 2 halves, giving 2j - 1, 2j or 2j + 1. Going back, 0 means that
            // a has no edge, so the edge ended in the previous fetch's last column: at j = 2 the
            // distance is 3.
            if (texel.R / 255f <= 0.5f)
                return (2 * j + (int)(texel.G / 255f * 2 + 0.5f) - 1, false);
        }
        // The 0 is only a filler; callers must look at RanOut first.
        return (0, true);
    }

    private static int Code(bool near, bool next, bool nearOther, bool nextOther) =>
        Code(near ? 1 : 0, next ? 1 : 0, nearOther ? 1 : 0, nextOther ? 1 : 0);

    // 0.75 × 0.875, 0.25 × 0.875, 0.75 × 0.125 and 0.25 × 0.125, in 32nds.
    private static int Code(int near, int next, int nearOther, int nextOther) =>
        (int)Math.Round(32 * (0.65625 * near + 0.21875 * next + 0.09375 * nearOther + 0.03125 * nextOther));
}
