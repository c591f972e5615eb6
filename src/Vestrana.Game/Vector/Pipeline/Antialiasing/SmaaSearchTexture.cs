using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// Makes the search lookup texture of the morphological antialiasing. The weight pass follows an
/// edge two pixels per fetch: the bilinear filter, sampled between two pixels a and b along the edge
/// (a nearer the start) and between this row and the neighbour's row across it, mixes four edge
/// texels with the weights 21/32 (a, own row), 7/32 (b, own row), 3/32 (a, other row) and 1/32
/// (b, other row). Every subset of these weights has its own sum, so a channel times 32, rounded,
/// is a code of which of the four edges are set. One channel mixes the edges along the searched
/// edge, the other the crossing edges at the left (top) borders of a and b; the texture decodes the
/// pair of codes into whether the edge goes on past b or how far it runs in this fetch.
/// </summary>
/// <remarks>
/// Layout: two tables of <see cref="TableSize"/> × <see cref="TableSize"/> texels side by side, the
/// search backwards (left or up; <see cref="TableBack"/>) and the search ahead (right or down);
/// texel (table × TableSize + edge code, crossing code). R = 255 when the edge goes on past this
/// fetch; otherwise R = 0 and G = 127 × (1 + the pixels it runs in this fetch beyond 2j, −1..1).
/// Codes that no fetch can produce decode as their greedy reading.
/// </remarks>
public static class SmaaSearchTexture
{
    public const int WeightNear = 21;
    public const int WeightNext = 7;
    public const int WeightNearOther = 3;
    public const int WeightNextOther = 1;

    /// <summary>Largest code, all four edges set.</summary>
    public const int MaxCode = WeightNear + WeightNext + WeightNearOther + WeightNextOther;

    public const int TableSize = MaxCode + 1;
    public const int TableBack = 0;
    public const int TableAhead = 1;
    public const int Width = 2 * TableSize;
    public const int Height = TableSize;

    /// <summary>Value of G per pixel of the decoded run length (plus one).</summary>
    public const int RunStep = 127;

    /// <summary>The texture's pixels, top row first; the same bytes on every run.</summary>
    public static CpuImage Generate()
    {
        var image = new CpuImage(Width, Height);
        for (int table = 0; table < 2; table++)
        for (int edgeCode = 0; edgeCode < TableSize; edgeCode++)
        for (int crossCode = 0; crossCode < TableSize; crossCode++)
        {
            var edges = Bits.Decode(edgeCode);
            var crossings = Bits.Decode(crossCode);
            int? run = table == TableBack ? StepBack(edges, crossings) : StepAhead(edges, crossings);
            var pixel = run is { } r ? new Color32(0, (byte)(RunStep * (r + 1)), 0, 255) : new Color32(255, 0, 0, 255);
            image.SetPixel(table * TableSize + edgeCode, crossCode, pixel);
        }
        return image;
    }

    // Going back from pixel x, a fetch covers a = x − 2j and b = a − 1; the edge is known to reach
    // a's right border without a crossing there. The end is at a's right border (−1), at a's left
    // border (0) or at b's left border (+1); null: it goes on past b.
    private static int? StepBack(Bits edges, Bits crossings)
    {
        if (!edges.Near)
            return -1;
        if (crossings.AnyNear || !edges.Next)
            return 0;
        if (crossings.AnyNext)
            return 1;
        return null;
    }

    // Going ahead from pixel x, a fetch covers a = x + 1 + 2j and b = a + 1. The end is at a's left
    // border (0) or at b's left border (+1); null: it goes on past b.
    private static int? StepAhead(Bits edges, Bits crossings)
    {
        if (crossings.AnyNear || !edges.Near)
            return 0;
        if (crossings.AnyNext || !edges.Next)
            return 1;
        return null;
    }

    private readonly record struct Bits(bool Near, bool Next, bool NearOther, bool NextOther)
    {
        public bool AnyNear => Near || NearOther;
        public bool AnyNext => Next || NextOther;

        public static Bits Decode(int code)
        {
            bool near = Take(ref code, WeightNear), next = Take(ref code, WeightNext);
            bool nearOther = Take(ref code, WeightNearOther), nextOther = Take(ref code, WeightNextOther);
            return new Bits(near, next, nearOther, nextOther);
        }

        private static bool Take(ref int code, int weight)
        {
            if (code < weight)
                return false;
            code -= weight;
            return true;
        }
    }
}
