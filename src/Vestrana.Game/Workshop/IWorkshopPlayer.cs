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

    void SendRequestOnServer(RequestBase request);
}
