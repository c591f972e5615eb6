/*
 * Recolours a pattern's tint while the imported pattern and its mask stay as they are. Each
 * Convert reads the recolorer from the shared holder, makes a colour rectangle and joins it to the
 * two kept assets with the blend type, alpha and first-basis flag fixed at construction. Whoever
 * calls Convert frees the rectangle through the list; Free releases the pattern and mask once live
 * rendering has ended.
 */
using System.Numerics;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>A pattern's tint changed live: pattern and mask stay, only the colour rectangle is made anew.</summary>
public sealed class UnfinishedForFastRecolorCommandForWearsDrawTexture : IUnfinishedCommandForWears
{
    private readonly SvgAsset _texture;
    private readonly SvgAsset _dynamicMask;
    /// <summary>
    /// Shared with the code that changes the colour: replacing its value is enough to alter the
    /// next Convert.
    /// </summary>
    private readonly SvgPipelineManager.ReferenceHolder<IRecolorer> _recolorerHolder;
    private readonly VisualBlendType _blendType;
    private readonly float _alpha;
    private readonly Vector2 _centerAnchor;
    private readonly bool _isAppliedOnFirstBasisOnly;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;

    public UnfinishedForFastRecolorCommandForWearsDrawTexture(SvgAsset texture, SvgAsset dynamicMask,
        SvgPipelineManager.ReferenceHolder<IRecolorer> recolorerHolder, VisualBlendType blendType, float alpha, Vector2 centerAnchor,
        bool isAppliedOnFirstBasisOnly, ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(dynamicMask);
        ArgumentNullException.ThrowIfNull(recolorerHolder);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _texture = texture;
        _dynamicMask = dynamicMask;
        _recolorerHolder = recolorerHolder;
        _blendType = blendType;
        _alpha = alpha;
        _centerAnchor = centerAnchor;
        _isAppliedOnFirstBasisOnly = isAppliedOnFirstBasisOnly;
        _importSvgSpecialParams = importSvgSpecialParams;
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        SvgAsset color = SvgPipelineManager.CreateAssetFullRectColored(_recolorerHolder.Value, _centerAnchor, _importSvgSpecialParams);
        // RenderWithCache frees this list in its finally block, after the picture is composed, so
        // the returned command must not be used beyond that render.
        assetsToFreeAfterUse.Add(color);
        return new VisualStackCommandForWearsDrawTexture(_texture, _dynamicMask, color, _blendType, _alpha, _isAppliedOnFirstBasisOnly);
    }

    /// <summary>
    /// The pattern and mask belong to this object, so this must come after the last render that
    /// uses them; Convert would otherwise build a command on freed assets.
    /// </summary>
    public void Free()
    {
        _texture.Free();
        _dynamicMask.Free();
    }
}
