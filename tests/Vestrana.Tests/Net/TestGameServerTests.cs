/*
 * Drives a live TestGameServer from the client side and compares what the client gets with what
 * the server recorded. A socket test calls ConnectAsync, sends a raw frame through SendAsync or a
 * well-formed envelope through SendRequestAsync, then reads the reply with ReceiveAsync or looks
 * in the server's request list. The HTTP tests use the shared HttpClient on the URLs the server
 * gives out. Scripting on the server comes before the connection or request it is to affect. The
 * last tests load script files and check the JSON they yield.
 */
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using Vestrana.TestServer;

namespace Vestrana.Tests.Net;

// The scripted server is the yardstick of every online test, so its own parsing and scripting are checked
// here against a bare ClientWebSocket and HttpClient.
public sealed class TestGameServerTests : IDisposable
{
    /// <summary>
    /// Upper limit for the waits and for connecting and receiving, so a missing message fails the
    /// test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each InlineData row included.
    /// So every case has its own server with empty records, and tests can rely on exact counts and
    /// on the first index.
    /// </summary>
    private readonly TestGameServer server = TestGameServer.Start();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The envelope in the first two rows is 42 characters long, so 42 passes and 41 is reported,
    /// yet its type is still read. The 21 in the last row is the true length, which leaves the
    /// member order, req before sig, as the only fault. A null type means no request was read from
    /// the frame.
    /// </summary>
    [Theory]
    [InlineData("size:42;{\"sig\":\"\",\"req\":\"{\\\"type\\\":\\\"syncTime\\\"}\"}", "syncTime", null)]
    [InlineData("size:41;{\"sig\":\"\",\"req\":\"{\\\"type\\\":\\\"syncTime\\\"}\"}", "syncTime", "size 41 but the envelope has 42 UTF-16 units")]
    [InlineData("{\"sig\":\"\",\"req\":\"{}\"}", null, "no \"size:\" prefix")]
    [InlineData("size:x;{}", null, "size is not a number")]
    [InlineData("size:21;{\"req\":\"{}\",\"sig\":\"\"}", null, "envelope members are req,sig")]
    public async Task Envelope_is_taken_apart_and_faults_are_named(string frame, string? type, string? error)
    {
        using var client = await ConnectAsync();
        await SendAsync(client, frame);
        // Waits by count and not by type, because the faulty frames have no type to wait for. The
        // wait blocks, so it runs on a pool thread.
        var request = await Task.Run(() => WaitForRequestCount(1));
        Assert.Equal(type, request.Type);
        Assert.Equal(error, request.EnvelopeError);
        Assert.True(request.IsBinary);
    }

    [Fact]
    public async Task Cyrillic_request_is_checked_in_utf16_units()
    {
        const string envelope = "{\"sig\":\"\",\"req\":\"{\\\"name\\\":\\\"Гильдия\\\",\\\"type\\\":\\\"createGuild\\\"}\"}";
        using var client = await ConnectAsync();
        await SendAsync(client, $"size:{envelope.Length};{envelope}");
        var request = await Task.Run(() => server.WaitForRequest("createGuild", Timeout));
        Assert.Null(request.EnvelopeError);
        Assert.Equal("Гильдия", (string?)request.Request!["name"]);
        // The envelope has 66 UTF-16 units and the "size:66;" prefix 8 more, 74 in all. The seven
        // Cyrillic letters take two bytes each in UTF-8, so the frame is 81 bytes. A size counted
        // in bytes would therefore differ from the one the server accepts here.
        Assert.True(request.Bytes.Length > envelope.Length + 8);
    }

    [Fact]
    public async Task Sync_time_is_answered_from_the_server_clock_and_scripts_answer_by_type()
    {
        // ServerTime is a delegate, so a fixed value makes the syncTime reply predictable. No
        // answer is scripted for syncTime: the server replies to it by itself.
        server.ServerTime = () => 1_700_000_000_123;
        // Two strings for one type are two messages sent in this order for a single request, which
        // is why the test receives twice after getTops.
        server.Answer("getTops", "{\"type\":\"topsResponse\",\"topTypes\":[0]}", "{\"type\":\"second\"}");
        // This form builds the reply from the request that came in, and the echoed type proves
        // that the right request was passed.
        server.Answer("getExp", request => [$"{{\"type\":\"echo\",\"of\":\"{request.Type}\"}}"]);
        using var client = await ConnectAsync();

        await SendRequestAsync(client, "{\"type\":\"syncTime\"}");
        Assert.Equal("{\"type\":\"syncTimeResponse\",\"serverTime\":1700000000123}", await ReceiveAsync(client));
        await SendRequestAsync(client, "{\"type\":\"getTops\"}");
        Assert.Equal("{\"type\":\"topsResponse\",\"topTypes\":[0]}", await ReceiveAsync(client));
        Assert.Equal("{\"type\":\"second\"}", await ReceiveAsync(client));
        await SendRequestAsync(client, "{\"type\":\"getExp\"}");
        Assert.Equal("{\"type\":\"echo\",\"of\":\"getExp\"}", await ReceiveAsync(client));
        Assert.Equal(["syncTime", "getTops", "getExp"], server.Requests.Select(r => r.Type));
    }

