using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.Minimap;

namespace Vestrana.Game.Vector.Pipeline;

// The workshop minimap of a part moved live: started by the deferred step of a wear-transform build, drawn after every
// live render, dropped with the fast-change caches.
public static partial class SvgPipelineManager
{
    /// <summary>The minimap of the current live state, or null.</summary>
    internal static MinimapCache? CurrentMinimapCache => _minimapCache;

    /// <summary>
    /// Starts the minimap of the part under live transform when the build was asked for one, and appends the minimap's import
    /// caches to <paramref name="additionalCaches"/> so that they are reset with the part's main cache. Without minimap
    /// parameters it does nothing.
    /// </summary>
    internal static void TryInitMinimap(SvgFull svgFullMain, ReferenceHolder<DecomposedMatrix> transformHolder,
        List<SvgImportCacheForConcreteSvgAndVpm> additionalCaches, MinimapType minimapType, Vector2 centerAnchor)
    {
        ArgumentNullException.ThrowIfNull(svgFullMain);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(additionalCaches);
        MinimapParams? minimapParams = _cachedMinimapParams;
        if (minimapParams == null)
            return;
        SvgFull marker = _cachedSvgFullMinimapMarker
            ?? throw new InvalidOperationException("SvgPipelineManager::TryInitMinimap: the minimap marker document is not loaded");
        MinimapCache cache = minimapType switch
        {
            MinimapType.ForTexture => new MinimapCacheForTexture(svgFullMain, marker, transformHolder, minimapParams.SvgRenderTargetMinimap,
                minimapParams.Recolor),
            MinimapType.ForShape => new MinimapCacheForShape(svgFullMain, marker, transformHolder, minimapParams.SvgRenderTargetMinimap,
                minimapParams.Recolor, centerAnchor),
            _ => throw new ArgumentException("SvgPipelineManager::TryInitMinimap: Unknown minimapType = " + (int)minimapType),
        };
        _minimapCache = cache;
        additionalCaches.AddRange(cache.GetAdditionalCaches());
    }

    /// <summary>The pattern position under a tap on the last minimap, as fractions of the minimap image.</summary>
    /// <exception cref="InvalidOperationException">No minimap exists.</exception>
    public static Vector2 ConvertRawImagePosToResultMatrixPosForLastCreatedMinimap(Vector2 normalizedPosInRawImage)
    {
        MinimapCache cache = _minimapCache
            ?? throw new InvalidOperationException("ConvertRawImagePosToResultMatrixPosForLastCreatedMinimap: Minimap must be created first");
        return cache.ConvertRawImagePosToResultMatrixPos(normalizedPosInRawImage);
    }
}
