/*
 * Tests AnswerWaits by itself, without socket, frames or scenes. The constructor gives it a clock
 * that reads the field now, a fake shell that records the layer and the popups, and a sender that
 * only collects requests. A test sends a wait, moves now forward and calls Tick, or hands in an
 * answer through OnAnswer, and then checks the end reason and the recorded calls. Moving now alone
 * ends nothing; time limits are noticed only in Tick.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

// The waits alone, on a clock and a shell of the test's own.
public sealed class AnswerWaitsTests
{
    private readonly FakeWaitsShell shell = new();
    private readonly List<RequestBase> sent = [];
    private readonly AnswerWaits waits;
    /// <summary>
    /// Milliseconds, read through a lambda on each use, so adding to this field moves the time for
    /// waits already running.
    /// </summary>
    private long now = 1000;

    public AnswerWaitsTests()
    {
        waits = new AnswerWaits(() => now, () => shell);
        waits.UseSender(sent.Add);
    }

    /// <summary>
    /// Every row waits for the same answer kind, so the default limit must come from the request:
    /// 20 s in general, 30 s for creating a wear. A LimitMs given by the caller replaces it.
    /// </summary>
    [Theory]
    [InlineData("getSaleInfo", null, 20000)]
    [InlineData("createWear", null, 30000)]
    [InlineData("getTops", 5000L, 5000)]
    public void Wait_without_an_answer_ends_at_its_limit_with_text_22_and_no_handler_left(string kind, long? limit, long expected)
    {
        var request = Request(kind);
        var answered = 0;
        AnswerWaitEnd? failed = null;
        var wait = waits.Send<SaleInfoResponse>(request, "saleInfoResponse", _ => answered++,
            new AnswerWaitOptions { LimitMs = limit, OnFailed = reason => failed = reason });

        Assert.Same(request, Assert.Single(sent));
        Assert.Equal(["show"], shell.Layer);
        // One millisecond before the limit the wait must still run; the next one ends it. With
        // 20000 that is pending at 20999 and ended at 21000, since the wait began at 1000.
        now += expected - 1;
        waits.Tick();
        Assert.True(wait.IsPending);
        Assert.Empty(shell.Popups);

        now += 1;
        waits.Tick();
        Assert.Equal(AnswerWaitEnd.TimedOut, wait.EndReason);
        Assert.Equal(AnswerWaitEnd.TimedOut, failed);
        Assert.Empty(waits.Pending);
        Assert.Equal(["show", "remove"], shell.Layer);
        Assert.Equal(["text 22"], shell.Popups);

        // The answer that comes after all is late: the handler was dropped with the wait.
        Assert.False(waits.OnAnswer("saleInfoResponse", new SaleInfoResponse()));
        Assert.Equal(0, answered);
        Assert.Equal(["show", "remove"], shell.Layer);
    }

    [Fact]
    public void Caller_that_tells_the_time_out_itself_gets_its_failure_without_text_22()
    {
        AnswerWaitEnd? failed = null;
        waits.Send<CreateWearResponse>(new CreateWearRequest(new WearObj()), "createWearResponse", _ => { },
            new AnswerWaitOptions { ShowsServerBusy = false, HoldsWaitLayer = false, OnFailed = r => failed = r });
        // Lands exactly on the limit, which counts as run out.
        now += AnswerWaits.CreateWearLimitMs;
        waits.Tick();
        Assert.Equal(AnswerWaitEnd.TimedOut, failed);
        Assert.Empty(shell.Popups);
        Assert.Empty(shell.Layer);
    }

    [Fact]
    public void Late_answer_goes_to_the_late_use_the_caller_gave_and_only_once()
    {
        var late = new List<long>();
        // The ordinary handler fails the test if called, because an answer after the time-out may
        // reach only OnLateAnswer.
        waits.Send<CreateWearResponse>(new CreateWearRequest(new WearObj()), "createWearResponse", _ => Assert.Fail("the wait had ended"),
            new AnswerWaitOptions { OnLateAnswer = r => late.Add(((CreateWearResponse)r).wearId) });
        now += AnswerWaits.CreateWearLimitMs;
        waits.Tick();

        waits.OnAnswer("createWearResponse", new CreateWearResponse { wearId = 41 });
        // The first late answer used the callback up, so wear 42 goes nowhere and the list keeps
        // only 41.
        waits.OnAnswer("createWearResponse", new CreateWearResponse { wearId = 42 });
        Assert.Equal([41L], late);
    }

    [Fact]
    public void Two_waits_of_different_kinds_end_apart_and_the_layer_goes_with_the_last()
    {
        var tops = waits.Send<TopsResponse>(Request("getTops"), "topsResponse", _ => { });
        now += 5000;
        var guild = waits.Send<GetMyGuildResponse>(Request("getMyGuild"), "getMyGuildResponse", _ => { });

        // The answer of one kind leaves the other waiting, and its layer up.
        Assert.True(waits.OnAnswer("getMyGuildResponse", new GetMyGuildResponse()));
        Assert.True(tops.IsPending);
        Assert.Equal(AnswerWaitEnd.Answered, guild.EndReason);
        Assert.Equal(["show"], shell.Layer);

        var sale = waits.Send<SaleInfoResponse>(Request("getSaleInfo"), "saleInfoResponse", _ => { });
        // The tops wait began at 1000 and the sale's at 6000. At 21000 the first has reached its
        // 20000 ms while the second has used only 15000, so one tick ends just one of them.
        now += 15000;
        waits.Tick();
        Assert.Equal(AnswerWaitEnd.TimedOut, tops.EndReason);
        Assert.True(sale.IsPending);
        Assert.Equal(["show"], shell.Layer);
        Assert.Equal(["text 22"], shell.Popups);

        waits.OnAnswer("saleInfoResponse", new SaleInfoResponse());
        // The layer was shown once for three waits and goes only now, with the last one.
        Assert.Equal(["show", "remove"], shell.Layer);
        Assert.Empty(waits.Pending);
    }

    [Fact]
    public void Interim_answer_keeps_the_wait_and_restarts_its_limit_and_the_next_wait_takes_the_layer_over()
    {
        var results = new List<int>();
        AnswerWait? status = null;
        var invite = waits.Send<InviteToFlashmobResultResponse>(Request("inviteToFlashmob"), "inviteToFlashmobResultResponse", r =>
        {
            results.Add(r.result);
            // The wait is still in Pending while its handler runs, and being the only one it is at
            // index 0. KeepWaiting has to be called from inside the handler, or the answer would
            // end the wait.
            if (r.result == 0) waits.Pending[0].KeepWaiting();
            else status = waits.Send<ContestStatusResponse>(Request("getContestStatus"), "contestStatusResponse", _ => { });
        });

        now += 15000;
        waits.OnAnswer("inviteToFlashmobResultResponse", new InviteToFlashmobResultResponse { result = 0 });
        // Now 30000 ms after the send but only 15000 after the interim answer. The wait survives
        // the tick because KeepWaiting started the limit anew.
        now += 15000;
        waits.Tick();
        Assert.True(invite.IsPending);

        // The final answer starts the contest wait inside the handler, before the invite lets go
        // of the layer, so somebody holds it throughout.
        waits.OnAnswer("inviteToFlashmobResultResponse", new InviteToFlashmobResultResponse { result = 1 });
        Assert.Equal([0, 1], results);
        Assert.Equal(AnswerWaitEnd.Answered, invite.EndReason);
        Assert.True(status!.IsPending);
        // One layer all along: shown once, not taken down between the two waits.
        Assert.Equal(["show"], shell.Layer);
        Assert.Empty(shell.Popups);
    }

    [Fact]
    public void Handler_that_throws_still_ends_its_wait_and_frees_the_layer()
    {
        var wait = waits.Send<TopsResponse>(Request("getTops"), "topsResponse", _ => throw new InvalidOperationException("bad answer"));
        // The exception still reaches whoever delivered the answer, but the wait is over by then.
        // Otherwise the layer would block the screen until the time-out.
        Assert.Throws<InvalidOperationException>(() => waits.OnAnswer("topsResponse", new TopsResponse()));
        Assert.False(wait.IsPending);
        Assert.Equal(["show", "remove"], shell.Layer);
    }

    [Fact]
    public void Lost_connection_ends_every_wait_without_text_22_and_any_new_wait_at_once()
    {
        var failures = new List<AnswerWaitEnd>();
        // One options object serves all three waits, so failures gathers their ends together.
        var options = new AnswerWaitOptions { OnFailed = failures.Add };
        var first = waits.Send<TopsResponse>(Request("getTops"), "topsResponse", _ => { }, options);
        var second = waits.Send<GuestRoomResponse>(Request("getGuestRoom"), "guestRoomResponse", _ => { }, options);

        waits.OnConnectionLost();
        Assert.Equal((AnswerWaitEnd.ConnectionLost, AnswerWaitEnd.ConnectionLost), (first.EndReason, second.EndReason));
        Assert.Equal(["show", "remove"], shell.Layer);

        // With the connection gone a new wait fails inside Send: its request isn't passed to the
        // sender, which stays at 2, and the layer doesn't flash up.
        var third = waits.Send<TopsResponse>(Request("getTops"), "topsResponse", _ => { }, options);
        Assert.Equal(AnswerWaitEnd.ConnectionLost, third.EndReason);
        Assert.Equal(2, sent.Count);
        Assert.Equal(["show", "remove"], shell.Layer);
        Assert.Equal(3, failures.Count);
        Assert.Empty(shell.Popups);
    }

    [Fact]
    public void Cancelled_wait_frees_its_layer_quietly_and_a_wait_without_layer_never_touches_it()
    {
        var quiet = waits.Send<TopsResponse>(Request("getTops"), "topsResponse", _ => { }, new AnswerWaitOptions { HoldsWaitLayer = false });
        Assert.Empty(shell.Layer);
        var held = waits.Send<GuestRoomResponse>(Request("getGuestRoom"), "guestRoomResponse", _ => { });
        held.Cancel();
        // The cancelled quiet wait never held the layer, so it must not add a second "remove".
        quiet.Cancel();
        Assert.Equal(["show", "remove"], shell.Layer);
        Assert.Empty(shell.Popups);
        Assert.Equal(AnswerWaitEnd.Cancelled, held.EndReason);
    }

    /// <summary>
    /// Builds a request by its kind so that theory rows can name it as text. A kind missing from
    /// the list throws, so a misspelt row fails at once.
    /// </summary>
    private static RequestBase Request(string kind) => kind switch
    {
        "getSaleInfo" => new GetSaleInfoRequest(),
        "createWear" => new CreateWearRequest(new WearObj()),
        "getTops" => new GetTopsRequest([EnumTopPlayersType.expAll]),
        "getMyGuild" => new GetMyGuildRequest(),
        "getGuestRoom" => new GetGuestRoomRequest(5),
        "inviteToFlashmob" => new InviteToFlashmobRequest(5),
        "getContestStatus" => new GetContestStatusRequest(EnumContestType.flashmob),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private sealed class FakeWaitsShell : IAnswerWaitsShell
    {
        /// <summary>
        /// Both calls go into one list, so a comparison checks their number and their order
        /// together.
        /// </summary>
        public List<string> Layer { get; } = [];

        public List<string> Popups { get; } = [];

        public void ShowWaitScreen() => Layer.Add("show");

        public void RemoveWaitScreen() => Layer.Add("remove");

        public void ShowPopup(string text) => Popups.Add(text);

        /// <summary>
        /// Returns the id in place of the wording, so the tests depend on which text is chosen and
        /// not on the language table.
        /// </summary>
        public string GetText(int textId) => "text " + textId;
    }
}
