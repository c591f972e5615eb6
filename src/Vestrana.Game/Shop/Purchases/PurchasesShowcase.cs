using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>
/// The showcase's offers, without widgets: asking for an offer, selecting within the coins and wardrobe cells,
/// trying a garment on, and settling every offer with exactly one choice request, the deadline 3 s before the
/// server's included. Each offer carries a number: a question asked about one offer does nothing once it has been
/// settled, and settling debits the coins before any garment is handed over.
/// </summary>
public sealed class PurchasesShowcase
{
    /// <summary>How many garments an offer shows at most.</summary>
    public const int Places = 4;

    /// <summary>The client settles this long before the server's deadline.</summary>
    public const long DeadlineMarginMs = 3000;

    public const long CountdownPeriodMs = 500;

    /// <summary>The running-out warning comes once, at this much time left or less.</summary>
    public const long WarningAtMs = 29999;

    public const string BuyWearTask = "BUY_WEAR_IN_WORKSHOP";

    public const int NotEnoughCoinsToBuyTextId = 36024;
    public const int WardrobeFullTextId = 36008;
    public const int RefreshInTextId = 36027;
    public const int NoItemsTextId = 36006;
    public const int PriceTextId = 36005;
    public const int NotEnoughCoinsToSelectTextId = 36023;
    public const int NotEnoughCellsTextId = 36025;
    public const int NothingChosenTextId = 36018;
    public const int ConfirmBuyTextId = 36007;
    public const int ConfirmRefreshTextId = 36028;
    public const int PurchasedTextId = 36019;
    public const int TimeLeftTextId = 36009;
    public const int RunningOutTextId = 36016;

    /// <summary>"Not enough coins."</summary>
    public const int NotEnoughCoinsTextId = 6;

    private readonly IShowcasePlayer player;
    private readonly IShowcaseServer server;
    private readonly IShowcaseShell shell;
    private readonly IShowcaseWorkshop workshop;
    private readonly bool[] selected = new bool[Places];

    public PurchasesShowcase(IShowcasePlayer player, IShowcaseServer server, IShowcaseShell shell, IShowcaseWorkshop workshop)
    {
        this.player = player ?? throw new ArgumentNullException(nameof(player));
        this.server = server ?? throw new ArgumentNullException(nameof(server));
        this.shell = shell ?? throw new ArgumentNullException(nameof(shell));
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        clearScreen();
    }

    public ShowcaseState State { get; private set; }

    /// <summary>The number of the offer open now, or of the last one; 0 before the first.</summary>
    public int OfferNumber { get; private set; }

    /// <summary>The open offer, or none.</summary>
    public BuyWearDesireResponse? lastResponse { get; private set; }

    /// <summary>The client's deadline of the open offer in server ms; -1 when none is open.</summary>
    public long choiceEndTime { get; private set; }

    public long nextUpdateChoiceEndTime { get; private set; }

    public bool endTimeNoticeShowed { get; private set; }

    /// <summary>The places selected, ascending.</summary>
    public List<int> currSelectedIndexes { get; private set; } = [];

    /// <summary>The wear type asked for: an index of the wear-type list, which is the wire value.</summary>
    public EnumWearType WearType { get; set; }

    /// <summary>"Time left to make a choice: ..." as last refreshed.</summary>
    public string TimeToChoiceText { get; private set; } = "";

    /// <summary>"You can refresh items in ... sec." while the wait runs, empty once refresh may be pressed.</summary>
    public string RefreshInfoText { get; private set; } = "";

    public bool RefreshInteractable { get; private set; }

    /// <summary>Raised after the state, the offer or the selection changed, for the view to show it.</summary>
    public event Action? Changed;

    /// <summary>Raised after the countdown labels changed.</summary>
    public event Action? CountdownChanged;

    public bool IsChoosingNow() => lastResponse != null;

    public int GetCurrSelectedIndexesSize() => currSelectedIndexes.Count;

