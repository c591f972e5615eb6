using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shop;

namespace Vestrana.Game.Cards;

/// <summary>
/// The scene "ShopScreen", "Progression": the player picks a season and unlocks random cards of it for inspiration,
/// one or several at a time. Nothing is paid before the server's answer; the answer settles inspiration, cards and
/// enthusiasm and shows the card on the table, the new card's window or the summary. The cashbox and the coins and
/// inspiration exchange are reached from here too.
/// </summary>
public sealed class ShopUIController : Component, IBackKeyHandler
{
    public const string StartedLine = "SCENE_CARDSHOP_STARTED";
    public const string DestroyedLine = "SCENE_CARDSHOP_DESTROYED";
    public const string ToShopStep = "TO_SHOP_SCREEN";
    public const string CloseStep = "SHOP_CLOSE";

    /// <summary>"Progression"</summary>
    public const int TitleTextId = 60001;

    /// <summary>"turn a\nCARD"</summary>
    public const int OneCardTextId = 60002;

    /// <summary>" season"</summary>
    public const int SeasonLabelTextId = 60004;

    /// <summary>"In this window you can unlock random new styles ..."</summary>
    public const int InfoTextId = 60015;

    /// <summary>"Cashbox:", "Exchange:", "Unlock multiple cards:"</summary>
    public const int CashboxTextId = 60024, ExchangeTextId = 60025, SeveralTextId = 60026;

    public const int PackCardsCount = 4;

    public int currSeasonSelected { get; private set; } = 1;

    public List<SeasonBtnController> seasonBtnsList { get; } = [];

    public CardViewController? tableCard { get; set; }

    public SceneObject? tableCardShadow { get; set; }

    public Image?[] packCards { get; } = new Image?[PackCardsCount];

    /// <summary>The small card backs on the several-cards button.</summary>
    public Image?[] severalPackCards { get; } = new Image?[3];

    public Label? tfSeason { get; set; }

    public Label? tfOneCardPrice { get; set; }

    public ExchangeWindowControl? exchangeWindow { get; set; }

    public GetSeveralRndCardsWindowControl? getSeveralRndCardsWindow { get; set; }

    public NewCardReceivedScreenControl? newCardReceivedScreen { get; set; }

    public NewCardsReceivedScreenControl? newCardsReceivedScreen { get; set; }

    /// <summary>The row the season buttons, empty slots and spacers are made in.</summary>
    public RectTransform? seasonsPanel { get; set; }

    public Func<SceneObject, SeasonBtnController>? seasonBtnTemplate { get; set; }

    public Func<SceneObject, SceneObject>? emptySlotTemplate { get; set; }

    public Func<SceneObject, SceneObject>? spacerTemplate { get; set; }

    public Label? tfTitle { get; set; }

    public Label? tfCashbox { get; set; }

    public Label? tfExchange { get; set; }

    public Label? tfSeveral { get; set; }

    public Label? tfOneCardBtnTitle { get; set; }

    public Label? tfInfo { get; set; }

    public Button? btnGetRndCard { get; set; }

    public Button? btnGetSeveralRndCards { get; set; }

    public Button? btnCashbox { get; set; }

    public Button? btnChangeCoinsToInsp { get; set; }

    public Button? btnChangeInspToCoins { get; set; }

    public Button? btnClose { get; set; }

    private CardShopNeighbours? _neighbours;

