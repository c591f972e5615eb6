/*
 * Checks the decision tables of ContestRules and the wording of ContestTexts without opening any
 * screen. Each test sets the state on the offline player, meaning end times, owed votes, models,
 * worn clothes and timers, and then asks the rules or texts for the outcome. The state is written
 * partly through the player manager and partly through the contests' view of the same player, so a
 * value set on one side is read back on the other. Texts that depend on time take the server's
 * clock as an argument, which keeps the timer cases exact.
 */
using Vestrana.Game.Contests;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Contests;

/// <summary>The contest menu's and the info screen's tables over the offline player's real state.</summary>
public sealed class ContestRulesTests : IDisposable
{
    /// <summary>
    /// Times here are in milliseconds, like the server clock they are added to.
    /// </summary>
    private const long Hour = 3_600_000, Minute = 60_000;

    private readonly ContestsTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    private PlayerManager P => ctx.Player;

    /// <summary>
    /// The interface the contest rules read; SetEndTime picks the field belonging to the kind, so
    /// the tables can treat the flashmob like the others.
    /// </summary>
    private IContestsPlayer Player => ctx.Neighbours.Player;

    // end: -1 none, 0 forming, else a time; the flashmob has its own field.
    [Theory]
    [InlineData(EnumContestType.standart, -1L, 0, "You can enter the contest")]
    [InlineData(EnumContestType.standart, -1L, 3, "Left to vote up to 3 times")]
    [InlineData(EnumContestType.standart, 0L, 0, "you are on the runway")]
    [InlineData(EnumContestType.daily, 5000L, 2, "you are on the runway")]
    [InlineData(EnumContestType.casual, -1L, 1, "Left to vote up to 1 times")]
    [InlineData(EnumContestType.flashmob, -1L, 0, "You can enter the contest")]
    [InlineData(EnumContestType.flashmob, 0L, 4, "you are on the runway")]
    [InlineData(EnumContestType.flashmob, -1L, 4, "Left to vote up to 4 times")]
    public void The_status_line_of_a_kind(EnumContestType kind, long end, int owed, string expected)
    {
        // An entry wins over owed votes: daily with end 5000 and 2 votes owed still reads as being
        // on the runway. Only at -1 does the number of votes choose between entering and voting.
        Player.SetEndTime(kind, end);
        P.setVotesToPodium(kind, owed);
        Assert.Equal(expected, ContestTexts.StatusLine(kind, Player));
    }

    [Theory]
    [InlineData(EnumContestType.standart, false, -1L, ContestRoute.InfoScreen)]
    [InlineData(EnumContestType.standart, true, -1L, ContestRoute.Status)]
    [InlineData(EnumContestType.daily, false, 0L, ContestRoute.Status)]
    [InlineData(EnumContestType.duel, true, -1L, ContestRoute.Status)]
    [InlineData(EnumContestType.casual, false, -1L, ContestRoute.InfoScreen)]
    // The offline mode makes no difference to the flashmob.
    [InlineData(EnumContestType.flashmob, true, -1L, ContestRoute.InfoScreen)]
    [InlineData(EnumContestType.flashmob, false, 0L, ContestRoute.Status)]
    public void A_kind_button_opens_the_info_screen_or_the_players_contest(EnumContestType kind, bool offline, long end, ContestRoute expected)
    {
        // Offline, the standard and duel kinds go to the status even at -1, with no entry held.
        // Online, the end time decides: -1 leads to the info screen and 0 to the status.
        Player.SetEndTime(kind, end);
        Assert.Equal(expected, ContestRules.OnKindButton(kind, offline, Player));
    }

    [Theory]
    [InlineData(EnumContestType.none, -1L, ContestRoute.Menu)]
    [InlineData(EnumContestType.duel, -1L, ContestRoute.InfoScreen)]
    [InlineData(EnumContestType.duel, 77L, ContestRoute.Status)]
    [InlineData(EnumContestType.flashmob, 0L, ContestRoute.Nothing)]
    public void Showing_the_menu_for_a_kind(EnumContestType kind, long end, ContestRoute expected)
    {
        // Differs from the kind button in two cases: no kind leads to the menu, and a flashmob
        // that is already entered leads nowhere instead of to its status.
        Player.SetEndTime(kind, end);
        Assert.Equal(expected, ContestRules.OnShowContestMenu(kind, Player));
    }

