/*
 * Checks the player's growth and income in a PlayerManager: experience and level, the three
 * currencies, experience pumps, periodic income, guild bonuses, bonus notices and the saved
 * settings. Fields are set directly, a manager method is called, and the outcome is read from the
 * fields and from the requests, events and log texts the session gathered. Times are set relative
 * to the server clock, and many checks sit exactly on a limit, so they depend on both sides
 * reading the same time.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

public sealed class PlayerProgressTests : IDisposable
{
    private readonly PlayerSession session = new();

    public void Dispose() => session.Dispose();

    private PlayerManager Player => session.Player;

    private static long Now => Managers.TimeManager.GetServerTime();

    /// <summary>
    /// Each level takes 100 experience: 99 is still level 1, 100 is level 2 and 250 is level 3.
    /// Level 19998 starts at 1999700 and is the last, so far larger amounts stay there.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(250, 3)]
    [InlineData(1999700, 19998)]
    [InlineData(2000000000, 19998)]
    public void Level_follows_the_experience_table(int exp, int level)
    {
        Player.Exp = exp;
        Player.updateLevel(false);
        Assert.Equal(level, Player.getLevel());
    }

    [Fact]
    public void Experience_changes_move_the_level_one_step_down_at_most_and_broadcast_nothing()
    {
        Player.Exp = 400;
        Player.updateLevel(false);
        session.Listen("EXP_CHANGED");

        Player.addExp(-300);
        // 400 experience was level 5. The table puts 100 at level 2, but one call lowers the level
        // by a single step, to 4; the next call, even with a change of 0, takes it to 3.
        Assert.Equal((100, 4), (Player.Exp, Player.level));
        Player.addExp(0);
        Assert.Equal(3, Player.level);
        Player.addExp(1000);
        // Upward there is no such limit: 1100 experience goes from level 3 to 12 in one call.
        Assert.Equal(12, Player.level);
        Assert.Empty(session.Events);
        Assert.Contains("PlayerManager.addExp_changeValue=-300;expsAfterChange=100", session.Game.Texts);

        Player.AddExpFromDonate(100);
        Assert.Equal(["EXP_CHANGED"], session.Events.Select(e => e.Name));
    }

    /// <summary>
    /// A change that ends exactly at zero is accepted. In the last row the sum passes the int range
    /// and wraps to a negative number, so it is refused like any other negative balance.
    /// </summary>
    [Theory]
    [InlineData("Dollars", 4, -5, false, 4)]
    [InlineData("Dollars", 4, -4, true, 0)]
    [InlineData("Dollars", 7, 0, true, 7)]
    [InlineData("Insp", 4, -5, false, 4)]
    [InlineData("Insp", 4, -4, true, 0)]
    [InlineData("Insp", 0, 9, true, 9)]
    [InlineData("Enth", 1, -2, false, 1)]
    [InlineData("Enth", 1, 2, true, 3)]
    [InlineData("Dollars", int.MaxValue, 1, false, int.MaxValue)]
    public void A_currency_change_below_zero_is_refused_silently_and_sends_nothing(string currency, int balance, int value, bool accepted, int after)
    {
        Func<int> field = currency switch { "Dollars" => () => Player.Dollars, "Insp" => () => Player.Insp, _ => () => Player.Enth };
        Func<int, bool> change = currency switch { "Dollars" => Player.AddDollars, "Insp" => Player.AddInsp, _ => Player.AddEnth };
        var eventName = currency switch { "Dollars" => "DOLLARS_CHANGED", "Insp" => "INSP_CHANGED", _ => "ENTH_CHANGED" };
        // Builds the expected log text, for example
        // AddDollars_changeValue=-4;dollarsAfterChange=0. It must be present for an accepted
        // change and absent for a refused one.
        var logName = "Add" + currency + "_changeValue=" + value + ";" + currency.ToLowerInvariant() + "AfterChange=";
        (Player.Dollars, Player.Insp, Player.Enth) = (balance, balance, balance);
        session.Listen(eventName);

        Assert.Equal(accepted, change(value));
        Assert.Equal(after, field());
        Assert.Equal(accepted ? 1 : 0, session.Events.Count);
        Assert.Equal(accepted, session.Game.Texts.Contains("PlayerManager." + logName + after));
        Assert.Empty(session.RequestsAfterLogin());
    }

    [Fact]
    public void A_pump_whose_ready_time_is_exactly_now_is_not_ready()
    {
        var now = Now;
        Player.ExpCoolDowns = [now, now + 1, now + 2, now + 3, now + 4];
        // Ready means strictly earlier than now. Pump 0 has no time left to wait, yet it is not
        // available until the clock moves on.
        Assert.False(Player.isGetExpAvailable());
        Assert.Equal(0, Player.getTimeToGetExpAvailable(0));
        Assert.Equal(4, Player.getTimeToGetExpAvailable(4));

        Player.ExpCoolDowns[2] = now - 1;
        Assert.True(Player.isGetExpAvailable());
        // Pump 2 is already 1 ms past its time, but the wait is held at 0 and does not go
        // negative.
        Assert.Equal(0, Player.getTimeToGetExpAvailable(2));
    }

    [Fact]
    public void Collecting_pumps_adds_their_experience_and_guild_bonus_and_asks_the_server()
    {
        var now = Now;
        Player.Exp = 1000;
        Player.updateLevel(false);
        // A rating of 149 gives pump 4 a guild bonus of 100 and pump 0 none.
        Player.guildUsedActivityRating = 149;
        Player.ExpCoolDowns = [now - 5, now + 1000, now + 1000, now + 1000, now - 7];
        session.Listen("EXP_CHANGED", "GET_EXP_AVAILABILITIES_CHANGED");
        Player.PumpExp();

        // Pump 0 gives 9 and no bonus, pump 4 gives 180 and 100, so the total is 1289, which is
        // level 13.
        Assert.Equal(1000 + 9 + 0 + 180 + 100, Player.Exp);
        Assert.Equal(13, Player.level);
        // The next ready time counts from the previous one, not from the moment of collecting: 5
        // minutes for pump 0 and 23 hours for pump 4. The pumps that were not ready keep their
        // times.
        Assert.Equal(now - 5 + 300000, Player.ExpCoolDowns[0]);
        Assert.Equal(now - 7 + 82800000, Player.ExpCoolDowns[4]);
        Assert.Equal(now + 1000, Player.ExpCoolDowns[1]);
        Assert.True(session.Shell.IsWaitScreenShown);
        Assert.Equal(["EXP_CHANGED", "GET_EXP_AVAILABILITIES_CHANGED"], session.Events.Select(e => e.Name));
        // The number in brackets is how long ago the pump became ready, in milliseconds.
        Assert.Contains("pumpExp_0 ready (5)", session.Game.Texts);
        Assert.Contains("pumpExp_4 ready (7)", session.Game.Texts);
        // Two pumps were collected, but a single request covers both.
        Assert.Equal(["getExp"], session.RequestsAfterLogin());
    }

    [Fact]
    public void Without_a_ready_pump_collecting_does_nothing()
    {
        Player.ExpCoolDowns = [.. Enumerable.Repeat(Now + 1, 5)];
        var exp = Player.Exp;
        Player.PumpExp();
        Assert.Equal(exp, Player.Exp);
        Assert.False(session.Shell.IsWaitScreenShown);
        Assert.Empty(session.RequestsAfterLogin());
    }

    [Fact]
    public void A_pump_long_past_stays_ready_until_the_server_answers()
    {
        Player.ExpCoolDowns = [1000, Now + 1, Now + 1, Now + 1, Now + 1];
        Player.PumpExp();
        // 1000 plus the 300000 ms of pump 0 is still far in the past, so one collection does not
        // use up the readiness.
        Assert.Equal(301000, Player.ExpCoolDowns[0]);
        Assert.True(Player.isGetExpAvailable());
    }

    [Theory]
    [InlineData(true, false, 0, true)]
    [InlineData(false, false, 0, false)]
    [InlineData(true, true, 0, false)]
    [InlineData(true, false, 60000, false)]
    public void Income_is_asked_for_once_when_due_with_a_first_model_and_nothing_outstanding(bool model, bool waiting, long dueIn, bool sent)
    {
        // The recommendations and the guild rating stay fresh, so the periodic duties ask for nothing else.
        (Player.nextRecommendsChange, Player.usedActivityRatingEndOfLifeDate) = (Now + 86400000, Now + 86400000);
        Player.Model1 = model ? new ModelObj() : null;
        Player.waitingIncomeResponse = waiting;
        Player.NextIncomeTime = Now + dueIn;
        Player.TryGetIncome();
        // The first call sets waitingIncomeResponse, which keeps this one from sending a second
        // request. Unlike a pump, income with a due time of exactly now counts as due.
        Player.TryGetIncome();

        Assert.Equal(sent ? ["getIncome"] : [], session.RequestsAfterLogin());
        Assert.Equal(sent || waiting, Player.waitingIncomeResponse);
        if (sent) Assert.Contains("NextIncomeTime:" + Player.NextIncomeTime, session.Game.Texts);
        Assert.Equal(Config.BASE_INCOME_VALUE, Player.GetBaseIncomeValue());
    }

    /// <summary>
    /// Only full steps count. The pump 4 figures fit 50 for each full 50 points, so 149 gives 100;
    /// the income figures fit 3 for each full 100 points, so 299 gives 6. Negative ratings give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-50, 0, 0, 0)]
    [InlineData(149, 0, 100, 3)]
    [InlineData(299, 0, 250, 6)]
    [InlineData(49, 0, 0, 0)]
    public void Guild_bonuses_grow_in_steps_of_the_guild_rating(int rating, int pump0Bonus, int pump4Bonus, int incomeBonus)
    {
        Player.guildUsedActivityRating = rating;
        Assert.Equal(pump0Bonus, Player.GetExpPumpGuildBonus(0));
        Assert.Equal(0, Player.GetExpPumpGuildBonus(3));
        Assert.Equal(pump4Bonus, Player.GetExpPumpGuildBonus(4));
        Assert.Equal(incomeBonus, Player.GetGuildIncomeBonus());
    }

    [Fact]
    public void Guild_rating_changes_are_broadcast_only_when_the_value_differs()
    {
        session.Listen("GUILD_USED_ACTIVITY_RATING_CHANGED");
        // Writes back the current value, so no event is raised; of the three calls only the first
        // change to 12 counts.
        Player.setGuildUsedActivityRating(Player.guildUsedActivityRating);
        Player.setGuildUsedActivityRating(12);
        Player.setGuildUsedActivityRating(12);
        Assert.Single(session.Events);
        Assert.Equal(12, Player.guildUsedActivityRating);
    }

    [Theory]
    [InlineData(9999, false)]
    [InlineData(10000, true)]
    public void Used_guild_rating_is_valid_while_it_lasts_more_than_9999_ms(long left, bool valid)
    {
        Player.usedActivityRatingEndOfLifeDate = Now + left;
        Assert.Equal(valid, Player.isGuildUsedActivityRatingValid());
    }

    [Theory]
    [InlineData(EnumSocialNetwork.fbAndroid, 2, 500, true, true)]
    [InlineData(EnumSocialNetwork.fbWeb, 2, 77, false, true)]
    [InlineData(EnumSocialNetwork.fbAndroid, 0, 500, false, false)]
    [InlineData(EnumSocialNetwork.vkAndroid, 2, 500, false, false)]
    public void Friend_bonus_notices_exist_on_facebook_only_and_are_remembered_on_the_server(
        EnumSocialNetwork network, int unused, long refresh, bool notice, bool unusedNotice)
    {
        OnlineSession.ActAs(network, "42");
        Player.unusedAvailableBonuses = unused;
        Player.nextRefreshBonusesDate = refresh;
        // Stands for the refresh already announced. In the fbWeb row the next refresh is also 77,
        // so the first notice stays away, while the one for unused bonuses does not depend on it.
        Player.UserData.lastInvFrBonusNotice = 77;

        Assert.Equal(notice, Player.IsNeedShowInvitationFriendsBonusesNotice());
        Assert.Equal(unusedNotice, Player.IsNeedShowUnusedAvailableInvFriendsBonusesNotice());
        // Stores the refresh date as the last one announced, so the same refresh is not announced
        // again. On Facebook this is saved even when no bonuses are unused; on the other network
        // nothing is stored or sent.
        Player.OnInvitationFriendsBonusesNoticeShowed();
        var facebook = network is EnumSocialNetwork.fbAndroid or EnumSocialNetwork.fbWeb;
        Assert.Equal(facebook ? refresh : 77, Player.UserData.lastInvFrBonusNotice);
        Assert.Equal(facebook ? ["saveUserData"] : [], session.RequestsAfterLogin());
        if (facebook) Assert.Equal("2_False_55_2__True_" + refresh, (string)session.WaitForRequest("saveUserData")["data"]!);
    }

    [Fact]
    public void Settings_are_saved_whole_on_the_server()
    {
        Player.UserData.educationLevel = 9;
        Player.UserData.SaveUserDataOnServer();
        // The whole settings string is sent, not just the changed value. The third field is the
        // education level, 9 here, and the last is the bonus notice date, still -1.
        Assert.Equal("2_False_9_2__True_-1", (string)session.WaitForRequest("saveUserData")["data"]!);
    }
}
