/*
 * Hands the body, the garments and the outerwear's masks to VisualStackBuilder.RenderTotalNormal,
 * which first looks up a kept stack by them and draws only when none fits.
 */
namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>What one total-model composition draws; it owns nothing.</summary>
public sealed class BuildOneTotalModelParams
{
    public readonly VisualStackCommandDrawModelBody CommandDrawModelBody;

    /// <summary>
    /// Innermost garment first; when SvgOuterwearFitParams is set, the last one counts as the
    /// outerwear, so of three garments only indexes 0 and 1 bound the fit masks' area.
    /// </summary>
    public readonly WearsCommands WearsCommands;

    /// <summary>Null when the model wears no outerwear.</summary>
    public readonly SvgOuterwearFitParams? SvgOuterwearFitParams;

    public BuildOneTotalModelParams(VisualStackCommandDrawModelBody commandDrawModelBody, WearsCommands wearsCommands,
        SvgOuterwearFitParams? svgOuterwearFitParams)
    {
        ArgumentNullException.ThrowIfNull(commandDrawModelBody);
        ArgumentNullException.ThrowIfNull(wearsCommands);
        CommandDrawModelBody = commandDrawModelBody;
        WearsCommands = wearsCommands;
        SvgOuterwearFitParams = svgOuterwearFitParams;
    }
}
