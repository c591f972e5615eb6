using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Net;
using Vestrana.Game.Shop;

namespace Vestrana.Tests.Cards;

/// <summary>
/// The card unlocking screen's shell and renderer as one record of what they were asked, in order: scenes opened,
/// the block layer, the help button, the cashbox and the tutorial overlay. A hand-over waits in
/// <see cref="Finalizers"/> until the test runs it, as a running render would keep it.
/// </summary>
internal sealed class FakeCardShop : ICardShopShell, ICardShopRender, IExchangeNeighbours
{
    public List<string> Calls { get; } = [];

    public List<Action> Finalizers { get; } = [];

    /// <summary>The callbacks of the scenes opened, to run as if the scene had loaded.</summary>
    public List<Action?> OnLoaded { get; } = [];

    public int OverlayHides { get; private set; }

    public void ShowScene(string name, Action? onLoaded = null)
    {
        Calls.Add("scene:" + name);
        OnLoaded.Add(onLoaded);
    }

    public void ShowBlockScreen() => Calls.Add("block");

    public void RemoveBlockScreen() => Calls.Add("unblock");

    public void DisableHelpButton() => Calls.Add("help-off");

    public void ShowCashboxPopup() => Calls.Add("cashbox");

    public void HideEducationOverlay()
    {
        OverlayHides++;
        Calls.Add("overlay-hide");
    }

    public void ShowEducationOverlay()
    {
        OverlayHides--;
        Calls.Add("overlay-show");
    }

    public Sprite? GetCardBackSprite(int seasonId) => null;

    public Sprite? GetTitleCongratsSprite() => null;

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        Calls.Add("handover");
        Finalizers.Add(finalizeAction);
    }

    /// <summary>Runs the hand-overs waiting, as the end of the running render would.</summary>
    public void RunFinalizers()
    {
        var waiting = Finalizers.ToArray();
        Finalizers.Clear();
        foreach (var action in waiting) action();
    }

    // The exchange window's neighbours: a purse of coins and inspiration that says what it was asked.
    public int Dollars { get; set; } = 500;

    public int Insp { get; set; } = 5;

    public bool AddDollars(int value)
    {
        if (Dollars + value < 0) return false;
        Dollars += value;
        return true;
    }

    public bool AddInsp(int value)
    {
        if (Insp + value < 0) return false;
        Insp += value;
        return true;
    }

    public void SendRequestOnServer(RequestBase request) => Calls.Add("sent:" + request.type);

    public void ShowPopup(string text) => Calls.Add("popup:" + text);

    public void ShowNotEnoughWithCashbox(string text, Action<int> callback) => Calls.Add("not-enough:" + text);

    public void OnGameplayTaskComplete(string taskName) => Calls.Add("task:" + taskName);
}