    public bool IsSelected(int index) => index is >= 0 and < Places && selected[index];

    /// <summary>The garment of a place of the open offer, or none.</summary>
    public WearObj? WearAt(int index) =>
        lastResponse?.wears is { } wears && index >= 0 && index < Math.Min(wears.Count, Places) ? wears[index] : null;

    /// <summary>The view count a place shows: the server's count plus one (this view).</summary>
    public int ViewCountShownAt(int index)
    {
        var counts = lastResponse?.viewCounts;
        return (counts != null && index >= 0 && index < counts.Count ? counts[index] : 0) + 1;
    }

    /// <summary>"The cost of the selected clothes: " and the total.</summary>
    public string PriceText => Texts.getText(PriceTextId) + Total(currSelectedIndexes.Count) + Texts.getCoinIcon();

    /// <summary>"show items": the checks of coins, wardrobe and wait, then the request.</summary>
    public void onBtnShowWearsClicked()
    {
        if (State != ShowcaseState.Idle) return;
        if (player.Dollars < Config.WEAR_BUY_COST)
        {
            shell.ShowPopup(Texts.getText(NotEnoughCoinsToBuyTextId) + Total(1) + Texts.getCoinIcon());
            return;
        }

        if (player.FreeWardrobeCells <= 0)
        {
            shell.ShowPopup(Texts.getText(WardrobeFullTextId));
            return;
        }

        var left = player.RequestAvailableDate - server.ServerTime;
        if (left > 0)
        {
            shell.ShowPopup(RefreshIn(left));
            return;
        }

        showWears();
    }

    /// <summary>"put on": the place's garment on the workshop mannequin, replacing one tried before.</summary>
    public void OnMannequinBtnPutOnClicked(int index)
    {
        Log.Info("PurchasesUIController.OnMannequinBtnPutOnClicked()_index=" + Num(index));
        if (WearAt(index) is { } wear) workshop.TryOn(wear);
    }

    /// <summary>"select": true when the place is now selected; coins and cells are tested, nothing is reserved.</summary>
    public bool OnMannequinBtnSelectClicked(int index)
    {
        if (WearAt(index) == null || selected[index]) return false;
        var next = currSelectedIndexes.Count + 1;
        if (player.Dollars < Total(next))
        {
            shell.ShowPopup(Texts.getText(NotEnoughCoinsToSelectTextId));
            return false;
        }

        if (player.FreeWardrobeCells < next)
        {
            shell.ShowPopup(Texts.getText(NotEnoughCellsTextId));
            return false;
        }

        selected[index] = true;
        Log.Info("PurchasesUIController.OnMannequinBtnSelectClicked()_index=" + Num(index));
        updateSelectedIndexesList();
        return true;
    }

    public void OnMannequinBtnDeselectClicked(int index)
    {
        if (!IsSelected(index)) return;
        selected[index] = false;
        Log.Info("PurchasesUIController.OnMannequinBtnDeselectClicked()_index=" + Num(index));
        updateSelectedIndexesList();
    }

    /// <summary>"buy": asks, then buys the selection as it stands when OK is pressed.</summary>
    public void onBtnFinalBuyClicked()
    {
        Log.Info("PurchasesUIController.onBtnFinalBuyClicked()");
        if (!IsChoosingNow()) return;
        if (currSelectedIndexes.Count == 0)
        {
            shell.ShowPopup(Texts.getText(NothingChosenTextId));
            return;
        }

        var offer = OfferNumber;
        shell.ShowConfirmation(Texts.getText(ConfirmBuyTextId).Replace("{0}", Total(currSelectedIndexes.Count) + Texts.getCoinIcon()), ok =>
        {
            if (ok && IsOpen(offer, "onBtnFinalBuyClicked")) completeChoice(currSelectedIndexes.ToList());
        });
    }

