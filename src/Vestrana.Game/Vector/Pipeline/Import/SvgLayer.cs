using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// The tessellated element: its fill and its triangles as slices of the pool set's builders. A layer owns neither: fills
/// and slices are reclaimed in bulk when the import's working memory is released.
/// </summary>
public sealed class SvgLayer : IPooledObject
{
    private PooledAllocator<SvgLayer>? _allocator;

    /// <summary>The element's fill.</summary>
    public SvgFill? Fill { get; private set; }

    /// <summary>The triangle vertices, in the element's symbol space.</summary>
    public HandleOfSlicedArrayVector2? Vertices { get; private set; }

    /// <summary>Three indexes into <see cref="Vertices"/> per triangle.</summary>
    public HandleOfSlicedArrayInt? TriangleIndices { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Vertices?.Length ?? 0;

    /// <summary>Takes a layer from the pool set's layer pool and remembers that pool.</summary>
    public static SvgLayer Create(SvgFill fill, HandleOfSlicedArrayVector2 vertices, HandleOfSlicedArrayInt triangleIndices, PooledAllocatorsCollection pools)
    {
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        ArgumentNullException.ThrowIfNull(pools);
        SvgLayer layer = pools.SvgLayerAllocator.Create();
        layer.Fill = fill;
        layer.Vertices = vertices;
        layer.TriangleIndices = triangleIndices;
        layer._allocator = pools.SvgLayerAllocator;
        return layer;
    }

    /// <summary>Gives the layer back to the pool it came from.</summary>
    /// <exception cref="InvalidOperationException">The layer is not in use.</exception>
    public void FreeSelf()
    {
        PooledAllocator<SvgLayer> allocator = _allocator
            ?? throw new InvalidOperationException("SvgLayer::FreeSelf: the layer is not in use");
        allocator.Free(this);
    }

    /// <inheritdoc />
    public void Reset()
    {
        Fill = null;
        Vertices = null;
        TriangleIndices = null;
        _allocator = null;
    }
}
