using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The running game behind a transform adjust panel: the workshop window's fast-change entry point of the edited
/// kind, the create-clothes controller, the player's right to change a pattern's transparency, the tutorial and the
/// pipeline's last minimap.
/// </summary>
public sealed class WorkshopTransformAdjust : ITransformAdjustWorkshop
{
    private static readonly ColorRgb MinimapTint = new(0, 0, 0);
    private readonly WorkshopUIController workshop;
    private readonly Func<ISvgRenderTarget?> minimapTarget;

    /// <param name="minimapTarget">The panel's minimap render target, made on first need; null while it has none.</param>
    public WorkshopTransformAdjust(WorkshopUIController workshop, Func<ISvgRenderTarget?> minimapTarget)
    {
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        this.minimapTarget = minimapTarget ?? throw new ArgumentNullException(nameof(minimapTarget));
    }

    public bool IsCasualModelMode => workshop.IsCasualModelMode;

    public void StartFastChange(TransformTarget target, bool withMinimap)
    {
        if (!workshop.IsAlive) return;
        MinimapParams? minimap = null;
        if (withMinimap && minimapTarget() is { } t)
            minimap = new MinimapParams(t, SvgInfo.CreateByFileName(ResConfig.MinimapBodyFileName()), target.MinimapTintBlack ? MinimapTint : null);
        if (target.Kind == TransformAdjustKind.Pattern) workshop.UpdateDummyWithFastChangeWearPatternTransfrom(target.Number, minimap);
        else if (target.Kind == TransformAdjustKind.Mask) workshop.UpdateDummyWithFastChangeWearPatternShapeTransfrom(target.Number, minimap);
        else if (target.Kind == TransformAdjustKind.ColorShape) workshop.UpdateDummyWithFastChangeWearColorShapeTransfrom(target.Number, minimap);
        else workshop.UpdateDummyWithFastChangeWearDecorTransfrom(target.Number);
    }

    public void OnCurrLayerStateChanged() => CreateWearUIController.LINK?.OnCurrLayerStateChanged();

    public bool CanChangeAlphaOfPatterns() => Managers.PlayerManager?.CanChangeAlphaOfPatterns() ?? false;

    public void OnEducationStepComplete(string stepName) => Managers.ScreenManager?.EducationController?.OnEducationStepComplete(stepName);

    public Vector2? ConvertMinimapTap(Vector2 normalized)
    {
        try
        {
            return SvgPipelineManager.ConvertRawImagePosToResultMatrixPosForLastCreatedMinimap(normalized);
        }
        catch (InvalidOperationException ex)
        {
            // No minimap drawn yet: the tap has nothing to point at.
            Log.Warning("WorkshopTransformAdjust::ConvertMinimapTap: " + ex.Message);
            return null;
        }
    }
}
