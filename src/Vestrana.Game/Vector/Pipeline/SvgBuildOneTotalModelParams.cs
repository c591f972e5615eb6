using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>One whole-model request: body and salon items, the garments with their centre anchors, and the outerwear fit.</summary>
public sealed class SvgBuildOneTotalModelParams
{
    public readonly ISvgRenderTarget SvgRenderTarget;
    public readonly SvgPipelineCommandDrawModelBody CommandDrawModelBody;

    /// <summary>The garments; may hold none.</summary>
    public readonly SvgWearsCommands WearsCommands;

    /// <summary>One centre anchor per garment, in the order of <see cref="SvgWearsCommands.Commands"/>.</summary>
    public readonly List<Vector2> WearsCenterAnchor;

    /// <summary>Present when outerwear is worn.</summary>
    public readonly SvgOuterwearFitInfo? SvgOuterwearFitInfo;

    public SvgBuildOneTotalModelParams(ISvgRenderTarget svgRenderTarget, SvgPipelineCommandDrawModelBody commandDrawModelBody,
        SvgWearsCommands wearsCommands, List<Vector2> wearsCenterAnchor, SvgOuterwearFitInfo? svgOuterwearFitInfo)
    {
        SvgRenderTarget = svgRenderTarget;
        CommandDrawModelBody = commandDrawModelBody;
        WearsCommands = wearsCommands;
        WearsCenterAnchor = wearsCenterAnchor;
        SvgOuterwearFitInfo = svgOuterwearFitInfo;
    }
}
