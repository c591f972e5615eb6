using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Workshop;

/// <summary>What the workshop window uses of the player state and of the server session.</summary>
public interface IWorkshopPlayer
{
    ModelObj? GetModelObj(int modelNum);

    void setModelObj(int modelNum, ModelObj? model);

    bool IsWorkshopInCasualModelMode();

    void RemoveCasualParamsForModel();

    void SetCasualModelResult(DummyParams model);

    int getCasualSalonItemDollarsLimit();

    bool IsWardrobeFull();

    /// <summary>Owned, or given with an owned environment; never in the random contest's workshop.</summary>
    bool IsSalonItemAvailable(int itemId);

    void AddNewSalonItem(int itemId);

    /// <summary>Changes the coins; false, with nothing changed, when they would go below zero.</summary>
    bool AddDollars(int value);

    void SendRequestOnServer(RequestBase request);
}
