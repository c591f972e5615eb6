/*
 * Recolours a garment part without importing its artwork again. The imported main, back and mask
 * assets are handed over once and kept; each Convert makes one colour rectangle from the recolorer
 * then in the holder and wraps all of them in a draw command. The kept assets live until Free, the
 * rectangle only until the caller empties its list.
 */
using System.Numerics;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A garment part recoloured live: its imported artwork stays, only the colour rectangle is made anew.</summary>
public sealed class UnfinishedForFastRecolorCommandForWearsDrawBasis : IUnfinishedCommandForWears
{
    private readonly SvgAsset _main;
    /// <summary>
    /// Null for a part without a back; Convert passes the null on and Free skips it, as with the
    /// mask.
    /// </summary>
    private readonly SvgAsset? _back;
    private readonly SvgAsset? _colorableMask;
    private readonly SvgPipelineManager.ReferenceHolder<IRecolorer> _recolorerHolder;
    private readonly WearPartType _wearPartType;
    private readonly Vector2 _centerAnchor;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    public UnfinishedForFastRecolorCommandForWearsDrawBasis(SvgAsset main, SvgAsset? back, SvgAsset? colorableMask,
        SvgPipelineManager.ReferenceHolder<IRecolorer> recolorerHolder, WearPartType wearPartType, Vector2 centerAnchor,
        ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(recolorerHolder);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _main = main;
        _back = back;
        _colorableMask = colorableMask;
        _recolorerHolder = recolorerHolder;
        _wearPartType = wearPartType;
        _centerAnchor = centerAnchor;
        _importSvgSpecialParams = importSvgSpecialParams;
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        // The holder is read at each call, so a new recolorer put into it shows at the next render
        // without rebuilding this object.
        SvgAsset color = SvgPipelineManager.CreateAssetFullRectColored(_recolorerHolder.Value, _centerAnchor, _importSvgSpecialParams);
        // Only the rectangle is listed. Listing a kept asset would free it after one render, and
        // the next Convert would hand out a freed one.
        assetsToFreeAfterUse.Add(color);
        return new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(_main, _colorableMask, _back, _wearPartType), color);
    }

    public void Free()
    {
        _main.Free();
        _back?.Free();
        _colorableMask?.Free();
    }
}
