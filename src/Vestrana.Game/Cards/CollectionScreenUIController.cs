using System.Collections;
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Cards;

/// <summary>
/// The scene "CollectionScreen": the catalogue's cards in a paged grid filtered by season, category, rarity and
/// ownership, crafting a card not owned for enthusiasm. Crafting is settled on the client at once and does not
/// rebuild the list: a crafted card stays where it is, drawn as owned, until a filter, page or screen change.
/// </summary>
public sealed class CollectionScreenUIController : Component, IShowPageItemsListener, IBackKeyHandler
{
    public const string StartedLine = "SCENE_COLLECTION_STARTED";
    public const string DestroyedLine = "SCENE_COLLECTION_DESTROYED";
    public const string EnthChangedEvent = "ENTH_CHANGED";
    public const string CollectedAllCardsEvent = "COLLECTED_ALL_CARDS_OF_SEASON";

    /// <summary>"Collection"</summary>
    public const int TitleTextId = 40001;

    /// <summary>The help labels' texts: seasons, categories, the card, enthusiasm, the ownership switch, rarity.</summary>
    public static readonly int[] HelpTextIds = [730, 731, 732, 733, 734, 735];

    /// <summary>"You don't have any cards in the selected season. ..."</summary>
    public const int EmptyListTextId = 98;

    /// <summary>"Enthusiasm"</summary>
    public const int EnthTextId = 15;

    /// <summary>"all seasons", "season", "all styles", "Rarity:", "all"</summary>
    public const int AllSeasonsTextId = 40002, SeasonTextId = 40003, AllStylesTextId = 40004, RarityTextId = 40005, AllShortTextId = 40010;

    /// <summary>A page's icons render as one group that pauses until the next frame after this many.</summary>
    public const int PageIconsYieldPeriod = 20;

    /// <summary>Seconds between the tutorial's first scroll and its report.</summary>
    public const double ScrollReportDelay = 3;

    public Label? tfScreenTitle { get; set; }
    public Button? btnClose { get; set; }

    /// <summary>The six help labels, in the order of <see cref="HelpTextIds"/>.</summary>
    public Label?[] tfHelps { get; } = new Label?[6];

    public SceneObject? emptyListPanel { get; set; }
    public Label? tfEmptyList { get; set; }
    public Label? tfEnth { get; set; }
    public Label? tfRareTitle { get; set; }

    public RectTransform? seasonsPanel { get; set; }
    public Func<SceneObject, BtnSeasonController>? seasonBtnTemplate { get; set; }
    public RectTransform? categoriesPanel { get; set; }
    public Func<SceneObject, BtnCategoryController>? categoryBtnTemplate { get; set; }

    /// <summary>The scene's rarity buttons, bound to rarities 0 to 3 in this order at start.</summary>
    public List<BtnRareController> rareBtns { get; } = [];

    public MyCardsBtnController? myCardsBtn { get; set; }
    public ScrollRect? scrollRect { get; set; }
    public RectTransform? itemsPanel { get; set; }
    public Func<SceneObject, CardCollController>? cellTemplate { get; set; }
    public PagesPanelUIControl? pagesPanel { get; set; }

    public int currSeasonSelected { get; private set; }
    public EnumSkillType currCategorySelected { get; private set; } = EnumSkillType.none;
    public bool[] rareSelectedList { get; } = [true, true, true, true];
    public EnumShowCards showCardsType { get; private set; } = EnumShowCards.showMyCards;

    public static IReadOnlyList<EnumSkillType> sortedSkills => CollectionList.sortedSkills;

    public List<int> cardsToShow { get; private set; } = [];
    public int lastMinItemIndex { get; private set; }
    public int lastMaxItemIndex { get; private set; } = -1;

    public Dictionary<int, BtnSeasonController> mapSeasonIdToBtnSeason { get; } = [];
    public Dictionary<EnumSkillType, BtnCategoryController> mapCategoryToBtnCategory { get; } = [];

    /// <summary>The cells of the page shown, in grid order.</summary>
    public List<CardCollController> cells { get; } = [];

    private CollectionNeighbours? _neighbours;

    /// <summary>The player, server, shell and renderer; the game's managers unless the builder gives others.</summary>
    public CollectionNeighbours neighbours
    {
        get => _neighbours ??= CollectionNeighbours.FromManagers();
        set
        {
            _neighbours = value;
            _crafting = null;
        }
    }

    private CardCrafting? _crafting;

    /// <summary>The craft rules over this screen's neighbours.</summary>
    public CardCrafting crafting => _crafting ??= new CardCrafting(neighbours.Player, neighbours.Server, neighbours.Shell);

    private bool started;
    private bool leaving;
    private bool watchingScroll;
    private bool scrollingByCode;
    private Action? pendingFinalize;

    protected override void Awake()
    {
        for (var i = 0; i < tfHelps.Length; i++)
            if (tfHelps[i] is { } help) help.Text = Texts.getText(HelpTextIds[i]);
        if (tfEmptyList != null) tfEmptyList.Text = Texts.getText(EmptyListTextId);
    }