    [Fact]
    public async Task Pushes_on_connect_and_later_reach_the_client()
    {
        // Must be set before ConnectAsync, since the greeting is sent when the session starts.
        server.OnConnect(session => session.Send("{\"type\":\"hello\"}"));
        using var client = await ConnectAsync();
        Assert.Equal("{\"type\":\"hello\"}", await ReceiveAsync(client));
        server.Push("{\"type\":\"shutdownSoonResponse\",\"minutes\":5}");
        Assert.Equal("{\"type\":\"shutdownSoonResponse\",\"minutes\":5}", await ReceiveAsync(client));
    }

    [Fact]
    public async Task Dropped_connection_breaks_the_client_receive()
    {
        using var client = await ConnectAsync();
        // WaitForSession gives the server's end of the connection time to appear before it is
        // dropped. The client then sees an exception, unlike Close, which ends with a proper close
        // message.
        server.WaitForSession(Timeout).Drop();
        await Assert.ThrowsAsync<WebSocketException>(() => ReceiveAsync(client));
    }

    [Fact]
    public async Task Closed_connection_gives_the_client_a_close_frame()
    {
        using var client = await ConnectAsync();
        server.WaitForSession(Timeout).Close();
        var buffer = new byte[64];
        // Receives directly because the ReceiveAsync helper returns only text and would hide the
        // message type: a close message would look like an empty string.
        var result = await client.ReceiveAsync(buffer, new CancellationTokenSource(Timeout).Token);
        Assert.Equal(WebSocketMessageType.Close, result.MessageType);
    }

    [Fact]
    public async Task Ping_and_mobile_configuration_are_served()
    {
        Assert.Contains("ping_ok", await http.GetStringAsync(server.PingUrl));
        var config = Newtonsoft.Json.Linq.JObject.Parse(await http.GetStringAsync(server.MobileConfigUrl));
        Assert.Equal(server.FilesUrl, (string?)config["AndroidPackFilesStorageURL"]);
        server.SetReply("/ping", HttpReply.Text("down", 503));
        // GetAsync is used because it returns a 503 as a normal response, whereas GetStringAsync
        // would throw on it.
        Assert.Equal(503, (int)(await http.GetAsync(server.PingUrl)).StatusCode);
    }

    [Fact]
    public async Task Log_report_fields_are_recorded_from_url_encoded_and_multipart_forms()
    {
        // The values hold what form encoding can damage: a line break, an ampersand, Cyrillic
        // letters and an empty value, which must come back as "" and not as null.
        var fields = new Dictionary<string, string>
        {
            ["log"] = "line 1\nline 2 & more",
            ["userId"] = "vkAndroid_42_7",
            ["additionalText1"] = "Привет",
            ["additionalText2"] = "",
        };
        await http.PostAsync(server.LogReportUrl, new FormUrlEncodedContent(fields));
        using var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in fields) multipart.Add(new StringContent(value), name);
        await http.PostAsync(server.LogReportUrl, multipart);

