using System.Numerics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>An import order whose density, placement and visible box the caller fixes in advance (static artwork, the minimap).</summary>
public sealed class OrderSvgImportPrecalculated : OrderSvgImportBase
{
    private readonly float _verticesPerMeter;
    private readonly SvgMatrix? _intermediateTransformMatrix;
    private readonly Rectangle? _bboxOfVisible;

    /// <summary>An order whose intermediate transform is <paramref name="transformMatrix"/>.</summary>
    public OrderSvgImportPrecalculated(SvgFull svg, float verticesPerMeter, float targetViewportScale, Vector2 targetViewportPos, float finalizeScale,
        SvgMatrix transformMatrix, Rectangle? bboxOfVisible)
        : base(svg, targetViewportScale, targetViewportPos, finalizeScale)
    {
        _verticesPerMeter = verticesPerMeter;
        _intermediateTransformMatrix = transformMatrix;
        _bboxOfVisible = bboxOfVisible;
    }

    /// <summary>An order whose intermediate transform is the matrix of <paramref name="transformMatrix"/> over the document's box; none for null.</summary>
    public OrderSvgImportPrecalculated(SvgFull svg, float verticesPerMeter, float targetViewportScale, Vector2 targetViewportPos, float finalizeScale,
        DecomposedMatrix? transformMatrix, Rectangle? bboxOfVisible)
        : base(svg, targetViewportScale, targetViewportPos, finalizeScale)
    {
        _verticesPerMeter = verticesPerMeter;
        _intermediateTransformMatrix = transformMatrix == null ? null : MyUtils.SvgMatrixFromDecomposedMatrix(transformMatrix, svg);
        _bboxOfVisible = bboxOfVisible;
    }

    /// <summary>The intermediate transform, or null.</summary>
    public SvgMatrix? IntermediateTransformMatrix => _intermediateTransformMatrix;

    /// <inheritdoc />
    public override SvgRenderingParams CalculateRenderingParams()
    {
        SvgMatrix v = CalculateVertexTransformMatrix(_intermediateTransformMatrix);
        if (_bboxOfVisible != null)
            v = v.Translate(-_bboxOfVisible.Center());
        return new SvgRenderingParams(_verticesPerMeter * FinalizeScale, v, _bboxOfVisible);
    }
}
