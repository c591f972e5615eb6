/*
 * Tests NetManager from its start to its shutdown against a test server on the local machine.
 * OnlineSession starts the server and the game; StartAll brings the managers up, which already
 * exchanges a clock request and a login, so counts of requests and messages include those two.
 * Messages arrive through the real socket and wait in a queue until a game frame hands them to
 * session.Handler, which is why tests run frames before they look at results. Uploads, image
 * loading and the offline mode use a plain GameTestContext with the manager from
 * OfflineNetManager.
 */
using System.Text;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.TestServer;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Net;

// Counts frames of the manual clock across real loopback round trips, which stretch when other tests run beside.
[Collection(RegistriesCollection.Name)]
public sealed class NetManagerTests
{
    /// <summary>
    /// A fixed server clock gives the range checks a known lower bound, whatever time the test
    /// machine shows.
    /// </summary>
    private const long ServerTime = 1_700_000_000_000;

    [Fact]
    public void Online_start_connects_synchronises_the_clock_and_starts_every_manager()
    {
        using var session = new OnlineSession(server => server.ServerTime = () => ServerTime);
        session.StartAll();

        Assert.Equal(["syncTime", "connect"], session.Server.Requests.Select(r => r.Type));
        var sync = session.Server.Requests[0];
        // The number after "size:" counts the 42 characters that follow the semicolon. The request
        // itself is a JSON string inside the envelope, hence the escaped quotes.
        Assert.Equal("size:42;{\"sig\":\"\",\"req\":\"{\\\"type\\\":\\\"syncTime\\\"}\"}"u8.ToArray(), sync.Bytes);
        Assert.True(sync.IsBinary);
        // The clock now shows the server's time plus at most the local time that passed since the request.
        var shown = session.Clock.GetServerTime();
        Assert.InRange(shown, ServerTime, ServerTime + session.Clock.getTimeFromStartGame());
        // Only the login, sent on the synchronised clock, counts as the last request; the clock request does not.
        Assert.InRange(session.Net.GetLastRequestSendDate(), ServerTime, shown);
        string[] order = ["Opening connection to " + session.Server.SocketUrl, "NetManager started", "SendRequestOnServer:syncTime", "TimeManager started",
            "SendRequestOnServer:connect", "PlayerManager started"];
        var indexes = order.Select(line => session.Game.Lines.FindIndex(l => l.Text == line)).ToList();
        // FindIndex gives -1 for a line that is missing. That has to be ruled out first, because a
        // -1 at the front would pass the order check below.
        Assert.DoesNotContain(-1, indexes);
        // The positions equal their own sorted copy only if the lines were logged in the order
        // listed above.
        Assert.Equal(indexes.Order(), indexes);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Clock_resynchronises_every_five_minutes_of_server_time()
    {
        // Each answer is one second later than the last, so the second synchronisation has
        // something to adjust. Interlocked keeps the count right should answers be built on
        // another thread.
        var answered = 0L;
        using var session = new OnlineSession(server => server.ServerTime = () => ServerTime + 1000 * Interlocked.Increment(ref answered));
        session.StartAll();
        // Ten seconds a frame reach the due time fast; the answer then needs a short frame to be fast enough.
        session.Game.Host.FrameStep = 10;
        var switched = session.Game.Host.Runtime.FrameCount;
        // Two clock requests in total: the one from the start and the repeated one. The bound of
        // 40 frames, 400 s of game time, leaves room beyond the five minutes.
        Assert.True(session.Game.Host.RunUntil(() => session.Game.Sent.Count(s => s.Request is SyncTimeRequest) == 2, 40));
        session.Game.Host.FrameStep = 1.0 / 60.0;
        session.RunUntil(() => !session.Clock.IsSynchronizing, "the second answer");
        var frames = session.Game.Sent.Where(s => s.Request is SyncTimeRequest).Select(s => s.Frame).ToList();
        Assert.Equal(2, frames.Count);
        // 300 s at 10 s a frame, counted from the first accepted answer, which came a few short frames earlier.
        Assert.InRange(frames[1] - switched, 28, 31);
        Assert.Contains(session.Game.Texts, t => t.StartsWith("Time synchronized.AdjustMS = ", StringComparison.Ordinal));
    }

    [Fact]
    public void Requests_go_out_as_exact_frames_and_stamp_the_last_send_date()
    {
        using var session = new OnlineSession(server => server.ServerTime = () => ServerTime);
        session.StartAll();
        session.Net.SendRequestOnServer(new CreateGuildRequest("Гильдия"));
        session.Net.SendStringOnServer("{\"type\":\"raw\"}");
        // Four requests: the clock and the login from the start, then the two sent here.
        session.RunUntil(() => session.Server.Requests.Count == 4, "two more requests");

        const string envelope = "{\"sig\":\"\",\"req\":\"{\\\"name\\\":\\\"Гильдия\\\",\\\"type\\\":\\\"createGuild\\\"}\"}";
        // The size counts characters, not bytes: the envelope has 66 characters, but its seven
        // Cyrillic letters take two bytes each in UTF-8, which makes 73 bytes. The comparison is
        // on bytes, so the encoding is checked along with the number.
        Assert.Equal(Encoding.UTF8.GetBytes("size:66;" + envelope), session.Server.Requests[2].Bytes);
        Assert.Equal("raw", session.Server.Requests[3].Type);
        Assert.InRange(session.Net.GetLastRequestSendDate(), ServerTime, session.Clock.GetServerTime());
        Assert.Contains(session.Game.Texts, t => t.EndsWith("]_SendStringOnServer: size:66;" + envelope, StringComparison.Ordinal));
    }

    [Fact]
    public void Login_secrets_are_hidden_in_the_log_but_sent_unchanged()
    {
        using var session = new OnlineSession(server => server.Answer("connect", "{\"type\":\"connectResponse\",\"id\":7,\"key\":\"login-key-123\"}"));
        session.StartAll();
        session.Net.SendRequestOnServer(new ConnectRequest(EnumSocialNetwork.vkAndroid, "42", "auth-key-456", [], null));
        // StartAll has already received one connect answer, so the second one belongs to the
        // request sent above.
        session.RunUntil(() => session.Handler.Received.Count(m => m.Message.Contains("connectResponse")) == 2, "the second connect answer");

        Assert.Contains("\"pass\":\"auth-key-456\"", session.Server.RequestsOf("connect").Last().RequestJson);
        Assert.Contains("login-key-123", session.Handler.Received.Last().Message);
        // Neither value may appear in any log line, while the two checks before it prove that
        // server and handler got them unchanged.
        Assert.DoesNotContain(session.Game.Texts, t => t.Contains("auth-key-456") || t.Contains("login-key-123"));
        // Extra backslashes are expected here because the request sits as an escaped string inside
        // the envelope. Masking has to recognise the member in this form as well as in the plain
        // form of an answer, checked next.
        Assert.Contains(session.Game.Texts, t => t.Contains("]_SendStringOnServer: ") && t.Contains("\\\"pass\\\":\\\"***\\\""));
        Assert.Contains(session.Game.Texts, t => t.Contains("]_Received: ") && t.Contains("\"key\":\"***\""));
    }

    [Fact]
    public void A_flood_of_long_answers_is_logged_as_prefixes_with_their_length_and_handed_on_whole()
    {
        using var session = new OnlineSession();
        session.StartAll();
        var socket = session.Server.LastSession!;
        // Thirty answers of a little over 1 MiB stay well below the 64 MiB bound of the receive
        // queue, so the connection must survive them.
        var answer = "{\"type\":\"long\",\"pad\":\"" + new string('x', 1 << 20) + "\"}";
        for (var i = 0; i < 30; i++) socket.Send(answer);
        session.RunUntil(() => session.Handler.Received.Count(m => m.Message.Contains("\"long\"")) == 30, "the long answers");

        var lines = session.Game.Texts.Where(t => t.Contains("]_Received: {\"type\":\"long\"")).ToList();
        Assert.Equal(30, lines.Count);
        Assert.All(lines, l => Assert.EndsWith("... (" + answer.Length + " characters)", l));
        // The 60 characters on top leave room for what is put around the cut text: the prefix of
        // the log line and the note with the full length.
        Assert.All(lines, l => Assert.InRange(l.Length, NetManager.ReceivedLogLength, NetManager.ReceivedLogLength + 60));
        // Cutting concerns the log alone; the handler must get the message in full.
        Assert.All(session.Handler.Received.Where(m => m.Message.Contains("\"long\"")), m => Assert.Equal(answer, m.Message));
    }

    /// <summary>
    /// The padding decides where the token's value lies: 19 characters come before the padding and
    /// 11 between it and the value, so it starts at 4020 or 4029. Cutting first could split the
    /// value and leave a piece without its closing quote for the masking to find.
    /// </summary>
    [Theory]
    [InlineData(3990)]
    [InlineData(3999)]
    public void A_long_answer_is_masked_before_it_is_cut(int padding)
    {
        var answer = "{\"type\":\"x\",\"pad\":\"" + new string('p', padding) + "\",\"token\":\"secret-token-0123456789\",\"more\":\"" + new string('m', 5000) + "\"}";

        var logged = NetManager.ForLog(answer);

        Assert.DoesNotContain("secret", logged);
        Assert.DoesNotContain("0123", logged);
        // The note gives the length of the answer as it came, before masking and cutting.
        Assert.EndsWith("... (" + answer.Length + " characters)", logged);
    }

    [Fact]
    public void Flood_of_messages_is_handed_on_at_most_100_per_frame_in_order()
    {
        using var session = new OnlineSession();
        session.StartAll();
        // Messages from the login are already in the list and are skipped when the flood is
        // examined.
        var first = session.Handler.Received.Count;
        var session1 = session.Server.LastSession!;
        for (var i = 0; i < 1000; i++) session1.Send($"{{\"type\":\"flood\",\"n\":{i}}}");
        // Waits in real time without running a frame, so that all 1000 messages are queued before
        // the first is handed on. Otherwise some frames would find fewer than 100 and the counts
        // below would vary.
        Assert.True(SpinWait.SpinUntil(() => session.Net.PendingMessageCount == 1000, OnlineSession.Timeout));

        // 1000 messages at 100 a frame take ten frames; the eleventh finds nothing left and must
        // add nothing.
        session.Game.Host.RunFrames(11);
        var flood = session.Handler.Received.Skip(first).ToList();
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => $"{{\"type\":\"flood\",\"n\":{i}}}"), flood.Select(m => m.Message));
        Assert.Equal(Enumerable.Repeat(100, 10), flood.GroupBy(m => m.Frame).Select(g => g.Count()));
        Assert.Equal(10, flood.Select(m => m.Frame).Distinct().Count());
    }

    /// <summary>
    /// A connection cut without notice and one closed in order by the server are both unexpected
    /// for the game, so they lead to the same popup.
    /// </summary>
    [Theory]
    [InlineData("drop")]
    [InlineData("close")]
    public void Lost_connection_shows_the_popup_whose_button_quits(string how)
    {
        using var session = new OnlineSession();
        session.StartAll();
        if (how == "drop") session.Server.DropAll();
        else session.Server.CloseAll();
        session.RunUntil(() => session.Popups.Count > 0, "the lost-connection popup");

        var popup = Assert.Single(session.Popups);
        Assert.Equal(Texts.getText(35), popup.Text);
        Assert.Equal(Texts.getText(1), popup.Button);
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("NetManager ERROR: ", StringComparison.Ordinal));
        Assert.False(session.Net.IsConnected);
        // Further frames must neither repeat the popup nor quit the game; only the button does
        // that.
        session.Game.Host.RunFrames(3);
        Assert.Single(session.Popups);
        Assert.False(session.Game.Host.Runtime.QuitRequested);

        popup.Pressed();
        Assert.Contains("App Quit", session.Game.Texts);
        Assert.True(session.Game.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_receive_queue_flooded_past_its_bound_ends_the_session_as_a_lost_connection()
    {
        using var session = new OnlineSession();
        session.StartAll();
        var socket = session.Server.LastSession!;
        // No frame runs meanwhile, so nothing is taken from the queue: 70 answers of 1 MiB pass its 64 MiB.
        var answer = "{\"type\":\"big\",\"pad\":\"" + new string('x', 1 << 20) + "\"}";
        // Declared outside the loop because a send may throw halfway, and the number sent so far
        // is checked afterwards.
        var sent = 0;
        try
        {
            for (; sent < 70; sent++) socket.Send(answer);
        }
        catch (Exception ex) when (ex is OperationCanceledException or IOException or System.Net.WebSockets.WebSocketException)
        {
            // The client cut the connection once its queue was full.
        }

        // Fewer than 60 would mean that the client gave up well before its bound. All 70 may still
        // go out, since the server can finish sending before it notices that the connection was
        // cut.
        Assert.InRange(sent, 60, 70);

        session.RunUntil(() => session.Popups.Count > 0, "the lost-connection popup");
        Assert.Equal(Texts.getText(35), Assert.Single(session.Popups).Text);
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("NetManager ERROR: the receive queue is full: ", StringComparison.Ordinal));
        Assert.False(session.Net.IsConnected);
    }

    [Fact]
    public void Server_close_announced_by_a_close_answer_ends_without_the_lost_connection_popup()
    {
        // The server announces the end and closes straight after, so the client meets the
        // announcement first and the closed socket second.
        using var session = new OnlineSession(server => server.Answer("iAmAlive", (_, s) =>
        {
            s.Send("{\"type\":\"closeSocketResponse\",\"reason\":2,\"durationMin\":30}");
            s.Close();
        }));
        session.StartAll();
        session.Net.SendRequestOnServer(new IAmAliveRequest());
        session.RunUntil(() => session.Server.LastSession!.Ended, "the server to close");
        // Lets the game read the close answer and then notice the closed socket, the point where a
        // wrong popup would appear.
        session.Game.Host.RunFrames(5);

        Assert.Contains(session.Handler.Received, m => m.Message.Contains("closeSocketResponse"));
        Assert.Contains("WebSocket connection closed", session.Game.Texts);
        Assert.Empty(session.Popups);
    }

    [Fact]
    public void Failed_connect_still_starts_the_manager_and_shows_the_popup_in_the_first_read()
    {
        // Nothing listens on port 1: the configuration comes from the server, the connection fails.
        using var session = new OnlineSession(socketUrl: "ws://127.0.0.1:1/websocket");
        session.RunUntil(() => session.Popups.Count > 0, "the popup");
        // The manager counts as started although its connection failed, because the error is
        // reported by the read loop, which runs only after the start. The clock needs an answer
        // from the server and so never starts.
        Assert.Equal(EnumManagerStatus.Started, session.Net.status);
        Assert.Equal(EnumManagerStatus.Shutdown, session.Clock.status);
        var started = session.Game.Lines.Find(l => l.Text == "NetManager started")!;
        var error = session.Game.Lines.Find(l => l.Text.StartsWith("NetManager ERROR: ", StringComparison.Ordinal))!;
        // Both lines fall in the same frame or in neighbouring ones, so the player doesn't wait
        // for the popup.
        Assert.InRange(error.Frame - started.Frame, 0, 1);
    }

    [Fact]
    public void Oversized_malformed_and_failing_messages_are_logged_and_the_loop_goes_on()
    {
        using var session = new OnlineSession();
        session.StartAll();
        // Makes the handler itself fail for one message, to tell a fault in the receiver from a
        // fault in the message.
        session.Handler.Then = message =>
        {
            if (message.Contains("\"boom\"")) throw new InvalidOperationException("handler failed on purpose");
        };
        var socket = session.Server.LastSession!;
        socket.Send("{\"type\":\"boom\"}");
        // The padding alone is as long as the limit, so the JSON around it takes the message over.
        socket.SendBytes(Encoding.UTF8.GetBytes("{\"type\":\"big\",\"pad\":\"" + new string('x', WebSocketClient.DefaultMaxMessageBytes) + "\"}"));
        socket.Send("{\"type\":\"broken\",");
        // Sent last: since messages keep their order, its arrival proves that the loop got past
        // the three bad ones.
        socket.Send("{\"type\":\"after\"}");
        session.RunUntil(() => session.Handler.Received.Any(m => m.Message == "{\"type\":\"after\"}"), "the message after the bad ones");

        // "boom" is recorded because it was handed over before the handler threw. The oversized
        // and the broken message were dropped earlier and never reach the handler. The answers
        // from the start are filtered out.
        Assert.Equal(["{\"type\":\"boom\"}", "{\"type\":\"after\"}"], session.Handler.Received.Select(m => m.Message).Where(m => !m.Contains("syncTime") && !m.Contains("connectResponse")));
        var exception = Assert.Single(session.Game.Lines, l => l.Kind == LogKind.Exception);
        Assert.Contains("handler failed on purpose", exception.Text);
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("over the limit"));
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("not one well-formed JSON object"));
        // An oversized message costs only itself, not the connection.
        Assert.True(session.Net.IsConnected);
    }

    [Fact]
    public void Thousand_mutated_or_random_answers_never_stop_the_read_loop()
    {
        // A fixed seed gives the same mutations on each run, so a failure can be repeated.
        var random = new Random(20261226);
        // The two answers that end the session on purpose are left out.
        var samples = ResponseRecordTests.SampleTexts.Where(s => !s.Contains("desyncResponse") && !s.Contains("closeSocketResponse")).ToArray();
        using var session = new OnlineSession();
        session.StartAll();
        // Stands in for the dispatcher: builds the record of each known kind, which throws on bad members.
        session.Handler.Then = message =>
        {
            // A message without a readable or known type is passed over; only known kinds go on to
            // Deserialize, where a damaged member may throw into the read loop.
            if (WireJson.TryReadType(message, out var kind) && kind != null && ResponseRecordTests.RecordsByKind.TryGetValue(kind, out var type))
                WireJson.Deserialize(message, type);
        };
        var socket = session.Server.LastSession!;
        // Bytes that are not UTF-8 go in binary frames: in a text frame they break the protocol, not just the message.
        for (var i = 0; i < 1000; i++)
        {
            var bytes = Mutate(samples[random.Next(samples.Length)], random);
            socket.SendBytes(bytes, binary: !IsUtf8(bytes));
        }

        // Goes out after the 1000 faulty answers, so once the handler sees it the earlier ones
        // have been dealt with.
        socket.Send("{\"type\":\"sentinel\"}");
        var ok = session.Game.Host.RunUntilRealTime(() => session.Handler.Received.Any(m => m.Message == "{\"type\":\"sentinel\"}"), OnlineSession.Timeout);
        // The text shows how far the loop came, which helps to tell a stopped loop from a slow
        // one.
        Assert.True(ok, $"{session.Handler.Received.Count} handled, {session.Net.PendingMessageCount} pending; last lines:\n" + string.Join("\n", session.Game.Texts.TakeLast(5)));

        Assert.True(session.Net.IsConnected);
        Assert.Empty(session.Popups);
        // Both kinds of fault happened and neither stopped the loop.
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Exception);
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("not one well-formed JSON object"));
        var received = session.Game.Texts.Count(t => t.Contains("]_Received: "));
        // The 1000 mutated answers and the sentinel make 1001; answers from the start may add to
        // that. Damaged messages count too, because receipt is logged whether or not the message
        // can be used.
        Assert.True(received >= 1001, $"{received} messages logged");
    }

    /// <summary>
    /// Status 0 means that the server drops the connection without answering. The row with 204
    /// shows that an empty body is still a success.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(500, false)]
    [InlineData(404, false)]
    [InlineData(0, false)]
    public void Upload_succeeds_only_on_a_2xx_answer(int status, bool success)
    {
        using var game = new GameTestContext();
        using var server = TestGameServer.Start();
        server.SetReply("/photo", status == 0 ? HttpReply.Dropped : HttpReply.Text(status == 204 ? "" : "stored", status));
        var net = OfflineNetManager(game);
        (bool Ok, string Text)? result = null;
        net.UploadBytesToServer(server.PhotoUploadUrl, [1, 2, 3], (ok, text) => result = (ok, text));
        // The callback comes from a real HTTP exchange, so frames run until it has set the result
        // or the timeout passes.
        Assert.True(game.Host.RunUntilRealTime(() => result != null, OnlineSession.Timeout));

        Assert.Equal(success, result!.Value.Ok);
        // The bytes reach the server in the failing cases too, so success depends on the answer
        // alone.
        Assert.Equal([1, 2, 3], server.Uploads.Single().Body);
        Assert.Equal(success, game.Texts.Contains("Upload complete!"));
        if (status == 200) Assert.Equal("stored", result.Value.Text);
        if (!success) Assert.Contains(game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("uploadBytesToServer error: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "pic.png", true)]
    [InlineData(false, "pic.png", false)]
    [InlineData(true, "missing.png", false)]
    public void Image_is_shown_only_in_a_live_widget_and_only_when_downloaded(bool alive, string name, bool shown)
    {
        using var game = new GameTestContext();
        using var server = TestGameServer.Start();
        server.AddFile("pic.png", [0x89, 0x50, 0x4E, 0x47]);
        var net = OfflineNetManager(game);
        var widget = new FakeRawImage { IsAlive = alive };
        net.LoadImageToRawImage(widget, server.FilesUrl + name);
        // When nothing is to be shown there is no positive sign to wait for. The test therefore
        // waits until the request was seen and no task is left running, after which the image
        // can't appear any more.
        Assert.True(game.Host.RunUntilRealTime(() => server.HttpRequests.Count == 1 && game.Host.Runtime.Tasks.Count == 0, OnlineSession.Timeout));

        Assert.Equal(shown ? [0x89, 0x50, 0x4E, 0x47] : null, widget.Shown);
        Assert.Contains("LoadImageToRawImage url: " + server.FilesUrl + name, game.Texts);
        // Only the missing file is logged as an error; a widget that has died during a good
        // download is passed over quietly.
        Assert.Equal(name == "missing.png", game.Texts.Any(t => t.StartsWith("LoadImageToRawImage error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_mode_starts_at_once_sends_nothing_and_logs_each_request()
    {
        using var game = new GameTestContext();
        var net = OfflineNetManager(game);
        game.Host.RunFrames(3);
        // The request goes through the same steps as online, up to the point where the text would
        // be handed to the socket. The three consecutive log lines below show it named, framed and
        // then ignored.
        net.SendRequestOnServer(new GetTopsRequest([EnumTopPlayersType.expAll]));

        Assert.Equal(EnumManagerStatus.Started, net.status);
        var texts = game.Texts.ToList();
        var at = texts.IndexOf("SendRequestOnServer:getTops");
        Assert.True(at >= 0);
        Assert.EndsWith("]_SendStringOnServer: size:58;{\"sig\":\"\",\"req\":\"{\\\"topTypes\\\":[0],\\\"type\\\":\\\"getTops\\\"}\"}", texts[at + 1]);
        Assert.Equal("SenStringOnServer ignored. gameMode=localTestWithAllSkills", texts[at + 2]);
        // No frame runs between the send and this check, so the manual clock stands still and the
        // two times can be compared exactly. The date is stamped even though nothing was sent.
        Assert.Equal(Managers.TimeManager.GetServerTime(), net.GetLastRequestSendDate());
        Assert.True(net.GetLastRequestSendDate() > 0);
        net.CloseWebSocketConnection();
        Assert.Contains("WebSocket connection closed", game.Texts);
    }

    [Fact]
    public void Every_sent_request_reaches_the_observers_as_the_record_itself_until_one_is_removed()
    {
        using var game = new GameTestContext();
        var net = OfflineNetManager(game);
        game.Host.RunFrames(3);
        var heard = new List<RequestBase>();
        var observer = new Recorder(heard.Add);
        game.Game.AddRequestObserver(observer);
        var tops = new GetTopsRequest([EnumTopPlayersType.expAll]);
        var clock = new SyncTimeRequest();
        // The start-up may have sent requests of its own, so later counts and positions are taken
        // from here.
        var before = game.Sent.Count;

        net.SendRequestOnServer(tops);
        // Clock requests are reported to observers as well, although they don't count as the last
        // request.
        net.SendRequestOnServer(clock);
        game.Game.RemoveRequestObserver(observer);
        net.SendRequestOnServer(new GetTopsRequest([EnumTopPlayersType.expAll]));

        Assert.Equal([tops, clock], heard);
        // The third request was sent after the observer had been removed: the game still records
        // it, but heard stays at two.
        Assert.Equal(3, game.Sent.Count - before);
        // Equality could also hold for a copy with the same values; this demands the very object
        // that was sent.
        Assert.Same(tops, game.Sent[before].Request);
    }

    /// <summary>
    /// Starts the game in its offline mode and runs frames until the managers are up, so the
    /// returned manager is ready for use. It is read from the static Managers and therefore belongs
    /// to the game installed last.
    /// </summary>
    private static NetManager OfflineNetManager(GameTestContext game)
    {
        GameLaunch.Install(game.Host.Runtime, StartupFiles.OfflineLaunch(game));
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));
        return Managers.NetManager;
    }

    // A sample answer with one random fault: truncated, a byte changed, a member's value replaced, or noise.
    private static byte[] Mutate(string sample, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(sample);
        // Draws 0 to 5; a 5 falls to the default and returns the sample untouched, so good answers
        // are mixed among the bad.
        switch (random.Next(6))
        {
            case 0:
                // The length runs from 0 to one less than the whole, so the result may be empty
                // but is always shorter than the sample.
                return bytes[..random.Next(bytes.Length)];
            case 1:
                // May hit a quote or bracket, or break a multi-byte character so that the text is
                // no longer UTF-8; the caller then sends it as a binary frame.
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2:
                string[] values = ["null", "\"x\"", "1e400", "-1", "99999999999999999999", "[]", "{}", "true", "[[[[[[[[[[]]]]]]]]]]"];
                // Looks for a colon from a random place in the first half and replaces the text up
                // to the next comma or closing brace: {"wearId":9,"viewCount":3} can become
                // {"wearId":null,"viewCount":3}. In a nested value the first comma comes too
                // early, which may break the JSON as well. Without a colon or an end the sample
                // stays as it was.
                var colon = sample.IndexOf(':', random.Next(sample.Length / 2));
                var end = colon < 0 ? -1 : sample.IndexOfAny([',', '}'], colon);
                return colon < 0 || end < 0 ? bytes : Encoding.UTF8.GetBytes(sample[..(colon + 1)] + values[random.Next(values.Length)] + sample[end..]);
            case 3:
                var noise = new byte[random.Next(1, 200)];
                random.NextBytes(noise);
                return noise;
            case 4:
                // Nesting of 5000 levels tries the depth limit of the parser; a reader that
                // recursed without a limit could run out of stack.
                return Encoding.UTF8.GetBytes(new string('[', 5000) + new string(']', 5000));
            default:
                return bytes;
        }
    }

    private static bool IsUtf8(byte[] bytes)
    {
        try
        {
            // Throwing has to be switched on, because the default decoder replaces bad bytes
            // silently and would call any input valid.
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps the bytes it is given without decoding them, so a test can use any content. Shown
    /// stays null until ShowImage is called, which is how a skipped image is recognised.
    /// </summary>
    private sealed class FakeRawImage : IRawImageTarget
    {
        public bool IsAlive { get; init; }

        public byte[]? Shown { get; private set; }

        public void ShowImage(byte[] encodedImage) => Shown = encodedImage;
    }
}
