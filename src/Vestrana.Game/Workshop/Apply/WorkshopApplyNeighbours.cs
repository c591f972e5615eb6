/*
 * Passes requests and salon item ownership through to the player, and finished gameplay tasks to
 * the shell, adding no checks.
 */
using Vestrana.Game.Net;

namespace Vestrana.Game.Workshop.Apply;

/// <summary>The apply operations' neighbours as the workshop window has them.</summary>
public sealed class WorkshopApplyNeighbours(IWorkshopPlayer player, IWorkshopShell shell) : IWorkshopApplyNeighbours
{
    public void SendRequestOnServer(RequestBase request) => player.SendRequestOnServer(request);

    public bool IsSalonItemAvailable(int itemId) => player.IsSalonItemAvailable(itemId);

    /// <summary>
    /// WorkshopApply sends the buy request just before this call, so only ownership is left to
    /// record.
    /// </summary>
    public void AddNewSalonItem(int itemId) => player.AddNewSalonItem(itemId);

    public void OnGameplayTaskComplete(string taskName) => shell.OnGameplayTaskComplete(taskName);
}
