/*
 * Moves the mask that cuts a pattern while the pattern itself stays still. Each Convert combines
 * the holder's transform with the fixed anchor, imports the mask document through the cache and
 * pairs the result with the kept pattern and optional colour asset. The new mask is released
 * through the caller's list; the rest is held until Free, which also resets the cache.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A pattern's mask shape moved live: the white mask document is re-imported with the holder's transform about the anchor.</summary>
public sealed class UnfinishedForFastTransformOfMaskCommandForWearsDrawTexture : IUnfinishedCommandForWears
{
    private readonly SvgAsset _texture;
    private readonly SvgFull _svgFullMaskShape;
    private readonly SvgPipelineManager.ReferenceHolder<DecomposedMatrix> _transformHolder;
    /// <summary>
    /// Null when the pattern has no colour asset; the null goes into the command as it is, and Free
    /// skips it.
    /// </summary>
    private readonly SvgAsset? _shapeColored;
    private readonly VisualBlendType _blendType;
    private readonly float _alpha;
    /// <summary>
    /// Stays fixed during the move; only the holder's value changes between renders.
    /// </summary>
    private readonly Vector2 _centerAnchor;
    private readonly bool _isAppliedOnFirstBasisOnly;
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCache;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    /// <param name="additionalCaches">Reset together with the mask's cache (the minimap's, when one was started); kept, not copied.</param>
    public UnfinishedForFastTransformOfMaskCommandForWearsDrawTexture(SvgAsset texture, SvgFull svgFullMaskShape,
        SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder, SvgAsset? shapeColored, VisualBlendType blendType, float alpha,
        Vector2 centerAnchor, bool isAppliedOnFirstBasisOnly, ImportSvgSpecialParams importSvgSpecialParams,
        List<SvgImportCacheForConcreteSvgAndVpm> additionalCaches)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(svgFullMaskShape);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _texture = texture;
        _svgFullMaskShape = svgFullMaskShape;
        _transformHolder = transformHolder;
        _shapeColored = shapeColored;
        _blendType = blendType;
        _alpha = alpha;
        _centerAnchor = centerAnchor;
        _isAppliedOnFirstBasisOnly = isAppliedOnFirstBasisOnly;
        _importSvgSpecialParams = importSvgSpecialParams;
        // The main cache carries the additional ones, so the single Reset in Free reaches them
        // too. As the list is shared, a cache added to it later is meant to be reset as well.
        _importCache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, additionalCaches);
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        // The pivot comes from the anchor given at construction, not from the document as for a
        // garment part.
        DecomposedMatrix transform = SvgPipelineManager.BuildFinalShapeTransform(_transformHolder.Value, _centerAnchor);
        // The same document and cache are passed at each render, with only the transform
        // differing; the cache must not be shared with another document.
        SvgAsset mask = SvgPipelineManager.ImportSvgWithCache(_svgFullMaskShape, _importSvgSpecialParams, transform, _importCache);
        // Only the mask is new in this render. The pattern and colour asset stay off the list
        // because the next Convert uses them again.
        assetsToFreeAfterUse.Add(mask);
        return new VisualStackCommandForWearsDrawTexture(_texture, mask, _shapeColored, _blendType, _alpha, _isAppliedOnFirstBasisOnly);
    }

    public void Free()
    {
        // The cache is reset before its document is released, so it does not outlive the document
        // it was filled from.
        _importCache.Reset();
        _texture.Free();
        _svgFullMaskShape.FreeSelf();
        _shapeColored?.Free();
    }
}