    /// <summary>"cancel": the offer ends with nothing bought.</summary>
    public void onBtnFinalCancelClicked()
    {
        Log.Info("PurchasesUIController.onBtnFinalCancelClicked()");
        completeChoice([]);
    }

    /// <summary>"refresh": the offer ends with nothing bought and a new one is asked for at once.</summary>
    public void onBtnRefreshClicked()
    {
        Log.Info("PurchasesUIController.onBtnRefreshClicked()");
        if (!IsChoosingNow() || !RefreshInteractable) return;
        if (currSelectedIndexes.Count == 0)
        {
            Refresh();
            return;
        }

        var offer = OfferNumber;
        shell.ShowConfirmation(Texts.getText(ConfirmRefreshTextId), ok =>
        {
            if (ok && IsOpen(offer, "onBtnRefreshClicked")) Refresh();
        });
    }

    /// <summary>The workshop leaves the section, closes or follows its final OK: the open offer ends with nothing bought.</summary>
    public void CancelChoice()
    {
        if (IsChoosingNow()) completeChoice([]);
    }

    /// <summary>
    /// The workshop goes away with an offer open (another screen opened from the header): the offer ends with nothing
    /// bought, and with no popup or try-on left for a screen that is gone.
    /// </summary>
    public void AbandonChoice()
    {
        if (!IsChoosingNow()) return;
        Log.Info("PurchasesShowcase::AbandonChoice: the workshop closed with an offer open; nothing is bought");
        clearScreen();
        server.SendRequestOnServer(new BuyWearChoiceRequest([]));
    }

    /// <summary>The countdown, the warning and the deadline; every frame while the section is shown.</summary>
    public void Tick()
    {
        // An open offer always has a deadline: one the answer left out or gave below zero has passed.
        if (!IsChoosingNow()) return;
        var now = server.ServerTime;
        if (nextUpdateChoiceEndTime < now)
        {
            TimeToChoiceText = Texts.getText(TimeLeftTextId) + Utils.getFormattedTimePeriodString(Math.Max(0, choiceEndTime - now));
            nextUpdateChoiceEndTime = now + CountdownPeriodMs;
            var wait = player.RequestAvailableDate - now;
            RefreshInteractable = wait <= 0;
            RefreshInfoText = wait > 0 ? RefreshIn(wait) : "";
            CountdownChanged?.Invoke();
        }

        if (!endTimeNoticeShowed && choiceEndTime - now <= WarningAtMs)
        {
            shell.ShowPopup(Texts.getText(RunningOutTextId));
            endTimeNoticeShowed = true;
        }

        // The selection is bought as it stands, without a question.
        if (choiceEndTime - now < 0) completeChoice(currSelectedIndexes.ToList());
    }

    /// <summary>
    /// Settles the open offer once: the coins first, then the garments with the player as owner, then the one choice
    /// request, empty when nothing was bought. Nothing happens when no offer is open.
    /// </summary>
    public void completeChoice(IReadOnlyList<int> selectedIndexes)
    {
        ArgumentNullException.ThrowIfNull(selectedIndexes);
        Log.Info("PurchasesUIController.completeChoice()_selectedIndexes.Count = " + Num(selectedIndexes.Count));
        if (!IsChoosingNow())
        {
            Log.Warning("PurchasesShowcase::completeChoice: no offer is open; nothing settled");
            return;
        }

        var wears = selectedIndexes.Distinct().Select(WearAt).OfType<WearObj>().ToList();
        var ids = new List<long>();
        if (wears.Count > 0)
        {
            if (player.AddDollars(-Total(wears.Count)))
            {
                foreach (var wear in wears)
                {
                    wear.ownerId = player.Id;
                    player.AddNewWear(wear);
                    ids.Add(wear.id);
                }

                shell.ShowPopup(Texts.getText(PurchasedTextId));
                shell.OnGameplayTaskComplete(BuyWearTask);
            }
            else
            {
                Log.Warning("PurchasesShowcase::completeChoice: " + Num(Total(wears.Count)) + " coins for " + Num(wears.Count) +
                            " garment(s) refused by the balance of " + Num(player.Dollars) + "; nothing bought");
                shell.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            }
        }

        // Closed before the request goes: an answer or a callback inside the send finds the offer settled.
        clearScreen();
        server.SendRequestOnServer(new BuyWearChoiceRequest(ids));
        workshop.TryOn(null);
        Changed?.Invoke();
    }

