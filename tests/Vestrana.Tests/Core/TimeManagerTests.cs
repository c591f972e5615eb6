/*
 * Checks how TimeManager estimates the server's time from local time and the replies to its time
 * requests. The constructor launches the game offline, waits for all managers to start and then
 * stops the automatic clock, so that only Advance moves time. RoundTrip plays one exchange:
 * request, delay, reply. A test then compares GetServerTime, the requests in game.Sent and the log
 * lines in game.Texts with values worked out by hand.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Net;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core;

// Local time is driven by exact clock steps (multiples of 1/1024 s) so that every ms value is known.
public sealed class TimeManagerTests : IDisposable
{
    /// <summary>
    /// Milliseconds since the Unix epoch.
    /// </summary>
    private const long Server = 1_700_000_000_000;
    private readonly GameTestContext game = new(frameStep: 0.5);

    public TimeManagerTests()
    {
        GameLaunch.Install(game.Host.Runtime, StartupFiles.OfflineLaunch(game));
        // Time still moves by half a second per frame here, so startup steps that wait for time
        // can finish; the 15 seconds only limit a launch that hangs.
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));
        // From here on a frame adds no time of its own. Otherwise every Advance would be half a
        // second too long and the exact sums below would fail.
        game.Host.FrameStep = 0;
    }

    public void Dispose() => game.Dispose();

    private TimeManager Clock => Managers.TimeManager;

    private long LocalMs => Clock.getTimeFromStartGame();

    private void Advance(double seconds)
    {
        game.Host.Clock.Advance(seconds);
        game.Host.RunFrame();
    }

    // Sends a request, lets the round trip take the given time and hands the server time in.
    private void RoundTrip(double roundTripSeconds, long serverTime)
    {
        // The request must go out before time advances, because the round trip is measured from it
        // to the reply.
        Clock.syncronizeWithServer();
        Advance(roundTripSeconds);
        Clock.OnServerTimeRecieved(serverTime);
    }

    [Fact]
    public void Offline_clock_reports_local_time_and_never_resynchronises()
    {
        Assert.Equal(LocalMs, Clock.GetServerTime());
        var start = LocalMs;
        Assert.True(start > 0);
        Advance(400);
        Assert.Equal(start + 400_000, Clock.GetServerTime());
        Assert.DoesNotContain(game.Sent, s => s.Request is SyncTimeRequest);
    }

    [Fact]
    public void First_reply_sets_the_clock_corrected_by_half_the_round_trip()
    {
        RoundTrip(1.0, Server);
        Assert.Equal(Server + 500, Clock.GetServerTime());
        Assert.False(Clock.IsSynchronizing);
        Advance(0.25);
        Assert.Equal(Server + 750, Clock.GetServerTime());
        // DELTA is the corrected server time minus the local time at the reply. LocalMs is read
        // 250 ms after that, so 250 is added back.
        Assert.Contains("Time synchronized.DELTA = " + (Server + 500 - LocalMs + 250), game.Texts);
        // AdjustMS compares a reply with an earlier estimate, and the first reply has none.
        Assert.DoesNotContain(game.Texts, t => t.StartsWith("Time synchronized.AdjustMS", StringComparison.Ordinal));
    }

    [Fact]
    public void Clock_set_back_holds_still_until_the_corrected_clock_catches_up()
    {
        RoundTrip(0, Server);
        var before = Clock.GetServerTime();
        // The second reply says the server is 2000 ms behind the client's estimate.
        RoundTrip(0, before - 2000);
        Assert.Contains("Time synchronized.AdjustMS = -2000", game.Texts);

        var seen = new List<long> { Clock.GetServerTime() };
        for (var i = 0; i < 6; i++)
        {
            Advance(0.5);
            seen.Add(Clock.GetServerTime());
        }

        // The corrected clock starts at before - 2000 and gains 500 per step, so it reaches before
        // on the fourth step. The reported time stands still until then and moves on with the
        // fifth, never running backwards.
        Assert.Equal([before, before, before, before, before, before + 500, before + 1000], seen);
    }

    [Fact]
    public void Clock_set_forward_jumps_at_once()
    {
        RoundTrip(0, Server);
        var before = Clock.GetServerTime();
        RoundTrip(0, before + 7000);
        Assert.Equal(before + 7000, Clock.GetServerTime());
        Assert.Contains("Time synchronized.AdjustMS = 7000", game.Texts);
    }

    [Theory]
    [InlineData(6144, true)] // a round trip of exactly 6000 ms: half 3000, accepted
    [InlineData(6147, false)] // 6002 ms: half 3001, rejected
    public void Half_round_trip_above_3000_ms_is_rejected_and_asked_again(int roundTrip1024ths, bool accepted)
    {
        var sendsBefore = game.Sent.Count(s => s.Request is SyncTimeRequest);
        RoundTrip(roundTrip1024ths / 1024.0, Server);
        var sends = game.Sent.Count(s => s.Request is SyncTimeRequest) - sendsBefore;
        // One request comes from RoundTrip itself; a rejected reply adds the second. Until a reply
        // is accepted the clock goes on reporting local time.
        Assert.Equal(accepted ? 1 : 2, sends);
        Assert.Equal(!accepted, Clock.IsSynchronizing);
        Assert.Equal(accepted ? Server + 3000 : LocalMs, Clock.GetServerTime());
    }

    [Fact]
    public void Slow_connection_is_logged_from_the_fourth_rejection_on()
    {
        for (var i = 1; i <= 5; i++)
        {
            RoundTrip(7, Server);
            // Half of 7 s is 3500 ms, so every reply is rejected. The first three are silent, the
            // fourth and fifth log one line each.
            Assert.Equal(Math.Max(0, i - 3), game.Texts.Count(t => t == "Internet connection is too slow"));
        }

        // A fast reply afterwards is accepted and the count starts over.
        Advance(0.5);
        // The last rejection has already sent a new request, so the reply is handed in without
        // starting another; its half round trip is only 250 ms.
        Clock.OnServerTimeRecieved(Server);
        Assert.False(Clock.IsSynchronizing);
        RoundTrip(7, Server);
        // Still two lines: this rejection is the first of a new count.
        Assert.Equal(2, game.Texts.Count(t => t == "Internet connection is too slow"));
    }

    [Fact]
    public void Server_time_date_is_the_whole_second_in_local_time()
    {
        // The 999 ms are cut off, not rounded up to the next second.
        RoundTrip(0, 1_700_000_000_999);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000).ToLocalTime().DateTime, Clock.GetServerTimeDate());
        // This lies far beyond the last year DateTime can hold, so the conversion has to limit the
        // value instead of throwing.
        RoundTrip(0, long.MaxValue / 2);
        Assert.True(Clock.GetServerTimeDate().Year > 9000);
    }
}
