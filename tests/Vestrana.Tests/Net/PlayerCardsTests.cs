/*
 * Checks what a player may sew and collect, as decided by level, cards, casual mode, the tutorial
 * and the offline test mode. The tests bring the player of a logged-in session into a state
 * through small helpers, then read its gates, skills, cards or popups. Cards must be registered in
 * Config before the player can gain skills from them. Their ids follow from the season and the
 * order of registration: the first card of season 1 is 1000, the next 1001, and the first of
 * season 2 is 2000.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

public sealed class PlayerCardsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so levels and
    /// cards set in one do not carry over through this field.
    /// </summary>
    private readonly PlayerSession session = new();

    public void Dispose() => session.Dispose();

    private PlayerManager Player => session.Player;

    /// <summary>
    /// Sets the experience at which the level begins and has the player work the level out from it.
    /// The assertion stops a test early if the two rules disagree, before a wrong level shows up as
    /// a wrong gate.
    /// </summary>
    private void AtLevel(int level)
    {
        Player.Exp = Config.getExpPointsToLevel(level);
        Player.updateLevel(false);
        Assert.Equal(level, Player.level);
    }

    private void TutorialOn()
    {
        // Only a new player takes the tutorial; the level the test set stays for the gates.
        var (exp, insp) = (Player.Exp, Player.Insp);
        (Player.Exp, Player.Insp) = (0, 0);
        Player.UserData.educationLevel = 3;
        session.Shell.EducationController.TryEnableEducationMode();
        (Player.Exp, Player.Insp) = (exp, insp);
        // Without this check a tutorial that failed to start would leave the gates of the level in
        // force, and the failure would point at the wrong rule.
        Assert.True(session.Shell.EducationController.IsEducationEnabled());
    }

    /// <summary>
    /// Gathers the seven limits in the order of the theory's columns, so one comparison covers them
    /// and a failure shows the whole set. The two ids are the highest allowed, the three counts are
    /// numbers of layers.
    /// </summary>
    private (int ShapeId, int ShapeLayers, int MaskId, int PatternLayers, int DecorLayers, bool Alpha, bool Gradient) Gates() =>
        (Player.GetMaxIdOfColorShape(), Player.GetCountfOfShapeColorLayers(), Player.GetMaxIdOfPatternMaskShape(), Player.GetCountOfPatternsLayers(),
            Player.GetCountfOfDecorLayers(), Player.CanChangeAlphaOfPatterns(), Player.CanUseEditableGradient());

    /// <summary>
    /// The rows sit on the levels where something opens, some with the level just before: the
    /// pattern mask id is 0 at level 5 and 1 at level 6, decor layers go from 2 at 45 to 3 at 46.
    /// Level 200 repeats the values of 81, so nothing more opens in between.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 1, false, false)]
    [InlineData(5, 0, 0, 0, 1, 1, false, false)]
    [InlineData(6, 0, 0, 1, 1, 1, false, false)]
    [InlineData(10, 0, 0, 1, 1, 1, false, false)]
    [InlineData(11, 1, 1, 1, 1, 1, false, false)]
    [InlineData(16, 1, 1, 1, 2, 1, false, false)]
    [InlineData(21, 1, 1, 1, 2, 2, false, false)]
    [InlineData(26, 2, 1, 2, 2, 2, false, false)]
    [InlineData(31, 2, 2, 2, 2, 2, false, false)]
    [InlineData(36, 3, 2, 3, 2, 2, false, false)]
    [InlineData(41, 3, 2, 3, 3, 2, false, false)]
    [InlineData(45, 3, 2, 3, 3, 2, false, false)]
    [InlineData(46, 3, 2, 3, 3, 3, false, false)]
    [InlineData(51, 4, 2, 4, 3, 3, false, false)]
    [InlineData(56, 4, 2, 4, 3, 3, true, false)]
    [InlineData(61, 5, 2, 5, 3, 3, true, false)]
    [InlineData(66, 5, 2, 5, 3, 3, true, true)]
    [InlineData(71, 6, 2, 6, 3, 3, true, true)]
    [InlineData(76, 7, 2, 7, 3, 3, true, true)]
    [InlineData(81, 8, 2, 8, 3, 3, true, true)]
    [InlineData(200, 8, 2, 8, 3, 3, true, true)]
    public void Sewing_options_open_with_the_player_level(int level, int shapeId, int shapeLayers, int maskId, int patternLayers, int decorLayers,
        bool alpha, bool gradient)
    {
        AtLevel(level);
        Assert.Equal((shapeId, shapeLayers, maskId, patternLayers, decorLayers, alpha, gradient), Gates());
        // Holds in each row, even at level 1 where the highest mask id is still 0: the permission
        // to use masks is separate from which masks are open.
        Assert.True(Player.CanUsePatternMask());
        Assert.Equal((81, 86), (Player.GetCopyWearAvailableUserLevel(), Player.GetBuyModelAvailableUserLevel()));
    }

    [Fact]
    public void Casual_mode_opens_every_colour_shape_but_not_more_layers_and_closes_pattern_masks()
    {
        AtLevel(10);
        Player.SetCasualParamsForModel(new ParamsForCasualContestResponse());
        // Level 10 alone gives (0, 0, 1, 1, 1, false, false). Casual mode lifts the shape id to 8
        // and leaves the other six as the level has them.
        Assert.Equal((8, 0, 1, 1, 1, false, false), Gates());
        Assert.False(Player.CanUsePatternMask());
        // The casual counts are separate queries: shape colour layers read 1 here, while the
        // ordinary query in Gates reads 0 in the same state.
        Assert.Equal((1, 1, 1), (Player.GetCountOfPatternsLayersCasualMode(), Player.GetCountfOfDecorLayersCasualMode(),
            Player.GetCountfOfShapeColorLayersCasualMode()));
    }

    [Fact]
    public void During_the_tutorial_only_the_least_options_are_open()
    {
        // Level 90 would open the full set and casual mode the colour shapes, so the low values
        // below show that the tutorial overrides both. Decor layers even fall to 0, under the 1
        // that level 1 gives.
        AtLevel(90);
        Player.SetCasualParamsForModel(new ParamsForCasualContestResponse());
        TutorialOn();
        Assert.Equal((0, 0, 0, 1, 0, false, false), Gates());
        Assert.False(Player.CanUsePatternMask());
    }

    [Fact]
    public void The_offline_test_mode_opens_everything_even_during_the_tutorial()
    {
        using var offline = new OfflineGame();
        offline.Player.Exp = 0;
        offline.Player.Insp = 0;
        // The offline profile starts with a very high level. Bringing experience to zero and
        // recalculating makes sure that the open gates come from the test mode and not from the
        // level.
        offline.Player.updateLevel(false);
        offline.Player.UserData.educationLevel = 0;
        offline.Shell.EducationController.TryEnableEducationMode();
        Assert.True(offline.Shell.EducationController.IsEducationEnabled());
        var player = offline.Player;
        // Written out because Gates reads the player of the class's own session, not the offline
        // one; the order of the values is the same.
        Assert.Equal((8, 2, 8, 3, 3, true, true), (player.GetMaxIdOfColorShape(), player.GetCountfOfShapeColorLayers(),
            player.GetMaxIdOfPatternMaskShape(), player.GetCountOfPatternsLayers(), player.GetCountfOfDecorLayers(),
            player.CanChangeAlphaOfPatterns(), player.CanUseEditableGradient()));
    }

    /// <summary>
    /// Registers a one-type card in season 1 and gives it to the player. The card's id is taken as
    /// the last key of the registry, so nothing else may be registered between the two steps.
    /// </summary>
    private void Unlock(EnumSkillType type, params int[] skills)
    {
        Config.createNewCard(1, type, [.. skills], 0);
        Player.AddCard(Config.allCardsMap.Keys.Last());
    }

    /// <summary>
    /// Rows come in pairs that differ in one thing. Three decors fail at 45 and pass at 46, three
    /// patterns fail at 40 and pass at 41, and two colour shapes fail at 30 and pass at 31. Others
    /// name a skill that was not unlocked, such as 140009, 163001 or 170002, or a shape id above
    /// the level's highest, such as 3 at level 35.
    /// </summary>
    public static TheoryData<int, WearObj, bool> Garments() => new()
    {
        { 45, new WearObj { partTopId = 100001, partSkirtId = 110001 }, true },
        { 45, new WearObj { partTopId = 100001, partSleevesId = 140009 }, false },
        { 45, new WearObj { partExclId = 150001 }, true },
        { 45, new WearObj { dec1Id = 160001, dec2Id = 161001 }, true },
        { 45, new WearObj { dec1Id = 160001, dec2Id = 161001, dec3Id = 162001 }, false },
        { 46, new WearObj { dec1Id = 160001, dec2Id = 161001, dec3Id = 162001 }, true },
        { 46, new WearObj { dec1Id = 163001 }, false },
        { 41, new WearObj { patt1Id = 170001, patt2Id = 180001, patt3Id = 170001 }, true },
        { 40, new WearObj { patt1Id = 170001, patt2Id = 180001, patt3Id = 170001 }, false },
        { 41, new WearObj { patt1Id = 170002 }, false },
        { 25, new WearObj { patt1Id = 170001, patt1ShapeId = 1 }, true },
        { 25, new WearObj { patt1Id = 170001, patt1ShapeId = 2 }, false },
        { 30, new WearObj { shape1Id = 2 }, true },
        { 30, new WearObj { shape1Id = 1, shape2Id = 1 }, false },
        { 31, new WearObj { shape1Id = 1, shape2Id = 1 }, true },
        { 35, new WearObj { shape2Id = 3 }, false },
    };

    [Theory]
    [MemberData(nameof(Garments))]
    public void A_garment_can_be_sewn_again_only_from_unlocked_skills_within_the_layer_counts(int level, WearObj wear, bool can)
    {
        Unlock(EnumSkillType.upPart, 100001);
        Unlock(EnumSkillType.skirtPart, 110001);
        Unlock(EnumSkillType.exclusiveWear, 150001);
        Unlock(EnumSkillType.wearDecor, 160001, 161001, 162001);
        Unlock(EnumSkillType.patternEdit, 170001);
        Unlock(EnumSkillType.patternPrint, 180001);
        AtLevel(level);
        Assert.Equal(can, Player.CanSewWear(wear));
    }

    [Fact]
    public void Skills_follow_the_cards_each_id_once_and_a_card_twice_is_refused()
    {
        Config.createNewCard(1, EnumSkillType.upPart, [100001, 100002], 0);
        // This card, 1001, is registered as decor but also carries 100003. The checks below find
        // that id among the upper parts, so a skill is filed by its own id and not by the type of
        // its card.
        Config.createNewCard(1, EnumSkillType.wearDecor, [160003, 100003], 1);
        Player.Cards = [1001, 4242, 1000];
        Player.updateSkillsList();

        // The order follows Cards, not the registry: 1001 stands first in the list, so its 100003
        // comes before the two skills of card 1000.
        Assert.Equal([100003, 100001, 100002], Player.getSkills(EnumSkillType.upPart));
        Assert.Equal([160003], Player.getSkills(EnumSkillType.wearDecor));
        Assert.Empty(Player.getSkills(EnumSkillType.patternPrint));
        // An unregistered card gives a warning and no skills, yet it stays in the player's list,
        // as the last check shows.
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("card 4242 is not in the card registry"));
        Assert.True(Player.IsCardInCollection(1001));

        var calls = session.Shell.Calls.Count;
        Player.AddCard(1000);
        Assert.Equal(["Local error: Card already in collection"], session.PopupTextsSince(calls));
        Assert.Equal([1001, 4242, 1000], Player.Cards);
    }

    // Season 1: four ordinary cards and two exclusive garments; season 2: one ordinary card.
    private void TwoSeasons()
    {
        // The resulting ids are 1000 to 1003 for these four, 1004 and 1005 for the exclusive
        // garments, and 2000 for season 2; the tests below use them directly.
        for (var i = 0; i < 4; i++) Config.createNewCard(1, EnumSkillType.upPart, [100001 + i], i);
        Config.createNewCard(1, EnumSkillType.exclusiveWear, [150001], 3);
        Config.createNewCard(1, EnumSkillType.exclusiveWear, [151001], 3);
        Config.createNewCard(2, EnumSkillType.upPart, [100010], 0);
        Config.updateSortedCardsMap();
        Player.Cards = [];
        // Needed after assigning Cards directly, since the skills are a separate list worked out
        // from the cards.
        Player.updateSkillsList();
    }

    [Fact]
    public void Completing_a_season_grants_its_exclusive_cards_and_refunds_the_ones_crafted_before_once()
    {
        TwoSeasons();
        Player.Enth = 0;
        session.Listen("COLLECTED_ALL_CARDS_OF_SEASON");
        // Exclusive card 1005 is held before the season is complete; it is the one to be refunded
        // later, while 1004 is still missing.
        Player.AddCard(1005);
        foreach (var card in new[] { 1000, 1001, 1002 })
        {
            // Three of the four ordinary cards are not enough, so the calls inside the loop must
            // grant nothing and raise no event.
            Player.AddCard(card);
            Player.TryAddExclusiveCard(1);
        }

        Assert.Empty(session.Events);
        Assert.False(Player.IsAllCardsInSeasonReceived(1));
        var calls = session.Shell.Calls.Count;
        Player.AddCard(1003);
        Player.TryAddExclusiveCard(1);

        // Card 1003 completes the ordinary four, and the missing exclusive 1004 is added at the
        // end; 1005 is not added a second time.
        Assert.Equal([1005, 1000, 1001, 1002, 1003, 1004], Player.Cards);
        // Enthusiasm started at 0, so the 1600 is the refund for 1005 alone; 1004, granted just
        // now, returns nothing.
        Assert.Equal(1600, Player.Enth);
        Assert.Equal([151001, 150001], Player.getSkills(EnumSkillType.exclusiveWear));
        Assert.Equal(["Congratulations, you have collected all the cards of the season! We return you enthusiasm points for previously purchased " +
                      "exclusive cards in the amount of 1600<sprite=1>"], session.PopupTextsSince(calls));
        Assert.Single(session.Events);
        Assert.Equal(["GET_ALL_CARDS_IN_SEASON"], session.Shell.GameplayTasksController.ReportedTasks);
        Assert.True(Player.IsAllCardsInSeasonReceived(1));

        // A later card of the completed season refunds nothing again.
        Player.TryAddExclusiveCard(1);
        Assert.Equal(1600, Player.Enth);
        Assert.Single(session.Events);
    }

    [Fact]
    public void A_season_completed_without_crafted_exclusives_only_congratulates()
    {
        TwoSeasons();
        var calls = session.Shell.Calls.Count;
        // Card 2000 is the whole of season 2, which has no exclusive garments, so the message
        // carries no refund.
        Player.AddCard(2000);
        Player.TryAddExclusiveCard(2);
        Assert.Equal(["Congratulations, you have collected all the cards of the season!"], session.PopupTextsSince(calls));
        Assert.Equal([2000], Player.Cards);
    }

    [Fact]
    public void A_season_complete_at_login_is_not_rewarded_again()
    {
        TwoSeasons();
        var login = Newtonsoft.Json.Linq.JObject.Parse(OnlineSession.DefaultConnectAnswer);
        // The session is already logged in, so the pushed answer is marked as a change of account
        // to replace the player's state.
        login["afterChangeApi"] = true;
        login["cards"] = Newtonsoft.Json.Linq.JArray.FromObject(new[] { 1000, 1001, 1002, 1003, 1004, 1005 });
        session.Push(login.ToString());
        // Taken after the login, so the comparison below covers just the call that could reward
        // the season.
        var enth = Player.Enth;
        var calls = session.Shell.Calls.Count;

        Player.TryAddExclusiveCard(1);
        Assert.Equal(enth, Player.Enth);
        Assert.Empty(session.PopupTextsSince(calls));
    }

    [Fact]
    public void Collected_seasons_and_per_season_counts()
    {
        TwoSeasons();
        Player.Cards = [1000, 1004, 2000, 1001];
        Assert.Equal([2], Player.GetCollectedSeasonIdsList());
        // The list is indexed by season number, with index 0 unused. Season 1 counts 2, for cards
        // 1000 and 1001; the exclusive 1004 is left out, and so season 1 reaches 4 further down,
        // not 6.
        Assert.Equal([0, 2, 1], Player.GetCollectedSimpleCardsInSeasonsList());
        Player.Cards.AddRange([1002, 1003, 1005]);
        Assert.Equal([1, 2], Player.GetCollectedSeasonIdsList());
        Assert.Equal([0, 4, 1], Player.GetCollectedSimpleCardsInSeasonsList());
    }

    /// <summary>
    /// With five seasons the last is open with no card held. With six, four cards are too few and
    /// five are enough, which is the number of earlier seasons.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(6, 4, false)]
    [InlineData(6, 5, true)]
    public void The_last_season_opens_once_the_earlier_seasons_have_as_many_cards_held(int seasons, int held, bool open)
    {
        for (var season = 1; season <= seasons; season++) Config.createNewCard(season, EnumSkillType.upPart, [100001 + season], 0);
        Config.updateSortedCardsMap();
        Player.Cards = [.. Config.getAllCardIds().Take(held)];
        Assert.Equal(open, Player.IsLastSeasonAvailable());
    }
}
