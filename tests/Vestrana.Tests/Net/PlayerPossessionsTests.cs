/*
 * Drives a PlayerManager through a PlayerSession and checks what the player owns and takes part
 * in: garments, salon items, casual mode, contests, votes and ratings. Each test puts state
 * straight into the manager, calls one or more of its methods, then reads the result from its
 * fields or from what the session recorded: requests sent, events heard, log lines and the wait
 * screen. Events are recorded for names passed to Listen, so that call comes before the change
 * under test. xUnit builds a new instance per test case, so every row starts with its own session
 * and Dispose ends it.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Tests.GameData;

namespace Vestrana.Tests.Net;

public sealed class PlayerPossessionsTests : IDisposable
{
    private readonly PlayerSession session = new();

    public void Dispose()
    {
        session.Dispose();
    }

    private PlayerManager Player => session.Player;

    /// <summary>
    /// Read afresh on each use, from the static TimeManager. Tests with exact expected differences
    /// need the clock to give the same value here and inside the manager.
    /// </summary>
    private static long Now => Managers.TimeManager.GetServerTime();

    /// <summary>
    /// The type is derived from the group so the two agree. The default creator 7 is the id that
    /// the test for bought garments gives the player.
    /// </summary>
    private static WearObj Wear(long id, EnumWearGroup group, long creator = 7) =>
        new() { id = id, createrId = creator, wearGroup = group, wearType = Utils.convertWearGroupToWearType(group) };

    /// <summary>
    /// Goes through addNewWear rather than the Wears list, so the groups are filled too. In casual
    /// mode the same call fills the temporary wardrobe instead, so ordinary garments must be added
    /// before that mode starts.
    /// </summary>
    private void Wardrobe(params WearObj[] wears)
    {
        foreach (var wear in wears) Player.addNewWear(wear);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Model_slots_are_1_to_3(int slot, bool exists)
    {
        var model = new ModelObj();
        Player.setModelObj(slot, model);
        // For slots 0 and 4 the set stores nothing and the get answers null; neither throws.
        Assert.Equal(exists ? model : null, Player.GetModelObj(slot));
    }

    [Fact]
    public void The_wardrobe_is_grouped_in_wardrobe_order_and_the_garment_on_sale_is_listed_once_last()
    {
        Wardrobe(Wear(1, EnumWearGroup.skirt), Wear(2, EnumWearGroup.dress), Wear(3, EnumWearGroup.skirt), Wear(4, EnumWearGroup.exclusive),
            Wear(5, EnumWearGroup.blouse));
        Player.SellWear(3);

        // Asking for group none lists all groups: dress 2, blouse 5, skirt 1, exclusive 4. Garment
        // 3 is a skirt but is on sale, so it comes after everything else instead of beside garment
        // 1.
        Assert.Equal([2L, 5, 1, 4, 3], Player.GetWearIdsByGroupType(EnumWearGroup.none));
        Assert.Equal([1L, 3], Player.GetWearIdsByGroupType(EnumWearGroup.skirt));
        Assert.Equal([5L], Player.GetWearIdsByGroupType(EnumWearGroup.blouse));
        Assert.Empty(Player.GetWearIdsByGroupType(EnumWearGroup.pants));
        Assert.Equal(5, Player.GetWearsCountInWardrobe());
        // The garment on sale still takes a cell: 30 cells at the starting level minus 5 garments
        // leaves 25.
        Assert.Equal(25, Player.getWardrobeFreeCellsCount());
        Assert.Equal(3, Player.GetWearById(3)!.id);
    }

    [Fact]
    public void A_garment_of_no_wear_group_stays_in_the_wardrobe_but_in_no_group()
    {
        Wardrobe(Wear(1, EnumWearGroup.none), Wear(2, EnumWearGroup.pants));
        // Group none acts as the request for all groups, so it does not return garment 1, whose
        // own group is none. That garment still takes up a place in the count below.
        Assert.Equal([2L], Player.GetWearIdsByGroupType(EnumWearGroup.none));
        Assert.Equal(2, Player.GetWearsCountInWardrobe());
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.EndsWith("left out of the groups: 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows imply 30 cells at level 0, 60 at level 1 and 160 at level 3. With 61 garments at
    /// level 1 the free count is -1: it is not cut off at zero.
    /// </summary>
    [Theory]
    [InlineData(0, 29, false, 1)]
    [InlineData(0, 29, true, 0)]
    [InlineData(1, 61, false, -1)]
    [InlineData(3, 160, false, 0)]
    public void Wardrobe_capacity_counts_the_garment_on_sale(int level, int garments, bool onSale, int free)
    {
        Player.WardrobeLevel = level;
        for (var id = 1; id <= garments; id++) Player.Wears.Add(Wear(id, EnumWearGroup.dress));
        if (onSale) Player.SoldWear = Wear(1000, EnumWearGroup.dress);
        Assert.Equal(free, Player.getWardrobeFreeCellsCount());
        // An overfilled wardrobe is full as well, so the test is for zero or less, not for exactly
        // zero.
        Assert.Equal(free <= 0, Player.IsWardrobeFull());
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 0)]
    public void A_sale_ends_with_the_coins_or_with_the_garment_back(bool sold, int coins)
    {
        Wardrobe(Wear(1, EnumWearGroup.dress), Wear(2, EnumWearGroup.dress));
        Player.SellWear(1);
        Assert.True(session.Shell.IsWaitScreenShown);
        Assert.Equal(1, (long)session.WaitForRequest("sellWear")["wearId"]!);
        // The garment leaves Wears as soon as the sale starts and is held in SoldWear until the
        // result arrives.
        Assert.Equal([2L], Player.Wears.Select(w => w.id));
        var dollars = Player.Dollars;
        // A value other than zero, so that the reset checked below can be seen.
        Player.WearSaleEndTime = 99;

        Player.SellWearResult(sold);
        Assert.Equal(dollars + coins, Player.Dollars);
        Assert.Null(Player.SoldWear);
        Assert.Equal(0, Player.WearSaleEndTime);
        // A garment that did not sell is appended, so the order becomes 2, 1 although it was added
        // first.
        Assert.Equal(sold ? [2L] : [2L, 1], Player.GetWearIdsByGroupType(EnumWearGroup.dress));
        // finishSale is sent for both outcomes, not just when coins are paid.
        Assert.Equal(["sellWear", "finishSale"], session.RequestsAfterLogin());
    }

    [Fact]
    public void Selling_a_garment_the_wardrobe_lacks_or_a_second_one_sends_nothing()
    {
        Wardrobe(Wear(1, EnumWearGroup.dress), Wear(2, EnumWearGroup.dress));
        Player.SellWear(9);
        Assert.False(session.Shell.IsWaitScreenShown);
        Player.SellWear(1);
        // Garment 2 is in the wardrobe, but SoldWear is already taken by garment 1, so this call
        // is refused and changes nothing.
        Player.SellWear(2);

        Assert.Equal(1, Player.SoldWear!.id);
        Assert.Equal([2L], Player.Wears.Select(w => w.id));
        Assert.Equal(["sellWear"], session.RequestsAfterLogin());
        // One warning is for the unknown id 9 and one for the second sale.
        Assert.Equal(2, session.Game.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.StartsWith("PlayerManager::SellWear:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deleting_removes_the_garment_and_is_sent_even_for_an_unknown_id()
    {
        Wardrobe(Wear(1, EnumWearGroup.dress));
        Player.DeleteWear(1);
        // No garment has id 8, and the request goes out all the same; the last assertion finds
        // that id in the second deleteWear request.
        Player.DeleteWear(8);
        Assert.Empty(Player.Wears);
        Assert.Empty(Player.GetWearIdsByGroupType(EnumWearGroup.dress));
        Assert.Equal(["deleteWear", "deleteWear"], session.RequestsAfterLogin());
        Assert.Equal(8, (long)session.WaitForRequest("deleteWear", 2)["wearId"]!);
    }

    [Fact]
    public void Garments_worn_by_a_slot_are_found_in_slot_order()
    {
        Player.Model1 = new ModelObj { bodyWearsIds = [4] };
        // An empty slot must be skipped, not end the search, or garment 6 in slot 3 would not be
        // found.
        Player.Model2 = null;
        Player.Model3 = new ModelObj { bodyWearsIds = [5, 6] };
        Assert.Equal(3, Player.GetModelContainsWear(6));
        Assert.Equal(1, Player.GetModelContainsWear(4));
        Assert.Equal(-1, Player.GetModelContainsWear(7));
        Assert.True(Player.IsWearOnBody(Wear(5, EnumWearGroup.dress)));
        Assert.False(Player.IsWearOnBody(7));
    }

    /// <summary>
    /// Both garments have id 1 and the player is 7. In the first row the garment names creator 9,
    /// but the one on sale names 7, so it counts as the player's own until SoldWear is cleared. In
    /// the last row the garment's own creator is 7, and the creator 9 on the sale does not make it
    /// bought.
    /// </summary>
    [Theory]
    [InlineData(9, 7, false, true)]
    [InlineData(9, 9, true, true)]
    [InlineData(7, 7, false, false)]
    [InlineData(7, 9, false, false)]
    public void Bought_garments_are_those_another_player_made_but_not_the_own_one_on_sale(long creator, long saleCreator, bool whileOnSale,
        bool otherwise)
    {
        Player.Id = 7;
        var wear = Wear(1, EnumWearGroup.dress, creator);
        Player.SoldWear = Wear(1, EnumWearGroup.dress, saleCreator);
        Assert.Equal(whileOnSale, Player.IsWearBought(wear));
        Player.SoldWear = null;
        Assert.Equal(otherwise, Player.IsWearBought(wear));
    }

    [Fact]
    public void Skills_of_a_garment_are_its_parts_patterns_and_decors()
    {
        // Only part, pattern and decor ids count as skills. The shape ids 3 and 4 are set to show
        // that they are not matched.
        var wear = new WearObj { partSleevesId = 140001, patt3Id = 180002, dec2Id = 160005, shape1Id = 3, patt1ShapeId = 4 };
        Assert.True(Player.isWearContainSkill(wear, 140001));
        Assert.True(Player.isWearContainSkill(wear, 160005));
        Assert.False(Player.isWearContainSkill(wear, 3));
        Assert.False(Player.isWearContainSkill(wear, 4));
        Player.dailyItemId = 180002;
        // One match is enough: 1 is not on the garment, but 160005 is. With 1 and 2 nothing
        // matches.
        Player.recommendTypes = [1, 160005];
        Assert.True(Player.IsWearContainsDailyItem(wear));
        Assert.True(Player.IsWearContainsSponsorRecomedations(wear));
        Player.recommendTypes = [1, 2];
        Assert.False(Player.IsWearContainsSponsorRecomedations(wear));
    }

    [Fact]
    public void Salon_items_are_available_when_owned_or_given_with_an_owned_environment_but_never_in_casual_mode()
    {
        // The start loaded the test pack's empty catalogue; this test needs one with salon items and offices.
        session.Game.Game.ForgetCatalogue();
        ResConfig.CardRegistry = Config.CardRegistry;
        ResConfig.onConfigLoaded(CatalogueSamples.Rich());
        // Item 510001 is owned directly. Item 510002 is not in this list, so it can become
        // available only through an environment.
        Player.SalonItems = [510001];
        Player.environments = [];
        Assert.True(Player.IsSalonItemAvailable(510001));
        Assert.False(Player.IsSalonItemAvailable(510002));
        // The sample's first office gives the second hat.
        Player.environments = [1];
        Assert.True(Player.IsSalonItemAvailable(510002));

        Player.SetCasualParamsForModel(new ParamsForCasualContestResponse { dollarsLimit = 300 });
        // The item is still in SalonItems; casual mode alone turns the answer to false.
        Assert.False(Player.IsSalonItemAvailable(510001));
        Assert.Equal(300, Player.getCasualSalonItemDollarsLimit());
    }

    [Fact]
    public void Casual_mode_keeps_its_own_garments_and_skills_and_forgets_them_when_it_ends()
    {
        Wardrobe(Wear(1, EnumWearGroup.dress));
        // Skill 100002 is given twice but comes back once below, and the ids are divided by skill
        // type.
        Player.SetCasualParamsForModel(new ParamsForCasualContestResponse { skills = [100002, 100002, 170003] });
        Assert.True(Player.IsWorkshopInCasualModelMode());
        Player.addNewWear(Wear(50, EnumWearGroup.skirt));
        Player.addNewWear(Wear(51, EnumWearGroup.dress));

        // Lookups now see only the temporary wardrobe, so garment 1 cannot be found, while
        // Player.Wears still holds it untouched.
        Assert.Null(Player.GetWearById(1));
        Assert.Equal(50, Player.GetWearById(50)!.id);
        Assert.Equal([50L, 51], Player.GetWearIdsByGroupType(EnumWearGroup.none));
        Assert.Equal([51L], Player.GetWearIdsByGroupType(EnumWearGroup.dress));
        Assert.Equal([1L], Player.Wears.Select(w => w.id));
        Assert.Equal([100002], Player.getSkillsForCasualModel(EnumSkillType.upPart));
        Assert.Equal([170003], Player.getSkillsForCasualModel(EnumSkillType.patternEdit));
        var result = new DummyParams();
        Player.SetCasualModelResult(result);
        Assert.Same(result, Player.GetCasualModelResult());

        // Leaving the mode clears the temporary garments, skills, result and dollar limit
        // together, and lookups return to the ordinary wardrobe.
        Player.RemoveCasualParamsForModel();
        Assert.False(Player.IsWorkshopInCasualModelMode());
        Assert.Null(Player.GetCasualModelResult());
        Assert.Empty(Player.wearsTmpCasualMode);
        Assert.Empty(Player.getSkillsForCasualModel(EnumSkillType.upPart));
        Assert.Equal(1, Player.GetWearById(1)!.id);
        Assert.Equal(0, Player.getCasualSalonItemDollarsLimit());
    }

    [Fact]
    public void Local_garment_ids_count_up_from_1() =>
        Assert.Equal([1L, 2, 3], new[] { Player.GetNextWearLocalId(), Player.GetNextWearLocalId(), Player.GetNextWearLocalId() });

    /// <summary>
    /// Sets all four end times at once, in the order standart, daily, duel, casual; the rows of the
    /// tests below use the same order. A value of -1 means no entry.
    /// </summary>
    private void EndTimes(long standart, long daily, long duel, long casual) =>
        (Player.currStandartContestEndTime, Player.currDailyContestEndTime, Player.currDuelContestEndTime, Player.currCasualContestEndTime) =
        (standart, daily, duel, casual);

    [Fact]
    public void Contest_entries_are_kept_per_kind()
    {
        EndTimes(-1, -1, -1, -1);
        Player.SetContestEndTime(EnumContestType.duel, 500);
        // Setting a flashmob time through this method leaves no entry here: it reads back as -1,
        // and the maximum stays 500 instead of 600.
        Player.SetContestEndTime(EnumContestType.flashmob, 600);
        Assert.True(Player.IsUserInContest(EnumContestType.duel));
        Assert.False(Player.IsUserInContest(EnumContestType.daily));
        Assert.False(Player.IsUserInContest(EnumContestType.flashmob));
        Assert.Equal(500, Player.GetCurrContesEndTime(EnumContestType.duel));
        Assert.Equal(-1, Player.GetCurrContesEndTime(EnumContestType.flashmob));
        Assert.Equal(500, Player.GetMaxCurrContestsEndTime());
    }

    /// <summary>
    /// In the first row standart and duel both end at 300, and standart wins because it is tested
    /// first. Times that match no contest, 0 and 999 here, give none.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 300, 100, 300, EnumContestType.standart)]
    [InlineData(300, 200, 300, 100, 100, EnumContestType.casual)]
    [InlineData(300, 200, 400, 100, 200, EnumContestType.daily)]
    [InlineData(300, 200, 400, 100, 0, EnumContestType.none)]
    [InlineData(300, 200, 400, 100, 999, EnumContestType.none)]
    public void Contest_kind_by_end_time_is_tested_standart_casual_duel_daily(long standart, long daily, long duel, long casual, long time,
        EnumContestType kind)
    {
        EndTimes(standart, daily, duel, casual);
        Assert.Equal(kind, Player.GetContestTypeByEndTime(time));
    }

    /// <summary>
    /// The list works as a cut-off at its latest time, not as a plain filter. With 100 and 200
    /// announced the answer is 300, but with only 400 announced it is -1, although 100, 200 and 300
    /// are not in the list. Entries of -1 are passed over.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 300, 200, 400, 100 }, new long[0], 100)]
    [InlineData(new long[] { 300, 200, 400, 100 }, new long[] { 100, 200 }, 300)]
    [InlineData(new long[] { 300, 200, 400, 100 }, new long[] { 400 }, -1)]
    [InlineData(new long[] { -1, -1, -1, -1 }, new long[0], -1)]
    [InlineData(new long[] { -1, 50, -1, -1 }, new long[0], 50)]
    public void Earliest_unseen_contest_end_leaves_out_the_announced_ones(long[] ends, long[] excluded, long earliest)
    {
        EndTimes(ends[0], ends[1], ends[2], ends[3]);
        Assert.Equal(earliest, Player.GetMinCurrContestsEndTime([.. excluded]));
    }

    [Fact]
    public void Finished_contests_include_the_flashmob()
    {
        var now = Now;
        // Daily is -1, which is below the current time but means no entry, so it must not be
        // reported as finished.
        EndTimes(now - 1, -1, now + 5000, now - 2);
        Player.currFlashmobEndTime = now - 3;
        Assert.Equal([EnumContestType.standart, EnumContestType.casual, EnumContestType.flashmob], Player.GetFinishedContestTypesIncludingFlashmob());
    }

    /// <summary>
    /// A negative vote count does not block entry; only a count above zero does. Kind none has
    /// neither votes nor an end time of its own, so the 500 set on the other contests does not stop
    /// it.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.flashmob, 0, -1, true)]
    [InlineData(EnumContestType.flashmob, 1, -1, false)]
    [InlineData(EnumContestType.flashmob, 0, 500, false)]
    [InlineData(EnumContestType.flashmob, -2, -1, true)]
    [InlineData(EnumContestType.daily, 0, -1, true)]
    [InlineData(EnumContestType.daily, 0, 500, false)]
    [InlineData(EnumContestType.daily, 3, -1, false)]
    [InlineData(EnumContestType.none, 0, 500, true)]
    public void A_contest_can_be_entered_without_votes_owed_and_without_an_entry(EnumContestType kind, int votes, long end, bool can)
    {
        Player.setVotesToPodium(kind, votes);
        Player.currFlashmobEndTime = end;
        Player.currDailyContestEndTime = end;
        Assert.Equal(can, Player.canEnterToContestType(kind));
    }

    [Fact]
    public void Votes_owed_change_with_an_event_also_for_a_kind_without_a_counter()
    {
        session.Listen("CONTESTS_VOTES_TO_PODIUM_CHANGED");
        Player.setVotesToPodium(EnumContestType.casual, 2);
        Player.addVotesToPodium(EnumContestType.casual, 13);
        Player.addVotesToPodium(EnumContestType.none, 4);

        Assert.Equal(15, Player.getVotesToPodium(EnumContestType.casual));
        // One event for the set and one for each add, including the add for none, which stores
        // nothing.
        Assert.Equal(3, session.Events.Count);
        Assert.Equal(0, Player.getVotesToPodium(EnumContestType.none));
        Assert.Contains("getVotesToPodium error: contesttype not found.type:none", session.Game.Texts);
    }

    [Fact]
    public void Paying_off_a_vote_that_is_not_owed_leaves_the_count_at_zero()
    {
        Player.setVotesToPodium(EnumContestType.daily, 1);
        Player.addVotesToPodium(EnumContestType.daily, -1);
        Player.addVotesToPodium(EnumContestType.daily, -1);
        Assert.Equal(0, Player.getVotesToPodium(EnumContestType.daily));
    }

    /// <summary>
    /// A drop past zero stops there: 120 - 500 gives 0, not -380.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.duel, 120, -500, 0)]
    [InlineData(EnumContestType.duel, 120, 30, 150)]
    [InlineData(EnumContestType.standart, 5, -5, 0)]
    [InlineData(EnumContestType.casual, 0, 7, 7)]
    [InlineData(EnumContestType.daily, 10, -3, 7)]
    public void Contest_ratings_never_go_below_zero(EnumContestType kind, int before, int change, int after)
    {
        (Player.RateCont, Player.RateDayCont, Player.RateGrCont, Player.RateCasCont) = (before, before, before, before);
        session.Listen("CONTESTS_RATING_CHANGED");
        Player.addContestRate(kind, change);
        Player.addContestRate(EnumContestType.flashmob, change);
        Assert.Equal(after, Player.getContestRate(kind));
        Assert.Equal(0, Player.getContestRate(EnumContestType.flashmob));
        // The flashmob has no rating and reads as 0, yet its change raises the event as well,
        // hence two.
        Assert.Equal(2, session.Events.Count);
    }

    [Fact]
    public void Recommendations_are_due_a_minute_before_they_change()
    {
        // The result is the change time minus now minus 60000, so a change one minute away gives
        // 0. It goes negative after that point and is not held at zero.
        Player.nextRecommendsChange = Now + 60000;
        Assert.Equal(0, Player.getTimeToRefreshRecommends());
        Player.nextRecommendsChange = Now;
        Assert.Equal(-60000, Player.getTimeToRefreshRecommends());
    }
}
