using System.Numerics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// The part every import order shares: a document lands at FinalizeScale × targetViewportScale × (I(p) + targetViewportPos),
/// I being the order's optional intermediate transform.
/// </summary>
public abstract class OrderSvgImportBase : IOrderSvgImport
{
    /// <summary>Sets the shared fields.</summary>
    protected OrderSvgImportBase(SvgFull svg, float targetViewportScale, Vector2 targetViewportPos, float finalizeScale)
    {
        ArgumentNullException.ThrowIfNull(svg);
        Svg = svg;
        TargetViewportScale = targetViewportScale;
        TargetViewportPos = targetViewportPos;
        FinalizeScale = finalizeScale;
    }

    /// <summary>The document to import.</summary>
    public SvgFull Svg { get; }

    /// <summary>Scale applied after the translation.</summary>
    public float TargetViewportScale { get; }

    /// <summary>Translation applied after the intermediate transform.</summary>
    public Vector2 TargetViewportPos { get; }

    /// <summary>The render target's scale, applied last.</summary>
    public float FinalizeScale { get; }

    /// <inheritdoc />
    public SvgFull GetSvg() => Svg;

    /// <inheritdoc />
    public abstract SvgRenderingParams CalculateRenderingParams();

    /// <summary>Scale(FinalizeScale) · Scale(targetViewportScale) · Translate(targetViewportPos), times the intermediate matrix when given.</summary>
    public SvgMatrix CalculateVertexTransformMatrix(SvgMatrix? intermediate)
    {
        SvgMatrix v = SvgMatrix.Identity.Scale(FinalizeScale).Scale(TargetViewportScale).Translate(TargetViewportPos);
        return intermediate is SvgMatrix i ? v.Multiply(i) : v;
    }
}
