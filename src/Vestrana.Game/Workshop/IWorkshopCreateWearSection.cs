using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop;

/// <summary>What the workshop window asks of its create-clothes section.</summary>
public interface IWorkshopCreateWearSection : IWorkshopSectionScreen
{
    /// <summary>A garment is in progress (more than one layer shown).</summary>
    bool HaveUnsavedWear();

    /// <summary>Sews the garment in progress; the listener hears whether it was sewn.</summary>
    void SewCurrentWear(Action<bool> listener);

    /// <summary>Drops the garment in progress and starts anew.</summary>
    void StartNewSewing();

    /// <summary>False when a garment is started but cannot be sewn.</summary>
    bool IsStateCorrectForEnterToCasualContest();

    /// <summary>Loads an existing garment into the layers.</summary>
    void StartSewNewWearFromWearObj(WearObj wear);
}
