/*
 * Shows one contest kind's rules and sends the player on to the contest, to voting or back to the
 * menu. The show methods all go through ShowKind, which stores the kind, fills the texts, buttons
 * and daily items from the player's state, and then activates the screen. The click handlers read
 * that stored kind, take the entry decision from ContestRules, and hand requests to mainControl.
 * Event and button listeners are attached on enable and removed on disable or destroy. The main
 * controller and menu screen must be assigned before use.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>
/// The rules of one contest kind with its theme, style or timer, between the menu and the podium: OK and Cancel when the
/// player may go on the runway, otherwise the votes still owed and the vote button.
/// </summary>
public sealed class ContestInfoScrUIController : Component
{
    public const string DailyItemChangedEvent = "CONTESTS_DAILY_ITEM_CHANGED";
    public const string DuelThemeChangedEvent = "CONTESTS_DUEL_THEME_CHANGED";

    /// <summary>
    /// True while the event and button handlers are attached; it keeps OnEnable and StopListening
    /// paired.
    /// </summary>
    private bool listening;
    /// <summary>
    /// Set by the first SetStaticTexts call, after which the fixed captions are not written again.
    /// </summary>
    private bool textsSet;

    /// <summary>
    /// Must be set before the screen is enabled or shown, because Neighbours is read through it.
    /// </summary>
    public MainContestsUIController mainControl { get; set; } = null!;

    public ContestMenuScrUIController contestMenuScreen { get; set; } = null!;

    public Label? tfScreenTitle { get; set; }
    public Label? tfMainInfo { get; set; }
    public Label? tfBottomInfo { get; set; }

    public Button? btnOk { get; set; }
    public Button? btnCancel { get; set; }
    public Label? btnOkTitle { get; set; }
    public Label? btnCancelTitle { get; set; }
    public Button? btnBack { get; set; }
    public Button? btnVote { get; set; }
    public Label? btnVoteTitle { get; set; }
    public Label? tfVotesInfo { get; set; }

    public Label? tfDailyWearItemToday { get; set; }
    public BtnWearPartPodiumMenuControl? dailyWearItemToday { get; set; }
    public Label? tfDailyWearItemTomorrow { get; set; }
    public BtnWearPartPodiumMenuControl? dailyWearItemTomorrow { get; set; }

    /// <summary>The kind on show; none until the first show, and kept when the screen hides.</summary>
    public EnumContestType contestType { get; private set; }

    private ContestsNeighbours Neighbours => mainControl.Neighbours;

    protected override void Awake() => SetStaticTexts();

    protected override void OnEnable()
    {
        Neighbours.Shell.DisableHelpButton();
        // A repeated enable must not attach the handlers twice, or one click would send two
        // requests. Buttons need to be assigned by now, since a null one is skipped and the flag
        // is already set.
        if (listening) return;
        listening = true;
        EventBus.AddListener(DailyItemChangedEvent, onContestDailyItemChangedListener);
        EventBus.AddListener(DuelThemeChangedEvent, onContestDuelThemeChangedListener);
        btnOk?.OnClick.AddListener(onBtnOkClickListener);
        btnCancel?.OnClick.AddListener(onBtnCancelClickListener);
        btnVote?.OnClick.AddListener(onBtnVoteNowClickListener);
        btnBack?.OnClick.AddListener(onBtnBackClickListener);
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    public void showStandartContestInfo() => ShowKind(EnumContestType.standart);

    public void showDailyContestInfo() => ShowKind(EnumContestType.daily);

    public void showDuelContestInfo() => ShowKind(EnumContestType.duel);

    public void showCasualContestInfo() => ShowKind(EnumContestType.casual);

    public void showFlashmobContestInfo() => ShowKind(EnumContestType.flashmob);

    public void onContestDailyItemChangedListener()
    {
        // Redraws only if the changed style is on show. ShowKind ends by activating the screen, so
        // an event heard while hidden would reopen it; removing the listeners in OnDisable
        // prevents that.
        if (contestType == EnumContestType.daily) showDailyContestInfo();
    }

    public void onContestDuelThemeChangedListener()
    {
        if (contestType == EnumContestType.duel) showDuelContestInfo();
    }

    /// <summary>OK: the entry conditions of the kind, then the hand-over to the contests window.</summary>
    public void onBtnOkClickListener()
    {
        // ContestRules makes the decision. The first switch deals with the refusals and returns; a
        // step that passes it goes on to a request.
        var step = ContestRules.OnOk(contestType, Neighbours.Player);
        switch (step)
        {
            case ContestEntryStep.BackToMenu:
                Log.Error("ContestInfoScrUIController::onBtnOkClickListener: no entry for " + contestType + " with " +
                          Neighbours.Player.GetVotes(contestType) + " votes owed");
                showContestsMenu();
                return;
            case ContestEntryStep.DuelNeedsThreeModels:
                Neighbours.Shell.ShowPopup(Texts.getText(ContestTexts.DuelNeedsThreeModelsTextId));
                return;
            case ContestEntryStep.DailyStyleMissing:
                Neighbours.Shell.ShowPopup(Texts.getText(ContestTexts.DailyStyleMissingTextId));
                return;
        }

        // Hidden only after the refusals have returned, so the duel and daily popups leave the
        // rules on screen behind them.
        SceneObject.SetActive(false);
        switch (step)
        {
            case ContestEntryStep.CasualParameters:
                mainControl.sendGetParamsForCasualRequest();
                break;
            case ContestEntryStep.CreateFlashmob:
                mainControl.sendCreateFlashmobRequest(EnumContestType.flashmob);
                break;
            // Each step without a case of its own enters the contest directly with the kind on
            // show.
            default:
                mainControl.sendEnterContestRequest(contestType);
                break;
        }
    }

    public void onBtnVoteNowClickListener()
    {
        SceneObject.SetActive(false);
        mainControl.sendEnterVotingRequest(contestType);
    }

    public void onBtnCancelClickListener() => showContestsMenu();

    public void onBtnBackClickListener() => showContestsMenu();

    public void showContestsMenu()
    {
        SceneObject.SetActive(false);
        contestMenuScreen.Show();
    }

    /// <summary>The buttons and the votes area for the kind on show.</summary>
    public void updateBtns()
    {
        var player = Neighbours.Player;
        // One result drives the buttons and the votes label, so they cannot disagree about whether
        // votes are owed.
        var buttons = ContestRules.InfoButtons(contestType, player);
        Active(btnOk, buttons.OkAndCancel);
        Active(btnCancel, buttons.OkAndCancel);
        Active(btnBack, buttons.Back);
        Active(btnVote, buttons.Vote);
        if (tfVotesInfo == null) return;
        tfVotesInfo.SceneObject.SetActive(buttons.VotesLabel);
        tfVotesInfo.Text = ContestTexts.VotesInfo(buttons, player.GetVotes(contestType));
    }

    /// <summary>Today's and tomorrow's style of the day, shown for the daily kind only.</summary>
    public void updateWearItemsObjects()
    {
        var daily = contestType == EnumContestType.daily;
        tfDailyWearItemToday?.SceneObject.SetActive(daily);
        tfDailyWearItemTomorrow?.SceneObject.SetActive(daily);
        dailyWearItemToday?.SceneObject.SetActive(daily);
        dailyWearItemTomorrow?.SceneObject.SetActive(daily);
        // Other kinds stop here with the four objects hidden, and the daily item ids are not read.
        if (!daily) return;
        var player = Neighbours.Player;
        SetupItem(dailyWearItemToday, player.DailyItemId);
        SetupItem(dailyWearItemTomorrow, player.NextDailyItemId);
    }

    private void ShowKind(EnumContestType kind)
    {
        // Repeated here because a show may come before Awake has run; the flag makes the extra
        // call free.
        SetStaticTexts();
        // Must be stored before updateBtns and updateWearItemsObjects, which take the kind from
        // this property rather than from a parameter.
        contestType = kind;
        var player = Neighbours.Player;
        var now = Neighbours.Server.Now;
        if (tfMainInfo != null) tfMainInfo.Text = ContestTexts.InfoMain(kind, player, now);
        if (tfBottomInfo != null) tfBottomInfo.Text = ContestTexts.InfoBottom(kind, player);
        updateBtns();
        updateWearItemsObjects();
        // Activation comes last, so the screen appears with its content already filled in.
        SceneObject.SetActive(true);
    }

    private void SetupItem(BtnWearPartPodiumMenuControl? button, int itemId)
    {
        if (button == null) return;
        // Assigned before Setup, which reads the player and renderer through it and would
        // otherwise fall back to the game's managers.
        button.neighbours = Neighbours;
        // The id itself serves as the title, so item 12 gets "12"; the button shows that title
        // only when Config.showItemIdsTips is on.
        button.Setup(itemId, itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void SetStaticTexts()
    {
        if (textsSet) return;
        // Set even if some labels are still null, so labels have to be assigned before the first
        // call to get their caption.
        textsSet = true;
        Set(tfScreenTitle, ContestTexts.TitleTextId);
        Set(btnOkTitle, ScreenManager.OkTextId);
        Set(btnCancelTitle, ScreenManager.CancelTextId);
        Set(btnVoteTitle, ContestTexts.VoteTextId);
        Set(tfDailyWearItemToday, ContestTexts.DailyTodayTextId);
        Set(tfDailyWearItemTomorrow, ContestTexts.DailyTomorrowTextId);
    }

    private void StopListening()
    {
        // Disable and destroy both lead here; whichever comes second finds the flag cleared and
        // does nothing. Handlers are removed one by one, which leaves listeners added elsewhere on
        // the same buttons in place.
        if (!listening) return;
        listening = false;
        EventBus.RemoveListener(DailyItemChangedEvent, onContestDailyItemChangedListener);
        EventBus.RemoveListener(DuelThemeChangedEvent, onContestDuelThemeChangedListener);
        btnOk?.OnClick.RemoveListener(onBtnOkClickListener);
        btnCancel?.OnClick.RemoveListener(onBtnCancelClickListener);
        btnVote?.OnClick.RemoveListener(onBtnVoteNowClickListener);
        btnBack?.OnClick.RemoveListener(onBtnBackClickListener);
    }

    private static void Active(Button? button, bool value) => button?.SceneObject.SetActive(value);

    private static void Set(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }
}
