/*
 * Runs WebSocketClient against a TestGameServer that is started for each test and disposed after
 * it. Connecting, receiving and failing happen in the background, so the tests poll the client's
 * state or queue until a time limit instead of expecting a result at once. OpenClient gives a
 * client that is already open, and Drain gathers its queued messages. The cases separate the two
 * end states: Failed, which carries an error text, and Closed, which has none and tells which side
 * closed.
 */
using System.Text;
using Vestrana.Engine.Platform;
using Vestrana.TestServer;

namespace Vestrana.Tests.Net;

public sealed class WebSocketClientTests : IDisposable
{
    /// <summary>
    /// A limit, not a delay: a wait ends as soon as its condition holds, so the full ten seconds
    /// are spent only when a test is about to fail.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly TestGameServer server = TestGameServer.Start();

    public void Dispose() => server.Dispose();

    [Fact]
    public void Opens_sends_binary_frames_and_queues_answers_in_order()
    {
        // The Cyrillic text takes two bytes a letter, so the answers come back equal only if
        // frames are decoded as UTF-8.
        server.Answer("ping", request => Enumerable.Range(0, 50).Select(i => $"{{\"n\":{i},\"text\":\"Привет\"}}"));
        using var client = OpenClient();
        const string envelope = "{\"sig\":\"\",\"req\":\"{\\\"type\\\":\\\"ping\\\"}\"}";
        // The size prefix uses the character count, which equals the byte count here because the
        // envelope is plain ASCII; other text would need its encoded length.
        Assert.True(client.Send(Encoding.UTF8.GetBytes($"size:{envelope.Length};{envelope}")));

        var messages = Drain(client, 50);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"{{\"n\":{i},\"text\":\"Привет\"}}"), messages.Select(m => m.Text));
        var request = server.WaitForRequest("ping", Timeout);
        Assert.True(request.IsBinary);
        Assert.Null(request.EnvelopeError);
    }

    [Fact]
    public void Oversized_message_is_dropped_and_the_next_one_still_arrives()
    {
        using var client = OpenClient(maxMessageBytes: 1000);
        var session = server.WaitForSession(Timeout);
        // The limit is inclusive: 1001 bytes are dropped and 1000 pass. The dropped message still
        // takes a place in the queue, as a marker with its length, which is why two messages are
        // awaited.
        session.Send(new string('x', 1001));
        session.Send(new string('y', 1000));
        var messages = Drain(client, 2);
        Assert.True(messages[0].IsOversized);
        Assert.Equal(1001, messages[0].ByteLength);
        Assert.Equal(new string('y', 1000), messages[1].Text);
        Assert.Equal(WebSocketClientState.Open, client.State);
    }

    [Theory]
    [InlineData(3, 1_000_000)]
    [InlineData(1000, 2500)]
    public void A_receive_queue_past_its_bounds_fails_the_connection(int maxMessages, long maxBytes)
    {
        using var client = new WebSocketClient(server.SocketUrl, maxQueuedMessages: maxMessages, maxQueuedBytes: maxBytes);
        client.Connect();
        var session = server.WaitForSession(Timeout);
        // Nothing is read while these five arrive, so they pile up past either bound: more than 3
        // messages, or more than 2500 bytes.
        for (var i = 0; i < 5; i++) session.Send(new string((char)('a' + i), 1000));

        Assert.True(SpinWait.SpinUntil(() => client.State == WebSocketClientState.Failed, Timeout));
        Assert.StartsWith("the receive queue is full: ", client.Error);
        var kept = new List<WebSocketClientMessage>();
        while (client.TryReceive(out var message)) kept.Add(message);
        // What was queued before the failure stays readable. The first case keeps 3 messages; the
        // second keeps 2, because 2500 / 1000 rounds down and a third message would pass the byte
        // bound.
        Assert.Equal(Math.Min(maxMessages, (int)(maxBytes / 1000)), kept.Count);
        Assert.Equal(new string('a', 1000), kept[0].Text);
    }

    [Fact]
    public void Dropped_connection_is_reported_as_an_error()
    {
        using var client = OpenClient();
        server.WaitForSession(Timeout).Drop();
        Assert.True(SpinWait.SpinUntil(() => client.State == WebSocketClientState.Failed, Timeout));
        Assert.False(string.IsNullOrEmpty(client.Error));
        Assert.False(client.ClosedByPeer);
        // Sending on a failed connection returns false and does not throw.
        Assert.False(client.Send([1]));
    }

    [Fact]
    public void Close_handshake_from_the_server_is_reported_as_closed_by_peer_without_error()
    {
        using var client = OpenClient();
        server.WaitForSession(Timeout).Close();
        Assert.True(SpinWait.SpinUntil(() => client.State == WebSocketClientState.Closed, Timeout));
        Assert.True(client.ClosedByPeer);
        Assert.Null(client.Error);
    }

    [Fact]
    public void Close_from_this_side_is_neither_an_error_nor_closed_by_peer()
    {
        var client = OpenClient();
        var session = server.WaitForSession(Timeout);
        client.Close();
        Assert.True(SpinWait.SpinUntil(() => session.Ended, Timeout));
        Assert.Equal(WebSocketClientState.Closed, client.State);
        Assert.False(client.ClosedByPeer);
        Assert.Null(client.Error);
    }

    /// <summary>
    /// An address where no server is expected, a scheme that is not a WebSocket one and text that
    /// is no address all end the same way: Connect returns and the failure appears in State and
    /// Error.
    /// </summary>
    [Theory]
    [InlineData("ws://127.0.0.1:1/websocket")]
    [InlineData("http://127.0.0.1/websocket")]
    [InlineData("not an address")]
    public void Failed_connect_is_reported_as_an_error(string url)
    {
        using var client = new WebSocketClient(url);
        client.Connect();
        Assert.True(SpinWait.SpinUntil(() => client.State == WebSocketClientState.Failed, Timeout));
        Assert.False(string.IsNullOrEmpty(client.Error));
    }

    private WebSocketClient OpenClient(int maxMessageBytes = WebSocketClient.DefaultMaxMessageBytes)
    {
        var client = new WebSocketClient(server.SocketUrl, maxMessageBytes);
        client.Connect();
        // Waits for the end of Connecting, not for Open, so a failed connect shows its state in
        // the next assertion at once instead of running into the time limit.
        Assert.True(SpinWait.SpinUntil(() => client.State != WebSocketClientState.Connecting, Timeout));
        Assert.Equal(WebSocketClientState.Open, client.State);
        return client;
    }

    private static List<WebSocketClientMessage> Drain(WebSocketClient client, int count)
    {
        var messages = new List<WebSocketClientMessage>();
        // The condition itself empties the queue on each poll and adds to the same list. It can
        // therefore return more than the count asked for, when further messages had already
        // arrived.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            while (client.TryReceive(out var message)) messages.Add(message);
            return messages.Count >= count;
        }, Timeout));
        return messages;
    }
}
