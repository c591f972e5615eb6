/*
 * Hands the workshop window's calls straight to the player manager, and its requests to the net
 * manager. It keeps no copy of player state and catches nothing, so results and exceptions reach
 * the window as the managers give them.
 */
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Workshop;

/// <summary>The player state and the server session as the workshop window uses them.</summary>
internal sealed class PlayerManagerWorkshopPlayer(PlayerManager player, NetManager net) : IWorkshopPlayer
{
    public ModelObj? GetModelObj(int modelNum) => player.GetModelObj(modelNum);

    public void setModelObj(int modelNum, ModelObj? model) => player.setModelObj(modelNum, model);

    public bool IsWorkshopInCasualModelMode() => player.IsWorkshopInCasualModelMode();

    public void RemoveCasualParamsForModel() => player.RemoveCasualParamsForModel();

    public void SetCasualModelResult(DummyParams model) => player.SetCasualModelResult(model);

    public int getCasualSalonItemDollarsLimit() => player.getCasualSalonItemDollarsLimit();

    public bool IsWardrobeFull() => player.IsWardrobeFull();

    public bool IsSalonItemAvailable(int itemId) => player.IsSalonItemAvailable(itemId);

    public void AddNewSalonItem(int itemId) => player.AddNewSalonItem(itemId);

    /// <summary>
    /// Callers must check the result: with 30 coins, a value of -50 gives false and leaves 30.
    /// </summary>
    public bool AddDollars(int value) => player.AddDollars(value);

    public void SendRequestOnServer(RequestBase request) => net.SendRequestOnServer(request);
}