    private void Refresh()
    {
        completeChoice([]);
        showWears();
    }

    private void showWears()
    {
        Log.Info("PurchasesUIController.showWears()");
        State = ShowcaseState.Waiting;
        Changed?.Invoke();
        server.AskOffer(new BuyWearDesireRequest(WearType), onBuyWearDesireResponse, () =>
        {
            if (State != ShowcaseState.Waiting) return;
            State = ShowcaseState.Idle;
            Changed?.Invoke();
        });
    }

    private void onBuyWearDesireResponse(BuyWearDesireResponse answer)
    {
        if (State != ShowcaseState.Waiting)
        {
            Log.Warning("PurchasesShowcase::onBuyWearDesireResponse: an offer came while none was asked for; it is dropped");
            return;
        }

        if (answer.wears is not { Count: > 0 } wears)
        {
            // The wait before the next request starts only with an offer.
            State = ShowcaseState.Idle;
            shell.ShowPopup(Texts.getText(NoItemsTextId));
            Changed?.Invoke();
            return;
        }

        if (wears.Count > Places)
            Log.Warning("PurchasesShowcase::onBuyWearDesireResponse: " + Num(wears.Count) + " garments offered; the first " + Num(Places) + " are shown");
        if (answer.viewCounts == null || answer.viewCounts.Count < Math.Min(wears.Count, Places))
            Log.Warning("PurchasesShowcase::onBuyWearDesireResponse: " + Num(answer.viewCounts?.Count ?? 0) + " view counts for " +
                        Num(wears.Count) + " garments; the missing ones show as none");

        OfferNumber++;
        lastResponse = answer;
        State = ShowcaseState.Choosing;
        var now = server.ServerTime;
        player.RequestAvailableDate = now + Config.BUY_WEAR_REFRESH_PERIOD;
        RefreshInteractable = false;
        RefreshInfoText = RefreshIn(Config.BUY_WEAR_REFRESH_PERIOD);
        // Below zero is as long past as zero, and keeps the differences with the clock from overflowing.
        choiceEndTime = Math.Max(0, answer.choiceEndTime) - DeadlineMarginMs;
        TimeToChoiceText = Texts.getText(TimeLeftTextId) + Utils.getFormattedTimePeriodString(Math.Max(0, choiceEndTime - now));
        Changed?.Invoke();
    }

    private void updateSelectedIndexesList()
    {
        currSelectedIndexes.Clear();
        for (var i = 0; i < Places; i++)
            if (selected[i]) currSelectedIndexes.Add(i);
        Changed?.Invoke();
    }

    private void clearScreen()
    {
        State = ShowcaseState.Idle;
        lastResponse = null;
        endTimeNoticeShowed = false;
        choiceEndTime = -1;
        nextUpdateChoiceEndTime = 0;
        currSelectedIndexes = [];
        Array.Clear(selected);
        TimeToChoiceText = "";
        RefreshInfoText = "";
        RefreshInteractable = false;
    }

    private bool IsOpen(int offer, string what)
    {
        if (IsChoosingNow() && offer == OfferNumber) return true;
        Log.Info("PurchasesShowcase::" + what + ": offer " + Num(offer) + " is settled already; the answer does nothing");
        return false;
    }

    private static string RefreshIn(long msLeft) =>
        Texts.getText(RefreshInTextId).Replace("{0}", Num(msLeft / 1000 + 1));

    private static int Total(int count) => Config.WEAR_BUY_COST * count;

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
