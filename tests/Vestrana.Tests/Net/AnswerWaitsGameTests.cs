/*
 * Checks how waits for server answers behave inside the running game, where the frame clock, the
 * shell's wait layer, the dispatcher and the socket take part. Online tests use a PlayerSession:
 * they send through the session's Waits, push answers or break the connection, and then look at
 * the wait's EndReason, the layer and the popups. The last two tests use an OfflineGame, where
 * there is no server and a wait is ended or answered within a frame or two. FrameStep sets how
 * much game time one frame takes, so long limits pass in few frames.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

// The waits as the game runs them: the manual clock of the frames, the shell's wait layer, the real socket.
public sealed class AnswerWaitsGameTests
{
    /// <summary>
    /// Written out instead of read from the text table, so a changed wording of the time-out popup
    /// fails here as well.
    /// </summary>
    private const string ServerBusy = "Server is busy. Try again in a few seconds...";

    [Fact]
    public void Unanswered_request_ends_after_twenty_seconds_with_text_22_and_its_late_answer_is_ignored()
    {
        using var session = new PlayerSession();
        var waits = session.Online.Net.Waits;
        var answers = new List<SaleInfoResponse>();
        // Remembers how many shell calls came before, so PopupTextsSince leaves out popups from
        // the start of the session.
        var calls = session.Shell.Calls.Count;
        var request = new GetSaleInfoRequest();
        var host = session.Game.Host;
        var sentAt = host.Clock.Now;
        var wait = waits.Send<SaleInfoResponse>(request, "saleInfoResponse", answers.Add);
        Assert.Same(request, session.Game.Sent[^1].Request);
        session.WaitForRequest("getSaleInfo");
        Assert.True(session.Shell.IsWaitScreenShown);

        // The frames before the server saw the request followed real time, which a loaded machine stretches: count
        // the limit from the send, not from here.
        host.FrameStep = 19.5 - (host.Clock.Now - sentAt);
        // This one frame brings the clock to 19.5 s after the send: if 0.3 s had already passed,
        // the step is 19.2. The next frame of 1 s reaches 20.5 and crosses the limit of 20.
        host.RunFrames(1);
        Assert.True(wait.IsPending);
        host.FrameStep = 1;
        host.RunFrames(1);

        Assert.Equal(AnswerWaitEnd.TimedOut, wait.EndReason);
        Assert.Empty(waits.Pending);
        Assert.False(session.Shell.IsWaitScreenShown);
        Assert.Equal([ServerBusy], session.PopupTextsSince(calls));

        // Listening from here shows that only the wait's handler is cut off: the late answer still
        // goes through the dispatcher and raises its event once.
        session.Listen<SaleInfoResponse>("RESPONSE_SALE_INFO_RECEIVED");
        session.Push("{\"type\":\"saleInfoResponse\",\"wearId\":9,\"viewCount\":3,\"buyerId\":0}");
        Assert.Empty(answers);
        Assert.Contains("AnswerWaits: late \"saleInfoResponse\" after TimedOut; ignored", session.Game.Texts);
        Assert.Single(session.Events);
    }

    [Fact]
    public void Answer_in_time_reaches_the_handler_after_the_dispatcher_and_takes_the_layer_down()
    {
        using var session = new PlayerSession(script: server =>
            server.Answer("getParamsForCasualContest", "{\"type\":\"paramsForCasualContestResponse\",\"skills\":[100001],\"dollarsLimit\":20,\"casualSkillsRegenDate\":1700000600000}"));
        long regenSeenByHandler = 0;
        var wait = session.Online.Net.Waits.Send<ParamsForCasualContestResponse>(new GetParamsForCasualContestRequest(), "paramsForCasualContestResponse",
            r => regenSeenByHandler = session.Player.casualSkillsRegenDate);
        session.Online.RunUntil(() => !wait.IsPending, "the casual parameters");

        Assert.Equal(AnswerWaitEnd.Answered, wait.EndReason);
        // The handler reads the player, not the answer, so it sees the new date only if the
        // dispatcher stored it first. In the other order an older value would be found here.
        Assert.Equal(1700000600000, regenSeenByHandler);
        Assert.False(session.Shell.IsWaitScreenShown);
    }

    [Fact]
    public void Socket_lost_mid_wait_ends_every_wait_behind_the_connection_popup()
    {
        using var session = new PlayerSession();
        var waits = session.Online.Net.Waits;
        var calls = session.Shell.Calls.Count;
        var tops = waits.Send<TopsResponse>(new GetTopsRequest([EnumTopPlayersType.expAll]), "topsResponse", _ => { });
        var room = waits.Send<GuestRoomResponse>(new GetGuestRoomRequest(1002), "guestRoomResponse", _ => { });
        // Waits until the server has the second request, so both waits are open and sent when the
        // connection breaks.
        session.WaitForRequest("getGuestRoom");

        session.Server.DropAll();
        session.Online.RunUntil(() => session.Online.Popups.Count > 0, "the lost-connection popup");

        Assert.Equal((AnswerWaitEnd.ConnectionLost, AnswerWaitEnd.ConnectionLost), (tops.EndReason, room.EndReason));
        Assert.Equal(Texts.getText(NetManager.ConnectionLostTextId), Assert.Single(session.Online.Popups).Text);
        Assert.False(session.Shell.IsWaitScreenShown);
        session.Game.Host.FrameStep = 1;
        // 25 frames of 1 s pass the 20 s limit. A wait left behind by the lost connection would
        // time out now and put its busy text over the connection popup.
        session.Game.Host.RunFrames(25);
        Assert.DoesNotContain(ServerBusy, session.PopupTextsSince(calls));
    }

    [Fact]
    public void Server_closing_the_session_ends_the_waits_behind_its_own_popup()
    {
        using var session = new PlayerSession();
        var calls = session.Shell.Calls.Count;
        var wait = session.Online.Net.Waits.Send<GuestRoomResponse>(new GetGuestRoomRequest(1002), "guestRoomResponse", _ => { });
        session.Push("{\"type\":\"closeSocketResponse\",\"reason\":1,\"durationMin\":0}");

        Assert.Equal(AnswerWaitEnd.ConnectionLost, wait.EndReason);
        Assert.False(session.Shell.IsWaitScreenShown);
        // The popup of the close answer is the only one: the ended wait adds neither a busy nor a
        // connection text.
        Assert.Equal([Texts.getText(52)], session.PopupTextsSince(calls));
    }

    [Fact]
    public void A_late_answer_does_not_take_down_the_layer_another_wait_holds()
    {
        using var session = new PlayerSession();
        var waits = session.Online.Net.Waits;
        waits.Send<SellWearResponse>(new SellWearRequest(1), "sellWearResponse", _ => { }, new AnswerWaitOptions { LimitMs = 1000 });
        session.Game.Host.FrameStep = 1;
        // Two frames of 1 s use up the 1000 ms limit, so the sale's wait has ended before the
        // guild's wait begins and takes the layer.
        session.Game.Host.RunFrames(2);
        var guild = waits.Send<GetMyGuildResponse>(new GetMyGuildRequest(), "getMyGuildResponse", _ => { });
        // Back to short frames, so that those run while the answer arrives use up little of the
        // guild wait's own limit.
        session.Game.Host.FrameStep = 1.0 / 60;

        session.Push("{\"type\":\"sellWearResponse\",\"endTime\":1700000099999}");
        Assert.True(guild.IsPending);
        Assert.True(session.Shell.IsWaitScreenShown);
        // The server's date of the sale is kept even so.
        Assert.Equal(1700000099999, session.Player.WearSaleEndTime);
    }

    [Theory]
    [InlineData("{\"type\":\"getInvFrndsBonusResponse\",\"inspForInstall\":0,\"inspForInv\":0}")]
    [InlineData("{\"type\":\"allContestsInfoResponse\"}")]
    public void An_answer_that_closes_a_layer_shown_by_hand_leaves_the_one_a_wait_holds(string answer)
    {
        using var session = new PlayerSession();
        var tops = session.Online.Net.Waits.Send<TopsResponse>(new GetTopsRequest([EnumTopPlayersType.expAll]), "topsResponse", _ => { });
        session.Push(answer);
        Assert.True(tops.IsPending);
        Assert.True(session.Shell.IsWaitScreenShown);

        // With the wait cancelled and the layer shown by hand, the same answer does close it. This
        // proves that the answer asks for the closing and that the open wait is what prevented it
        // above.
        tops.Cancel();
        session.Shell.ShowWaitScreen();
        session.Push(answer);
        Assert.False(session.Shell.IsWaitScreenShown);
    }

    [Fact]
    public void Offline_a_wait_for_the_server_ends_in_the_next_frame_with_the_offline_notice()
    {
        using var offline = new OfflineGame();
        var waits = Managers.NetManager.Waits;
        AnswerWaitEnd? failed = null;
        var calls = offline.Shell.Calls.Count;
        var request = new GetTopsRequest([EnumTopPlayersType.expAll]);
        var wait = waits.Send<TopsResponse>(request, "topsResponse", _ => Assert.Fail("no answer offline"), new AnswerWaitOptions { OnFailed = r => failed = r });
        Assert.Same(request, Assert.Single(offline.Game.SentSinceStart));
        // The wait isn't ended inside Send: the layer is up and the caller has its wait object
        // before the next frame reports the failure.
        Assert.True(offline.Shell.IsWaitScreenShown);

        offline.Game.Host.RunFrame();
        Assert.Equal(AnswerWaitEnd.NeedsServer, wait.EndReason);
        Assert.Equal(AnswerWaitEnd.NeedsServer, failed);
        Assert.False(offline.Shell.IsWaitScreenShown);
        Assert.Equal([Texts.getText(OfflineAnswerer.NeedsServerTextId)], offline.PopupTextsSince(calls));
        // Playing offline is an expected state, so ending a wait this way must leave no error or
        // exception in the log.
        Assert.DoesNotContain(offline.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Offline_a_wait_the_answerer_can_answer_gets_its_answer()
    {
        using var offline = new OfflineGame();
        CreateWearResponse? answer = null;
        // The call takes an id for itself, so the wear created next gets the one after it, first +
        // 1.
        var first = offline.Player.GetNextWearLocalId();
        var wait = Managers.NetManager.Waits.Send<CreateWearResponse>(new CreateWearRequest(new Vestrana.Game.GameData.WearObj()), "createWearResponse", r => answer = r);
        offline.Game.Host.RunFrames(2);

        Assert.Equal(AnswerWaitEnd.Answered, wait.EndReason);
        Assert.Equal(first + 1, answer!.wearId);
        Assert.False(offline.Shell.IsWaitScreenShown);
    }
}
