/*
 * Drives the whole collection screen through its own buttons and events, with fakes for the
 * player, server, shell and renderer. The constructor fills the card catalogue and registers the
 * scene, but Open loads it, so a test can set balances, owned cards and tutorial state before the
 * screen starts. Filters and page buttons lead to a list of cards, then to a page of cells whose
 * building goes through the renderer's close hand-over; with Rendering set, that hand-over waits
 * until Finish. Crafting goes from a cell to a question, whose kept answer the test gives itself.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Tests.GameData;
using Vestrana.Tests.TestSupport;
using static Vestrana.Game.Shell.Education.EducationOverlayLayerController;

namespace Vestrana.Tests.Cards;

// The collection over the sample catalogue's season 1 (an upper part, a decor, a print with a pattern, an exclusive
// dress, all with icons) and cards of our own without icons: in each of seasons 1 to 7 an upper part (rarity 0), a
// skirt (1), a decor card of three skills (2) and an exclusive card (3); season 2 also has 46 trousers cards.
public sealed class CollectionScreenTests : IDisposable
{
    private const string SceneName = "CollectionTest";
    private readonly GameTestContext game = new();
    private readonly FakeCards cards = new();
    private readonly FakeCollectionShell shell = new();
    private readonly FakeCardsRender render = new();
    private readonly string packPath;
    private CollectionScreenUIController? screen;

    public CollectionScreenTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        ResConfig.CardRegistry = Config.CardRegistry;
        ResConfig.onConfigLoaded(CatalogueSamples.Rich());
        packPath = CardPacks.IconsOfSampleCatalogue(game);
        for (var season = 1; season <= 7; season++)
        {
            // Skills 1 to 6 are shared out so that no two cards of a season have one in common.
            // The last argument is the rarity, which also sets the craft prices checked below.
            Config.createNewCard(season, EnumSkillType.upPart, [Skill(season, 1)], 0);
            Config.createNewCard(season, EnumSkillType.skirtPart, [Skill(season, 2)], 1);
            Config.createNewCard(season, EnumSkillType.wearDecor, [Skill(season, 3), Skill(season, 4), Skill(season, 5)], 2);
            Config.createNewCard(season, EnumSkillType.exclusiveWear, [Skill(season, 6)], 3);
        }

        // Skill numbers 10 to 55 stay clear of the six above. With the four cards of the loop
        // season 2 holds 50, enough to spill over one page of 44.
        for (var i = 0; i < 46; i++) Config.createNewCard(2, EnumSkillType.pantsPart, [Skill(2, 10 + i)], 0);
        // Has to follow the last createNewCard, so that the sorted map takes in the cards added
        // here.
        Config.updateSortedCardsMap();
        // The one FakeCards object serves as player, server and shell, so a craft's spending,
        // request and popups can be checked together.
        game.Host.Runtime.Scenes.Register(SceneName, scene =>
            screen = CollectionScene.Build(scene, new CollectionNeighbours(cards, cards, cards, shell, new CardViewNeighbours(render, render))));
    }

    public void Dispose()
    {
        game.Dispose();
        File.Delete(packPath);
    }

    // Ids outside every skill block: the catalogue draws no icon of them.
    private static int Skill(int season, int n) => 5_000_000 + season * 1000 + n;

    /// <summary>
    /// Takes the last match because season 1 also holds sample cards of the same types. An absent
    /// type makes it throw.
    /// </summary>
    private static CardObj Card(int season, EnumSkillType type) =>
        Config.getSeasonCards(season).Select(Config.getCardById).Last(c => c.skillType == type);

    /// <summary>
    /// Whatever the screen reads at its start must be set in the fakes before this call. The
    /// builder sets the screen field during the load.
    /// </summary>
    private CollectionScreenUIController Open()
    {
        game.Host.Runtime.Scenes.LoadScene(SceneName);
        game.Host.RunFrames(2);
        return screen!;
    }

    private static List<int> Shown(CollectionScreenUIController s) => s.cells.Select(c => c.cardObj!.id).ToList();

    private static void Press(Vestrana.Engine.UI.Button? button) => button!.OnClick.Invoke();

    /// <summary>
    /// One click leads from the starting view of owned cards to all cards, so this is right only on
    /// a screen whose switch is still untouched.
    /// </summary>
    private static void ShowAll(CollectionScreenUIController s) => s.OnBtnShowMyCardsClick();

    /// <summary>
    /// Two clicks from the start: owned, all, not owned. It has the same need of an untouched
    /// switch.
    /// </summary>
    private static void ShowNotMine(CollectionScreenUIController s)
    {
        s.OnBtnShowMyCardsClick();
        s.OnBtnShowMyCardsClick();
    }

    [Fact]
    public void The_start_builds_the_tabs_and_texts_and_shows_the_owned_cards_of_every_season()
    {
        var (decor, top) = (Card(3, EnumSkillType.wearDecor).id, Card(3, EnumSkillType.upPart).id);
        cards.Owned.UnionWith([decor, top]);
        cards.Enth = 1234;
        var s = Open();

        // Key 0 is the tab of all seasons, followed by seasons 1 to 7, which makes eight tabs.
        Assert.Equal(Enumerable.Range(0, 8), s.mapSeasonIdToBtnSeason.Keys);
        Assert.Equal(("all seasons", "all"), (s.mapSeasonIdToBtnSeason[0].tfOn!.Text, s.mapSeasonIdToBtnSeason[0].tfOff!.Text));
        Assert.Equal(("3 season", "3"), (s.mapSeasonIdToBtnSeason[3].tfOn!.Text, s.mapSeasonIdToBtnSeason[3].tfOff!.Text));
        Assert.Equal([true, false, false, false, false, false, false, false], s.mapSeasonIdToBtnSeason.Values.Select(b => b.btnOn!.SceneObject.ActiveSelf));
        Assert.Equal(CollectionList.sortedSkills, s.mapCategoryToBtnCategory.Keys);
        var all = s.mapCategoryToBtnCategory[EnumSkillType.none];
        Assert.Equal(("all styles", "all", false), (all.tfTitle!.Text, all.tfShortOff!.Text, all.imgIconOff!.SceneObject.ActiveSelf));
        var tops = s.mapCategoryToBtnCategory[EnumSkillType.upPart];
        Assert.Equal((Texts.getCardTypeName(EnumSkillType.upPart), "icon upPart", false), (tops.tfTitle!.Text, tops.imgIconOff!.Sprite!.Name, tops.tfShortOff!.SceneObject.ActiveSelf));
        Assert.True(all.IsSelected && !tops.IsSelected);

        // The decor card was put into the collection first, yet the top comes first here: the
        // order is the screen's own, not that of the owned set.
        Assert.Equal([top, decor], Shown(s));
        Assert.Equal("Enthusiasm: 1234", s.tfEnth!.Text);
        Assert.Equal(CollectionScreenUIController.HelpTextIds.Select(Texts.getText), s.tfHelps.Select(l => l!.Text));
        Assert.Equal(Texts.getText(98), s.tfEmptyList!.Text);
        Assert.Equal("Rarity:", s.tfRareTitle!.Text);
        Assert.Equal(EnumShowCards.showMyCards, s.myCardsBtn!.shown);
        Assert.All(s.rareBtns, b => Assert.True(b.IsMarked));
        Assert.Equal([0, 1, 2, 3], s.rareBtns.Select(b => b.rare));
        Assert.Equal([TO_COLLECTION_SCREEN], cards.Steps);
        Assert.Equal([EnumHelpScreenType.collection], shell.Help);
        Assert.Contains(CollectionScreenUIController.StartedLine, game.Texts);

        // The new balance alone changes nothing on the screen; the label is written again when the
        // event arrives.
        cards.Enth = 5;
        EventBus.Broadcast(CollectionScreenUIController.EnthChangedEvent);
        Assert.Equal("Enthusiasm: 5", s.tfEnth.Text);
    }

    [Fact]
    public void Season_and_category_tabs_filter_and_the_current_tab_does_nothing()
    {
        var s = Open();
        // Nothing is owned in this test, so without this step every filter would give an empty
        // list.
        ShowAll(s);
        // The cells stop at one page, while cardsToShow keeps the full filtered list.
        Assert.Equal(Config.COLLECTION_BTNS_PER_PAGE, s.cells.Count);
        Assert.Equal(Config.allCardsMap.Count, s.cardsToShow.Count);

        Press(s.mapSeasonIdToBtnSeason[3].btnOff);
        Assert.Equal(3, s.currSeasonSelected);
        Assert.True(s.mapSeasonIdToBtnSeason[3].IsSelected && !s.mapSeasonIdToBtnSeason[0].IsSelected);
        Assert.Equal(Config.getSeasonCards(3).Order(), Shown(s).Order());
        // Each page build passes through one hand-over, so an unchanged count proves that pressing
        // the current tab builds nothing.
        var pages = render.Handovers;
        Press(s.mapSeasonIdToBtnSeason[3].btnOn);
        Assert.Equal(pages, render.Handovers);

        Press(s.mapCategoryToBtnCategory[EnumSkillType.wearDecor].btnOff);
        // The filters add up: season 3 stays chosen, and it has a single decor card.
        Assert.Equal([Card(3, EnumSkillType.wearDecor).id], Shown(s));
        Assert.False(s.mapCategoryToBtnCategory[EnumSkillType.none].IsSelected);

        Press(s.mapSeasonIdToBtnSeason[0].btnOff);
        // Seven decor cards made here, one a season, and the one of the sample catalogue.
        Assert.Equal(8, s.cells.Count);
        Assert.All(s.cells, c => Assert.Equal(EnumSkillType.wearDecor, c.cardObj!.skillType));
    }

    [Fact]
    public void The_empty_panel_shows_only_for_no_own_cards_with_every_rarity_listed()
    {
        var s = Open();
        Assert.Empty(s.cells);
        Assert.True(s.emptyListPanel!.ActiveSelf);

        // With a rarity switched off the list is just as empty, but the filter may be the cause,
        // so the panel must not claim that the player owns nothing.
        Press(s.rareBtns[1].btnItSelf);
        Assert.Equal([true, false, true, true], s.rareSelectedList);
        Assert.Equal([true, false, true, true], s.rareBtns.Select(b => b.IsMarked));
        Assert.Empty(s.cells);
        Assert.False(s.emptyListPanel.ActiveSelf);

        // Brings back all four rarities before the view changes, so the next check depends on the
        // ownership view alone.
        Press(s.rareBtns[1].btnItSelf);
        ShowAll(s);
        Assert.False(s.emptyListPanel.ActiveSelf);
        Press(s.rareBtns[3].btnItSelf);
        Assert.DoesNotContain(s.cells, c => c.cardObj!.rare == 3);
    }

    [Fact]
    public void The_ownership_switch_cycles_back_in_three_presses_and_reports_every_view_of_all_cards()
    {
        var s = Open();
        var seen = new List<EnumShowCards>();
        // Six presses make two full rounds, which shows that the third press really returns to the
        // start and the cycle goes on from there.
        for (var i = 0; i < 6; i++)
        {
            Press(s.myCardsBtn!.btnItSelf);
            seen.Add(s.showCardsType);
            Assert.Equal(s.showCardsType, s.myCardsBtn.shown);
            Assert.Same(s.myCardsBtn.sprites[(int)s.showCardsType], s.myCardsBtn.image!.Sprite);
        }

        Assert.Equal([EnumShowCards.showAllCards, EnumShowCards.showNotMyCards, EnumShowCards.showMyCards,
            EnumShowCards.showAllCards, EnumShowCards.showNotMyCards, EnumShowCards.showMyCards], seen);
        // Reported on each arrival at the view of all cards, here at presses 1 and 4, and not just
        // the first time.
        Assert.Equal(2, cards.Steps.Count(step => step == COLLECTION_SHOW_ALL_CARDS));
    }

    [Fact]
    public void Pages_hold_44_cards_and_their_icons_go_as_one_group_pausing_every_20()
    {
        var s = Open();
        ShowAll(s);
        Press(s.mapSeasonIdToBtnSeason[2].btnOff);
        Assert.Equal(50, s.cardsToShow.Count);
        Assert.Equal(44, s.cells.Count);
        Assert.Equal((0, 43), (s.lastMinItemIndex, s.lastMaxItemIndex));
        s.pagesPanel!.onBtnPageClicked(2);
        // Page numbers start at 1, so page 2 skips 44 cards and shows the remaining 6 of 50.
        Assert.Equal(s.cardsToShow.Skip(44), Shown(s));

        Press(s.mapSeasonIdToBtnSeason[1].btnOff);
        // The last group queued belongs to the season 1 page just built.
        var (icons, period) = render.Groups[^1];
        Assert.Equal(CollectionScreenUIController.PageIconsYieldPeriod, period);
        Assert.Equal(s.cells.SelectMany(c => c.getSvgIconInfoArray()), icons);
        // Only the sample cards have icons: one each for the upper part, the decor and the dress,
        // and two for the print with its pattern.
        Assert.Equal(5, icons.Count);
        // The cells do not render their own icons: only the page's group does.
        Assert.Single(render.Groups, g => g.Icons.Intersect(icons).Any());
    }

    [Fact]
    public void Pages_asked_for_while_a_render_runs_wait_behind_the_block_layer_and_only_the_last_is_built()
    {
        var s = Open();
        ShowAll(s);
        Press(s.mapSeasonIdToBtnSeason[2].btnOff);
        var before = Shown(s);
        // From here the fake keeps the finalize action instead of running it, as if the icons of
        // the current page were still being drawn.
        render.Rendering = true;
        var handovers = render.Handovers;
        s.pagesPanel!.onBtnPageClicked(2);
        Press(s.mapSeasonIdToBtnSeason[1].btnOff);
        // Off and on again: two more page requests that leave the rarity filter as it was.
        Press(s.rareBtns[2].btnItSelf);
        Press(s.rareBtns[2].btnItSelf);
        // Four requests share one hand-over. The fake throws if a second action is handed over
        // while one waits, so later requests must only replace what is to be built.
        Assert.Equal(handovers + 1, render.Handovers);
        Assert.True(shell.Blocked);
        Assert.Equal(before, Shown(s));
        var groups = render.Groups.Count;

        render.Finish();
        Assert.False(shell.Blocked);
        Assert.Equal(s.cardsToShow, Shown(s));
        Assert.All(s.cells, c => Assert.Equal(1, c.cardObj!.seasonId));
        // One new group for four requests: the pages in between were never built.
        Assert.Equal(groups + 1, render.Groups.Count);
    }

    [Fact]
    public void Crafting_a_card_with_exactly_its_price_leaves_nothing_sends_craftCard_and_keeps_it_on_the_page_as_owned()
    {
        var card = Card(7, EnumSkillType.wearDecor);
        // Equal to the price of this card of rarity 2, to test the edge: the fake refuses a debit
        // only when the balance would fall below zero.
        cards.Enth = 2000;
        var s = Open();
        ShowNotMine(s);
        Press(s.mapSeasonIdToBtnSeason[7].btnOff);
        var cell = s.cells.Single(c => c.cardObj!.id == card.id);
        Assert.Equal("Price:2000<sprite=1>", cell.tfPrice!.Text);
        Assert.True(cell.btnCraft!.SceneObject.ActiveSelf && !cell.tfSeason!.SceneObject.ActiveSelf);
        var page = Shown(s);

        Press(cell.btnCraft);
        var question = Assert.Single(cards.Questions);
        Assert.Equal(Texts.getText(40009), question.Text);
        question.Answer(true);

        Assert.Equal(0, cards.Enth);
        // Compared as wire text, so the check covers what the server would receive and needs no
        // equality on the request class.
        Assert.Equal(WireJson.Serialize(new CraftCardRequest(card.id)), WireJson.Serialize(Assert.Single(cards.Sent)));
        Assert.Contains(card.id, cards.Owned);
        Assert.Equal([7], cards.ExclusiveChecks);
        Assert.Equal([CardCrafting.CraftTask], cards.Tasks);
        // The cell changes in place, without a new page: the craft button and price give way to
        // the season label.
        Assert.True(cell.renderedAsReceived);
        Assert.False(cell.btnCraft.SceneObject.ActiveSelf || cell.tfPrice.SceneObject.ActiveSelf);
        Assert.Equal("season 7", cell.tfSeason.Text);
        Assert.True(cell.cardView!.received);
        // The view lists cards not owned, so a rebuilt page would have lost this card; it stays
        // until the page is next built.
        Assert.Equal(page, Shown(s));
    }

    [Fact]
    public void A_second_confirmation_for_a_card_crafted_meanwhile_spends_and_sends_nothing()
    {
        var card = Card(4, EnumSkillType.upPart);
        cards.Enth = 1000;
        var s = Open();
        ShowNotMine(s);
        var cell = s.cells.Single(c => c.cardObj!.id == card.id);
        // Both questions are opened before either is answered, so each was asked while the card
        // was still missing.
        Press(cell.btnCraft);
        Press(cell.btnCraft);
        Assert.Equal(2, cards.Questions.Count);

        cards.Questions[0].Answer(true);
        cards.Questions[1].Answer(true);
        // The 960 left would pay for a second craft, so it is the ownership check at the answer,
        // not the balance, that stops it.
        Assert.Equal(1000 - 40, cards.Enth);
        Assert.Single(cards.Sent);
    }

    [Theory]
    [InlineData(false, 0, 17)]
    [InlineData(true, 100_000, 60040)]
    public void A_locked_last_season_or_too_little_enthusiasm_says_so_and_spends_and_sends_nothing(bool locked, int enth, int textId)
    {
        cards.LastSeasonAvailable = !locked;
        cards.Enth = enth;
        var s = Open();
        ShowNotMine(s);
        Press(s.mapSeasonIdToBtnSeason[7].btnOff);
        Press(s.cells[0].btnCraft);
        // A locked season is turned down before any question; too little enthusiasm comes out only
        // after the player has agreed.
        if (!locked) cards.Questions.Single().Answer(true);
        else Assert.Empty(cards.Questions);

        // The last popup is the one to read, since the fake also records the question's text in
        // Popups.
        Assert.Equal(Texts.getText(textId), cards.Popups[^1]);
        Assert.Equal(enth, cards.Enth);
        Assert.Empty(cards.Sent);
        Assert.False(s.cells[0].renderedAsReceived);
    }

    [Fact]
    public void A_completed_season_turns_its_granted_cells_owned_and_a_cell_set_up_again_still_asks_once_a_click()
    {
        var dress = Config.allCardsMap.Values.First(c => c.skillType == EnumSkillType.exclusiveWear && c.seasonId == 1);
        var s = Open();
        ShowAll(s);
        Press(s.mapSeasonIdToBtnSeason[1].btnOff);
        // Two broadcasts with nothing granted leave the cell as it was. The single question after
        // the press shows that handling the event again adds no second click listener.
        EventBus.Broadcast(CollectionScreenUIController.CollectedAllCardsEvent);
        EventBus.Broadcast(CollectionScreenUIController.CollectedAllCardsEvent);
        var cell = s.cells.First(c => c.cardObj!.id == dress.id);
        Assert.False(cell.renderedAsReceived);
        Press(cell.btnCraft);
        Assert.Single(cards.Questions);

        // Put straight into the collection, past the screen, so the cell can learn of it only from
        // the next broadcast.
        cards.Owned.Add(dress.id);
        EventBus.Broadcast(CollectionScreenUIController.CollectedAllCardsEvent);
        Assert.True(cell.renderedAsReceived);
        Assert.True(cell.tfSeason!.SceneObject.ActiveSelf);
        Assert.False(cell.btnCraft!.SceneObject.ActiveSelf);
        Assert.All(s.cells.Where(c => c != cell), c => Assert.False(c.renderedAsReceived));
    }

    [Fact]
    public void Closing_waits_for_the_render_loads_the_office_and_reports_the_tutorial_step_once_it_has_loaded()
    {
        var s = Open();
        render.Rendering = true;
        // A page still waiting gives way to leaving.
        Press(s.rareBtns[0].btnItSelf);
        var page = Shown(s);
        // The second press must neither hand over another action, which would make the fake throw,
        // nor load the office twice.
        Press(s.btnClose);
        Press(s.btnClose);
        Assert.True(shell.Blocked);
        Assert.Empty(shell.Scenes);

        render.Finish();
        Assert.False(shell.Blocked);
        // The old cells are still there: the page that was waiting is dropped, not built on the
        // way out.
        Assert.Equal(page, Shown(s));
        var (name, loaded) = Assert.Single(shell.Scenes);
        Assert.Equal(GameScenes.MainScreen, name);
        Assert.DoesNotContain(COLLECTION_CLOSE, cards.Steps);
        // The fake shell keeps the callback, so the test decides when the office counts as loaded.
        loaded!();
        Assert.Contains(COLLECTION_CLOSE, cards.Steps);
    }

    [Fact]
    public void In_the_tutorial_the_first_scroll_at_the_scroll_step_is_reported_three_seconds_later_and_only_once()
    {
        cards.IsEducationRunning = true;
        shell.CurrentEducationStep = COLLECTION_SHOW_ALL_CARDS;
        var s = Open();
        ShowAll(s);
        // A scroll during another step must neither report nor start the delay, so four seconds of
        // frames pass without a result.
        s.scrollRect!.OnValueChanged.Invoke(new Vector2(0, 0.5f));
        game.Host.RunFrames(240);
        Assert.DoesNotContain(COLLECTION_SCROLL, cards.Steps);

        shell.CurrentEducationStep = COLLECTION_SCROLL;
        s.scrollRect.OnValueChanged.Invoke(new Vector2(0, 0.4f));
        // At 60 frames a second the three seconds end at frame 180, between this check at 150 and
        // the next at 210.
        game.Host.RunFrames(150);
        Assert.DoesNotContain(COLLECTION_SCROLL, cards.Steps);
        game.Host.RunFrames(60);
        Assert.Contains(COLLECTION_SCROLL, cards.Steps);

        s.scrollRect.OnValueChanged.Invoke(new Vector2(0, 0.3f));
        game.Host.RunFrames(240);
        Assert.Single(cards.Steps, step => step == COLLECTION_SCROLL);
    }

    [Fact]
    public void Leaving_the_scene_drops_the_screens_and_the_cards_listeners()
    {
        // Taken before the screen exists, as the base for the counts while it is open and after it
        // has gone.
        var enth = EventBus.ListenerCount(CollectionScreenUIController.EnthChangedEvent);
        var daily = EventBus.ListenerCount(CardViewController.DailyItemChangedEvent);
        var s = Open();
        ShowAll(s);
        game.Host.RunFrames(1);
        Assert.Equal(enth + 1, EventBus.ListenerCount(CollectionScreenUIController.EnthChangedEvent));
        // Each card view in a cell listens for itself, so the number grows by one for every cell
        // on the page.
        Assert.Equal(daily + s.cells.Count, EventBus.ListenerCount(CardViewController.DailyItemChangedEvent));
        var targets = render.Targets.Count(t => t.Frees == 0);

        game.Host.Runtime.Scenes.Register("Elsewhere", _ => { });
        game.Host.Runtime.Scenes.LoadScene("Elsewhere");
        game.Host.RunFrames(2);
        Assert.Equal(enth, EventBus.ListenerCount(CollectionScreenUIController.EnthChangedEvent));
        Assert.Equal(daily, EventBus.ListenerCount(CardViewController.DailyItemChangedEvent));
        Assert.Equal(0, EventBus.ListenerCount(CollectionScreenUIController.CollectedAllCardsEvent));
        // Guards the next check, which would pass on an empty list without proving anything.
        Assert.True(targets > 0);
        // Covers the targets of earlier pages too: each is freed exactly once, whether by a page
        // change or by leaving.
        Assert.All(render.Targets, t => Assert.Equal(1, t.Frees));
        Assert.Contains(CollectionScreenUIController.DestroyedLine, game.Texts);
    }
}