    /// <summary>The player, the session, the shell and the renderer; the game's managers unless the builder gives others.</summary>
    public CardShopNeighbours neighbours
    {
        get => _neighbours ??= CardShopNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>The unlocking rules the screen drives; made when the screen starts.</summary>
    public CardUnlocking? unlocking { get; private set; }

    private bool leaving;

    protected override void Start()
    {
        var with = neighbours;
        with.Shell.DisableHelpButton();
        unlocking = new CardUnlocking(with.Player, with.Server, with.Popups);
        unlocking.Settled += OnRndCardReceived;
        Wire();

        BuildSeasonRow();
        selectSeason(currSeasonSelected);
        updateLastSeasonBlockState();

        ShowTableCard(false);
        SetText(tfTitle, TitleTextId);
        SetText(tfCashbox, CashboxTextId);
        SetText(tfExchange, ExchangeTextId);
        SetText(tfSeveral, SeveralTextId);
        SetText(tfOneCardBtnTitle, OneCardTextId);
        SetText(tfInfo, InfoTextId);
        foreach (var window in new CardsReceivedWindow?[] { newCardReceivedScreen, newCardsReceivedScreen })
        {
            if (window == null) continue;
            window.neighbours = with;
            window.SetUpTitles();
            window.SceneObject.SetActive(false);
        }

        if (exchangeWindow != null) exchangeWindow.Neighbours = with.Exchange;
        if (getSeveralRndCardsWindow != null)
        {
            getSeveralRndCardsWindow.player = with.Player;
            getSeveralRndCardsWindow.SceneObject.SetActive(false);
        }

        with.Popups.OnEducationStepComplete(ToShopStep);
        Log.Info(StartedLine);
    }

    protected override void OnDestroy()
    {
        // An answer that comes after the screen went is still settled by the rules; only the view is gone.
        if (unlocking != null) unlocking.Settled -= OnRndCardReceived;
        foreach (var button in new[] { btnGetRndCard, btnGetSeveralRndCards, btnCashbox, btnChangeCoinsToInsp, btnChangeInspToCoins, btnClose })
            button?.OnClick.RemoveAllListeners();
        Log.Info(DestroyedLine);
    }

    /// <summary>One card of the current season.</summary>
    public void OnBtnGetRndCardClick() => unlocking?.RequestCards(1);

    /// <summary>Several cards: the count window when two cards of the season are covered.</summary>
    public void OnBtnGetSeveralRndCardsClicked()
    {
        if (unlocking == null || !unlocking.CanAskSeveral()) return;
        getSeveralRndCardsWindow?.Show(unlocking.OnSeveralChosen, currSeasonSelected);
    }

    public void OnBtnCashboxClicked() => neighbours.Shell.ShowCashboxPopup();

    public void OnBtnChangeCoinsToInsp() => exchangeWindow?.Show(EnumExchangeType.CoinsToInsp);

    public void OnBtnChangeInspToCoins() => exchangeWindow?.Show(EnumExchangeType.InspToCoins);

    /// <summary>Back to the office behind the block layer, once the renders let go.</summary>
    public void OnBtnCloseClick()
    {
        // Leaving while cards are asked for would drop the answer's windows; the wait layer ends first.
        if (leaving || unlocking?.IsWaiting == true) return;
        leaving = true;
        var with = neighbours;
        with.Shell.ShowBlockScreen();
        with.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            with.Shell.RemoveBlockScreen();
            with.Shell.ShowScene(GameScenes.MainScreen, () => with.Popups.OnEducationStepComplete(CloseStep));
        });
    }

    /// <summary>The back key closes the window in front first, then leaves the screen.</summary>
    public bool OnBackKey()
    {
        if (newCardReceivedScreen is { IsShown: true } single)
        {
            single.OnBtnOkClick();
            return true;
        }

        if (newCardsReceivedScreen is { IsShown: true } several)
        {
            several.OnBtnOkClick();
            return true;
        }

        if (getSeveralRndCardsWindow is { IsShown: true } count)
        {
            count.Hide();
            return true;
        }

        if (exchangeWindow is { IsShown: true } exchange)
        {
            exchange.Hide();
            return true;
        }

        OnBtnCloseClick();
        return true;
    }

    /// <summary>A season button was pressed: a locked season or too few cards say why, else the season is chosen.</summary>
    public void OnSeasonBtnPressed(SeasonBtnController button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (unlocking == null || !unlocking.OnSeasonPressed(button.seasonNum, button.seasonBlocked)) return;
        OnSeasonBtnClick(button.seasonNum);
    }

    public void OnSeasonBtnClick(int seasonNum)
    {
        if (seasonNum != currSeasonSelected)
        {
            foreach (var button in seasonBtnsList) button.SetSelected(false);
            selectSeason(seasonNum);
        }

        seasonBtnsList.Find(b => b.seasonNum == seasonNum)?.SetSelected(true);
    }

    /// <summary>Shows the season: its label, its card backs on the pack, one card's price; the table is cleared.</summary>
    public void selectSeason(int seasonNum)
    {
        currSeasonSelected = seasonNum;
        unlocking?.selectSeason(seasonNum);
        if (tfSeason != null) tfSeason.Text = Num(seasonNum) + Texts.getText(SeasonLabelTextId);
        ShowTableCard(false);
        var back = neighbours.Render.GetCardBackSprite(seasonNum);
        foreach (var image in packCards.Concat(severalPackCards))
            if (image != null)
                image.Sprite = back;
        if (tfOneCardPrice != null) tfOneCardPrice.Text = Num(Config.GetRndCardInspCost(seasonNum));
    }

    /// <summary>Every season button's collected mark, counter and lock from the player's collection.</summary>
    public void updateLastSeasonBlockState()
    {
        if (unlocking == null) return;
        foreach (var button in seasonBtnsList)
        {
            var (collected, counter, blocked) = unlocking.SeasonState(button.seasonNum);
            button.SetCollected(collected);
            button.setCollectedCardTfValue(counter);
            button.SetBlocked(blocked);
        }
    }

    private void OnRndCardReceived(CardUnlocking.Outcome outcome)
    {
        var rules = unlocking!;
        if (outcome.TableCard is { } tableId && Config.allCardsMap.TryGetValue(tableId, out var card))
        {
            ShowTableCard(true);
            tableCard?.setup(card, neighbours.Player.IsCardInCollection(tableId), true);
        }
        else
        {
            if (outcome.TableCard is { } unknown) Log.Warning("ShopUIController::OnRndCardReceived: card " + Num(unknown) + " is not in the card registry");
            ShowTableCard(false);
        }

        if (outcome.NewCardWindow is { } fresh) newCardReceivedScreen?.Show(fresh, rules.checkEducationActions);
        if (outcome.Summary is { } summary) newCardsReceivedScreen?.Show(summary, rules.checkEducationActions);
        updateLastSeasonBlockState();
    }

    private void BuildSeasonRow()
    {
        if (seasonsPanel == null || seasonBtnTemplate == null) return;
        var row = seasonsPanel.SceneObject;
        foreach (var slot in SeasonRow.Slots(Config.getSeasonsCount()))
        {
            switch (slot.Kind)
            {
                case SeasonRow.SlotKind.Season:
                    var button = seasonBtnTemplate(row);
                    button.setup(slot.SeasonNum == currSeasonSelected, slot.SeasonNum, this);
                    seasonBtnsList.Add(button);
                    break;
                case SeasonRow.SlotKind.Empty:
                    emptySlotTemplate?.Invoke(row);
                    break;
                default:
                    spacerTemplate?.Invoke(row);
                    break;
            }
        }
    }

    private void ShowTableCard(bool shown)
    {
        tableCard?.SceneObject.SetActive(shown);
        tableCardShadow?.SetActive(shown);
    }

    private void Wire()
    {
        btnGetRndCard?.OnClick.AddListener(OnBtnGetRndCardClick);
        btnGetSeveralRndCards?.OnClick.AddListener(OnBtnGetSeveralRndCardsClicked);
        btnCashbox?.OnClick.AddListener(OnBtnCashboxClicked);
        btnChangeCoinsToInsp?.OnClick.AddListener(OnBtnChangeCoinsToInsp);
        btnChangeInspToCoins?.OnClick.AddListener(OnBtnChangeInspToCoins);
        btnClose?.OnClick.AddListener(OnBtnCloseClick);
    }

    private static void SetText(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
