/*
 * Drives the contest screens headless through complete exchanges with a test server, from a click
 * to the resulting player state, popups and received requests. Open starts a session for a named
 * story, lets an optional script replace server answers, and returns the session with the main and
 * podium controllers. Tests then alternate an action with RunUntil or WaitForRequest, because
 * answers and renders arrive after the call that causes them. The test that opened the session
 * owns it and disposes it through a using declaration. Managers is reached statically, so the
 * class joins the registries collection, whose classes xUnit does not run in parallel with one
 * another.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Contests;

/// <summary>The podium played online against the scripted server's stories, with the game's own managers.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class PodiumStoryTests
{
    /// <summary>
    /// Hands the session back undisposed, so a caller has to dispose it. The script receives the
    /// server and can replace the story's answer to a given request type.
    /// </summary>
    private static (PlayerSession Session, MainContestsUIController Main, PodiumScreenUIController Podium) Open(string story,
        Action<Vestrana.TestServer.TestGameServer>? script = null)
    {
        var session = PlayerSession.ForStory(story, script);
        // Headless there is no GL mannequin: the podium's mannequins come from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        // The template has to be in place before this call, because the scene brings up the podium
        // that builds its mannequins from it.
        session.Shell.ShowScene(GameScenes.PodiumScreen);
        // The controller may not exist yet in the first passes, hence the null-tolerant check; the
        // lookup after the wait can then rely on finding it.
        session.Online.RunUntil(() => session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()?.IsAlive == true, "the contests screen");
        var main = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
        // IsType demands the exact class, so this also proves that the scene holds the real podium
        // and not a substitute.
        return (session, main, Assert.IsType<PodiumScreenUIController>(main.podiumWindow));
    }

    /// <summary>
    /// Looks at the lines logged so far, so it belongs at the end of a test. Warnings are
    /// tolerated; errors and exceptions are not.
    /// </summary>
    private static void NoErrors(PlayerSession session) =>
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);

    /// <summary>
    /// Both halves are needed: an empty queue alone would not rule out a render that is still in
    /// progress.
    /// </summary>
    private static void RendersDone(PlayerSession session) =>
        session.Online.RunUntil(() => !Managers.RenderManager.IsRenderingNow() && Managers.RenderManager.WaitingTasksCount == 0, "the podium's renders");

    /// <summary>
    /// The owed votes go from 2 to 1 to 0. The first vote earns nothing and leads straight to
    /// another turn; the second earns 5 dollars and stops at a popup, whose button leads on.
    /// </summary>
    [Fact]
    public void A_voting_round_of_several_contestants_pays_the_votes_and_the_second_vote_earns_the_bonus()
    {
        var (session, main, podium) = Open("voting");
        using var _ = session;
        Assert.Equal(2, session.Player.votesStandart);
        var dollars = session.Player.Dollars;
        main.sendEnterVotingRequest(EnumContestType.standart);
        session.Online.RunUntil(() => podium.SceneObject.ActiveSelf && podium.state == EnumPodiumScreenState.voting && podium.Participants.Count == 5, "the first turn");
        RendersDone(session);
        // Copied into a list of its own, so the comparison that detects the second turn has a
        // fixed set of ids to compare against.
        var first = podium.ids.ToList();
        Assert.DoesNotContain(session.Player.Id, first);

        // The argument is the contestant's id, not a position on the podium; the same id must
        // appear in the voteResult request below.
        podium.onBtnVoteClick(first[1]);
        // Paid at once, before the answer.
        Assert.Equal(1, session.Player.votesStandart);
        Assert.Equal(first[1], (long)session.WaitForRequest("voteResult")["id"]!);
        // No bonus on the first vote: the next turn follows with other contestants.
        session.WaitForRequest("enterToVoting", 2);
        session.Online.RunUntil(() => podium.contestId != 0 && !podium.ids.SequenceEqual(first), "the second turn");
        RendersDone(session);

        // Marks the current position in the call log before the vote, so that popups shown earlier
        // cannot satisfy the wait or the text check.
        var calls = session.Shell.Calls.Count;
        podium.onBtnVoteClick(podium.ids[0]);
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Count > 0, "the bonus popup");
        Assert.Equal(["You have chosen a favorite! Voting bonus - 5<sprite=0>."], session.PopupTextsSince(calls));
        Assert.Equal(dollars + 5, session.Player.Dollars);
        Assert.Equal(0, session.Player.votesStandart);
        // Single proves that just one popup is open and returns it; pressing button 0 lets the
        // podium move on to the next screen.
        Assert.Single(session.Shell.OpenPopups).Press(0);
        // Nothing more owed and no entry: the kind's info screen.
        Assert.True(main.menuWindow.contestInfoScrControl.SceneObject.ActiveInHierarchy);
        // Two votes, two requests: neither changing turns nor leaving the podium added a skip.
        Assert.Equal(2, session.Server.RequestsOf("voteResult").Count);
        Assert.False(session.Shell.IsWaitScreenShown);
        NoErrors(session);
    }

    /// <summary>
    /// The prize is paid from the popup's button. The player's values are captured first, so the
    /// checks measure differences and do not depend on the story's starting balance.
    /// </summary>
    [Fact]
    public void A_finished_contest_shows_the_places_and_taking_the_prize_settles_it()
    {
        var (session, main, podium) = Open("contest-finished");
        using var _ = session;
        var (dollars, insp, enth) = (session.Player.Dollars, session.Player.Insp, session.Player.Enth);
        var rate = session.Player.getContestRate(EnumContestType.standart);
        main.menuWindow.OnBtnStandartClick();
        // The state alone is not enough, because the prize popup opens later, once the podium's
        // renders are done.
        session.Online.RunUntil(() => podium.state == EnumPodiumScreenState.showFinished && session.Shell.OpenPopups.Any(p => p.Operation == "ShowContestResultPopup"), "the prize popup");
        Assert.Equal(2, podium.myPlace);
        var result = session.Shell.OpenPopups.Single(p => p.Operation == "ShowContestResultPopup");
        Assert.StartsWith("Congratulations! You won second place!", result.Text, StringComparison.Ordinal);

        // Invokes the button's own handler, so the popup closes and passes its result to the
        // podium just as a click would make it.
        session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<PopupContestResultController>()!.btnGetPrize!.OnClick.Invoke();
        Assert.False(result.IsOpen);
        // The kind travels as a number, and 1 is the standard contest.
        Assert.Equal(1, (int)session.WaitForRequest("endContest")["contestType"]!);
        Assert.Equal((dollars + 55, insp + 3, enth + 8), (session.Player.Dollars, session.Player.Insp, session.Player.Enth));
        Assert.Equal(15, session.Player.votesStandart);
        Assert.Equal(rate + 6, session.Player.getContestRate(EnumContestType.standart));
        // An end time of -1 marks that the player no longer has an entry of this kind.
        Assert.Equal(-1, session.Player.currStandartContestEndTime);
        // The server's answer to endContest brings the activity rating.
        session.Online.RunUntil(() => session.Player.currActivityContestRating == 6, "the contest rating");

        podium.onBtnBackClickListener();
        session.Online.RunUntil(() => main.menuWindow.SceneObject.ActiveSelf, "the menu");
        // Checked after going back, which proves that leaving a settled podium does not end the
        // contest a second time.
        Assert.Single(session.Server.RequestsOf("endContest"));
        NoErrors(session);
    }

    /// <summary>
    /// Compares the player's own rating with what the server then reports in two tops and in her
    /// room, so the two sides cannot drift apart after a prize.
    /// </summary>
    [Fact]
    public void A_prize_taken_moves_the_players_rating_in_her_tops_and_room_as_in_the_game()
    {
        // The header said 18 after the prize, the friends' top still 12.
        var (session, main, podium) = Open("journey");
        using var _ = session;
        main.menuWindow.OnBtnDailyClick();
        session.Online.RunUntil(() => podium.state == EnumPodiumScreenState.showFinished && session.Shell.OpenPopups.Any(p => p.Operation == "ShowContestResultPopup"), "the prize popup");
        session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<PopupContestResultController>()!.btnGetPrize!.OnClick.Invoke();
        session.WaitForRequest("endContest");
        // Read after the first endContest and before the repeated one, so a rating added twice on
        // the server would no longer match this value.
        var rate = session.Player.RateDayCont;
        // Only once: a second end of the same entry adds nothing.
        Managers.NetManager.SendRequestOnServer(new Vestrana.Game.Net.EndContestRequest(EnumContestType.daily));
        session.WaitForRequest("endContest", 2);

        // One kind is requested at a time, so the outer lists of the answer must hold one entry
        // each.
        foreach (var kind in new[] { EnumTopPlayersType.dailyAll, EnumTopPlayersType.dailyFriends })
        {
            var top = Await<Vestrana.Game.Net.TopsResponse>(session, new Vestrana.Game.Net.GetTopsRequest([kind]), "topsResponse");
            var (ids, values) = (Assert.Single(top.ids!), Assert.Single(top.values!));
            // The inner lists run parallel: the rating sits at the same position as the player's
            // id. If she were missing, IndexOf would give -1 and the indexer would throw, failing
            // the test.
            Assert.Equal(rate, values[ids.IndexOf(session.Player.Id)]);
        }

        var room = Await<Vestrana.Game.Net.GuestRoomResponse>(session, new Vestrana.Game.Net.GetGuestRoomRequest(session.Player.Id), "guestRoomResponse");
        Assert.Equal((rate, session.Player.RateCont), (room.dailyRate, room.standRate));
        NoErrors(session);
    }

    /// <summary>
    /// Sends a request through the game's own wait list and pumps the session until that wait is
    /// over. The callback stores the answer in a local, which is read once the wait is no longer
    /// pending; answerType is the wire name of the expected answer.
    /// </summary>
    private static T Await<T>(PlayerSession session, Vestrana.Game.Net.RequestBase request, string answerType) where T : Vestrana.Game.Net.ResponseBase
    {
        T? answer = null;
        var wait = session.Online.Net.Waits.Send<T>(request, answerType, r => answer = r);
        session.Online.RunUntil(() => !wait.IsPending, "\"" + answerType + "\"");
        return answer!;
    }

    [Fact]
    public void A_flashmobs_invitation_answered_0_then_1_waits_then_shows_the_friend_in_the_flashmob()
    {
        var (session, main, podium) = Open("flashmob");
        using var _ = session;
        // With no votes owed, the flashmob button leads to the info screen, whose OK button is
        // pressed next, and not into a voting turn.
        session.Player.votesFlashmob = 0;
        main.menuWindow.OnBtnFlashmobClick();
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        session.Online.RunUntil(() => podium.state == EnumPodiumScreenState.flashmobCreating && podium.SceneObject.ActiveSelf, "the flashmob being created");
        // The player alone leaves 4 invitations; once the friend has joined, the same field shows
        // 3.
        Assert.Equal("4", podium.tfInvitesRemainedValue!.Text);

        podium.onBtnInviteClickListener();
        var picker = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<PopupChoosePlayer>()!;
        Assert.Contains(1002L, picker.ids);
        var calls = session.Shell.Calls.Count;
        // Delivers the choice directly to the podium's handler, in place of a click in the picker.
        podium.onPopupChoosePlayer(1002);
        Assert.Equal(1002, (long)session.WaitForRequest("inviteToFlashmob")["friendId"]!);
        session.Online.RunUntil(() => podium.Participants.Count == 2, "the friend in the flashmob");
        // One request produces two answers: result 0 shows the waiting text and keeps the wait
        // open, then result 1 ends it with the friend's name. The strings are compared exactly,
        // including both spaces before the name.
        Assert.Equal(["Inivitation sent, waiting for response...", "Friend  Mila accepted invite"], session.PopupTextsSince(calls));
        Assert.Equal([session.Player.Id, 1002L], podium.ids);
        Assert.Equal("3", podium.tfInvitesRemainedValue.Text);
        Assert.False(session.Shell.IsWaitScreenShown);
        NoErrors(session);
    }

    // The final answer of an invitation that names no friend still tells the result (and an acceptance still brings the
    // flashmob back); a name the friend typed shows as typed.
    [Theory]
    [InlineData(null, 1, "Friend   accepted invite", 1)]
    [InlineData(0L, 1, "Friend   accepted invite", 1)]
    [InlineData(-4L, 2, "Friend   rejected invite", 0)]
    [InlineData(1050L, 2, "Friend  <sprite=0>Mi\\nla rejected invite", 0)]
    public void A_flashmob_invitation_result_without_a_friend_or_with_markup_in_the_name_tells_the_result_as_typed(long? friend, int result, string shown,
        int statusAsked)
    {
        // The id field is left out entirely for a null friend, which is a different case from an
        // id of 0 or a negative one.
        var (session, main, podium) = Open("flashmob", server =>
        {
            var answer = new Newtonsoft.Json.Linq.JObject { ["type"] = "inviteToFlashmobResultResponse", ["result"] = result };
            if (friend != null) answer["id"] = friend.Value;
            server.Answer("inviteToFlashmob", answer.ToString(Newtonsoft.Json.Formatting.None));
            // The escapes unwrap in two steps: the C# literal yields two backslashes before the n,
            // and JSON decoding leaves one. The name therefore holds a backslash and the letter n,
            // not a line break, which is what the expected text spells as well.
            server.Answer("getProfiles", "{\"type\":\"profilesResponse\",\"profiles\":[{\"innerId\":1050,\"network\":4,\"userSocialId\":\"demo1050\"," +
                "\"socFields\":{\"firstName\":\"<sprite=0>Mi\\\\nla\",\"icon50\":\"\",\"icon100\":\"\"}}]}");
        });
        using var _ = session;
        session.Player.votesFlashmob = 0;
        main.menuWindow.OnBtnFlashmobClick();
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        session.Online.RunUntil(() => podium.state == EnumPodiumScreenState.flashmobCreating && podium.SceneObject.ActiveSelf, "the flashmob being created");
        // Opening the flashmob may already have asked for the status, so later requests are
        // counted from here: an acceptance adds 1, a refusal 0.
        var asked = session.Server.RequestsOf("getContestStatus").Count;

        podium.onBtnInviteClickListener();
        var calls = session.Shell.Calls.Count;
        podium.onPopupChoosePlayer(1050);
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Count > 0 && !session.Shell.IsWaitScreenShown, "the invitation's result");
        // Gives a surplus popup or status request time to appear before the exact counts are
        // checked.
        session.Game.Host.RunFrames(5);

        // Tags are stripped before comparing, yet the sprite tag in the name is still expected: it
        // survives only if the game made the name literal text and not markup.
        Assert.Equal([shown], session.PopupTextsSince(calls).Select(Vestrana.Engine.UI.Text.RichTextParser.StripTags));
        Assert.Equal(asked + statusAsked, session.Server.RequestsOf("getContestStatus").Count);
        NoErrors(session);
    }

    // A contestant's model list with a hole in it, or a contest kind the game does not know, still sets the whole
    // podium up: its status, its back button and the next status poll.
    [Theory]
    [InlineData("{\"type\":\"contestStatusResponse\",\"id\":5,\"contestType\":1,\"endTime\":4102444800000,\"ids\":[7,1002],\"models\":[[null],[null]]}", EnumPodiumScreenState.showNotFinished)]
    [InlineData("{\"type\":\"contestStatusResponse\",\"id\":5,\"contestType\":1,\"endTime\":0,\"ids\":[7],\"models\":[[null,null]]}", EnumPodiumScreenState.showNotFinished)]
    [InlineData("{\"type\":\"contestStatusResponse\",\"id\":5,\"contestType\":99,\"endTime\":0,\"ids\":[7],\"models\":[]}", EnumPodiumScreenState.showNotFinished)]
    [InlineData("{\"type\":\"contestStatusResponse\",\"id\":5,\"contestType\":1,\"endTime\":1,\"votingFinished\":1,\"ids\":[7],\"places\":[4],\"models\":[[null]]}", EnumPodiumScreenState.showFinished)]
    public void A_status_with_a_missing_model_or_an_unknown_kind_sets_the_whole_podium_up(string answer, EnumPodiumScreenState state)
    {
        var (session, main, podium) = Open("contest-forming", server => server.Answer("getContestStatus", answer));
        using var _ = session;
        main.sendGetContestStatusRequest(EnumContestType.standart);
        // Waits for the answer to be fully handled as well as for the podium to show, so the
        // assertions do not run on a half-built screen.
        session.Online.RunUntil(() => podium.SceneObject.ActiveSelf && !main.IsWaitingContestStatusResponseNow && Managers.NetManager.Waits.Pending.Count == 0, "the podium");
        RendersDone(session);
        session.Game.Host.RunFrames(3);

        Assert.Equal(state, podium.state);
        Assert.True(podium.content!.ActiveSelf);
        Assert.True(podium.btnBack!.SceneObject.ActiveSelf);
        Assert.NotEqual("", podium.tfStatus2!.Text);
        // A hole in the models, or an empty model list, must not cost a contestant her place.
        Assert.Equal(podium.ids.Count, podium.Participants.Count);
        // Looks for exceptions only, so an error line logged for the odd data does not fail the
        // case.
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Exception);
    }

    [Fact]
    public void A_voting_turn_with_a_missing_model_still_opens_with_every_contestant()
    {
        // The first contestant has a list of three holes and the second has no list at all, which
        // are separate null cases.
        var (session, main, podium) = Open("voting", server => server.Answer("enterToVoting",
            "{\"type\":\"enterToVotingResponse\",\"id\":9,\"contestType\":3,\"requestToType\":3,\"ids\":[1002,1003],\"models\":[[null,null,null],null]," +
            "\"votingEndOfLiveDate\":4102444800000}"));
        using var _ = session;
        main.sendEnterVotingRequest(EnumContestType.duel);
        session.Online.RunUntil(() => podium.SceneObject.ActiveSelf && podium.state == EnumPodiumScreenState.voting && Managers.NetManager.Waits.Pending.Count == 0, "the turn");
        RendersDone(session);

        Assert.Equal([1002L, 1003L], podium.Participants.Select(p => p._userId));
        // The block screen lifts when the renders are over, so missing models must not leave it
        // waiting.
        Assert.False(session.Shell.IsBlockScreenShown);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Exception);
    }

    [Fact]
    public void Leaving_a_contest_being_formed_is_accepted_and_the_entry_ends()
    {
        var (session, main, podium) = Open("contest-forming");
        using var _ = session;
        main.menuWindow.OnBtnDailyClick();
        // Also waits for the status answer to be handled, so that it cannot arrive after the exit
        // and disturb the state being checked.
        session.Online.RunUntil(() => podium.state == EnumPodiumScreenState.showNotFinished && podium.SceneObject.ActiveSelf && !main.IsWaitingContestStatusResponseNow, "the entry");
        Assert.True(podium.btnExitContest!.SceneObject.ActiveSelf);
        // Passes the confirmed answer straight to the handler, without opening the question popup.
        // The kind sent is 2, the daily contest.
        podium.onPopupExitFromContest(true);
        Assert.Equal(2, (int)session.WaitForRequest("wantExitFromContest")["contestType"]!);
        session.Online.RunUntil(() => session.Player.currDailyContestEndTime == -1 && main.menuWindow.SceneObject.ActiveSelf, "the menu");
        NoErrors(session);
    }
}