    [Theory]
    [InlineData(EnumContestType.standart, -1L, 0, true, false, 0)]
    [InlineData(EnumContestType.standart, -1L, 4, false, true, ContestRules.VoteToEnterTextId)]
    [InlineData(EnumContestType.standart, 0L, 0, false, false, ContestRules.CantEnterNowTextId)]
    [InlineData(EnumContestType.daily, 0L, 2, false, false, ContestRules.CantVoteNowTextId)]
    // A flashmob entry never blocks the vote button.
    [InlineData(EnumContestType.flashmob, 0L, 2, false, true, ContestRules.VoteToEnterTextId)]
    public void The_info_screens_buttons(EnumContestType kind, long end, int owed, bool ok, bool vote, int votesText)
    {
        // The entry and the votes together choose the buttons. Standard at -1 offers Ok with 0
        // owed and Vote with 4 owed; at 0 it offers neither, even with nothing owed, and the text
        // id says why.
        Player.SetEndTime(kind, end);
        P.setVotesToPodium(kind, owed);
        var buttons = ContestRules.InfoButtons(kind, Player);
        // Ok and Cancel share one flag, and the votes label is its opposite, so the label fills in
        // exactly when the player can't enter.
        Assert.Equal((ok, ok, vote, !ok, true), (buttons.OkAndCancel, buttons.OkAndCancel, buttons.Vote, buttons.VotesLabel, buttons.Back));
        Assert.Equal(votesText, buttons.VotesTextId);
        // Without a kind the whole set is hidden, the back button included.
        Assert.Equal(ContestInfoButtons.Hidden, ContestRules.InfoButtons(EnumContestType.none, Player));
    }

    [Fact]
    public void Four_owed_votes_give_the_exact_number_and_never_ok()
    {
        P.setVotesToPodium(EnumContestType.standart, 4);
        var buttons = ContestRules.InfoButtons(EnumContestType.standart, Player);
        Assert.False(buttons.OkAndCancel);
        Assert.Equal("To participate you need to vote up to 4 times", ContestTexts.VotesInfo(buttons, 4));
        // The handler checks the votes itself and does not rely on the Ok button being hidden.
        Assert.Equal(ContestEntryStep.BackToMenu, ContestRules.OnOk(EnumContestType.standart, Player));
    }

    [Fact]
    public void A_duel_without_slot_3_is_refused_and_with_three_models_enters()
    {
        // The test player starts with all three models, so the first call passes and each later
        // one has a slot less.
        Assert.Equal(ContestEntryStep.Enter, ContestRules.OnOk(EnumContestType.duel, Player));
        P.Model3 = null;
        Assert.Equal(ContestEntryStep.DuelNeedsThreeModels, ContestRules.OnOk(EnumContestType.duel, Player));
        P.Model2 = null;
        Assert.Equal(ContestEntryStep.DuelNeedsThreeModels, ContestRules.OnOk(EnumContestType.duel, Player));
    }

    [Fact]
    public void The_daily_style_found_in_the_second_garment_is_accepted_and_unresolved_ids_are_skipped()
    {
        // The wanted style is compared with the part and pattern ids of the clothes worn by the
        // model chosen for contests.
        P.dailyItemId = 120003;
        var model = P.GetModelObj(P.ContestModelNum)!;
        // Nothing worn is a plain refusal, not an error.
        model.bodyWearsIds = [];
        Assert.Equal(ContestEntryStep.DailyStyleMissing, ContestRules.OnOk(EnumContestType.daily, Player));

        // The style sits in a pattern field of the second garment, so neither the first garment
        // nor the top part alone can satisfy the search.
        P.Wears = [new WearObj { id = 501, partTopId = 110001 }, new WearObj { id = 502, patt2Id = 120003 }];
        // 999 is worn but no longer owned: it is skipped, not a failure.
        model.bodyWearsIds = [999, 501];
        // Owning garment 502 is not enough: it has to be among the worn ids.
        Assert.Equal(ContestEntryStep.DailyStyleMissing, ContestRules.OnOk(EnumContestType.daily, Player));
        model.bodyWearsIds = [999, 501, 502];
        Assert.Equal(ContestEntryStep.Enter, ContestRules.OnOk(EnumContestType.daily, Player));
    }

