using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.Minimap;

/// <summary>The minimap of a pattern: placed as on the garment, with the figure fitted into the patterns' area.</summary>
public sealed class MinimapCacheForTexture : MinimapCache
{
    public const float VpmTexture = 100f;

    public MinimapCacheForTexture(SvgFull svgFullMain, SvgFull svgFullMarker, SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder,
        ISvgRenderTarget svgRenderTargetMinimap, ColorRgb? recolor)
        : base(svgFullMain, svgFullMarker, transformHolder, svgRenderTargetMinimap, recolor)
    {
    }

    /// <exception cref="ArgumentException">The viewport is not square.</exception>
    public override void CalculateMinimapMatrices(out SvgMatrix resultMatrixMain, out SvgMatrix resultMatrixMarker, RectF targetViewportMinimap)
    {
        OrderSvgImport.CalculateMinimapMatrices(SvgFullMain, SvgFullMarker, TransformHolder.Value,
            ImportSvgSpecialParamsHelper.TexturesTargetViewport.Size, targetViewportMinimap.Size,
            out resultMatrixMain, out resultMatrixMarker, out RectF click);
        LastScreenPosRectForClick = click;
    }

    public override float GetVpmMain() => VpmTexture;
}
