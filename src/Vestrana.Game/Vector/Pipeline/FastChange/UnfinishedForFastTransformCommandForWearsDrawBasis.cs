/*
 * Moves a garment part or decor by importing its documents again at each Convert, with the
 * transform then in the holder. The main document sets the pivot, and the back and mask follow
 * with the same transform, each through its own import cache. The fresh imports go to the caller's
 * list, while the documents, the caches and the coloured asset stay here until Free. Changing the
 * holder's value between renders is all that a move needs.
 */
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A garment part or decor moved live: its main, back and mask documents are re-imported with the holder's transform.</summary>
public sealed class UnfinishedForFastTransformCommandForWearsDrawBasis : IUnfinishedCommandForWears
{
    private readonly SvgFull _svgFullMain;
    private readonly SvgFull? _svgFullBack;
    private readonly SvgFull? _svgFullColorableMask;
    /// <summary>
    /// Reused by each command and so kept out of the caller's list; moving the part does not change
    /// its colour.
    /// </summary>
    private readonly SvgAsset _assetShapeColored;
    private readonly WearPartType _wearPartType;
    private readonly SvgPipelineManager.ReferenceHolder<DecomposedMatrix> _transformHolder;
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheMain;
    /// <summary>
    /// Separate caches, since each one serves a single document. This one stays unused when there
    /// is no back.
    /// </summary>
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheBack = new(CacheRole.Additional, null);
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheColorableMask = new(CacheRole.Additional, null);
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    public UnfinishedForFastTransformCommandForWearsDrawBasis(SvgFull svgFullMain, SvgFull? svgFullBack, SvgFull? svgFullColorableMask,
        SvgAsset assetShapeColored, WearPartType wearPartType, SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder,
        ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(svgFullMain);
        ArgumentNullException.ThrowIfNull(assetShapeColored);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _svgFullMain = svgFullMain;
        _svgFullBack = svgFullBack;
        _svgFullColorableMask = svgFullColorableMask;
        _assetShapeColored = assetShapeColored;
        _wearPartType = wearPartType;
        _transformHolder = transformHolder;
        _importSvgSpecialParams = importSvgSpecialParams;
        // Built here and not in a field initializer, because an instance field initializer cannot
        // refer to the two other caches.
        _importCacheMain = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, [_importCacheBack, _importCacheColorableMask]);
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        // Worked out once, from the main document, and used for all three imports. A pivot taken
        // from each document separately could shift the back or mask against the main artwork.
        DecomposedMatrix? transform = SvgPipelineManager.GetTransformWithSyncPivot(_transformHolder.Value, _svgFullMain);
        SvgAsset main = SvgPipelineManager.ImportSvgWithCache(_svgFullMain, _importSvgSpecialParams, transform, _importCacheMain);
        // Listed before the next import starts: if the back or mask import throws, the caller's
        // finally block still frees what was already made.
        assetsToFreeAfterUse.Add(main);
        SvgAsset? back = null;
        if (_svgFullBack != null)
        {
            back = SvgPipelineManager.ImportSvgWithCache(_svgFullBack, _importSvgSpecialParams, transform, _importCacheBack);
            assetsToFreeAfterUse.Add(back);
        }
        SvgAsset? mask = null;
        if (_svgFullColorableMask != null)
        {
            mask = SvgPipelineManager.ImportSvgWithCache(_svgFullColorableMask, _importSvgSpecialParams, transform, _importCacheColorableMask);
            assetsToFreeAfterUse.Add(mask);
        }
        // The order here is main, mask, back, unlike the import order above; both optional layers
        // are nullable assets of the same type, so the compiler would not notice a swap.
        return new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(main, mask, back, _wearPartType), _assetShapeColored);
    }

    /// <summary>
    /// Ends the use of this object: the documents and the coloured asset that Convert reads are
    /// released here, so no render may follow.
    /// </summary>
    public void Free()
    {
        // The main cache resets the back and mask caches with it.
        _importCacheMain.Reset();
        _svgFullMain.FreeSelf();
        _svgFullBack?.FreeSelf();
        _svgFullColorableMask?.FreeSelf();
        _assetShapeColored.Free();
    }
}
