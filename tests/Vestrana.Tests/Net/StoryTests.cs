/*
 * Plays named stories of a scripted server in a game session and checks the answers, the player's
 * state and the popups. A test gets its session from Play, which logs in and runs a few frames;
 * Await then sends a request and runs the session until its typed answer is in. Requests sent
 * through Managers.NetManager have no wait to hold on to, so they are confirmed by the recorded
 * message or by a later query. The server remembers what was done within a session, so the order
 * of requests in a test is part of what it checks. Garment and skill ids are compared with the
 * static ResConfig tables, which must be loaded by then.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.TestServer.Scripts;

namespace Vestrana.Tests.Net;

// Each story of the scripted server played once by the game: the request goes out through the waits, as the
// screens send it, and the answer is checked against what the screens rely on.
public sealed class StoryTests
{
    private const long Me = DemoContent.PlayerId;

    /// <summary>
    /// EnumContestType.none is left out because it is no contest: a voting answer carries it when
    /// no round is left. EndTimeOf must be able to give an end time for each kind listed here.
    /// </summary>
    private static readonly EnumContestType[] Kinds =
        [EnumContestType.standart, EnumContestType.daily, EnumContestType.duel, EnumContestType.flashmob, EnumContestType.casual];

    [Fact]
    public void Every_story_has_its_own_name_and_is_found_by_it()
    {
        // Stories are looked up by name, so two with one name could not both be reached.
        Assert.Equal(Stories.All.Count, Stories.All.Select(s => s.Name).Distinct().Count());
        // Reference identity is asked for: the lookup must hand back the listed story itself, not
        // an equal one.
        Assert.All(Stories.All, s => Assert.Same(s, Stories.Find(s.Name)));
        Assert.Null(Stories.Find("no-such-story"));
        Assert.All(Stories.All, s => Assert.Contains(s.Name, Vestrana.TestServer.Program.StoryList()));
    }

    [Theory]
    [InlineData("voting")]
    [InlineData("guild")]
    public void The_contest_and_guild_screens_timers_run_out_later_today(string story)
    {
        // They stood in the next century: "Style of the day will change in: 640007 h."
        using var session = Play(story);
        var now = session.Online.Clock.GetServerTime();
        var player = session.Player;
        // End times are milliseconds on the server's clock, so the range means at least one hour
        // and at most 24 hours from now.
        Assert.All([player.nextRecommendsChange, player.nextShiftDailyItemId, player.nextShiftThemId, player.usedActivityRatingEndOfLifeDate],
            end => Assert.InRange(end - now, 3_600_000, 86_400_000));
    }

    /// <summary>
    /// Needs no session: the login's model and the model shown to others are both read straight
    /// from the demo content and compared field by field.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_players_models_on_the_podium_look_as_her_saved_models_do(int slot)
    {
        // Her first model, brown-haired in the office, went on the runway blonde with another model's face.
        var saved = (Newtonsoft.Json.Linq.JObject)DemoContent.Login()["model" + slot]!;
        var shown = DemoContent.ModelOf(Me, slot);
        Assert.Equal((string?)saved["name"], (string?)shown["name"]);
        // DeepEquals compares nested arrays and objects by value. A field absent from both sides
        // also counts as equal, and the field's name is passed as the message so that a failure
        // says which one differs.
        foreach (var field in new[] { "swimColor", "hue", "hairCol", "eyebrows", "eyes", "nose", "lips", "face", "makeupParams", "bodySalonItems" })
            Assert.True(Newtonsoft.Json.Linq.JToken.DeepEquals(saved[field], shown[field]), field);
    }

    /// <summary>
    /// Both argument lists make Main return with an exit code, which is why it can be called
    /// directly inside the test process.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--list" }, 0)]
    [InlineData(new[] { "--script", "no-such-story" }, 2)]
    public void Launcher_lists_the_stories_and_refuses_a_name_it_does_not_know(string[] args, int exitCode) =>
        Assert.Equal(exitCode, Vestrana.TestServer.Program.Main(args));

    /// <summary>
    /// Each request moves the showcase on, so the requests below must stay in this order: the same
    /// question gives four garments first and two others the second time.
    /// </summary>
    [Fact]
    public void Showcase_offers_other_players_garments_in_turn_and_nothing_for_jumpsuits()
    {
        using var session = Play("showcase");
        var now = session.Online.Clock.GetServerTime();
        var first = Await<BuyWearDesireResponse>(session, new BuyWearDesireRequest(EnumWearType.none), "buyWearDesireResponse");
        Assert.Equal([20001L, 20002L, 20003L, 20004L], first.wears!.Select(w => w.id));
        // The view counts run parallel to the garments: 20001 has 6 views, 20002 none, 20003 has
        // 12 and 20004 has 3.
        Assert.Equal([6, 0, 12, 3], first.viewCounts);
        // The time to choose ends one to three minutes after the clock was read. The range is wide
        // because the clock moves on between that reading and the answer.
        Assert.InRange(first.choiceEndTime, now + 60_000, now + 180_000);
        Assert.All(first.wears!, w => Assert.NotEqual(Me, w.createrId));
        AssertInCatalogue(first.wears!);

        // The repeated request must bring garments not offered before; 20006 is not among them.
        var refresh = Await<BuyWearDesireResponse>(session, new BuyWearDesireRequest(EnumWearType.none), "buyWearDesireResponse");
        Assert.Equal([20005L, 20007L], refresh.wears!.Select(w => w.id));
        var dresses = Await<BuyWearDesireResponse>(session, new BuyWearDesireRequest(EnumWearType.dress), "buyWearDesireResponse");
        Assert.All(dresses.wears!, w => Assert.Equal(EnumWearType.dress, w.wearType));
        // A type with nothing to offer is answered with a null list, not an empty one, so a reader
        // of wears has to allow for null.
        Assert.Null(Await<BuyWearDesireResponse>(session, new BuyWearDesireRequest(EnumWearType.overall), "buyWearDesireResponse").wears);

        // No answer is awaited for the choice. The test reads back the request as it was received
        // and checks that the chosen ids are there in the order given.
        Managers.NetManager.SendRequestOnServer(new BuyWearChoiceRequest([20001, 20003]));
        Assert.Equal([20001L, 20003L], session.WaitForRequest("buyWearChoice")["wearIds"]!.Select(t => (long)t));
    }

    /// <summary>
    /// A running sale has buyer id 0, a finished one the id of the player who bought. The garment,
    /// 9004, is the same in both stories.
    /// </summary>
    [Theory]
    [InlineData("sale-running", false, 0, 4)]
    [InlineData("sale-finished", true, 1003, 9)]
    public void Sale_on_login_runs_or_has_ended_and_its_result_says_who_bought(string story, bool ended, long buyer, int views)
    {
        using var session = Play(story);
        var now = session.Online.Clock.GetServerTime();
        Assert.Equal(9004, session.Player.SoldWear!.id);
        // The login carries only an end time: the sale counts as ended when that time lies before
        // the server's clock.
        Assert.Equal(ended, session.Player.WearSaleEndTime < now);

        var info = Await<SaleInfoResponse>(session, new GetSaleInfoRequest(), "saleInfoResponse");
        Assert.Equal((9004L, buyer, views), (info.wearId, info.buyerId, info.viewCount));
        // The sale's info must repeat the end time of the login, or the game would hold two
        // different ends for one sale.
        Assert.Equal(session.Player.WearSaleEndTime, info.endTime);
    }

    [Theory]
    [InlineData("tutorial-end", 0, 0)]
    // The journey's guild stands at 67: 50 more on the fifth pump.
    [InlineData("journey", 1200, 50)]
    public void Collecting_the_pumps_is_answered_with_their_points_and_a_cool_down_from_then(string story, int expAtLogin, int guildBonus)
    {
        using var session = Play(story);
        Assert.Equal(expAtLogin, session.Player.Exp);
        var now = session.Online.Clock.GetServerTime();
        var collected = Await<GetExpResponse>(session, new GetExpRequest(), "getExpResponse");
        // The five pumps together pay 9 + 91 + 100 + 120 + 180 = 500. For the journey that makes
        // 1200 + 500 + 50 = 1750, and for the end of the tutorial 0 + 500 + 0 = 500.
        Assert.Equal(expAtLogin + 9 + 91 + 100 + 120 + 180 + guildBonus, collected.exp);
        // In milliseconds: 5 minutes, 1 hour, 3 hours, 12 hours and 23 hours, in the order of the
        // pumps.
        long[] coolDowns = [300_000, 3_600_000, 10_800_000, 43_200_000, 82_800_000];
        // The answer holds end times, not durations, so the clock read before the request is taken
        // off. One minute either way covers the time the request itself takes.
        for (var i = 0; i < coolDowns.Length; i++)
            Assert.InRange(collected.expCooldowns![i] - now, coolDowns[i] - 60_000, coolDowns[i] + 60_000);

        // Every pump cools down now: a second press gives nothing more.
        var again = Await<GetExpResponse>(session, new GetExpRequest(), "getExpResponse");
        Assert.Equal(collected.exp, again.exp);
        // The end times must be the very same, which shows that a press during the cool down does
        // not start it again.
        Assert.Equal(collected.expCooldowns, again.expCooldowns);
    }

    /// <summary>
    /// What the player does about a guild between the login and the pumps. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum GuildStep
    {
        None,
        Leave,
        Accept,
        AcceptThenLeave,
        Create,
    }

    /// <summary>
    /// A bonus of 50 is expected while the player is in the story's guild or has accepted the
    /// invitation, and none when she has no guild, has left it or has just founded one.
    /// </summary>
    [Theory]
    [InlineData("guild", GuildStep.None, 50)]
    [InlineData("guild", GuildStep.Leave, 0)]
    [InlineData("guild-invited", GuildStep.None, 0)]
    [InlineData("guild-invited", GuildStep.Accept, 50)]
    [InlineData("guild-invited", GuildStep.AcceptThenLeave, 0)]
    [InlineData("no-guild", GuildStep.Create, 0)]
    public void The_server_counts_the_fifth_pumps_guild_bonus_from_the_guild_it_holds_as_the_game_does(string story, GuildStep step, int bonus)
    {
        // The game showed +550 on the fifth button, the server paid 500 and the game took the 50 back.
        using var session = Play(story);
        var player = session.Player;
        if (step is GuildStep.Accept or GuildStep.AcceptThenLeave)
            AcceptInvitation(session, "Friend  Zoya invites you to the guild \n“Lace and Linen”\n(Guild activity rating: 54)\nAccept the invitation?");
        // As the guild screen does: the request, then the rating the player keeps outside a guild or in her own.
        if (step is GuildStep.Leave or GuildStep.AcceptThenLeave)
        {
            Managers.NetManager.SendRequestOnServer(new LeaveGuildRequest());
            player.setGuildUsedActivityRating(0);
        }

        if (step == GuildStep.Create)
        {
            Managers.NetManager.SendRequestOnServer(new CreateGuildRequest("Velvet Row"));
            // The founder is the new guild's only member, so its rating starts as her own.
            player.setGuildUsedActivityRating(player.usedActivityRating);
            var own = player.usedActivityRating;
            // Asks the server for the rating of the new guild; the value the game set for itself a
            // moment ago must still stand after the answer.
            Await<GuildRatingResponse>(session, new GetGuildRatingRequest(), "guildRatingResponse");
            Assert.Equal(own, player.guildUsedActivityRating);
        }

        // Pumps are counted from zero here, so index 4 is the fifth one. This is the game's own
        // figure, and the rest of the test compares the server's payment with it.
        Assert.Equal(bonus, player.GetExpPumpGuildBonus(4));
        var before = player.Exp;
        // PumpExp gives the test no wait to follow, so the answers already received are counted
        // first and the new one is recognised by the count going up.
        var answers = session.Online.Handler.Received.Count(m => m.Message.Contains("getExpResponse", StringComparison.Ordinal));
        player.PumpExp();
        session.Online.RunUntil(() => session.Online.Handler.Received.Count(m => m.Message.Contains("getExpResponse", StringComparison.Ordinal)) > answers, "the pumps' answer");
        // Receiving the message is not yet handling it: one more frame lets the game apply the
        // answer before Exp is read.
        session.Game.Host.RunFrames(1);
        // 500 is the sum of the five pumps without a guild. With the bonus, a player at 1200 would
        // end at 1750.
        Assert.Equal(before + 500 + bonus, player.Exp);
        // The right total alone would not show that the game and the server agreed at once; this
        // message is the game's report that its own sum differed from the answer.
        Assert.DoesNotContain("OnGetExpResponse error:Exp != response.exp", session.Game.Texts);
    }

    /// <summary>
    /// Slots 2 and 3 are used because the entries made at login show Vera: a new entry showing
    /// another model proves that the mark was followed.
    /// </summary>
    [Theory]
    [InlineData("contest-forming", 2)]
    [InlineData("contest-forming", 3)]
    [InlineData("journey", 2)]
    [InlineData("flashmob", 3)]
    public void An_entry_goes_in_with_the_model_marked_for_contests_when_it_was_entered(string story, int slot)
    {
        // The player marked Kira for contests and Vera went on the runway.
        using var session = Play(story);
        var name = (string?)DemoContent.Login()["model" + slot]!["name"];
        // Finds the player's place in ids and takes the first model of the same place in models.
        // If she is not among the entrants, IndexOf gives -1 and the lookup throws, which fails
        // the test.
        string Shown(ContestStatusResponse status) => status.models![status.ids!.IndexOf(Me)][0].name!;
        ContestStatusResponse Status(EnumContestType kind) => Await<ContestStatusResponse>(session, new GetContestStatusRequest(kind), "contestStatusResponse");

        // The middle argument is the slot of the model to be marked. The request must have arrived
        // before the entry is made, since the entry takes the model marked at that moment.
        Managers.NetManager.SendRequestOnServer(new ChangeRolesRequest(1, slot, 1));
        session.WaitForRequest("changeRoles");
        ContestStatusResponse entered;
        switch (story)
        {
            case "contest-forming":
                // The entry of the login went in before the change.
                Assert.Equal("Vera", Shown(Status(EnumContestType.daily)));
                // The standing entry keeps its model, so she has to leave and enter again for the
                // new mark to count.
                Await<WantExitFromContestResponse>(session, new WantExitFromContestRequest(EnumContestType.daily), "wantExitFromContestResponse");
                entered = Await<ContestStatusResponse>(session, new EnterToContestRequest(EnumContestType.daily), "contestStatusResponse");
                Assert.Equal(name, Shown(Status(EnumContestType.daily)));
                // A duel takes all three.
                var duel = Await<ContestStatusResponse>(session, new EnterToContestRequest(EnumContestType.duel), "contestStatusResponse");
                // The mark plays no part in a duel: the entry holds all three models in their
                // fixed order, whichever slot was marked.
                Assert.Equal(["Vera", "Alisa", "Kira"], duel.models![0].Select(m => m.name));
                break;
            case "journey":
                // The daily entry made before the change still shows Vera, while the new entry
                // into the other contest takes the marked model.
                Assert.Equal("Vera", Shown(Status(EnumContestType.daily)));
                entered = Await<ContestStatusResponse>(session, new EnterToContestRequest(EnumContestType.standart), "contestStatusResponse");
                Assert.Equal(name, Shown(Status(EnumContestType.standart)));
                break;
            default:
                // Creating a flashmob enters the player as well, but its answer is no contest
                // status, so the entry is fetched with a query of its own.
                Managers.NetManager.SendRequestOnServer(new CreateFlashmobRequest());
                session.WaitForRequest("createFlashmob");
                entered = Status(EnumContestType.flashmob);
                break;
        }

        Assert.Equal(name, Shown(entered));
        // The name alone could be right on the wrong clothes, so the garments must also be those
        // of the marked slot, in the same order.
        Assert.Equal(DemoContent.ModelOf(Me, slot)["bodyWears"]!.Select(w => (long)w["id"]!), entered.models![entered.ids!.IndexOf(Me)][0].bodyWears!.Select(w => w.id));
        // Marking another model later leaves the entry as it went in.
        Managers.NetManager.SendRequestOnServer(new ChangeRolesRequest(1, 1, 1));
        // One changeRoles request was recorded earlier in this test, so the count of 2 makes the
        // test wait for the second one.
        session.WaitForRequest("changeRoles", 2);
        Assert.Equal(name, Shown(Status(entered.contestType)));
    }

    [Fact]
    public void Selling_a_garment_dates_the_sale_and_its_result_is_a_purchase()
    {
        using var session = Play("sell-garment");
        var sold = Await<SellWearResponse>(session, new SellWearRequest(9002), "sellWearResponse");
        // The answer's end time must have reached the player's own state by the time the wait has
        // ended.
        Assert.Equal(sold.endTime, session.Player.WearSaleEndTime);
        Assert.InRange(sold.endTime - session.Online.Clock.GetServerTime(), 60_000, 180_000);

        var info = Await<SaleInfoResponse>(session, new GetSaleInfoRequest(), "saleInfoResponse");
        // The buyer's id is not 0, which marks the sale as a purchase, and the end time is still
        // the one given when the garment was put up.
        Assert.Equal((9002L, 1002L, sold.endTime), (info.wearId, info.buyerId, info.endTime));
    }

    /// <summary>
    /// One loop checks the five kinds at the story's stage. What holds at each stage comes first,
    /// the switch adds the rules of the stage, and the actions that belong to a stage follow after
    /// the loop.
    /// </summary>
    [Theory]
    [InlineData("contest-forming")]
    [InlineData("contest-voting")]
    [InlineData("contest-finished")]
    [InlineData("contest-revoked")]
    public void Contest_story_gives_every_kind_its_stage(string story)
    {
        using var session = Play(story);
        var now = session.Online.Clock.GetServerTime();
        // An entry ends when the login said it does: another end is a new end, and the game announces it again.
        var told = Kinds.ToDictionary(k => k, k => EndTimeOf(session.Player, k));
        foreach (var kind in Kinds)
        {
            var status = Await<ContestStatusResponse>(session, new GetContestStatusRequest(kind), "contestStatusResponse");
            var duel = kind == EnumContestType.duel;
            // Only these two stages have an end to compare with the login. A contest still forming
            // has 0, checked below, and for a revoked one the end is not checked.
            if (story is "contest-voting" or "contest-finished") Assert.Equal(told[kind], status.endTime);
            Assert.Equal(kind, status.contestType);
            // ids, models and votes are parallel lists: one index means the same entrant in each,
            // so their lengths must match.
            Assert.Equal(status.ids!.Count, status.models!.Count);
            Assert.Equal(status.ids.Count, status.votes!.Count);
            // An entrant brings three models to a duel and one to any other kind.
            Assert.All(status.models, m => Assert.Equal(duel ? 3 : 1, m.Length));
            Assert.Equal(Me, status.ids[0]);
            // Adds up the rewards of every sort, so that one comparison with 0 tells whether the
            // contest paid anything.
            var prize = status.addDollarsPlace + status.addDollarsPurchased + status.addDollarsSponsors + status.addInsp + status.addEnth;
            switch (story)
            {
                case "contest-forming":
                    // While a contest is forming its end time is 0 and the player is the only
                    // entrant; the login must say 0 as well.
                    Assert.Equal((0L, 1, 0), (status.endTime, status.ids.Count, status.votingFinished));
                    Assert.Equal(0, EndTimeOf(session.Player, kind));
                    break;
                case "contest-voting":
                    Assert.True(status.endTime > now);
                    // A duel has two entrants, the other kinds five. Not finished and not revoked
                    // is what tells voting from the later stages.
                    Assert.Equal((duel ? 2 : 5, 0, 0), (status.ids.Count, status.votingFinished, status.revoked));
                    Assert.True(EndTimeOf(session.Player, kind) > now);
                    break;
                case "contest-finished":
                    Assert.True(status.endTime < now);
                    Assert.Equal((1, 0), (status.votingFinished, status.revoked));
                    Assert.Equal(status.ids.Count, status.places!.Count);
                    // places is parallel to ids too: the player comes first in a duel and second
                    // in the other kinds.
                    Assert.Equal(duel ? 1 : 2, status.places[status.ids.IndexOf(Me)]);
                    // Compares two conditions, so it works both ways: a flashmob must pay nothing,
                    // and each other kind must pay something.
                    Assert.Equal(kind == EnumContestType.flashmob, prize == 0);
                    break;
                default:
                    Assert.Equal(1, status.revoked);
                    Assert.Equal(0, prize);
                    break;
            }

            // Flattens entrants into models and models into garments, so the clothes of the other
            // entrants are checked as well as the player's.
            AssertInCatalogue(status.models.SelectMany(m => m).SelectMany(m => m.bodyWears!));
        }

        if (story == "contest-forming")
        {
            var entered = Await<ContestStatusResponse>(session, new EnterToContestRequest(EnumContestType.daily), "contestStatusResponse");
            // Entering is answered with a contest status, the same type a status query gets, and
            // the end time is still 0 because the contest is only forming.
            Assert.Equal((EnumContestType.daily, 0L), (entered.contestType, entered.endTime));
            var left = Await<WantExitFromContestResponse>(session, new WantExitFromContestRequest(EnumContestType.daily), "wantExitFromContestResponse");
            Assert.True(left.result);
        }

        if (story is "contest-finished" or "contest-revoked")
        {
            Managers.NetManager.SendRequestOnServer(new EndContestRequest(EnumContestType.standart));
            // The request was sent without a wait of the test's own, so its answer is looked for
            // among the raw messages received.
            session.Online.RunUntil(() => session.Online.Handler.Received.Any(m => m.Message.Contains("endContestResponse", StringComparison.Ordinal)), "the contest's end");
            // The finished contest leaves the player with 6 points of activity rating, the revoked
            // one with none.
            Assert.Equal(story == "contest-finished" ? 6 : 0, session.Player.currActivityContestRating);
        }
    }

    /// <summary>
    /// The player owes two votes, so two rounds are given and the third request comes back empty.
    /// Asking for a duel is answered on its own and is not stopped by the other kind having run
    /// out.
    /// </summary>
    [Fact]
    public void Voting_gives_a_new_contest_each_round_until_the_votes_owed_are_paid()
    {
        using var session = Play("voting");
        Assert.Equal(2, session.Player.getVotesToPodium(EnumContestType.standart));
        var first = Await<EnterToVotingResponse>(session, new EnterToVotingRequest(EnumContestType.standart), "enterToVotingResponse");
        var second = Await<EnterToVotingResponse>(session, new EnterToVotingRequest(EnumContestType.standart), "enterToVotingResponse");
        var none = Await<EnterToVotingResponse>(session, new EnterToVotingRequest(EnumContestType.standart), "enterToVotingResponse");
        Assert.Equal((EnumContestType.standart, EnumContestType.standart, 5), (first.contestType, first.requestToType, first.ids!.Count));
        Assert.NotEqual(first.id, second.id);
        // The player must not be given a contest she takes part in herself.
        Assert.DoesNotContain(Me, first.ids.Concat(second.ids!));
        Assert.True(first.votingEndOfLiveDate > session.Online.Clock.GetServerTime());
        // With no round left the kind is none, while requestToType still names the kind that was
        // asked for, so the answer can be matched to its request.
        Assert.Equal((EnumContestType.none, EnumContestType.standart), (none.contestType, none.requestToType));

        var duel = Await<EnterToVotingResponse>(session, new EnterToVotingRequest(EnumContestType.duel), "enterToVotingResponse");
        Assert.Equal(2, duel.ids!.Count);
        Assert.All(duel.models!, m => Assert.Equal(3, m.Length));

        var plain = Await<ContestVotingResponse>(session, new VoteResultRequest(first.ids[0]), "contestVotingResponse");
        var bonus = Await<ContestVotingResponse>(session, new VoteResultRequest(second.ids![1]), "contestVotingResponse");
        // The bonus depends on the pick: the first entrant of the first round brings 0, the second
        // entrant of the second round brings 5.
        Assert.Equal((0, 5), (plain.predictBonus, bonus.predictBonus));
    }

    [Fact]
    public void Flashmob_is_created_and_an_invitation_answered_0_then_1_adds_the_friend()
    {
        using var session = Play("flashmob");
        Assert.True(Await<ConfirmCreateFlashmobResponse>(session, new CreateFlashmobRequest(), "confirmCreateFlashmobResponse").confirmed);
        var creating = Await<ContestStatusResponse>(session, new GetContestStatusRequest(EnumContestType.flashmob), "contestStatusResponse");
        // The creator is the only participant so far and there is no end time yet.
        Assert.Equal((0L, 1), (creating.endTime, creating.ids!.Count));

        var results = new List<int>();
        // One invitation gets two answers under the same name, 0 first and then the final result,
        // which is why Await is not used here.
        var invite = session.Online.Net.Waits.Send<InviteToFlashmobResultResponse>(new InviteToFlashmobRequest(1002), "inviteToFlashmobResultResponse", r =>
        {
            results.Add(r.result);
            // An answer normally ends the wait, so the interim 0 has to keep it open for the next
            // one. The wait is reached through Pending[0] because invite cannot be used inside its
            // own initialiser; this relies on its being first among the pending waits.
            if (r.result == 0) session.Online.Net.Waits.Pending[0].KeepWaiting();
        });
        session.Online.RunUntil(() => !invite.IsPending, "the invitation's result");
        Assert.Equal([0, 1], results);

        var joined = Await<ContestStatusResponse>(session, new GetContestStatusRequest(EnumContestType.flashmob), "contestStatusResponse");
        // The friend is listed only after the final 1, and behind the player who created the
        // flashmob.
        Assert.Equal([Me, 1002L], joined.ids);
        // This friend's invitation ends with the first answer, a 3, so a plain Await is enough.
        Assert.Equal(3, Await<InviteToFlashmobResultResponse>(session, new InviteToFlashmobRequest(1004), "inviteToFlashmobResultResponse").result);
    }

    /// <summary>
    /// A refusal is an ordinary answer with confirmed set to false, so the wait still ends as
    /// answered.
    /// </summary>
    [Fact]
    public void Flashmob_creation_may_be_refused()
    {
        using var session = Play("flashmob-refused");
        Assert.False(Await<ConfirmCreateFlashmobResponse>(session, new CreateFlashmobRequest(), "confirmCreateFlashmobResponse").confirmed);
    }

    /// <summary>
    /// Here the invitation comes from the server, without a request from the player. Accepting it
    /// is what sends a request and opens a wait.
    /// </summary>
    [Fact]
    public void Invitation_into_a_flashmob_after_the_login_is_accepted_and_confirmed()
    {
        using var session = Play("flashmob-invited");
        var invitation = AcceptInvitation(session, "Friend  Mila is inviting you to flashmob. Do you want to participate?");
        Assert.Equal("confirmEnterToFlashmobResponse", invitation.AnswerType);
        Assert.Contains("You are included in the list of the flashmob participants!", session.Shell.OpenPopups.Select(p => p.Text));
        // Joining gives the player no end time: the flashmob is still gathering, as the status
        // below also says.
        Assert.Equal(0, session.Player.currFlashmobEndTime);

        var status = Await<ContestStatusResponse>(session, new GetContestStatusRequest(EnumContestType.flashmob), "contestStatusResponse");
        // The player is added behind the participant already there.
        Assert.Equal([1002L, Me], status.ids);
        Assert.Equal(0, status.endTime);
    }

    [Fact]
    public void Invitation_into_a_guild_after_the_login_is_accepted_and_the_guild_lists_the_player()
    {
        using var session = Play("guild-invited");
        var invitation = AcceptInvitation(session, "Friend  Zoya invites you to the guild \n“Lace and Linen”\n(Guild activity rating: 54)\nAccept the invitation?");
        Assert.Equal("confirmEnterToGuildResponse", invitation.AnswerType);
        Assert.Contains("You have been accepted to the guild!", session.Shell.OpenPopups.Select(p => p.Text));
        // The rating the player now holds is the 54 that the invitation promised.
        Assert.Equal(54, session.Player.guildUsedActivityRating);

        var guild = Await<GetMyGuildResponse>(session, new GetMyGuildRequest(), "getMyGuildResponse");
        // The guild keeps its founder, 1003: accepting an invitation makes the player a member
        // only.
        Assert.Equal((33L, 1003L), (guild.id, guild.createrId));
        Assert.Contains(Me, guild.members!.Select(m => m.id));
    }

    [Fact]
    public void Casual_parameters_are_stored_and_the_entry_shows_the_outfit_sent()
    {
        using var session = Play("casual");
        var parameters = Await<ParamsForCasualContestResponse>(session, new GetParamsForCasualContestRequest(), "paramsForCasualContestResponse");
        Assert.Equal(6, parameters.skills!.Count);
        Assert.Equal(25, parameters.dollarsLimit);
        // The answer must also have been written to the player, where the regeneration date is
        // kept.
        Assert.Equal(parameters.casualSkillsRegenDate, session.Player.casualSkillsRegenDate);
        Assert.All(parameters.skills, s => Assert.Contains(s, CatalogueIds()));

        // Copied from her first model but renamed, so that an entry showing the saved model
        // instead of the outfit sent would be noticed by its name.
        var outfit = new DummyParams(session.Player.Model1!) { name = "Casual look" };
        var entry = Await<ContestStatusResponse>(session, new EnterToCasualContestRequest(outfit), "contestStatusResponse");
        Assert.Equal((EnumContestType.casual, 0L), (entry.contestType, entry.endTime));
        Assert.Equal("Casual look", entry.models![0][0].name);
        Assert.Equal(outfit.bodyWears!.Count, entry.models[0][0].bodyWears!.Count);
    }

    /// <summary>
    /// The first argument of a request is the season, the second the number of cards. The draws use
    /// up season 1 step by step, so their order decides which come out new and which repeated.
    /// </summary>
    [Fact]
    public void Random_cards_are_new_then_a_repeat_and_a_season_runs_out_short()
    {
        using var session = Play("random-card");
        var one = Await<GetRndCardResponse>(session, new GetRndCardRequest(1, 1), "getRndCardResponse");
        Assert.Equal((1, 1, 0), (one.requestedCount, one.factCount, one.enth));
        var card = Assert.Single(one.newCards!);
        // New means that the player's collection does not hold the card; the repeat below is
        // checked the other way round.
        Assert.False(session.Player.IsCardInCollection(card));
        Assert.Equal(1, Config.getCardById(card).seasonId);

        var repeat = Await<GetRndCardResponse>(session, new GetRndCardRequest(1, 1), "getRndCardResponse");
        Assert.True(session.Player.IsCardInCollection(Assert.Single(repeat.dublicateCards!)));
        Assert.Equal(40, repeat.enth);

        var several = Await<GetRndCardResponse>(session, new GetRndCardRequest(1, 5), "getRndCardResponse");
        // Five cards were asked for and five came: 4 new and 1 repeated. The repeat pays 40, the
        // same as the single one before.
        Assert.Equal((5, 4, 1, 40), (several.factCount, several.newCards!.Count, several.dublicateCards!.Count, several.enth));
        var rest = Await<GetRndCardResponse>(session, new GetRndCardRequest(1, 20), "getRndCardResponse");
        // Asking for more than the season has left gives what there is, so factCount, not
        // requestedCount, says how many cards came.
        Assert.True(rest.factCount < rest.requestedCount);
        Assert.All(rest.newCards!, c => Assert.Equal(1, Config.getCardById(c).seasonId));

        // Every season of the pack draws its own cards.
        var third = Await<GetRndCardResponse>(session, new GetRndCardRequest(3, 2), "getRndCardResponse");
        // Season 3 still gives both cards as new although season 1 has just run short.
        Assert.Equal(2, third.newCards!.Count);
        Assert.All(third.newCards, c => Assert.Equal(3, Config.getCardById(c).seasonId));
    }

    [Fact]
    public void Guild_has_its_founder_and_members_a_rating_and_an_invitation_that_joins()
    {
        using var session = Play("guild");
        var guild = Await<GetMyGuildResponse>(session, new GetMyGuildRequest(), "getMyGuildResponse");
        Assert.Equal((31L, "Silk Threads", Me), (guild.id, guild.name, guild.createrId));
        Assert.Equal([Me, 1002L, 1003L], guild.members!.Select(m => m.id));

        // The answer itself is not used: its effect is the rating written to the player, which the
        // next line reads.
        Await<GuildRatingResponse>(session, new GetGuildRatingRequest(), "guildRatingResponse");
        Assert.Equal(67, session.Player.guildUsedActivityRating);

        var results = new List<int>();
        // As with the flashmob's invitation, the interim 0 keeps the wait open and the 1 ends it.
        // No other wait may stand before it, or Pending[0] would be the wrong one.
        var invite = session.Online.Net.Waits.Send<InviteToGuildResultResponse>(new InviteToGuildRequest(1004), "inviteToGuildResultResponse", r =>
        {
            results.Add(r.result);
            if (r.result == 0) session.Online.Net.Waits.Pending[0].KeepWaiting();
        });
        session.Online.RunUntil(() => !invite.IsPending, "the invitation's result");
        Assert.Equal([0, 1], results);
        Assert.Contains(1004L, Await<GetMyGuildResponse>(session, new GetMyGuildRequest(), "getMyGuildResponse").members!.Select(m => m.id));
    }

    [Fact]
    public void Without_a_guild_joining_waits_and_creating_makes_the_player_founder()
    {
        using var session = Play("no-guild");
        var none = Await<GetMyGuildResponse>(session, new GetMyGuildRequest(), "getMyGuildResponse");
        // A negative id is how the answer says that the player has no guild.
        Assert.True(none.id < 0);
        // Joining and creating have separate dates: joining is closed until a time still to come,
        // while 0 leaves creating open at once.
        Assert.True(none.nextEnterGuildDate > session.Online.Clock.GetServerTime());
        Assert.Equal(0, none.nextCreateGuildDate);

        Managers.NetManager.SendRequestOnServer(new CreateGuildRequest("Velvet Row"));
        // The creation is not awaited; the query sent after it must already find the new guild.
        var created = Await<GetMyGuildResponse>(session, new GetMyGuildRequest(), "getMyGuildResponse");
        Assert.Equal(("Velvet Row", Me), (created.name, created.createrId));
        Assert.Equal([Me], created.members!.Select(m => m.id));
    }

    /// <summary>
    /// Kinds below 5 list 11 players sorted by points. The others list 6, who are the player and
    /// her confirmed friends; their order is not checked.
    /// </summary>
    [Fact]
    public void Each_of_the_ten_tops_comes_alone_with_parallel_points()
    {
        using var session = Play("tops");
        foreach (var kind in Enum.GetValues<EnumTopPlayersType>())
        {
            var top = Await<TopsResponse>(session, new GetTopsRequest([kind]), "topsResponse");
            Assert.Equal([kind], top.topTypes);
            // One top was asked for, so the outer lists hold one item each; inside them, ids and
            // points share their index.
            var (ids, values) = (Assert.Single(top.ids!), Assert.Single(top.values!));
            Assert.Equal(ids.Count, values.Count);
            Assert.Contains(Me, ids);
            if ((int)kind < 5)
            {
                Assert.Equal(11, ids.Count);
                Assert.Equal(values.OrderByDescending(v => v), values);
            }
            else
            {
                Assert.Equal(6, ids.Count);
                Assert.All(ids, id => Assert.True(id == Me || Managers.SocialManager.GetConfirmedFriendsInnerIds().Contains(id)));
            }
        }
    }

    /// <summary>
    /// Compares three sources for the same points: the tops, the players' rooms and, for the player
    /// herself, the state of the game. The case with collected pumps shows that all three follow
    /// when her experience grows after the login.
    /// </summary>
    [Theory]
    [InlineData("tops", false)]
    [InlineData("journey", false)]
    [InlineData("journey", true)]
    public void A_players_points_in_every_top_are_those_of_her_room_and_the_players_own_those_of_her_login(string story, bool pumpsCollected)
    {
        // Ines stood at 12000 in the friends' experience top while her room said 2300.
        using var session = Play(story);
        if (pumpsCollected) Await<GetExpResponse>(session, new GetExpRequest(), "getExpResponse");
        var player = session.Player;
        // Keeps each room by player id, because the same players turn up in several tops and one
        // request for each is enough.
        var rooms = new Dictionary<long, GuestRoomResponse>();
        foreach (var kind in Enum.GetValues<EnumTopPlayersType>())
        {
            var top = Await<TopsResponse>(session, new GetTopsRequest([kind]), "topsResponse");
            var (ids, values) = (Assert.Single(top.ids!), Assert.Single(top.values!));
            for (var i = 0; i < ids.Count; i++)
            {
                var id = ids[i];
                if (!rooms.TryGetValue(id, out var room)) rooms[id] = room = Await<GuestRoomResponse>(session, new GetGuestRoomRequest(id), "guestRoomResponse");
                // Una has no model and so no room to compare with.
                if (room.id < 0) continue;
                // The ten tops are five measures, each in two groups of players, so the remainder
                // by 5 picks the measure. Kind 7 gives 7 % 5 = 2, the daily rate, the same as kind
                // 2.
                var expected = ((int)kind % 5) switch
                {
                    0 => room.exp,
                    1 => room.standRate,
                    2 => room.dailyRate,
                    3 => room.duelRate,
                    _ => room.casRate,
                };
                Assert.True(expected == values[i], $"{kind}: {id} has {values[i]} in the top and {expected} in the room");
                // Only for the player herself does the game hold points of its own to compare
                // with.
                if (id != Me) continue;
                var own = ((int)kind % 5) switch
                {
                    0 => player.Exp,
                    1 => player.RateCont,
                    2 => player.RateDayCont,
                    3 => player.RateGrCont,
                    _ => player.RateCasCont,
                };
                Assert.True(own == values[i], $"{kind}: the player has {values[i]} in the top and {own} in the game");
            }
        }

        // Makes sure that a player without a room did turn up, so the skip in the loop was really
        // taken.
        Assert.Contains(rooms.Values, r => r.id < 0);
    }

    [Fact]
    public void Guest_room_shows_a_players_model_before_their_background_and_none_for_a_player_without()
    {
        using var session = Play("guest-room");
        var room = Await<GuestRoomResponse>(session, new GetGuestRoomRequest(1003), "guestRoomResponse");
        Assert.Equal((1003L, "Zoya"), (room.id, room.dummyParams!.name));
        Assert.Equal([20002L], room.dummyParams.bodyWears!.Select(w => w.id));
        Assert.InRange(room.envId, 1, 5);
        Assert.True(room.exp > 0);
        AssertInCatalogue(room.dummyParams.bodyWears!);

        // A player without a model is still answered, with -1 for the id.
        Assert.Equal(-1, Await<GuestRoomResponse>(session, new GetGuestRoomRequest(1011), "guestRoomResponse").id);
    }

    // The story's login must start the game without a fault.
    private static PlayerSession Play(string story)
    {
        // The caller owns the session and must dispose of it, which the tests do with a using
        // declaration.
        var session = PlayerSession.ForStory(story);
        session.Game.Host.RunFrames(3);
        // Looks at everything logged since the start, so a fault during the login fails the test
        // here and not later at some unrelated check.
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        return session;
    }

    /// <summary>
    /// Sends the request, runs the session until the wait has ended and hands back the answer the
    /// callback stored. It suits requests with one final answer; where an interim answer must keep
    /// the wait open, the tests call Waits.Send themselves.
    /// </summary>
    private static T Await<T>(PlayerSession session, RequestBase request, string answerType) where T : ResponseBase
    {
        T? answer = null;
        var wait = session.Online.Net.Waits.Send<T>(request, answerType, r => answer = r);
        session.Online.RunUntil(() => !wait.IsPending, "\"" + answerType + "\"");
        // A wait can stop pending without an answer. Checking the reason first makes that a clear
        // failure instead of a null handed to the caller.
        Assert.Equal(AnswerWaitEnd.Answered, wait.EndReason);
        return answer!;
    }

    // The invitation popup comes once the inviter's profile has; accepting waits behind the layer for the confirmation.
    private static AnswerWait AcceptInvitation(PlayerSession session, string text)
    {
        session.Online.RunUntil(() => session.Shell.OpenPopups.Any(p => p.Text == text), "the invitation");
        // Finds the popup by its exact text, double spaces and line breaks included, and Single
        // fails if it is shown twice. Button 0 is the one that accepts.
        session.Shell.OpenPopups.Single(p => p.Text == text).Press(0);
        // Pressing must have opened exactly one wait. It is picked up before the session runs on,
        // while it is still pending.
        var wait = Assert.Single(session.Online.Net.Waits.Pending);
        Assert.True(session.Shell.IsWaitScreenShown);
        session.Online.RunUntil(() => !wait.IsPending, "the confirmation");
        Assert.Equal(AnswerWaitEnd.Answered, wait.EndReason);
        Assert.False(session.Shell.IsWaitScreenShown);
        // The wait is handed back so that the caller can check which answer type it was for.
        return wait;
    }

    /// <summary>
    /// The game keeps the end of each kind in a field of its own; this maps the kind to that field.
    /// Flashmob is the fallback, so a new kind needs its own line or it would read the flashmob's
    /// end.
    /// </summary>
    private static long EndTimeOf(PlayerManager player, EnumContestType kind) => kind switch
    {
        EnumContestType.standart => player.currStandartContestEndTime,
        EnumContestType.daily => player.currDailyContestEndTime,
        EnumContestType.duel => player.currDuelContestEndTime,
        EnumContestType.casual => player.currCasualContestEndTime,
        _ => player.currFlashmobEndTime,
    };

    // Every part, decor and pattern a story's garment uses is one the demo pack's catalogue knows.
    private static void AssertInCatalogue(IEnumerable<WearObj> garments)
    {
        foreach (var wear in garments)
        {
            int[] ids = [wear.partTopId, wear.partSkirtId, wear.partSleevesId, wear.partPantsId, wear.partOuterwearId, wear.partExclId, wear.patt1Id, wear.dec1Id];
            // An id of 0 or less means that the garment has nothing in that place, so only
            // positive ids are looked up.
            Assert.All(ids.Where(id => id > 0), id => Assert.Contains(id, CatalogueIds()));
        }
    }

    /// <summary>
    /// Gathers the full ids of all the listed tables into one set. A new block of ids has to be
    /// added to the list, or garments using it would fail the catalogue check.
    /// </summary>
    private static HashSet<int> CatalogueIds()
    {
        // Unloaded tables would make every id look unknown, so this is checked first to give the
        // true cause.
        Assert.True(ResConfig.IsLoaded);
        // The tables are keyed by the number within their block: an id is the block's first id plus that number minus 1.
        (System.Collections.IDictionary Table, int First)[] blocks =
        [
            (ResConfig.wearUpParts, ResConfig.WEAR_UP_PART_MIN_ID), (ResConfig.wearSkirtParts, ResConfig.WEAR_SKIRT_PART_MIN_ID),
            (ResConfig.wearPantsParts, ResConfig.WEAR_PANTS_PART_MIN_ID), (ResConfig.wearOuterwearParts, ResConfig.WEAR_OUTERWEAR_PART_MIN_ID),
            (ResConfig.wearSleevesParts, ResConfig.WEAR_SLEEVES_PART_MIN_ID), (ResConfig.wearDecorPockets, ResConfig.WEAR_DECOR_POCKET_MIN_ID),
            (ResConfig.wearDecorCollars, ResConfig.WEAR_DECOR_COLLAR_MIN_ID), (ResConfig.wearDecorCuffs, ResConfig.WEAR_DECOR_CUFF_MIN_ID),
            (ResConfig.wearDecorBasques, ResConfig.WEAR_DECOR_BASQUES_MIN_ID), (ResConfig.wearDecorClasps, ResConfig.WEAR_DECOR_CLASP_MIN_ID),
            (ResConfig.wearDecorRuches, ResConfig.WEAR_DECOR_RUCHES_MIN_ID), (ResConfig.wearDecorBelts, ResConfig.WEAR_DECOR_BELT_MIN_ID),
            (ResConfig.wearPatternsEdit, ResConfig.WEAR_PATTERN_EDIT_MIN_ID), (ResConfig.wearPatternsPrint, ResConfig.WEAR_PATTERN_PRINT_MIN_ID),
        ];
        // A block that starts at 101 and has the keys 1, 2 and 5 gives 101, 102 and 105: gaps in
        // the keys stay gaps in the ids.
        return [.. blocks.SelectMany(b => b.Table.Keys.Cast<int>().Select(seq => b.First + seq - 1))];
    }
}