    protected override void OnEnable()
    {
        EventBus.AddListener(CollectedAllCardsEvent, OnCollectedAllCardsOfSeason);
        if (neighbours.Player.IsEducationRunning && scrollRect != null && !watchingScroll)
        {
            watchingScroll = true;
            scrollRect.OnValueChanged.AddListener(OnGridScrolled);
        }
    }

    protected override void OnDisable()
    {
        EventBus.RemoveListener(CollectedAllCardsEvent, OnCollectedAllCardsOfSeason);
        StopWatchingScroll();
    }

    protected override void Start()
    {
        showCardsType = EnumShowCards.showMyCards;
        neighbours.Screen.EnableHelpButton(EnumHelpScreenType.collection);
        if (tfScreenTitle != null) tfScreenTitle.Text = Texts.getText(TitleTextId);
        btnClose?.OnClick.AddListener(OnBtnCloseScreenClick);
        UpdateEnth();
        EventBus.AddListener(EnthChangedEvent, UpdateEnth);
        started = true;

        CreateSeasonButtons();
        CreateCategoryButtons();
        BuildList();

        myCardsBtn?.Show(showCardsType);
        myCardsBtn?.btnItSelf?.OnClick.AddListener(OnBtnShowMyCardsClick);
        for (var rare = 0; rare < rareBtns.Count && rare < rareSelectedList.Length; rare++)
        {
            rareBtns[rare].Setup(rare, neighbours.Card.Render.CardRaritySprite(rare), this);
            // The marks start as the filter does: every rarity listed.
            rareBtns[rare].SetSelected(rareSelectedList[rare]);
        }

        if (tfRareTitle != null) tfRareTitle.Text = Texts.getText(RarityTextId);
        neighbours.Shell.OnEducationStepComplete(EducationOverlayLayerController.TO_COLLECTION_SCREEN);
        Log.Info(StartedLine);
    }

    protected override void OnDestroy()
    {
        if (started) EventBus.RemoveListener(EnthChangedEvent, UpdateEnth);
        btnClose?.OnClick.RemoveAllListeners();
        Log.Info(DestroyedLine);
    }

    public void OnChooseSeasonBtnClick(int seasonId)
    {
        if (seasonId == currSeasonSelected) return;
        if (mapSeasonIdToBtnSeason.TryGetValue(currSeasonSelected, out var old)) old.SetSelected(false);
        if (mapSeasonIdToBtnSeason.TryGetValue(seasonId, out var selected)) selected.SetSelected(true);
        currSeasonSelected = seasonId;
        BuildList();
    }

    public void OnChooseCategoryBtnClick(EnumSkillType cardType)
    {
        if (cardType == currCategorySelected) return;
        if (mapCategoryToBtnCategory.TryGetValue(currCategorySelected, out var old)) old.SetSelected(false);
        if (mapCategoryToBtnCategory.TryGetValue(cardType, out var selected)) selected.SetSelected(true);
        currCategorySelected = cardType;
        BuildList();
    }

    public void OnChooseRearBtnClickListener(int rare)
    {
        if (rare < 0 || rare >= rareSelectedList.Length) return;
        rareSelectedList[rare] = !rareSelectedList[rare];
        for (var i = 0; i < rareBtns.Count && i < rareSelectedList.Length; i++) rareBtns[i].SetSelected(rareSelectedList[i]);
        BuildList();
    }

    public void OnBtnShowMyCardsClick()
    {
        showCardsType = CollectionList.Next(showCardsType);
        myCardsBtn?.Show(showCardsType);
        BuildList();
        if (showCardsType == EnumShowCards.showAllCards)
            neighbours.Shell.OnEducationStepComplete(EducationOverlayLayerController.COLLECTION_SHOW_ALL_CARDS);
    }

    public void OnBtnCloseScreenClick()
    {
        if (leaving) return;
        leaving = true;
        var screen = neighbours.Screen;
        var shell = neighbours.Shell;
        screen.ShowBlockScreen();
        HandOver(() =>
        {
            screen.RemoveBlockScreen();
            screen.ShowScene(GameScenes.MainScreen, () => shell.OnEducationStepComplete(EducationOverlayLayerController.COLLECTION_CLOSE));
        });
    }

    /// <summary>The back key leaves as the close button does.</summary>
    public bool OnBackKey()
    {
        OnBtnCloseScreenClick();
        return true;
    }

    /// <summary>The pager's page: the block layer while the waiting renders are dropped, then the page's cells and one icon group.</summary>
    public void OnShowPageItems(int minItemIndex, int maxItemIndex)
    {
        lastMinItemIndex = minItemIndex;
        lastMaxItemIndex = maxItemIndex;
        if (leaving) return;
        var screen = neighbours.Screen;
        screen.ShowBlockScreen();
        HandOver(() =>
        {
            screen.RemoveBlockScreen();
            if (!SceneObject.IsDestroyed) ShowPage(lastMinItemIndex, lastMaxItemIndex);
        });
    }

