using Vestrana.Game.Net;

namespace Vestrana.Game.Shop;

/// <summary>What the exchange windows use of the player, the server session and the shell.</summary>
public interface IExchangeNeighbours
{
    int Dollars { get; }

    int Insp { get; }

    /// <summary>False, with nothing changed, when the coins would go below zero.</summary>
    bool AddDollars(int value);

    /// <summary>False, with nothing changed, when the inspiration would go below zero.</summary>
    bool AddInsp(int value);

    void SendRequestOnServer(RequestBase request);

    /// <summary>A message with one OK button.</summary>
    void ShowPopup(string text);

    /// <summary>The small "not enough" question whose second button (CASHBOX) calls back with index 1.</summary>
    void ShowNotEnoughWithCashbox(string text, Action<int> callback);

    void ShowCashboxPopup();

    void OnGameplayTaskComplete(string taskName);
}