    /// <summary>
    /// The untouched player owes no votes and holds no entry, so each kind gets as far as its own
    /// step. The none kind has no request and falls back to the menu.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.casual, ContestEntryStep.CasualParameters)]
    [InlineData(EnumContestType.flashmob, ContestEntryStep.CreateFlashmob)]
    [InlineData(EnumContestType.standart, ContestEntryStep.Enter)]
    [InlineData(EnumContestType.none, ContestEntryStep.BackToMenu)]
    public void Ok_hands_each_kind_to_its_request(EnumContestType kind, ContestEntryStep expected) =>
        Assert.Equal(expected, ContestRules.OnOk(kind, Player));

    [Theory]
    [InlineData(-5 * Minute, "in near future")]
    [InlineData(59 * Minute, "Within an hour")]
    [InlineData(2 * Hour + 10 * Minute, "3 h.")]
    [InlineData(2 * Hour, "3 h.")]
    public void The_daily_and_duel_timers(long left, string expected)
    {
        // Whole hours are cut off and one is added: 2 h 10 min gives 2 + 1 = 3, and exactly 2 h
        // also gives 3. Under an hour there is a phrase instead of a number, and a time already
        // past reads as near future.
        P.nextShiftDailyItemId = ctx.Server.Now + left;
        P.nextShiftThemId = ctx.Server.Now + left;
        Assert.Contains("Style of the day will change in: " + expected + "\n\n\n\n\n\n\n", ContestTexts.InfoMain(EnumContestType.daily, Player, ctx.Server.Now));
        Assert.Contains("Theme will change in: " + expected + "\n", ContestTexts.InfoMain(EnumContestType.duel, Player, ctx.Server.Now));
    }

    [Theory]
    [InlineData(90_000L, "\n\nStyles will be updated in:\n2  min.")]
    [InlineData(59_000L, "\n\nStyles will be updated in:\n1  min.")]
    [InlineData(0L, null)]
    [InlineData(-30_000L, null)]
    public void The_casual_text_shows_the_minutes_to_new_styles_only_while_they_are_ahead(long left, string? line)
    {
        // A started minute counts as a whole one: 90 seconds give 2 and 59 seconds give 1. At 0
        // the time is no longer ahead, so the line is left out.
        P.casualSkillsRegenDate = ctx.Server.Now + left;
        var text = ContestTexts.InfoMain(EnumContestType.casual, Player, ctx.Server.Now);
        Assert.StartsWith(Texts.getText(80115), text);
        if (line == null) Assert.DoesNotContain("Styles will be updated", text);
        else Assert.Contains(line, text);
        // The question closes the text whether or not the line about the styles is there.
        Assert.EndsWith("\n\nGo on the runway?", text);
    }

    [Fact]
    public void The_question_follows_only_when_the_player_may_enter_and_the_daily_kind_asks_it_below()
    {
        // Two different themes, so that today's and the next one can't be mixed up unnoticed.
        P.themId = 1;
        P.nextThemId = 2;
        var now = ctx.Server.Now;
        Assert.EndsWith("\n\nGo on the runway?", ContestTexts.InfoMain(EnumContestType.standart, Player, now));
        Assert.EndsWith("\n\nCreate your own flashmob?", ContestTexts.InfoMain(EnumContestType.flashmob, Player, now));
        var duel = ContestTexts.InfoMain(EnumContestType.duel, Player, now);
        Assert.Contains("Today's duel's theme is: <b>" + Texts.getContestDuelThemeName(1) + "</b>\n", duel);
        Assert.Contains("Next theme is: <b>" + Texts.getContestDuelThemeName(2) + "</b>\n\nGo on the runway?", duel);
        // The daily kind keeps the question out of its main text and returns it from InfoBottom,
        // which is empty for the standard kind.
        Assert.DoesNotContain("Go on the runway?", ContestTexts.InfoMain(EnumContestType.daily, Player, now));
        Assert.Equal("Go on the runway?", ContestTexts.InfoBottom(EnumContestType.daily, Player));
        Assert.Equal("", ContestTexts.InfoBottom(EnumContestType.standart, Player));

        // One owed vote, or an entry still forming at 0, is enough to drop the question; the exact
        // comparison shows that nothing follows the base text.
        P.setVotesToPodium(EnumContestType.standart, 1);
        Player.SetEndTime(EnumContestType.flashmob, 0);
        Assert.Equal(Texts.getText(80011), ContestTexts.InfoMain(EnumContestType.standart, Player, now));
        Assert.Equal(Texts.getText(80014), ContestTexts.InfoMain(EnumContestType.flashmob, Player, now));
    }
}