        var expected = new LogReport("line 1\nline 2 & more", "vkAndroid_42_7", "Привет", "");
        // One report for each post, equal in all fields, so both encodings must decode to the same
        // text.
        Assert.Equal([expected, expected], server.LogReports);
    }

    [Fact]
    public async Task Uploads_are_recorded_and_answered_with_their_number()
    {
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
        var content = new ByteArrayContent(png);
        content.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        var reply = await http.PutAsync(server.LogScreenshotUrl + "?userId=ERROR_title", content);
        // The number in the file name is 1 because this is the first upload to this test's own
        // server.
        Assert.Equal("success=true&file=upload1.png", await reply.Content.ReadAsStringAsync());
        var upload = Assert.Single(server.Uploads);
        Assert.Equal(png, upload.Body);
        Assert.Equal("ERROR_title", upload.Query["userId"]);
    }

    [Fact]
    public async Task Downloads_carry_their_length_and_can_be_cut_short()
    {
        // The cast wraps at 256, so the content repeats 0 to 255 and a shifted or lost block shows
        // up in the comparison.
        var file = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        server.AddFile("demo.pack", file);
        using (var whole = await http.GetAsync(server.FilesUrl + "demo.pack"))
        {
            Assert.Equal(file.Length, whole.Content.Headers.ContentLength);
            Assert.Equal(file, await whole.Content.ReadAsByteArrayAsync());
        }

        server.CutDownloadsAfter = 70_000;
        await Assert.ThrowsAnyAsync<Exception>(async () =>
        {
            // ResponseHeadersRead returns as soon as the headers are in, so the full length of
            // 200,000 can be read before the body breaks off after 70,000 bytes. By default
            // GetAsync would read the body itself and throw first.
            using var cut = await http.GetAsync(server.FilesUrl + "demo.pack", HttpCompletionOption.ResponseHeadersRead);
            Assert.Equal(file.Length, cut.Content.Headers.ContentLength);
            await cut.Content.ReadAsByteArrayAsync();
        });
    }

    [Fact]
    public async Task Script_file_scripts_answers_pushes_and_files()
    {
        var folder = Directory.CreateTempSubdirectory("vestrana-script-");
        try
        {
            // The script names this file only as "pack.bin", so the path is resolved against the
            // script's own folder.
            File.WriteAllBytes(Path.Combine(folder.FullName, "pack.bin"), [1, 2, 3]);
            var path = Path.Combine(folder.FullName, "script.json");
            File.WriteAllText(path, """
                {"serverTime": 5000, "pingBody": "ping_ok!",
                 "answers": {"syncTime": {"type":"syncTimeResponse","serverTime":"${serverTime}"}},
                 "onConnect": [{"type":"hello"}],
                 "files": {"demo.pack": "pack.bin"}}
                """);
            var script = TestServerScript.Load(path);
            // Applied before the client connects, because the script's onConnect greeting is read
            // below.
            script.ApplyTo(server);

            Assert.Equal("ping_ok!", server.PingBody);
            Assert.Equal(5000, server.ServerTime());
            // The loaded answer still holds the placeholder. Fill puts the time in and drops the
            // quotes around it, so "${serverTime}" becomes the number 5000.
            Assert.Equal("{\"type\":\"syncTimeResponse\",\"serverTime\":5000}", TestGameServer.Fill(script.Answers["syncTime"][0], 5000));
            Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(server.FilesUrl + "demo.pack"));
            using var client = await ConnectAsync();
            Assert.Equal("{\"type\":\"hello\"}", await ReceiveAsync(client));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A placeholder that is the whole of a quoted string loses its quotes and becomes a number,
    /// while one inside longer text leaves the string a string. Offsets are added to the time
    /// given: 1000 + 3600000 is 3601000, and 1000 - 5 is 995.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"${serverTime}\",\"b\":${serverTime}}", "{\"a\":1000,\"b\":1000}")]
    [InlineData("{\"a\":\"${serverTime+3600000}\",\"b\":${serverTime-5}}", "{\"a\":3601000,\"b\":995}")]
    [InlineData("{\"text\":\"at ${serverTime+1} ms\"}", "{\"text\":\"at 1001 ms\"}")]
    public void A_template_takes_the_server_time_and_times_before_or_after_it(string template, string filled) =>
        Assert.Equal(filled, TestGameServer.Fill(template, 1000));

    [Theory]
    [InlineData("dressed-model.json")]
    [InlineData("new-player.json")]
    public void A_scripts_login_gives_each_model_role_a_slot_holds_no_contest_entry_and_counts_down_today(string script)
    {
        // Missing members are 0 on the client: no model shown to guests or sent on the runway, and every contest
        // kind an entry waiting to be formed.
        string scripts = Path.Combine(Vestrana.Tests.PackTool.DemoPackTests.AssetsFolder(), "..", "tests", "Vestrana.TestServer", "Scripts");
        // A fixed time keeps the range checks below independent of the day the test is run.
        const long now = 1_800_000_000_000;
        var text = TestGameServer.Fill(File.ReadAllText(Path.Combine(scripts, script)), now);
        var login = Newtonsoft.Json.Linq.JObject.Parse(text)["answers"]!["connect"]![0]!;

        // A missing member counts as 0, which lies outside 1 to 3 and fails. The end times below
        // work alike: missing gives 0, and only -1 passes.
        foreach (var role in new[] { "demoModelNum", "contestModelNum", "activeModelNum" })
            Assert.InRange((int?)login[role] ?? 0, 1, 3);
        foreach (var end in new[] { "currStandartEndTime", "currDailyEndTime", "currDuelEndTime", "currCasualEndTime", "currFlashmobEndTime" })
            Assert.Equal(-1L, (long?)login[end] ?? 0);
        // Timers the screens count down read in hours of today, not of the year 2100.
        foreach (var next in new[] { "nextIncomeTime", "nextRecommendsChange", "usedActivityRatingEndOfLifeDate" })
            Assert.InRange((long)login[next]!, now, now + 86_400_000);
    }

    [Fact]
    public async Task The_dressed_model_script_answers_the_showcase_and_the_voting_from_the_other_players_file()
    {
        string scripts = Path.Combine(Vestrana.Tests.PackTool.DemoPackTests.AssetsFolder(), "..", "tests", "Vestrana.TestServer", "Scripts");
        TestServerScript.Load(Path.Combine(scripts, "dressed-model.json")).ApplyTo(server);
        using var client = await ConnectAsync();

        await SendRequestAsync(client, """{"type":"buyWearDesire","wearType":3}""");
        var offer = Newtonsoft.Json.Linq.JObject.Parse(await ReceiveAsync(client));
        await SendRequestAsync(client, """{"type":"enterToVoting","contestType":3}""");
        var voting = Newtonsoft.Json.Linq.JObject.Parse(await ReceiveAsync(client));

        Assert.Equal("buyWearDesireResponse", (string?)offer["type"]);
        // Checked first because Assert.All passes on an empty list. The next checks want the
        // requested wear type, 3, on each item and one view count for each wear.
        Assert.NotEmpty(offer["wears"]!);
        Assert.All(offer["wears"]!, w => Assert.Equal(3, (int)w["wearType"]!));
        Assert.Equal(offer["wears"]!.Count(), offer["viewCounts"]!.Count());
        Assert.Equal("enterToVotingResponse", (string?)voting["type"]);
        Assert.Equal(2, voting["ids"]!.Count());
        Assert.All(voting["models"]!, models => Assert.All(models, m => Assert.NotEmpty(m["bodyWears"]!)));
    }

    /// <summary>
    /// The caller owns the client and disposes it with using. Scripting meant for the moment of
    /// connecting must be done before this call.
    /// </summary>
    private async Task<ClientWebSocket> ConnectAsync()
    {
        var client = new ClientWebSocket();
        await client.ConnectAsync(new Uri(server.SocketUrl), new CancellationTokenSource(Timeout).Token);
        return client;
    }

    /// <summary>
    /// Sends the text as it stands, in one complete binary message, so a test can also send a
    /// malformed frame.
    /// </summary>
    private static Task SendAsync(ClientWebSocket client, string frame) =>
        client.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Binary, true, CancellationToken.None);

    private static Task SendRequestAsync(ClientWebSocket client, string request)
    {
        // Json.NET writes the members in the order declared here, and the server reports an
        // envelope with req before sig, so keep sig first. The request goes in as a string, which
        // turns its quotes into escaped ones; the size is counted after that, in UTF-16 units.
        var envelope = Newtonsoft.Json.JsonConvert.SerializeObject(new { sig = "", req = request });
        return SendAsync(client, $"size:{envelope.Length};{envelope}");
    }

    private static async Task<string> ReceiveAsync(ClientWebSocket client)
    {
        var buffer = new byte[64 * 1024];
        // Makes a single receive call, so a message has to arrive in one piece and fit in 64 KB;
        // anything beyond that would be left for the next call.
        var result = await client.ReceiveAsync(buffer, new CancellationTokenSource(Timeout).Token);
        return Encoding.UTF8.GetString(buffer, 0, result.Count);
    }

    /// <summary>
    /// Blocks until at least count requests are recorded, then returns the one at that position,
    /// counted from 1. Running out of time fails the assertion before the list is indexed.
    /// </summary>
    private SocketRequest WaitForRequestCount(int count)
    {
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count >= count, Timeout));
        return server.Requests[count - 1];
    }
}
