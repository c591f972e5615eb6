using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>One garment drawn as an icon.</summary>
public sealed class SvgPipelineCommandDrawOneWearWithBackIcon
{
    public readonly ISvgRenderTarget SvgRenderTarget;

    /// <summary>The one garment's commands, bottom to top.</summary>
    public readonly List<ISvgPipelineCommandForWears> WearParts;

    public readonly Vector2 CenterAnchor;

    public SvgPipelineCommandDrawOneWearWithBackIcon(ISvgRenderTarget svgRenderTarget, List<ISvgPipelineCommandForWears> wearParts, Vector2 centerAnchor)
    {
        SvgRenderTarget = svgRenderTarget;
        WearParts = wearParts;
        CenterAnchor = centerAnchor;
    }
}
