using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A colour shape moved live: its style is rewritten for the new placement (a gradient follows it) and it is re-imported.</summary>
public sealed class UnfinishedForFastTransformCommandForWearsRecolorShape : IUnfinishedCommandForWears
{
    private readonly SvgFull _svgFullShape;
    private readonly SvgPipelineManager.ReferenceHolder<DecomposedMatrix> _transformHolder;
    private readonly IRecolorer _recolorer;
    private readonly Vector2 _centerAnchor;
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCache;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    /// <param name="additionalCaches">Reset together with the shape's cache (the minimap's, when one was started); kept, not copied.</param>
    public UnfinishedForFastTransformCommandForWearsRecolorShape(SvgFull svgFullShape,
        SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder, IRecolorer recolorer, Vector2 centerAnchor,
        ImportSvgSpecialParams importSvgSpecialParams, List<SvgImportCacheForConcreteSvgAndVpm> additionalCaches)
    {
        ArgumentNullException.ThrowIfNull(svgFullShape);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(recolorer);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _svgFullShape = svgFullShape;
        _transformHolder = transformHolder;
        _recolorer = recolorer;
        _centerAnchor = centerAnchor;
        _importSvgSpecialParams = importSvgSpecialParams;
        _importCache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, additionalCaches);
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        DecomposedMatrix transform = SvgPipelineManager.BuildFinalShapeTransform(_transformHolder.Value, _centerAnchor);
        _recolorer.AddSvgStyle(_svgFullShape.SvgMain, transform);
        // The cached gradient layers read their matrices again from the rewritten style, so no re-tessellation is needed.
        _importCache.UpdateGradientsOnTransformChanged();
        SvgAsset shape = SvgPipelineManager.ImportSvgWithCache(_svgFullShape, _importSvgSpecialParams, transform, _importCache);
        assetsToFreeAfterUse.Add(shape);
        return new VisualStackCommandForWearsRecolorShape(shape);
    }

    public void Free()
    {
        _importCache.Reset();
        _svgFullShape.FreeSelf();
    }
}
