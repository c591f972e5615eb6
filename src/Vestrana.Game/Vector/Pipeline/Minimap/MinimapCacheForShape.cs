/*
 * Turns the part's live transform into a document matrix, then derives both layers' minimap
 * matrices from the two documents' bounding boxes and the viewport size. The base class asks for
 * them at each import and compares them with its kept drawings to decide what to redraw.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Minimap;

/// <summary>The minimap of a mask or colour shape: the shape sits where it sits on the body, about the garment's anchor.</summary>
public sealed class MinimapCacheForShape : MinimapCache
{
    public const float VpmShape = 1000f;

    private readonly Vector2 _centerAnchor;

    public MinimapCacheForShape(SvgFull svgFullMain, SvgFull svgFullMarker, SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder,
        ISvgRenderTarget svgRenderTargetMinimap, ColorRgb? recolor, Vector2 centerAnchor)
        : base(svgFullMain, svgFullMarker, transformHolder, svgRenderTargetMinimap, recolor)
    {
        _centerAnchor = centerAnchor;
    }

    public override void CalculateMinimapMatrices(out SvgMatrix resultMatrixMain, out SvgMatrix resultMatrixMarker, RectF targetViewportMinimap)
    {
        // The holder is read at each call, so a moved part shows in the next import, while the
        // anchor stays as constructed.
        DecomposedMatrix shapeMatrix = SvgPipelineManager.BuildFinalShapeTransform(TransformHolder.Value, _centerAnchor);
        SvgMatrix intermediateMain = MyUtils.SvgMatrixFromDecomposedMatrix(shapeMatrix, SvgFullMain);
        // The identity matrix leaves the figure untransformed, so only the part carries the live
        // placement.
        MyUtils.CalculateMinimapMatrices(MyUtils.ExtractBboxFromSvg(SvgFullMain), MyUtils.ExtractBboxFromSvg(SvgFullMarker), intermediateMain,
            SvgMatrix.Identity, targetViewportMinimap.Size, out resultMatrixMain, out resultMatrixMarker, out _, out _);
    }

    public override float GetVpmMain() => VpmShape;
}