    /// <summary>Rebuilds the filtered list and shows its first page.</summary>
    public void BuildList()
    {
        var player = neighbours.Player;
        cardsToShow = CollectionList.Build(currSeasonSelected, currCategorySelected, rareSelectedList, showCardsType, player.IsCardInCollection);
        emptyListPanel?.SetActive(CollectionList.IsEmptyPanelShown(cardsToShow.Count, showCardsType, rareSelectedList));
        if (pagesPanel != null) pagesPanel.Setup(cardsToShow.Count, Config.COLLECTION_BTNS_PER_PAGE, this, -1);
        else
        {
            var (min, max) = CollectionList.PageRange(cardsToShow.Count, 1);
            OnShowPageItems(min, max);
        }
    }

    // The renderer takes one finalize action at a time: while one waits for the running render, a newer one takes
    // its place, so quick filter and page changes build only the last page and leaving wins over a page.
    private void HandOver(Action action)
    {
        var waiting = pendingFinalize != null;
        pendingFinalize = action;
        if (waiting) return;
        neighbours.Card.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            var run = pendingFinalize;
            pendingFinalize = null;
            run?.Invoke();
        });
    }

    private void ShowPage(int minItemIndex, int maxItemIndex)
    {
        foreach (var cell in cells)
        {
            // Detached first, so that the grid's layout no longer counts it.
            cell.SceneObject.SetParent(null);
            cell.SceneObject.Destroy();
        }

        cells.Clear();
        ScrollToTop();
        if (itemsPanel == null || cellTemplate == null) return;
        var icons = new List<SvgIconInfo>();
        for (var index = Math.Max(0, minItemIndex); index <= maxItemIndex && index < cardsToShow.Count; index++)
        {
            if (!Config.allCardsMap.TryGetValue(cardsToShow[index], out var card))
            {
                Log.Warning("CollectionScreenUIController::OnShowPageItems: card " + cardsToShow[index].ToString(CultureInfo.InvariantCulture) + " is not in the card registry");
                continue;
            }

            var cell = cellTemplate(itemsPanel.SceneObject);
            cell.screen = this;
            if (cell.cardView != null) cell.cardView.neighbours = neighbours.Card;
            cell.Setup(card, false);
            cells.Add(cell);
            icons.AddRange(cell.getSvgIconInfoArray());
        }

        if (icons.Count > 0) neighbours.Card.Render.RenderIcons(icons, PageIconsYieldPeriod);
    }

    private void CreateSeasonButtons()
    {
        if (seasonsPanel == null || seasonBtnTemplate == null) return;
        for (var season = 0; season <= Config.getSeasonsCount(); season++)
        {
            var button = seasonBtnTemplate(seasonsPanel.SceneObject);
            var number = season.ToString(CultureInfo.InvariantCulture);
            if (season == 0) button.Setup(0, Texts.getText(AllSeasonsTextId), Texts.getText(AllShortTextId), this);
            else button.Setup(season, number + " " + Texts.getText(SeasonTextId), number, this);
            mapSeasonIdToBtnSeason[season] = button;
        }

        if (mapSeasonIdToBtnSeason.TryGetValue(currSeasonSelected, out var selected)) selected.SetSelected(true);
    }

    private void CreateCategoryButtons()
    {
        if (categoriesPanel == null || categoryBtnTemplate == null) return;
        foreach (var type in sortedSkills)
        {
            var button = categoryBtnTemplate(categoriesPanel.SceneObject);
            if (type == EnumSkillType.none)
                button.Setup(type, Texts.getText(AllStylesTextId), null, Texts.getText(AllShortTextId), this);
            else
                button.Setup(type, Texts.getCardTypeName(type), neighbours.Card.Render.GetSkillIcon(type), null, this);
            mapCategoryToBtnCategory[type] = button;
        }

        if (mapCategoryToBtnCategory.TryGetValue(currCategorySelected, out var selected)) selected.SetSelected(true);
    }

    private void UpdateEnth()
    {
        if (tfEnth != null) tfEnth.Text = Texts.getText(EnthTextId) + ": " + neighbours.Player.Enth.ToString(CultureInfo.InvariantCulture);
    }

    // Exclusive cards just granted switch to owned on the page shown.
    private void OnCollectedAllCardsOfSeason()
    {
        foreach (var cell in cells.ToArray())
            if (!cell.isRenderedAsReceived()) cell.updateBtn();
    }

    private void ScrollToTop()
    {
        if (scrollRect == null) return;
        scrollingByCode = true;
        try
        {
            scrollRect.VerticalNormalizedPosition = 1;
        }
        finally
        {
            scrollingByCode = false;
        }
    }

    private void OnGridScrolled(Vector2 position)
    {
        if (scrollingByCode || neighbours.Screen.CurrentEducationStep != EducationOverlayLayerController.COLLECTION_SCROLL) return;
        StopWatchingScroll();
        StartTask(ReportScrollLater());
    }

    private IEnumerator ReportScrollLater()
    {
        yield return new WaitForSeconds(ScrollReportDelay);
        neighbours.Shell.OnEducationStepComplete(EducationOverlayLayerController.COLLECTION_SCROLL);
    }

    private void StopWatchingScroll()
    {
        if (!watchingScroll) return;
        watchingScroll = false;
        scrollRect?.OnValueChanged.RemoveListener(OnGridScrolled);
    }
}
