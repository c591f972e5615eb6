using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A pattern moved live: its document is re-imported in the textures' area with the holder's transform.</summary>
public sealed class UnfinishedForFastTransformOfTextureCommandForWearsDrawTexture : IUnfinishedCommandForWears
{
    private readonly SvgFull _svgFullTexture;
    private readonly SvgPipelineManager.ReferenceHolder<DecomposedMatrix> _transformHolder;
    private readonly SvgAsset _dynamicMask;
    private readonly SvgAsset? _shapeColored;
    private readonly VisualBlendType _blendType;
    private readonly float _alpha;
    private readonly bool _isAppliedOnFirstBasisOnly;
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCache;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    /// <param name="additionalCaches">Reset together with the pattern's cache (the minimap's, when one was started); kept, not copied.</param>
    public UnfinishedForFastTransformOfTextureCommandForWearsDrawTexture(SvgFull svgFullTexture,
        SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder, SvgAsset dynamicMask, SvgAsset? shapeColored,
        VisualBlendType blendType, float alpha, bool isAppliedOnFirstBasisOnly, ImportSvgSpecialParams importSvgSpecialParams,
        List<SvgImportCacheForConcreteSvgAndVpm> additionalCaches)
    {
        ArgumentNullException.ThrowIfNull(svgFullTexture);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(dynamicMask);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _svgFullTexture = svgFullTexture;
        _transformHolder = transformHolder;
        _dynamicMask = dynamicMask;
        _shapeColored = shapeColored;
        _blendType = blendType;
        _alpha = alpha;
        _isAppliedOnFirstBasisOnly = isAppliedOnFirstBasisOnly;
        _importSvgSpecialParams = importSvgSpecialParams;
        _importCache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, additionalCaches);
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        ImportSvgSpecialParams p = _importSvgSpecialParams;
        SvgAsset texture = SvgPipelineManager.ImportSvgCalculableBboxWithCache(_svgFullTexture, p.TexturesVpmPerScaleFunc, _transformHolder.Value,
            p.TexturesTargetViewportScale, p.TexturesTargetViewport, p.FinalizeScale, _importCache);
        assetsToFreeAfterUse.Add(texture);
        return new VisualStackCommandForWearsDrawTexture(texture, _dynamicMask, _shapeColored, _blendType, _alpha, _isAppliedOnFirstBasisOnly);
    }

    public void Free()
    {
        _importCache.Reset();
        _svgFullTexture.FreeSelf();
        _dynamicMask.Free();
        _shapeColored?.Free();
    }
}
