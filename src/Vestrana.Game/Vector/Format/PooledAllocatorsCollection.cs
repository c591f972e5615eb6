using System.Text;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Game.Vector.Format;

/// <summary>
/// The pool set of the import task queue: tessellators, slice handles and rendered layers, and the import's slice and
/// contour builders, all reused across imports. The tessellator keeps its own working buffers, so it needs no pools of
/// mesh parts here.
/// </summary>
public sealed class PooledAllocatorsCollection
{
    private readonly (string Name, IPooledAllocator Pool)[] _poolsInFieldOrder;

    /// <summary>Makes the pools and the three builders.</summary>
    public PooledAllocatorsCollection()
    {
        _poolsInFieldOrder =
        [
            (nameof(TessAllocator), TessAllocator),
            (nameof(HandleOfSlicedArrayVector2Allocator), HandleOfSlicedArrayVector2Allocator),
            (nameof(HandleOfSlicedArrayIntAllocator), HandleOfSlicedArrayIntAllocator),
            (nameof(SvgLayerAllocator), SvgLayerAllocator),
        ];
    }

    /// <summary>Tessellators, one taken per element being rendered.</summary>
    public PooledAllocator<PolygonTessellator> TessAllocator { get; } = new(() => new PolygonTessellator());

    /// <summary>Handles of 2-D point slices.</summary>
    public PooledAllocator<HandleOfSlicedArrayVector2> HandleOfSlicedArrayVector2Allocator { get; } = new(() => new HandleOfSlicedArrayVector2());

    /// <summary>Handles of index slices.</summary>
    public PooledAllocator<HandleOfSlicedArrayInt> HandleOfSlicedArrayIntAllocator { get; } = new(() => new HandleOfSlicedArrayInt());

    /// <summary>Rendered layers of the elements of an import.</summary>
    public PooledAllocator<SvgLayer> SvgLayerAllocator { get; } = new(() => new SvgLayer());

    /// <summary>The import's 2-D point slice builder.</summary>
    public BuilderOfSlicedArrayVector2 BuilderOfSlicedArrayVector2 { get; } = new();

    /// <summary>The import's index slice builder.</summary>
    public BuilderOfSlicedArrayInt BuilderOfSlicedArrayInt { get; } = new();

    /// <summary>The import's contour builder.</summary>
    public BuilderOfContours BuilderOfContours { get; } = new();

    /// <summary>
    /// The free objects of each pool, one line each ("TessAllocator: 3"), then the contour builder's line. The mesh-part
    /// pools of other tessellators (vertices, faces, edges) are not in this project: its tessellator keeps its own
    /// working buffers, so only the pools it has are counted.
    /// </summary>
    public string GetDebugText()
    {
        var text = new StringBuilder();
        foreach ((string name, IPooledAllocator pool) in _poolsInFieldOrder)
            text.Append(name).Append(": ").Append(pool.GetReuseStackSize()).Append('\n');
        return text.Append("Contours: DISABLED COLLECT_STATISTIC\n").ToString();
    }

    /// <summary>For each pool in field order whose balance text is not empty: its name + " NOT BALANCED (" + that text + ")\n".</summary>
    public string GetDebugAboutPoolBalance()
    {
        var text = new StringBuilder();
        foreach ((string name, IPooledAllocator pool) in _poolsInFieldOrder)
            AppendDebugAboutPoolBalance(text, name, pool);
        return text.ToString();
    }

    private static void AppendDebugAboutPoolBalance(StringBuilder text, string name, IPooledAllocator pool)
    {
        string balance = pool.GetDebugAboutPoolBalance();
        if (balance.Length != 0)
            text.Append(name).Append(" NOT BALANCED (").Append(balance).Append(")\n");
    }
}
