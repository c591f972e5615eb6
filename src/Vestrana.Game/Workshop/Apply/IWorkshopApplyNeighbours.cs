using Vestrana.Game.Net;

namespace Vestrana.Game.Workshop.Apply;

/// <summary>What applying the workshop's changes uses of the player state, the server session and the gameplay tasks.</summary>
public interface IWorkshopApplyNeighbours
{
    void SendRequestOnServer(RequestBase request);

    /// <summary>Owned, or given with an owned environment.</summary>
    bool IsSalonItemAvailable(int itemId);

    /// <summary>Records a bought salon item as owned; no request.</summary>
    void AddNewSalonItem(int itemId);

    void OnGameplayTaskComplete(string taskName);
}
