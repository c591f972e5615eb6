/*
 * Checks the podium's decisions in PodiumRules and its wording in PodiumTexts, without building a
 * view. The rules and texts take time, ids and places as arguments, so the tables work with a
 * fixed Now and a fixed player id. Each test begins a GameContext and fixes the language to
 * English, because many expected strings are literal English, and ends the context on dispose. The
 * collection attribute keeps these tests from running in parallel with others of the same
 * collection.
 */
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Contests;

/// <summary>The podium's decision tables and texts.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class PodiumRulesTests : IDisposable
{
    /// <summary>
    /// Times in the tables are offsets from this value: -60_000 gives an end of 940_000, already
    /// past, and 60_000 gives 1_060_000, still to come.
    /// </summary>
    private const long Now = 1_000_000;
    /// <summary>
    /// Differs from the other ids used here, 1002 and 1003, so a match always means the player.
    /// </summary>
    private const long Me = 7;
    /// <summary>
    /// Field initialisers run before the constructor body, so the context exists by the time the
    /// language is set.
    /// </summary>
    private readonly GameContext context = GameContext.Begin();

    public PodiumRulesTests() => Texts.FixedLanguage = EnumLanguage.eng;

    public void Dispose() => context.Dispose();

    /// <summary>
    /// The rows fix the order of the rules. Revoked wins even when the voting is finished as well.
    /// Finished needs the flag and an end already past: with the end 60_000 ahead the podium is
    /// still running, and so it is with a past end but no flag. A flashmob without an end is being
    /// created only if the player's id comes first. The flags count only when they are 1, so a 2 in
    /// both falls through to showNotFinished.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -60_000, EnumContestType.standart, Me, EnumPodiumScreenState.showRevoked)]
    [InlineData(1, 0, 0, EnumContestType.flashmob, Me, EnumPodiumScreenState.showRevoked)]
    [InlineData(0, 1, -60_000, EnumContestType.daily, Me, EnumPodiumScreenState.showFinished)]
    [InlineData(0, 1, 60_000, EnumContestType.daily, Me, EnumPodiumScreenState.showNotFinished)]
    [InlineData(0, 0, -60_000, EnumContestType.duel, Me, EnumPodiumScreenState.showNotFinished)]
    [InlineData(0, 0, 0, EnumContestType.flashmob, Me, EnumPodiumScreenState.flashmobCreating)]
    [InlineData(0, 0, 0, EnumContestType.flashmob, 1002, EnumPodiumScreenState.showNotFinished)]
    [InlineData(0, 0, 0, EnumContestType.standart, Me, EnumPodiumScreenState.showNotFinished)]
    [InlineData(2, 2, -60_000, EnumContestType.standart, Me, EnumPodiumScreenState.showNotFinished)]
    public void The_state_of_a_status_answer_is_the_first_rule_that_applies(int revoked, int finished, long endFromNow, EnumContestType kind, long first,
        EnumPodiumScreenState expected)
    {
        // An offset of 0 is passed as an end time of 0, meaning no end is set, rather than as Now,
        // which would mean ending at this moment.
        var response = new ContestStatusResponse
        {
            contestType = kind, revoked = revoked, votingFinished = finished, endTime = endFromNow == 0 ? 0 : Now + endFromNow, ids = [first, 1003],
        };
        Assert.Equal(expected, PodiumRules.ChooseState(response, Now, Me));
    }

    /// <summary>
    /// Ends of 0 and -1 both count as a contest still being formed. With a real end such as 5000
    /// the exit button is hidden even for a lone player, and a second contestant hides it too. A
    /// flashmob being created keeps it with three contestants.
    /// </summary>
    [Theory]
    // The exit button: a contest being formed with the player alone, never casual; the flashmob being created.
    [InlineData(EnumPodiumScreenState.showNotFinished, EnumContestType.standart, 0L, 1, true, false, false)]
    [InlineData(EnumPodiumScreenState.showNotFinished, EnumContestType.standart, -1L, 1, true, false, false)]
    [InlineData(EnumPodiumScreenState.showNotFinished, EnumContestType.daily, 0L, 2, false, false, false)]
    [InlineData(EnumPodiumScreenState.showNotFinished, EnumContestType.casual, 0L, 1, false, false, false)]
    [InlineData(EnumPodiumScreenState.showNotFinished, EnumContestType.duel, 5000L, 1, false, false, false)]
    [InlineData(EnumPodiumScreenState.flashmobCreating, EnumContestType.flashmob, 0L, 3, true, false, true)]
    [InlineData(EnumPodiumScreenState.showRevoked, EnumContestType.standart, -1L, 1, false, true, false)]
    [InlineData(EnumPodiumScreenState.showFinished, EnumContestType.standart, 10L, 5, false, false, false)]
    [InlineData(EnumPodiumScreenState.voting, EnumContestType.standart, -1L, 5, false, false, false)]
    public void Each_state_shows_its_buttons(EnumPodiumScreenState state, EnumContestType kind, long end, int contestants, bool exit, bool endButton, bool invites)
    {
        var layout = PodiumRules.Layout(state, kind, end, contestants);
        Assert.Equal((exit, endButton, invites), (layout.Exit, layout.End, layout.Invites));
        // Derived from the state rather than listed in the rows: the back button is missing only
        // during voting.
        Assert.Equal(state != EnumPodiumScreenState.voting, layout.Back);
    }

    [Fact]
    public void Votes_show_while_the_voting_runs_and_after_it_the_states_wait_for_the_renders()
    {
        // The three layouts differ in what hides the votes: a positive end shows them, while an
        // end of 0 or a flashmob being created does not.
        Assert.True(PodiumRules.Layout(EnumPodiumScreenState.showNotFinished, EnumContestType.standart, 5000, 5).ShowVotes);
        Assert.False(PodiumRules.Layout(EnumPodiumScreenState.showNotFinished, EnumContestType.standart, 0, 1).ShowVotes);
        Assert.False(PodiumRules.Layout(EnumPodiumScreenState.flashmobCreating, EnumContestType.flashmob, 0, 1).ShowVotes);
        // Voting blocks the screen until the renders are done, and a finished contest holds back
        // its prize until then.
        Assert.Equal(PodiumAfterSetup.BlockUntilRendered, PodiumRules.Layout(EnumPodiumScreenState.voting, EnumContestType.duel, -1, 2).After);
        Assert.Equal(PodiumAfterSetup.PrizeWhenRendered, PodiumRules.Layout(EnumPodiumScreenState.showFinished, EnumContestType.duel, 1, 2).After);
        Assert.Equal(4, PodiumRules.InvitesRemained(1));
        // Stops at 0, so a number above the limit does not give negative invites.
        Assert.Equal(0, PodiumRules.InvitesRemained(7));
    }

    /// <summary>
    /// In the last row the player's id is at index 1 but there is only one place, so the result is
    /// -1 instead of an index out of range.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1002, Me, 1003 }, new[] { 1, 2, 3 }, 2)]
    [InlineData(new long[] { 1002, 1003 }, new[] { 1, 2 }, -1)]
    [InlineData(new long[] { 1002, Me }, new[] { 1 }, -1)]
    public void The_players_place_is_at_the_index_of_its_id_and_minus_one_when_missing(long[] ids, int[] places, int expected) =>
        Assert.Equal(expected, PodiumRules.MyPlace(ids, places, Me));

    /// <summary>
    /// A duel honours the first place alone, while a daily contest honours the first three. A place
    /// of 0 is no place, and outside showFinished even a first place gives -1.
    /// </summary>
    [Theory]
    [InlineData(EnumPodiumScreenState.showFinished, EnumContestType.duel, 1, 1)]
    [InlineData(EnumPodiumScreenState.showFinished, EnumContestType.duel, 2, -1)]
    [InlineData(EnumPodiumScreenState.showFinished, EnumContestType.daily, 3, 3)]
    [InlineData(EnumPodiumScreenState.showFinished, EnumContestType.daily, 4, -1)]
    [InlineData(EnumPodiumScreenState.showFinished, EnumContestType.standart, 0, -1)]
    [InlineData(EnumPodiumScreenState.showRevoked, EnumContestType.standart, 1, -1)]
    [InlineData(EnumPodiumScreenState.showNotFinished, EnumContestType.standart, 1, -1)]
    public void Winner_attributes_show_only_on_a_finished_podium(EnumPodiumScreenState state, EnumContestType kind, int place, int expected) =>
        Assert.Equal(expected, PodiumRules.WinnerPlace(state, kind, [place], 0));

    [Fact]
    public void Polls_wait_for_the_end_the_period_the_answer_and_an_idle_renderer()
    {
        const EnumPodiumScreenState running = EnumPodiumScreenState.showNotFinished;
        // The base case that polls: running state, end passed, no earlier poll to wait for, no
        // answer pending, renderer idle. Each line below changes one of these and must stop the
        // poll.
        Assert.True(PodiumRules.ShouldPoll(running, Now - 1, 0, Now, false, false));
        Assert.False(PodiumRules.ShouldPoll(running, Now + 1, 0, Now, false, false));
        Assert.False(PodiumRules.ShouldPoll(running, Now - 1, Now + 1, Now, false, false));
        Assert.False(PodiumRules.ShouldPoll(running, Now - 1, 0, Now, true, false));
        Assert.False(PodiumRules.ShouldPoll(running, Now - 1, 0, Now, false, true));
        // An end of 0 is smaller than Now but means no end is known, so it must not count as
        // passed.
        Assert.False(PodiumRules.ShouldPoll(running, 0, 0, Now, false, false));
        Assert.False(PodiumRules.ShouldPoll(EnumPodiumScreenState.showFinished, Now - 1, 0, Now, false, false));
    }

    /// <summary>
    /// Winning a duel counts as a first place but not as a prize place, while a casual win counts
    /// as both. Second place in a duel or a flashmob counts as neither, and so does a missing place
    /// of -1.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.duel, 2, false, false)]
    [InlineData(EnumContestType.duel, 1, false, true)]
    [InlineData(EnumContestType.daily, 3, true, false)]
    [InlineData(EnumContestType.casual, 1, true, true)]
    [InlineData(EnumContestType.standart, -1, false, false)]
    [InlineData(EnumContestType.flashmob, 2, false, false)]
    public void Prize_tasks_count_the_places_of_the_kind(EnumContestType kind, int place, bool prizePlace, bool first)
    {
        // The arguments 1 and 0 are the same in every row, so the sponsors flag is always true and
        // the purchased flag always false, whatever the place.
        var tasks = PodiumRules.PrizeTasks(kind, place, 1, 0);
        Assert.Equal((prizePlace, first, true, false), (tasks.PrizePlace, tasks.FirstPlace, tasks.Sponsors, tasks.Purchased));
    }

    /// <summary>
    /// The numbers after the place are money, purchased, sponsors, inspiration, enthusiasm, rating
    /// change and current rating. In the texts sprite 0 marks money, 1 enthusiasm and 2
    /// inspiration. Parts that are missing still leave their line breaks, hence the runs of blank
    /// lines. The rating line adds the last two numbers: 100 and 6 give 106, while 3 and -5 are
    /// held at 0. With both money parts the total is stated, 40 + 5 = 45.
    /// </summary>
    [Theory]
    // Duel, place 2: no winner symbol, the header of any place with its number.
    [InlineData(EnumContestType.duel, 2, 30, 0, 0, 0, 0, 0, 10, false,
        "Congratulations!\nYou won 2-th place!\nAccording to the contest results, you receive:\n30<sprite=0> for 2 place.\n\n\nYou rate after the contest\nwill be 10.")]
    // Daily, place 3: the winner symbol and its header.
    [InlineData(EnumContestType.daily, 3, 0, 0, 0, 4, 0, 2, 5, true,
        "Congratulations!\n You won third place!\n According to the contest results, you receive:\nAlso, you get 4<sprite=2>\n\nYou rate after the contest\nwill be 7.")]
    // Place money only, first place.
    [InlineData(EnumContestType.standart, 1, 40, 0, 0, 0, 0, 6, 100, true,
        "Congratulations! You won first place!\n According to the contest results, you receive:\n40<sprite=0> for winning.\n\n\nYou rate after the contest\nwill be 106.")]
    // Place money and the sponsors' bonus: joined, then the total; inspiration and enthusiasm after.
    [InlineData(EnumContestType.standart, 2, 40, 0, 5, 3, 8, 6, 0, true,
        "Congratulations! You won second place!\n According to the contest results, you receive:\n40<sprite=0> for 2 place, 5<sprite=0> for using sponsors' recommendations. The total amount of your winnings 45<sprite=0>\nAlso, you get 3<sprite=2>, 8<sprite=1>\n\nYou rate after the contest\nwill be 6.")]
    // No reward; a rating of 3 with -5 shows 0.
    [InlineData(EnumContestType.casual, 4, 0, 0, 0, 0, 0, -5, 3, false, "You didn't win prize-winning places.\nYou rate after the contest\nwill be 0.")]
    // The player's id missing from the places: no place, no symbol, whatever the parts say.
    [InlineData(EnumContestType.standart, -1, 40, 10, 5, 3, 8, 6, 2, false, "You didn't win prize-winning places.\nYou rate after the contest\nwill be 8.")]
    public void The_prize_text_lists_the_reward_in_order(EnumContestType kind, int place, int money, int purchased, int sponsors, int insp, int enth, int rate, int rateNow,
        bool symbol, string expected)
    {
        Assert.Equal(expected, PodiumTexts.Prize(kind, place, new PodiumPrize(money, purchased, sponsors, insp, enth, rate), rateNow));
        // Checked apart from the text, because the two can differ: second place in a duel earns
        // money and congratulations but no symbol.
        Assert.Equal(symbol, PodiumRules.ShowsWinnerSymbol(kind, place));
    }

    /// <summary>
    /// Place 4 and a missing place share the last text. The prize passed in holds 10 of money,
    /// which must not appear in the result.
    /// </summary>
    [Theory]
    [InlineData(1, 80096)]
    [InlineData(2, 80097)]
    [InlineData(3, 80098)]
    [InlineData(4, 80099)]
    [InlineData(-1, 80099)]
    public void A_flashmob_rewards_nothing_and_says_the_place(int place, int textId) =>
        Assert.Equal(Texts.getText(textId), PodiumTexts.Prize(EnumContestType.flashmob, place, new PodiumPrize(10, 0, 0, 0, 0, 0), 0));

    /// <summary>
    /// Codes 0 and 9 give null, so there is no message to show for them. The texts for 5 and 8
    /// leave the name out. The double space after "Friend" is part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Friend  Mila accepted invite")]
    [InlineData(2, "Friend  Mila rejected invite")]
    [InlineData(3, "Friend  Mila is offline")]
    [InlineData(4, "Friend  Mila participates in another flashmob")]
    [InlineData(5, "Invitations are not currently available")]
    [InlineData(6, "Friend  Mila hasn't voted yet")]
    [InlineData(7, "Friend  Mila invited to another flashmob at the moment")]
    [InlineData(8, "You have an incoming invitation")]
    [InlineData(9, null)]
    public void Invitation_answers_have_their_texts(int result, string? expected) => Assert.Equal(expected, PodiumTexts.InvitationResult(result, "Mila"));

    [Fact]
    public void Status_lines_name_the_kind_or_the_duels_theme_and_count_down()
    {
        Assert.Equal("Contest 'No limits'", PodiumTexts.Status1(EnumContestType.standart, 1));
        // Only the opening words are compared, since the rest is the theme itself.
        Assert.StartsWith("Duel theme is: ", PodiumTexts.Status1(EnumContestType.duel, 1), StringComparison.Ordinal);
        // The end is 3_605_000 milliseconds away, which is 3605 seconds: one hour and five
        // seconds.
        Assert.Equal("Voting in progress. Time left 01:00:05", PodiumTexts.Status2(EnumPodiumScreenState.showNotFinished, EnumContestType.daily, Now + 3_605_000, Now));
        // An end 5 milliseconds in the past shows zeros, not a negative time.
        Assert.Equal("Voting in progress. Time left 00:00:00", PodiumTexts.Status2(EnumPodiumScreenState.showNotFinished, EnumContestType.daily, Now - 5, Now));
        // An end of 0 is treated as no contest found yet, before any countdown is worked out.
        Assert.Equal("Trying to find a contest...", PodiumTexts.Status2(EnumPodiumScreenState.showNotFinished, EnumContestType.daily, 0, Now));
        // While voting, the line depends on the kind rather than the end time: a duel asks about
        // collections, a daily contest about models.
        Assert.Equal("Vote for the collection you like the most.", PodiumTexts.Status2(EnumPodiumScreenState.voting, EnumContestType.duel, -1, Now));
        Assert.Equal("Please vote for model you like", PodiumTexts.Status2(EnumPodiumScreenState.voting, EnumContestType.daily, -1, Now));
    }
}
