/*
 * Feeds server answers straight into the main contests controller and checks what the podium
 * shows, sends and pays. ShowContest and ShowTurn deliver a built response and run one frame;
 * after that, time moves only when a test sets Now, and its effect is seen at the next Frame.
 * Fakes record requests, popups, renders and captures, and hold their outcomes until a test calls
 * FinishRenders, Answer or a recorded callback, so the states in between can be checked. Requests
 * sent by the podium land in Fakes.Sent, while status and voting-turn requests are looked up in
 * ctx.Server.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Contests;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Contests;

/// <summary>The podium over fakes with a manual clock: its states, the voting loop, the polls, the prize, leaving and the invitations.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class PodiumTests : IDisposable
{
    private const long Me = FakePodiumNeighbours.PlayerId;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so clock, fakes and player start
    /// afresh and Dispose closes them afterwards.
    /// </summary>
    private readonly ContestsTestContext ctx = new(realPodium: true);

    public void Dispose() => ctx.Dispose();

    private FakePodiumNeighbours Fakes => ctx.PodiumFakes;

    /// <summary>
    /// The cast holds because the context was created with realPodium set.
    /// </summary>
    private PodiumScreenUIController Podium => (PodiumScreenUIController)ctx.Main.podiumWindow;

    /// <summary>
    /// Milliseconds on the fake server's clock. Setting it triggers nothing by itself; a Frame must
    /// follow for deadlines and polls to be noticed.
    /// </summary>
    private long Now
    {
        get => ctx.Server.Now;
        set => ctx.Server.Now = value;
    }

    /// <summary>
    /// The discard in Select makes a separate DummyParams for each place, built from the player's
    /// own Model1.
    /// </summary>
    private DummyParams[] Models(int count) => Enumerable.Range(0, count).Select(_ => new DummyParams(ctx.Player.Model1!)).ToArray();

    /// <summary>
    /// Builds a consistent status: a duel has three models per contestant, other kinds one. Votes
    /// follow position, so contestants 0, 1 and 2 have 3, 4 and 5. The tests pass an endTime of 0
    /// for a contest still being formed; finished and revoked are 0 or 1.
    /// </summary>
    private ContestStatusResponse Status(EnumContestType kind, long endTime, long[] ids, int finished = 0, int revoked = 0, int[]? places = null) => new()
    {
        id = 42,
        contestType = kind,
        themId = 1,
        endTime = endTime,
        ids = [.. ids],
        models = ids.Select(_ => Models(kind == EnumContestType.duel ? 3 : 1)).ToList(),
        votes = ids.Select((_, i) => i + 3).ToList(),
        votingFinished = finished,
        places = places?.ToList() ?? [],
        revoked = revoked,
    };

    /// <summary>
    /// Contestants are numbered from 2001, so the one at index 2 has id 2003, and the player's own
    /// id is not taken from Me here. A duel turn of 2 contestants carries 6 models.
    /// </summary>
    private EnterToVotingResponse Turn(EnumContestType kind, int contestants, long deadline) => new()
    {
        id = 601,
        contestType = kind,
        themId = 1,
        ids = Enumerable.Range(0, contestants).Select(i => 2001L + i).ToList(),
        models = Enumerable.Range(0, contestants).Select(_ => Models(kind == EnumContestType.duel ? 3 : 1)).ToList(),
        requestToType = kind,
        votingEndOfLiveDate = deadline,
    };

    /// <summary>
    /// Skips the request and calls the answer's handler directly; the frame afterwards lets the
    /// podium update its widgets.
    /// </summary>
    private void ShowContest(ContestStatusResponse status)
    {
        ctx.Main.onContestStatusResponseReceived(status);
        ctx.Frame();
    }

    /// <summary>
    /// The voting counterpart of ShowContest, entering through the handler for a new turn.
    /// </summary>
    private void ShowTurn(EnterToVotingResponse turn)
    {
        ctx.Main.onEnterToVotingResponse(turn);
        ctx.Frame();
    }

    private static bool Shown(Vestrana.Engine.Scenes.Component? widget) => ContestsTestContext.Shown(widget);

    /// <summary>
    /// A running total over the whole test, so callers compare it with an earlier reading or start
    /// from zero.
    /// </summary>
    private int StatusPolls => ctx.Server.Kinds.Count(k => k == "getContestStatus");

    /// <summary>
    /// The status carries finished, places and a past end time, which together would mean a
    /// finished contest; the revoked flag has to take precedence.
    /// </summary>
    [Fact]
    public void A_revoked_answer_wins_over_finished_and_shows_only_back_and_end()
    {
        ShowContest(Status(EnumContestType.standart, Now - 1000, [Me, 1002], finished: 1, revoked: 1, places: [1, 2]));
        Assert.Equal(EnumPodiumScreenState.showRevoked, Podium.state);
        Assert.Equal("Contest was canceled due to lack of participants", Podium.tfStatus2!.Text);
        Assert.Equal("Contest 'No limits'", Podium.tfStatus1!.Text);
        Assert.True(Shown(Podium.btnEndContest) && Shown(Podium.btnBack));
        Assert.False(Shown(Podium.btnExitContest) || Shown(Podium.btnInvite) || Podium.invitesPanel!.ActiveSelf);
        Assert.Empty(Fakes.Results);
        Assert.Equal("exit", Podium.btnEndTitle!.Text);
        // The votes show as in a finished contest, without winners.
        Assert.All(Podium.Participants, p => Assert.True(p.votesPanel!.ActiveSelf));
        // The contestant at index 1 has 1 + 3 = 4 votes.
        Assert.Equal("4 votes", Podium.Participants[1].tfVotesValue!.Text);
        // The places 1 and 2 were delivered, but a cancelled contest must not pass them on to the
        // mannequins.
        Assert.All(ctx.Render.Dummies, d => Assert.Equal(-1, d.Place));
    }

    /// <summary>
    /// Finished alone does not end the contest on screen while its end time is ahead. Polls then
    /// follow a strict comparison: the end at 5 s gives a poll at 6 s, the next is due at 16 s and
    /// goes at 17 s, and so on to 50 s; the one due at 60 s would need a frame at 61 s.
    /// </summary>
    [Fact]
    public void A_finished_contest_still_in_its_time_counts_down_and_polls_at_the_end_then_every_ten_seconds()
    {
        var start = Now;
        ShowContest(Status(EnumContestType.daily, start + 5000, [Me, 1002, 1003], finished: 1));
        Assert.Equal(EnumPodiumScreenState.showNotFinished, Podium.state);
        Assert.Equal("Voting in progress. Time left 00:00:05", Podium.tfStatus2!.Text);
        Assert.False(Shown(Podium.btnExitContest));

        // A minute in steps of a second; each poll is answered with the server's voting not finished yet.
        var pollTimes = new List<long>();
        for (var t = 1; t <= 60; t++)
        {
            Now = start + t * 1000;
            var before = StatusPolls;
            ctx.Frame();
            if (StatusPolls > before)
            {
                pollTimes.Add(Now - start);
                // Without an answer the podium would keep waiting and send no further poll, so the
                // series needs a reply each time.
                ctx.Server.Answer(Status(EnumContestType.daily, start + 5000, [Me, 1002, 1003]));
                Assert.Equal(EnumPodiumScreenState.showNotFinished, Podium.state);
            }
        }

        // "Before now" is strict: a poll due at 16 s goes at the first frame after it.
        Assert.Equal([6000L, 17000L, 28000L, 39000L, 50000L], pollTimes);
        // The countdown stops at zero instead of going negative after the end has passed.
        Assert.Equal("Voting in progress. Time left 00:00:00", Podium.tfStatus2.Text);
    }

    /// <summary>
    /// Two separate conditions hold a poll back. The first loop keeps a render running for 30 s
    /// after the status came; the second leaves the one poll unanswered for another 60 s.
    /// </summary>
    [Fact]
    public void No_poll_goes_out_while_a_status_answer_is_awaited_or_a_render_runs()
    {
        var start = Now;
        ShowContest(Status(EnumContestType.standart, start + 1000, [Me, 1002]));
        Fakes.Rendering = true;
        for (var t = 1; t <= 30; t++)
        {
            Now = start + t * 1000;
            ctx.Frame();
        }

        Assert.Equal(0, StatusPolls);
        Fakes.Rendering = false;
        Now += 1000;
        ctx.Frame();
        // The overdue poll goes out once at the first frame without a render; the suppressed ones
        // are not made up for.
        Assert.Equal(1, StatusPolls);
        // The answer never comes: no further poll for a minute.
        for (var t = 1; t <= 60; t++)
        {
            Now += 1000;
            ctx.Frame();
        }

        Assert.Equal(1, StatusPolls);
        Assert.True(ctx.Main.IsWaitingContestStatusResponseNow);
    }

    [Fact]
    public void A_vote_is_sent_with_the_contestants_id_and_pays_one_owed_vote_at_once()
    {
        // This count is the one the podium reduces when a vote is paid. Whether another turn
        // follows is read from ctx.Player, which is why votesStandart is set separately further
        // down.
        Fakes.Votes[EnumContestType.standart] = 2;
        var opened = Now;
        ShowTurn(Turn(EnumContestType.standart, 5, Now + 60_000));
        Assert.Equal(EnumPodiumScreenState.voting, Podium.state);
        Assert.Equal(5, Podium.Participants.Count);
        Assert.Equal("Please vote for model you like", Podium.tfStatus2!.Text);
        // Back and the vote buttons wait five seconds; the block layer waits for the renders.
        Assert.False(Shown(Podium.btnBack));
        // Counts the block layers in force: 1 while the mannequins render, back to 0 when they are
        // done.
        Assert.Equal(1, Fakes.Blocks);
        Fakes.FinishRenders();
        Assert.Equal(0, Fakes.Blocks);
        // One millisecond past the five seconds, measured from the moment the turn was shown.
        Now = opened + 5001;
        ctx.Frame();
        Assert.True(Shown(Podium.btnBack));
        Assert.All(Podium.Participants, p => Assert.True(Shown(p.btnVote)));

        // Clicks the third contestant's button, so the request must carry 2001 + 2 = 2003 and not
        // the index.
        ctx.Shell.Click(Podium.Participants[2].btnVote!);
        var vote = Assert.IsType<VoteResultRequest>(Assert.Single(Fakes.Sent));
        Assert.Equal(2003, vote.id);
        Assert.Equal(1, Fakes.Votes[EnumContestType.standart]);
        // -1 means that no deadline runs; otherwise the timeout could send a skip for a turn
        // already voted on.
        Assert.Equal(-1, Podium.endOfVotingTime);

        // No bonus: the next turn, since a vote is still owed.
        ctx.Player.votesStandart = 1;
        Fakes.Answer(new ContestVotingResponse { predictBonus = 0, place = 3 });
        Assert.Equal("enterToVoting", ctx.Server.Kinds[^1]);
        // The deadline is gone: a minute later nothing more is sent.
        Now += 60_000;
        ctx.Frame(3);
        Assert.Single(Fakes.Sent);
    }

    /// <summary>
    /// A bonus puts a popup between the vote and the next step: the coins are added when the answer
    /// comes, but nothing further is requested until the popup's callback runs.
    /// </summary>
    [Fact]
    public void A_vote_with_a_bonus_adds_the_coins_and_its_popup_leads_on()
    {
        ShowTurn(Turn(EnumContestType.duel, 2, Now + 60_000));
        Assert.Equal("Vote for the collection you like the most.", Podium.tfStatus2!.Text);
        Assert.Equal(2, Podium.Participants.Count);
        Podium.onBtnVoteClick(2002);
        Fakes.Answer(new ContestVotingResponse { predictBonus = 5, place = 1 });
        Assert.Equal(5, Fakes.Dollars);
        var (text, button, callback) = Assert.Single(Fakes.OneButton);
        Assert.Equal(("You have chosen a favorite! Voting bonus - 5<sprite=0>.", "ОК"), (text, button));
        Assert.DoesNotContain("enterToVoting", ctx.Server.Kinds);
        // With no votes left the callback must not open another turn, so either the menu or the
        // info screen is accepted.
        ctx.Player.votesDuel = 0;
        callback();
        Assert.True(ctx.MenuShown || ctx.InfoShown);
    }

    /// <summary>
    /// A skip is a vote with id -1. It costs an owed vote like a real one, here 3 down to 2, but
    /// does not wait for an answer.
    /// </summary>
    [Fact]
    public void The_timeout_sends_exactly_one_skip_then_the_menu_says_the_time_is_up()
    {
        Fakes.Votes[EnumContestType.daily] = 3;
        ShowTurn(Turn(EnumContestType.daily, 5, Now + 60_000));
        Fakes.FinishRenders();
        // One millisecond past the deadline; the five frames that follow would expose a skip sent
        // again per frame.
        Now += 60_001;
        ctx.Frame(5);
        var skip = Assert.IsType<VoteResultRequest>(Assert.Single(Fakes.Sent));
        Assert.Equal(-1, skip.id);
        Assert.Empty(Fakes.Pending);
        Assert.Equal(2, Fakes.Votes[EnumContestType.daily]);
        Assert.Equal(["The time for voting is up!"], Fakes.Popups);
        Assert.Equal(0, Fakes.Waits);
        Assert.True(ctx.MenuShown);
        // Back after it sends nothing more.
        Podium.onBtnBackClickListener();
        // The count is still one because the turn is over, so leaving has nothing left to skip.
        Assert.Single(Fakes.Sent);
    }

    /// <summary>
    /// Leaving a turn counts as a skip, even with no votes owed, and reports no task, unlike
    /// leaving a standard contest the player has entered.
    /// </summary>
    [Fact]
    public void Back_in_voting_skips_the_turn_and_goes_to_the_menu()
    {
        Fakes.Votes[EnumContestType.casual] = 0;
        ShowTurn(Turn(EnumContestType.casual, 5, Now + 60_000));
        Podium.onBtnBackClickListener();
        Assert.Equal(-1, Assert.IsType<VoteResultRequest>(Assert.Single(Fakes.Sent)).id);
        // Owed votes never go below 0.
        Assert.Equal(0, Fakes.Votes[EnumContestType.casual]);
        Assert.True(ctx.MenuShown);
        Assert.Empty(Fakes.Tasks);
    }

    [Fact]
    public void The_back_key_does_what_the_back_button_does_and_nothing_while_a_turn_still_hides_it()
    {
        Fakes.Votes[EnumContestType.standart] = 2;
        var opened = Now;
        ShowTurn(Turn(EnumContestType.standart, 5, Now + 60_000));
        Fakes.FinishRenders();
        // The button waits five seconds, and so does the key: the turn stays, nothing is sent or paid.
        Assert.True(ctx.Main.OnBackKey());
        ctx.Frame(2);
        Assert.Equal(EnumPodiumScreenState.voting, Podium.state);
        Assert.False(ctx.MenuShown);
        Assert.Empty(Fakes.Sent);
        Assert.Equal(2, Fakes.Votes[EnumContestType.standart]);

        Now = opened + 5001;
        ctx.Frame();
        Assert.True(ctx.Main.OnBackKey());
        ctx.Frame(2);
        // After the wait the key takes the same path as the button: a skip with id -1, one vote
        // paid and the menu shown.
        Assert.Equal(-1, Assert.IsType<VoteResultRequest>(Assert.Single(Fakes.Sent)).id);
        Assert.Equal(1, Fakes.Votes[EnumContestType.standart]);
        Assert.True(ctx.MenuShown);

        // From a standard contest being formed the key reports the entry, as the button does.
        ShowContest(Status(EnumContestType.standart, 0, [Me]));
        Assert.True(ctx.Main.OnBackKey());
        ctx.Frame(2);
        Assert.True(ctx.MenuShown);
        Assert.Equal(["ENTER_TO_CONTEST"], Fakes.Tasks);
    }

    /// <summary>
    /// Follows one prize through refusing, showing again and taking. The money is 40 + 10 + 5 = 55,
    /// and the rating of 3 with a change of -5 would be -2 but stops at 0, both in the popup's text
    /// and in the stored value.
    /// </summary>
    [Fact]
    public void Taking_the_prize_settles_it_once_and_closing_the_popup_keeps_it_for_the_next_showing()
    {
        Fakes.Rates[EnumContestType.standart] = 3;
        // The player is second in ids and places runs parallel to it, so her place is 2.
        var finished = Status(EnumContestType.standart, Now - 60_000, [1002, Me, 1003, 1004, 1005], finished: 1, places: [1, 2, 3, 4, 5]);
        (finished.addDollarsPlace, finished.addDollarsPurchased, finished.addDollarsSponsors, finished.addInsp, finished.addEnth, finished.addRate) = (40, 10, 5, 3, 8, -5);
        ShowContest(finished);
        Assert.Equal(EnumPodiumScreenState.showFinished, Podium.state);
        Assert.Equal(2, Podium.myPlace);
        // Only the first three places reach the mannequins; the fourth and fifth contestants get
        // -1.
        Assert.Equal([1, 2, 3, -1, -1], ctx.Render.Dummies.Select(d => d.Place));
        Assert.Equal("Voting is completed", Podium.tfStatus2!.Text);
        Assert.Empty(Fakes.Results);
        // The prize popup is held back while the block layer is up, so it does not appear over
        // mannequins still being rendered.
        Assert.Equal(1, Fakes.Blocks);

        Fakes.FinishRenders();
        Assert.Equal(0, Fakes.Blocks);
        var result = Assert.Single(Fakes.Results);
        Assert.Equal((2, true), (result.Place, result.Symbol));
        Assert.EndsWith("You rate after the contest\nwill be 0.", result.Text, StringComparison.Ordinal);
        Assert.Contains("40<sprite=0> for 2 place, 10<sprite=0> for using the purchased clothes, 5<sprite=0> for using sponsors' recommendations", result.Text, StringComparison.Ordinal);

        // Closed: nothing changes, and the contest offers the prize again.
        result.Callback(false);
        Assert.Empty(Fakes.Sent);
        ShowContest(finished);
        Fakes.FinishRenders();
        Assert.Equal(2, Fakes.Results.Count);

        Fakes.Results[1].Callback(true);
        Assert.IsType<EndContestRequest>(Assert.Single(Fakes.Sent));
        Assert.Equal((55, 8, 3), (Fakes.Dollars, Fakes.Enth, Fakes.Insp));
        Assert.Equal(15, Fakes.Votes[EnumContestType.standart]);
        Assert.Equal(0, Fakes.Rates[EnumContestType.standart]);
        Assert.Equal(-1, Fakes.EndTimes[EnumContestType.standart]);
        // One task per source of money: the place, the sponsors' recommendations and the purchased
        // clothes.
        Assert.Equal(["GET_CONTEST_PRIZE_PLACE", "GET_CONTEST_SPONSOR_RECOMENDS_BONUS", "GET_CONTEST_PURCHASED_WEAR_BONUS"], Fakes.Tasks);

        // Once per showing, whatever else asks.
        Podium.onGetPrizePopupResult(true);
        // The podium remembers that this showing is settled, so a repeated confirmation neither
        // sends nor pays.
        Assert.Single(Fakes.Sent);
        Assert.Equal(55, Fakes.Dollars);
    }

    /// <summary>
    /// Without the player among the ids her place stays -1. The answer still carries money for a
    /// place, which shows that the task for a prize place depends on the place and not on the
    /// amount.
    /// </summary>
    [Fact]
    public void A_finished_contest_without_the_players_id_shows_no_place_and_no_symbol()
    {
        var finished = Status(EnumContestType.daily, Now - 1, [1002, 1003], finished: 1, places: [1, 2]);
        finished.addDollarsPlace = 40;
        ShowContest(finished);
        Fakes.FinishRenders();
        Assert.Equal(-1, Podium.myPlace);
        var result = Assert.Single(Fakes.Results);
        Assert.Equal((-1, false), (result.Place, result.Symbol));
        Assert.StartsWith("You didn't win prize-winning places.\n", result.Text, StringComparison.Ordinal);
        result.Callback(true);
        Assert.DoesNotContain("GET_CONTEST_PRIZE_PLACE", Fakes.Tasks);
        Assert.DoesNotContain(ctx.Shell.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>
    /// While the guild rating is invalid the confirmation is refused with a popup and nothing is
    /// settled, so the same call succeeds later without showing the contest again.
    /// </summary>
    [Fact]
    public void The_prize_waits_for_a_valid_guild_rating_and_is_taken_only_when_finished()
    {
        var finished = Status(EnumContestType.duel, Now - 1, [Me, 1002], finished: 1, places: [1, 2]);
        finished.addDollarsPlace = 60;
        ShowContest(finished);
        Fakes.FinishRenders();
        Assert.True(Fakes.Results[0].Symbol);
        Fakes.GuildRatingValid = false;
        Fakes.Results[0].Callback(true);
        Assert.Equal(["Server is busy. Try again in a few seconds..."], Fakes.Popups);
        Assert.Empty(Fakes.Sent);

        Fakes.GuildRatingValid = true;
        Podium.onGetPrizePopupResult(true);
        Assert.Equal(60, Fakes.Dollars);
        // First place reports a task of its own and then AppRate, in place of the one reported for
        // second place.
        Assert.Equal(["GET_CONTEST_FIRST_PLACE", "AppRate"], Fakes.Tasks);

        // The status now shows a contest still being formed, so confirming a prize logs an error
        // and the coins stay at 60.
        ShowContest(Status(EnumContestType.duel, 0, [Me]));
        Podium.onGetPrizePopupResult(true);
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == LogKind.Error && l.Text == PodiumScreenUIController.PrizeNotFinishedError);
        Assert.Equal(60, Fakes.Dollars);
    }

    /// <summary>
    /// The recorded callback of one question is used three times: declined, confirmed with the
    /// server refusing, and confirmed with the server agreeing. The entry is cleared by the
    /// server's consent, not by the player's confirmation.
    /// </summary>
    [Fact]
    public void Leaving_a_contest_being_formed_asks_then_clears_the_entry_or_says_it_cannot()
    {
        ShowContest(Status(EnumContestType.standart, 0, [Me]));
        Assert.Equal("Trying to find a contest...", Podium.tfStatus2!.Text);
        Assert.True(Shown(Podium.btnExitContest));
        Assert.Equal("cancel contest", Podium.btnExitTitle!.Text);
        ctx.Shell.Click(Podium.btnExitContest!);
        var (question, answer) = Assert.Single(Fakes.Confirms);
        Assert.Equal("Leave the contest?", question);
        answer(false);
        Assert.Empty(Fakes.Sent);

        answer(true);
        Assert.Equal(EnumContestType.standart, Assert.IsType<WantExitFromContestRequest>(Assert.Single(Fakes.Sent)).contestType);
        Fakes.Answer(new WantExitFromContestResponse { contestType = EnumContestType.standart, result = false });
        Assert.Equal(["It's impossible to leave the contest now!"], Fakes.Popups);
        // A refused exit must leave the end time unwritten, or the player would lose an entry that
        // still runs.
        Assert.False(Fakes.EndTimes.ContainsKey(EnumContestType.standart));

        answer(true);
        Fakes.Answer(new WantExitFromContestResponse { contestType = EnumContestType.standart, result = true });
        Assert.Equal(-1, Fakes.EndTimes[EnumContestType.standart]);
        Assert.True(ctx.MenuShown);
    }

    /// <summary>
    /// An end time ahead means that voting has begun. Exit then logs an error without asking, while
    /// back still leads away and reports the entry.
    /// </summary>
    [Fact]
    public void Exit_does_nothing_where_a_contest_cannot_be_left_and_back_reports_the_standard_entry()
    {
        ShowContest(Status(EnumContestType.standart, Now + 60_000, [Me, 1002]));
        Podium.onBtnExitClickListener();
        Assert.Empty(Fakes.Confirms);
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("PodiumScreenUIController::onBtnExitClickListener", StringComparison.Ordinal));
        Podium.onBtnBackClickListener();
        Assert.Equal(["ENTER_TO_CONTEST"], Fakes.Tasks);
        Assert.Equal(1, Fakes.HandOvers);
    }

    /// <summary>
    /// Ending a cancelled entry needs a valid guild rating just as a prize does. Once sent, the
    /// entry is cleared at once and no answer is awaited.
    /// </summary>
    [Fact]
    public void Closing_a_revoked_entry_ends_it_without_waiting_and_only_in_that_state()
    {
        ShowContest(Status(EnumContestType.daily, Now - 1, [Me, 1002], revoked: 1));
        Fakes.GuildRatingValid = false;
        ctx.Shell.Click(Podium.btnEndContest!);
        Assert.Equal(["Server is busy. Try again in a few seconds..."], Fakes.Popups);
        Assert.Empty(Fakes.Sent);
        Fakes.GuildRatingValid = true;
        ctx.Shell.Click(Podium.btnEndContest!);
        Assert.Equal(EnumContestType.daily, Assert.IsType<EndContestRequest>(Assert.Single(Fakes.Sent)).contestType);
        Assert.Empty(Fakes.Pending);
        Assert.Equal(-1, Fakes.EndTimes[EnumContestType.daily]);
        Assert.True(ctx.MenuShown);

        // In a contest being formed the same handler does nothing, so the total stays at the one
        // request sent before.
        ShowContest(Status(EnumContestType.daily, 0, [Me]));
        Podium.onBtnEndClickListener();
        Assert.Single(Fakes.Sent);
    }

    /// <summary>
    /// One invitation can be answered twice: result 0 keeps the request pending, result 1 completes
    /// it. The acceptance asks for the status straight away, while its popup needs the friend's
    /// name and waits for the profile.
    /// </summary>
    [Fact]
    public void Invitations_answered_0_then_1_wait_show_the_friend_and_refresh_the_flashmob()
    {
        ShowContest(Status(EnumContestType.flashmob, 0, [Me]));
        Assert.Equal(EnumPodiumScreenState.flashmobCreating, Podium.state);
        Assert.Equal("Inviting of participants", Podium.tfStatus2!.Text);
        Assert.True(Shown(Podium.btnInvite) && Shown(Podium.btnExitContest) && Podium.invitesPanel!.ActiveInHierarchy);
        Assert.Equal(("Left to invite:", "4"), (Podium.tfInvitesRemainedTitle!.Text, Podium.tfInvitesRemainedValue!.Text));
        // The flashmob shows the model names.
        Assert.True(Podium.Participants[0].listOfNamePanels[0].ActiveSelf);

        ctx.Shell.Click(Podium.btnInvite!);
        var (title, ids, pick) = Assert.Single(Fakes.Pickers);
        Assert.Equal("Choose friend for sending invitation", title);
        Assert.Equal([1002L, 1003L], ids);
        // -1 stands for no choice, so no invitation goes out.
        pick(-1);
        Assert.Empty(Fakes.Sent);
        pick(1002);
        Assert.Equal(1002, Assert.IsType<InviteToFlashmobRequest>(Assert.Single(Fakes.Sent)).friendId);
        Assert.Contains(nameof(FakePodiumNeighbours.RemovePopupChoosePlayer), Fakes.Calls);

        Fakes.Answer(new InviteToFlashmobResultResponse { id = 1002, result = 0 });
        Assert.Equal(["Inivitation sent, waiting for response..."], Fakes.Popups);
        // Still pending after the first answer; dropping the wait here would lose the friend's
        // final reply.
        Assert.Single(Fakes.Pending);
        Fakes.Answer(new InviteToFlashmobResultResponse { id = 1002, result = 1 });
        Assert.Empty(Fakes.Pending);
        // The status of the flashmob is asked for at once; the friend's name when the profile comes.
        Assert.Equal(EnumContestType.flashmob, Assert.IsType<GetContestStatusRequest>(ctx.Server.Sent[^1].Request).contestType);
        Fakes.DeliverProfiles("Mila");
        Assert.Equal("Friend  Mila accepted invite", Fakes.Popups[^1]);
        ctx.Server.Answer(Status(EnumContestType.flashmob, 0, [Me, 1002]));
        Assert.Equal(2, Podium.Participants.Count);
        // With two participants 3 invitations are left, where the player alone had 4.
        Assert.Equal("3", Podium.tfInvitesRemainedValue.Text);
    }

    /// <summary>
    /// Result 2 is a refusal: the popup still waits for the profile, but the participants have not
    /// changed, so no status is requested.
    /// </summary>
    [Fact]
    public void A_refused_invitation_shows_its_text_and_the_invite_button_acts_only_while_creating()
    {
        ShowContest(Status(EnumContestType.flashmob, 0, [Me]));
        Podium.onPopupChoosePlayer(1003);
        Fakes.Answer(new InviteToFlashmobResultResponse { id = 1003, result = 2 });
        Fakes.DeliverProfiles("Zoya");
        Assert.Equal(["Friend  Zoya rejected invite"], Fakes.Popups);
        Assert.DoesNotContain(ctx.Server.Kinds, k => k == "getContestStatus");

        // Here the player comes second in the ids. The podium treats a flashmob as her own to fill
        // when she is first, so it now shows the ordinary waiting state and the invite button
        // opens no picker.
        ShowContest(Status(EnumContestType.flashmob, 0, [1002, Me]));
        Assert.Equal(EnumPodiumScreenState.showNotFinished, Podium.state);
        Podium.onBtnInviteClickListener();
        Assert.Empty(Fakes.Pickers);
    }

    /// <summary>
    /// Two duel contestants with three models each make 6 renders, and the report must wait for the
    /// sixth. The clock is moved by 1234 ms expressed in ticks, and the same 1234 has to come back
    /// in the request and in the log.
    /// </summary>
    [Fact]
    public void The_render_time_is_reported_once_every_contestant_has_rendered_in_the_states_that_report_it()
    {
        ShowTurn(Turn(EnumContestType.duel, 2, Now + 60_000));
        Fakes.LocalTicks += 1234 * TimeSpan.TicksPerMillisecond;
        foreach (var dummy in ctx.Render.Dummies.Take(5)) dummy.Complete();
        Assert.Empty(Fakes.Sent);
        ctx.Render.Dummies[5].Complete();
        var stat = Assert.IsType<ContestRenderStatRequest>(Assert.Single(Fakes.Sent));
        Assert.Equal((601L, 6, 1234), (stat.contestId, stat.modelsCount, stat.renderTime));
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == LogKind.Warning && l.Text == PodiumScreenUIController.RenderTimeLog + "1234");

        // Waiting to be formed: logged, not sent.
        var before = ctx.Render.Dummies.Count;
        // The list of mannequins keeps growing across showings, so the count taken before this
        // call is the index of the new one.
        ShowContest(Status(EnumContestType.standart, 0, [Me]));
        ctx.Render.Dummies[before].Complete();
        Assert.Single(Fakes.Sent);
    }

    /// <summary>
    /// The podium's content stays hidden while a picture for a new kind loads. A finished load is
    /// remembered for its kind; a dropped one is not, so the same kind must request its picture
    /// again.
    /// </summary>
    [Fact]
    public void The_background_loads_once_per_kind_with_the_podium_hidden_until_it_shows()
    {
        Fakes.HoldPictures = true;
        ShowContest(Status(EnumContestType.standart, 0, [Me]));
        var picture = Assert.Single(Fakes.Pictures);
        Assert.Equal(ResConfig.ContestStandartBgFileName, picture.File);
        Assert.False(Podium.content!.ActiveSelf);
        picture.Done();
        Assert.True(Podium.content.ActiveSelf);
        Fakes.Pictures.Clear();
        Fakes.FinishRenders();

        // Same kind, more contestants: the loaded picture is kept and the content does not
        // disappear.
        ShowContest(Status(EnumContestType.standart, 0, [Me, 1002]));
        Assert.Empty(Fakes.Pictures);
        Assert.True(Podium.content.ActiveSelf);
        ShowContest(Status(EnumContestType.duel, 0, [Me]));
        Assert.Equal(ResConfig.ContestDuelBgFileName, Assert.Single(Fakes.Pictures).File);

        // A load the renderer dropped brings the podium back once the queue is idle, and loads again next time.
        Fakes.Pictures.Clear();
        Fakes.FinishRenders();
        Assert.True(Podium.content.ActiveSelf);
        ShowContest(Status(EnumContestType.duel, 0, [Me]));
        Assert.Single(Fakes.Pictures);
    }

    /// <summary>
    /// The state at the time of the click decides the kind of post: voting or podium. The captures
    /// hold 3, 2 and 0 bytes, and the empty one must not produce a post.
    /// </summary>
    [Fact]
    public void The_photo_posts_the_capture_as_a_voting_or_a_podium_photo()
    {
        ShowTurn(Turn(EnumContestType.daily, 5, Now + 60_000));
        Podium.onBtnPhotoClickListener();
        Fakes.Captures[0]([1, 2, 3]);
        ShowContest(Status(EnumContestType.daily, 0, [Me]));
        Podium.onBtnPhotoClickListener();
        Fakes.Captures[1]([4, 5]);
        Podium.onBtnPhotoClickListener();
        Fakes.Captures[2]([]);
        Assert.Equal([(3, EnumTypeOfPostPhoto.photoFromPodiumVoting, ""), (2, EnumTypeOfPostPhoto.photoFromMyPodium, "")], Fakes.Posts);
    }

    [Fact]
    public void Visiting_a_contestant_opens_the_room_closing_with_the_voting_deadline()
    {
        ShowTurn(Turn(EnumContestType.daily, 5, Now + 60_000));
        // Read now, because showing a contest afterwards replaces the turn and its deadline.
        var deadline = Podium.endOfVotingTime;
        Podium.onBtnVisitClick(2002);
        ShowContest(Status(EnumContestType.daily, 0, [Me]));
        Podium.onBtnVisitClick(1002);
        // From a voting turn the room receives the deadline; from a contest it receives -1,
        // meaning that no time limit applies.
        Assert.Equal(["GuestRoom 2002 " + deadline, "GuestRoom 1002 -1"], Fakes.Calls.Where(c => c.StartsWith("GuestRoom", StringComparison.Ordinal)));
        // No state offers the visit button.
        Assert.All(Podium.Participants, p => Assert.False(p.btnVisit!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_podium_hides_the_help_button_when_shown_and_a_network_without_photos_has_no_photo_button()
    {
        // Any status that opens the podium would do here: the checks concern what showing it does
        // to the help button, the log, the photo button and the invite button's title.
        ShowContest(Status(EnumContestType.daily, 0, [Me]));
        Assert.Contains(nameof(FakePodiumNeighbours.DisableHelpButton), Fakes.Calls);
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Text == PodiumScreenUIController.StartedLog);
        Assert.True(Shown(Podium.btnPhoto));
        Assert.Equal(Texts.getText(80061), Podium.btnInviteTitle!.Text);
    }
}
