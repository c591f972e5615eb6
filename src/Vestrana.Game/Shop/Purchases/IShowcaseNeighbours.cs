using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>What the showcase uses of the player's state.</summary>
public interface IShowcasePlayer
{
    int Dollars { get; }

    long Id { get; }

    /// <summary>Wardrobe cells of the level not taken, the garment on sale counted as taken.</summary>
    int FreeWardrobeCells { get; }

    /// <summary>The earliest server time of the next offer request; it outlives the workshop.</summary>
    long RequestAvailableDate { get; set; }

    /// <summary>False, with nothing changed, when the coins would go below zero.</summary>
    bool AddDollars(int value);

    void AddNewWear(WearObj wear);
}

/// <summary>What the showcase uses of the server session.</summary>
public interface IShowcaseServer
{
    long ServerTime { get; }

    /// <summary>Sends the offer request behind the wait layer; exactly one of the two callbacks runs.</summary>
    void AskOffer(BuyWearDesireRequest request, Action<BuyWearDesireResponse> onAnswer, Action onFailed);

    void SendRequestOnServer(RequestBase request);
}

/// <summary>What the showcase uses of the screen shell.</summary>
public interface IShowcaseShell
{
    void ShowPopup(string text);

    /// <summary>A question with OK (true) and cancel (false).</summary>
    void ShowConfirmation(string text, Action<bool> callback);

    void OnGameplayTaskComplete(string taskName);
}

/// <summary>What the showcase uses of the workshop window: the garment tried on over the editable model.</summary>
public interface IShowcaseWorkshop
{
    /// <summary>Puts the garment (or none) on the mannequin in place of the model's own garments and redraws it.</summary>
    void TryOn(WearObj? wear);

    /// <summary>Redraws the mannequin after the editable model changed.</summary>
    void UpdateDummy();
}
