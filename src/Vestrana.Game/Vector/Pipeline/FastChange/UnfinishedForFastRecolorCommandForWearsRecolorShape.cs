/*
 * Recolours a shape by making the whole coloured asset again at each Convert, from a fixed shape
 * description and the recolorer then in the holder. No imported asset is held here, so the
 * caller's list is the only place where the result is released.
 */
using System.Numerics;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A colour shape recoloured live: the shape is made anew in the holder's colour at each render.</summary>
public sealed class UnfinishedForFastRecolorCommandForWearsRecolorShape : IUnfinishedCommandForWears
{
    private readonly ShapeInfo _shapeInfo;
    private readonly SvgPipelineManager.ReferenceHolder<IRecolorer> _recolorerHolder;
    private readonly Vector2 _centerAnchor;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    public UnfinishedForFastRecolorCommandForWearsRecolorShape(ShapeInfo shapeInfo, SvgPipelineManager.ReferenceHolder<IRecolorer> recolorerHolder,
        Vector2 centerAnchor, ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(shapeInfo);
        ArgumentNullException.ThrowIfNull(recolorerHolder);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _shapeInfo = shapeInfo;
        _recolorerHolder = recolorerHolder;
        _centerAnchor = centerAnchor;
        _importSvgSpecialParams = importSvgSpecialParams;
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        // The colour is part of the shape asset itself, so there is no separate rectangle to swap
        // as for a garment part, and nothing of the last render can be reused here.
        SvgAsset shape = SvgPipelineManager.CreateAssetShapeColored(_recolorerHolder.Value, _shapeInfo, _centerAnchor, _importSvgSpecialParams);
        // The returned command refers to this same asset, so the list may be emptied only after
        // the command has been rendered.
        assetsToFreeAfterUse.Add(shape);
        return new VisualStackCommandForWearsRecolorShape(shape);
    }

    // Nothing is kept between renders.
    public void Free()
    {
    }
}
