using Vestrana.Game.Core;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The neighbours a transform adjust panel works with: the workshop side (made for the panel, since the minimap's
/// render target is the panel's), the workshop's fast change, the shell, the clock and the player's setting to apply
/// sliders after the drag. The running game's unless a test gives fakes.
/// </summary>
public sealed record TransformAdjustNeighbours(
    Func<TransformAdjustPanel, ITransformAdjustWorkshop> Workshop,
    ILiveEditWorkshop Live,
    IAdjustShell Shell,
    ILiveEditClock Clock,
    Func<bool> ApplySlidersAfterDrag)
{
    /// <summary>Over the running game's workshop window, shell and player.</summary>
    public static TransformAdjustNeighbours Of(WorkshopUIController workshop)
    {
        ArgumentNullException.ThrowIfNull(workshop);
        return new TransformAdjustNeighbours(panel => new WorkshopTransformAdjust(workshop, panel.MinimapTarget), new WorkshopLiveEdit(workshop),
            new ScreenManagerAdjustShell(), new GameLiveEditClock(), ApplySlidersAfterDragSetting);
    }

    /// <summary>The player's setting; on when no player is loaded, which never shows a half-dragged value.</summary>
    public static bool ApplySlidersAfterDragSetting() => Managers.PlayerManager?.UserData?.applySlidersAfterDrag ?? true;
}
