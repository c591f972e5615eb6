using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>One garment on a plain mannequin, for the sales screen.</summary>
public sealed class SvgPipelineCommandDrawOneWearWithBackAndMannequin
{
    public readonly ISvgRenderTarget SvgRenderTarget;

    /// <summary>The one garment's commands, bottom to top.</summary>
    public readonly List<ISvgPipelineCommandForWears> WearParts;

    public readonly Vector2 CenterAnchor;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Mannequin;

    /// <summary>0 or more.</summary>
    public readonly float MaskOffsetFromLeftSide;

    /// <summary>0 or more.</summary>
    public readonly float MaskOffsetFromRightSide;

    public SvgPipelineCommandDrawOneWearWithBackAndMannequin(ISvgRenderTarget svgRenderTarget, List<ISvgPipelineCommandForWears> wearParts,
        Vector2 centerAnchor, SvgInfo? mannequin, float maskOffsetFromLeftSide, float maskOffsetFromRightSide)
    {
        SvgRenderTarget = svgRenderTarget;
        WearParts = wearParts;
        CenterAnchor = centerAnchor;
        Mannequin = mannequin;
        MaskOffsetFromLeftSide = maskOffsetFromLeftSide;
        MaskOffsetFromRightSide = maskOffsetFromRightSide;
    }
}
