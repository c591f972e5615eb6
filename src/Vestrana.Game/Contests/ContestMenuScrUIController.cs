/*
 * Runs the contest menu: fills its texts, keeps the status lines and sponsor buttons current, and
 * decides what a click on a kind leads to. A click goes through OnKind to ContestRules, whose
 * answer becomes either a status request sent by mainControl or the info screen. The menu panel
 * and the info screen take turns: Explain hides the panel before the info screen opens, and Show
 * reverses that. While enabled, the component also listens to two event bus messages that refresh
 * it. mainControl must be set before the component is enabled, because player, server and shell
 * are reached through it.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>
/// The contest menu: the five kinds with a status line each, the sponsors' recommendations with their timer, and the
/// help texts. The info screen of a kind takes its place while the kind is explained.
/// </summary>
public sealed class ContestMenuScrUIController : Component
{
    /// <summary>
    /// Listeners register under this exact string, so whoever raises the event must use the same
    /// one or the status lines stay stale.
    /// </summary>
    public const string VotesToPodiumChangedEvent = "CONTESTS_VOTES_TO_PODIUM_CHANGED";
    public const string RecommendsChangedEvent = "CONTESTS_RECOMMENDS_CHANGED";

    /// <summary>
    /// Kept in the order of the player's RecommendTypes: the button at index i shows types[i].
    /// </summary>
    private readonly List<BtnWearPartPodiumMenuControl> sponsorWearItems = [];
    /// <summary>
    /// True between subscribing and unsubscribing, so that neither can happen twice in a row.
    /// </summary>
    private bool listening;

    public MainContestsUIController mainControl { get; set; } = null!;

    public ContestInfoScrUIController contestInfoScrControl { get; set; } = null!;

    /// <summary>The panel of the menu itself, hidden while the info screen is up.</summary>
    public SceneObject? menuPanel { get; set; }

    public Label? tfScreenTitle { get; set; }
    public Label? tfChooseContest { get; set; }
    public Label? tfTypesInfo1 { get; set; }
    public Label? tfTypesInfo2 { get; set; }
    public Label? tfRecommendation { get; set; }

    public BtnWithTwoStates? btnStandart { get; set; }
    public BtnWithTwoStates? btnCasual { get; set; }
    public BtnWithTwoStates? btnDaily { get; set; }
    public BtnWithTwoStates? btnDuel { get; set; }
    public BtnWithTwoStates? btnFlashmob { get; set; }

    public Label? btnStandartTitle { get; set; }
    public Label? btnCasualTitle { get; set; }
    public Label? btnDailyTitle { get; set; }
    public Label? btnDuelTitle { get; set; }
    public Label? btnFlashmobTitle { get; set; }

    public Label? tfStandartStatus { get; set; }
    public Label? tfCasualStatus { get; set; }
    public Label? tfDailyStatus { get; set; }
    public Label? tfDuelStatus { get; set; }
    public Label? tfFlashmobStatus { get; set; }

    public Label? tfHelpContestStandart { get; set; }
    public Label? tfHelpContestCasual { get; set; }
    public Label? tfHelpContestDaily { get; set; }
    public Label? tfHelpSponsorRecomends { get; set; }

    /// <summary>Container of the sponsors' item buttons.</summary>
    public RectTransform? sponsorItemsCont { get; set; }

    /// <summary>Builds one item button under the container.</summary>
    public Func<SceneObject, BtnWearPartPodiumMenuControl>? sponsorItemTemplate { get; set; }

    /// <summary>The sponsors' item buttons, one per recommendation.</summary>
    public IReadOnlyList<BtnWearPartPodiumMenuControl> SponsorWearItems => sponsorWearItems;

    /// <summary>
    /// Read through mainControl on each use and not cached, so it throws while mainControl is
    /// unset.
    /// </summary>
    private ContestsNeighbours Neighbours => mainControl.Neighbours;

    protected override void Awake()
    {
        Set(tfHelpContestStandart, ContestTexts.HelpStandartTextId);
        Set(tfHelpContestDaily, ContestTexts.HelpDailyTextId);
        Set(tfHelpContestCasual, ContestTexts.HelpCasualTextId);
        Set(tfHelpSponsorRecomends, ContestTexts.HelpSponsorsTextId);
    }

    protected override void Start()
    {
        Set(tfScreenTitle, ContestTexts.TitleTextId);
        Set(btnStandartTitle, ContestTexts.StandartTitleTextId);
        Set(btnDailyTitle, ContestTexts.DailyTitleTextId);
        Set(btnDuelTitle, ContestTexts.DuelTitleTextId);
        Set(btnCasualTitle, ContestTexts.CasualTitleTextId);
        Set(btnFlashmobTitle, ContestTexts.FlashmobTitleTextId);
        Set(tfChooseContest, ContestTexts.ChooseContestTextId);
        Set(tfTypesInfo1, ContestTexts.TypesInfo1TextId);
        Set(tfTypesInfo2, ContestTexts.TypesInfo2TextId);
        // The first argument stays empty because the captions live in the separate title labels
        // filled above.
        btnStandart?.Setup("", OnBtnStandartClick);
        btnDaily?.Setup("", OnBtnDailyClick);
        btnDuel?.Setup("", OnBtnDuelClick);
        btnCasual?.Setup("", OnBtnCasualClick);
        btnFlashmob?.Setup("", OnBtnFlashmobClick);
    }

    protected override void OnEnable()
    {
        Neighbours.Shell.EnableHelpButton(EnumHelpScreenType.contestMenu);
        // Runs before the listening check, so the lines are brought up to date on each enable,
        // including changes whose events were missed while the menu was disabled.
        updateContestsStatusFields();
        if (listening) return;
        listening = true;
        EventBus.AddListener(VotesToPodiumChangedEvent, updateContestsStatusFields);
        // The handler is the whole of Show, so a change of recommendations also hides the info
        // screen and brings the menu panel back.
        EventBus.AddListener(RecommendsChangedEvent, Show);
    }

    protected override void OnDisable() => StopListening();

    /// <summary>
    /// Repeats the call of OnDisable; if that has already run, the listening flag turns this one
    /// into a no-op.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    /// <summary>Refreshes the recommendations, their item buttons and the status lines, and shows the menu.</summary>
    public void Show()
    {
        // The text is worked out from the server's clock at the moment of the call. Nothing in
        // this class counts it down, so it stays as written until the next Show.
        if (tfRecommendation != null) tfRecommendation.Text = ContestTexts.Recommendation(Neighbours.Player.NextRecommendsChange, Neighbours.Server.Now);
        updateSponsorWearItems();
        updateContestsStatusFields();
        contestInfoScrControl.SceneObject.SetActive(false);
        menuPanel?.SetActive(true);
        // Comes last, so the texts and buttons are filled before the menu is switched on.
        SceneObject.SetActive(true);
    }

    /// <summary>The info screen of a kind in the menu's place.</summary>
    public void ShowInfo(EnumContestType kind)
    {
        // A kind without a case, such as none, changes nothing: the menu panel stays as it was.
        switch (kind)
        {
            case EnumContestType.standart:
                showStandartContestInfo();
                break;
            case EnumContestType.daily:
                showDailyContestInfo();
                break;
            case EnumContestType.duel:
                showDuelContestInfo();
                break;
            case EnumContestType.casual:
                showCasualContestInfo();
                break;
            case EnumContestType.flashmob:
                showFlashmobContestInfo();
                break;
        }
    }

    public void showStandartContestInfo() => Explain(contestInfoScrControl.showStandartContestInfo);

    public void showDailyContestInfo() => Explain(contestInfoScrControl.showDailyContestInfo);

    public void showDuelContestInfo() => Explain(contestInfoScrControl.showDuelContestInfo);

    public void showCasualContestInfo() => Explain(contestInfoScrControl.showCasualContestInfo);

    public void showFlashmobContestInfo() => Explain(contestInfoScrControl.showFlashmobContestInfo);

    public void OnBtnStandartClick() => OnKind(EnumContestType.standart);

    public void OnBtnDailyClick() => OnKind(EnumContestType.daily);

    public void OnBtnDuelClick() => OnKind(EnumContestType.duel);

    public void OnBtnCasualClick() => OnKind(EnumContestType.casual);

    public void OnBtnFlashmobClick() => OnKind(EnumContestType.flashmob);

    public void OnBtnCloseScreenClick() => mainControl.CloseScreen();

    /// <summary>
    /// Public and without parameters because it doubles as the event handler. It rewrites the five
    /// lines from the player's current data and may be called at any time once mainControl is set.
    /// </summary>
    public void updateContestsStatusFields()
    {
        var player = Neighbours.Player;
        SetStatus(tfStandartStatus, EnumContestType.standart, player);
        SetStatus(tfDailyStatus, EnumContestType.daily, player);
        SetStatus(tfDuelStatus, EnumContestType.duel, player);
        SetStatus(tfCasualStatus, EnumContestType.casual, player);
        SetStatus(tfFlashmobStatus, EnumContestType.flashmob, player);
    }

    /// <summary>One item button per recommendation; the row follows the list when its length changes.</summary>
    public void updateSponsorWearItems()
    {
        var types = Neighbours.Player.RecommendTypes;
        // Surplus buttons go from the end, so the remaining ones keep their index. With 5 buttons
        // and 3 types, the buttons at 4 and 3 are removed and destroyed. Trimming first also
        // guarantees that types[i] below stays in range.
        while (sponsorWearItems.Count > types.Count)
        {
            var last = sponsorWearItems[^1];
            sponsorWearItems.RemoveAt(sponsorWearItems.Count - 1);
            last.SceneObject.Destroy();
        }

        // Without a container or a template no button is built, and the row stays shorter than the
        // list instead of the loop running forever.
        while (sponsorWearItems.Count < types.Count && sponsorItemsCont != null && sponsorItemTemplate != null)
        {
            var button = sponsorItemTemplate(sponsorItemsCont.SceneObject);
            button.neighbours = Neighbours;
            sponsorWearItems.Add(button);
        }

        // Reused buttons are set up again too, since the types can change while their number stays
        // the same.
        for (var i = 0; i < sponsorWearItems.Count; i++)
            sponsorWearItems[i].Setup(types[i], types[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnKind(EnumContestType kind)
    {
        // For a flashmob an end time of -1 leads to the info screen, any other value to the
        // status. The four runway kinds lead to the status in offline test mode or when the player
        // is in that contest, otherwise to the info screen. The route Nothing matches neither test
        // below and is dropped.
        var route = ContestRules.OnKindButton(kind, Neighbours.Server.IsOfflineTestMode, Neighbours.Player);
        if (route == ContestRoute.Status) mainControl.sendGetContestStatusRequest(kind);
        else if (route == ContestRoute.InfoScreen) ShowInfo(kind);
    }

    /// <summary>
    /// Hides just the panel, not this component's own object, then runs the info screen's method
    /// for the kind. Without a panel the info screen is still opened.
    /// </summary>
    private void Explain(Action show)
    {
        menuPanel?.SetActive(false);
        show();
    }

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        // Must name the same methods as OnEnable, or the bus would go on calling a disabled menu.
        EventBus.RemoveListener(VotesToPodiumChangedEvent, updateContestsStatusFields);
        EventBus.RemoveListener(RecommendsChangedEvent, Show);
    }

    private static void SetStatus(Label? label, EnumContestType kind, IContestsPlayer player)
    {
        if (label != null) label.Text = ContestTexts.StatusLine(kind, player);
    }

    private static void Set(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }
}
