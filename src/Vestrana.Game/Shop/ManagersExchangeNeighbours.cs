/*
 * Passes each call of the exchange windows straight to the player, network or screen manager. It
 * holds no state, and the manager is looked up anew on every call.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop;

/// <summary>The exchange windows' neighbours as the running game's managers.</summary>
public sealed class ManagersExchangeNeighbours : IExchangeNeighbours
{
    /// <summary>"CASHBOX"</summary>
    public const int CashboxButtonTextId = 105;

    public int Dollars => Managers.PlayerManager.Dollars;

    public int Insp => Managers.PlayerManager.Insp;

    public bool AddDollars(int value) => Managers.PlayerManager.AddDollars(value);

    public bool AddInsp(int value) => Managers.PlayerManager.AddInsp(value);

    public void SendRequestOnServer(RequestBase request) => Managers.NetManager.SendRequestOnServer(request);

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text);

    /// <summary>
    /// The order of the captions fixes the index handed to the callback: OK is 0 and the cashbox
    /// button is 1, so swapping them would reverse what callers react to. The popup's second
    /// callback argument is dropped.
    /// </summary>
    public void ShowNotEnoughWithCashbox(string text, Action<int> callback) =>
        Managers.ScreenManager.ShowCustomizablePopup(text, [Texts.getText(ScreenManager.OkTextId), Texts.getText(CashboxButtonTextId)],
            (index, _) => callback(index), EnumPopupWindowSize.small, null, 25, false, false, false, true);

    public void ShowCashboxPopup() => Managers.ScreenManager.ShowCashboxPopup();

    public void OnGameplayTaskComplete(string taskName) => Managers.ScreenManager.GameplayTasksController.OnGameplayTaskComplete(taskName);
}
