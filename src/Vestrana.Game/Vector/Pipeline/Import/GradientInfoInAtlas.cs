using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>The atlas cell prepared for one gradient stop list of a document, and whether it blends.</summary>
public sealed class GradientInfoInAtlas : IPooledObject
{
    /// <summary>The atlas cell.</summary>
    public int GradientIndexInAtlas { get; private set; }

    /// <summary>Whether any of its colours is not fully opaque.</summary>
    public bool IsAlphaBlended { get; private set; }

    /// <summary>Takes one from the pool and sets both values.</summary>
    public static GradientInfoInAtlas Create(int gradientIndexInAtlas, bool isAlphaBlended, PooledAllocator<GradientInfoInAtlas> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        GradientInfoInAtlas info = pool.Create();
        info.GradientIndexInAtlas = gradientIndexInAtlas;
        info.IsAlphaBlended = isAlphaBlended;
        return info;
    }

    /// <inheritdoc />
    public void Reset()
    {
        // Both values are set by every Create.
    }
}
