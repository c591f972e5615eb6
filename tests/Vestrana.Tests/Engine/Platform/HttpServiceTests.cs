/*
 * Exercises HttpService end to end against a loopback server and file addresses, covering
 * requests, uploads and downloads. A call returns at once with an unfinished object, and the
 * headless host has to run frames before IsDone turns true, so each test starts a request, pumps
 * the host through Finish or RunUntilRealTime, and only then reads the result. Failures arrive as
 * Error and flags on that object, not as exceptions. Stalled or unanswered transfers run in real
 * time, with short service limits that expire well before the tests' own patience does.
 */
using System.Net;
using System.Text;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Platform;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Engine.Platform;

// Its downloads must not stall for a second of real time, which they can when other tests run beside.
[Collection(RegistriesCollection.Name)]
public sealed class HttpServiceTests : IDisposable
{
    /// <summary>
    /// Upper bound on real waiting. It has to stay well above the 2 second request timeout and the
    /// 1 second stall limit below, so that the service ends a hung transfer before the test gives
    /// up on it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("vestrana-http-").FullName;
    private readonly HttpService http = new(new HttpServiceOptions
    {
        RequestTimeout = TimeSpan.FromSeconds(2),
        DownloadStallTimeout = TimeSpan.FromSeconds(1),
    });

    public void Dispose()
    {
        // The service goes first so that it is shut down before the folder its downloads write
        // into is deleted.
        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs frames until the request is done, and fails the test if that takes longer than
    /// Patience. Waiting without frames would not do, as completion is delivered by the host's main
    /// thread.
    /// </summary>
    private void Finish(HttpRequest request) => Assert.True(host.RunUntilRealTime(() => request.IsDone, Patience), "request never ended");

    private void Finish(FileDownload download) => Assert.True(host.RunUntilRealTime(() => download.IsDone, Patience), "download never ended");

    [Fact]
    public void Get_completes_on_the_main_thread_with_the_body()
    {
        using var server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 200, "ping_ok ☺"));
        var request = http.Get(server.BaseUrl + "ping.php");
        // Stays null if the callback never runs, so the final comparison fails in that case as
        // well as for a wrong thread.
        int? callbackThread = null;
        request.OnComplete(_ => callbackThread = Environment.CurrentManagedThreadId);

        // Still unfinished here however fast the server is, because no frame has run since Get.
        Assert.False(request.IsDone);
        Finish(request);

        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("ping_ok ☺", request.Text);
        Assert.Equal(host.Runtime.MainThreadId, callbackThread);
    }

    [Fact]
    public void An_error_status_is_an_http_error_with_its_body()
    {
        using var server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 404, "missing"));
        var request = http.Get(server.BaseUrl + "config.json");
        Finish(request);

        // An answer with an error status counts as an HTTP error only: the server was reached, so
        // IsNetworkError stays false and the body remains readable.
        Assert.Equal(404, request.StatusCode);
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.StartsWith("HTTP 404", request.Error);
        Assert.Equal("missing", request.Text);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        var request = http.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/");
        Finish(request);

        Assert.True(request.IsNetworkError);
        // Status 0 marks that no response arrived at all.
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // The handler holds its answer for 10 seconds, five times the request timeout, so the
        // timeout is what ends the request.
        using var server = new LoopbackHttpServer(_ => Task.Delay(TimeSpan.FromSeconds(10)));
        var request = http.Get(server.BaseUrl);
        Finish(request);

        Assert.True(request.IsNetworkError);
        Assert.Contains("timed out", request.Error);
    }

    [Theory]
    [InlineData("ftp://example.org/file")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Addresses_other_than_http_https_and_file_fail_in_a_later_frame(string url)
    {
        var request = http.Get(url);
        // Even an address that can be rejected at once must not finish inside Get; this gives the
        // caller time to attach OnComplete. One frame is then enough.
        Assert.False(request.IsDone);
        host.RunFrame();

        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Contains("is not an http, https or file address", request.Error);
    }

    [Fact]
    public void Form_post_sends_the_fields_in_order_as_utf8_url_encoding()
    {
        using var server = new LoopbackHttpServer();
        // Over a million characters, to go past any small form limit, followed by a line break,
        // Cyrillic text and the characters & = + %, which would corrupt the form if they were sent
        // unescaped.
        var bigLog = new string('x', 1_200_000) + "\r\n[Error] конец & = + %";
        var request = http.PostForm(server.BaseUrl + "report.php",
        [
            new("log", bigLog), new("userId", "vkWeb_42_7"), new("additionalText1", "a&b=c"), new("additionalText2", ""),
        ]);
        Finish(request);

        Assert.Null(request.Error);
        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        // Compares the decoded pairs as a sequence, so the order counts and the empty last field
        // must arrive too.
        Assert.Equal(
            [new("log", bigLog), new("userId", "vkWeb_42_7"), new("additionalText1", "a&b=c"), new("additionalText2", "")],
            received.Form);
    }

    [Fact]
    public void Put_sends_the_bytes_unchanged()
    {
        using var server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 200, "success=true&file=shot.png"));
        // The cast wraps at 256, for example i = 37 gives 259 and so 3. As 7 and 256 share no
        // factor, all 256 byte values occur and any text conversion on the way would show.
        var png = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        var request = http.Put(server.BaseUrl + "upload?userId=ERROR_AUTOSEND", png, "image/png");
        Finish(request);

        var received = Assert.Single(server.Requests);
        Assert.Equal("PUT", received.Method);
        Assert.Equal("image/png", received.ContentType);
        Assert.Equal(png, received.Body);
        Assert.Equal("success=true&file=shot.png", request.Text);
    }

    [Fact]
    public void Get_of_a_file_address_reads_the_file_and_a_missing_file_is_a_network_error()
    {
        // The space in the name becomes %20 in the address, so the service has to unescape the
        // path before it opens the file.
        var path = Path.Combine(folder, "Mobile Config.json");
        File.WriteAllText(path, "{\"IsProfilactic\":false}");
        var found = http.Get(new Uri(path).AbsoluteUri);
        var missing = http.Get(new Uri(Path.Combine(folder, "absent.json")).AbsoluteUri);
        Finish(found);
        Finish(missing);

        Assert.Null(found.Error);
        Assert.Equal("{\"IsProfilactic\":false}", found.Text);
        Assert.True(missing.IsNetworkError);
        Assert.NotNull(missing.Error);
    }

    [Fact]
    public void Post_and_put_to_a_file_address_are_refused()
    {
        var url = new Uri(Path.Combine(folder, "target.bin")).AbsoluteUri;
        var post = http.PostForm(url, [new("log", "x")]);
        var put = http.Put(url, [1, 2, 3]);
        Finish(post);
        Finish(put);

        Assert.True(post.IsNetworkError);
        Assert.True(put.IsNetworkError);
        // Refusal must come before anything is created, so neither call may leave even an empty
        // file.
        Assert.False(File.Exists(Path.Combine(folder, "target.bin")));
    }

    [Fact]
    public void Download_reports_progress_and_puts_the_complete_file_in_place()
    {
        // The pattern repeats every 251 bytes, which does not divide the 50,000 byte chunks (the
        // remainder is 51), so a lost, repeated or swapped chunk changes the content and not just
        // the length.
        var payload = Enumerable.Range(0, 300_000).Select(i => (byte)(i % 251)).ToArray();
        using var server = new LoopbackHttpServer(async c =>
        {
            // Announcing the length up front is what lets the client turn received bytes into a
            // fraction.
            c.Response.ContentLength64 = payload.Length;
            for (var offset = 0; offset < payload.Length; offset += 50_000)
            {
                await c.Response.OutputStream.WriteAsync(payload.AsMemory(offset, Math.Min(50_000, payload.Length - offset)));
                await c.Response.OutputStream.FlushAsync();
                // Spreads the six chunks over roughly 180 ms so that frames can observe partial
                // progress, while each pause stays far below the stall limit.
                await Task.Delay(30);
            }

            c.Response.Close();
        });
        // The "tmp" folder does not exist yet, so the download has to create it.
        var target = Path.Combine(folder, "tmp", "pack.bin");
        var download = http.Download(server.BaseUrl + "pack.bin", target);
        var seen = new List<float>();
        var completions = 0;
        download.OnComplete(_ => completions++);
        Assert.True(host.RunUntilRealTime(() =>
        {
            // Runs at each poll of the condition and so samples progress while the transfer is
            // under way; at least one sample must lie strictly between 0 and 1.
            seen.Add(download.Progress);
            return download.IsDone;
        }, Patience));

        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(1, completions);
        Assert.Equal(payload.Length, download.TotalBytes);
        Assert.Equal(1f, download.Progress);
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.Equal(payload, File.ReadAllBytes(target));
        // Data is collected under the ".part" name, which must be gone once the target is
        // complete.
        Assert.False(File.Exists(target + ".part"));
    }

    [Fact]
    public void Download_of_a_file_address_copies_it()
    {
        var source = Path.Combine(folder, "source.pack");
        File.WriteAllBytes(source, Encoding.ASCII.GetBytes("PACK-BYTES"));
        var target = Path.Combine(folder, "out", "copy.pack");
        var download = http.Download(new Uri(source).AbsoluteUri, target);
        Finish(download);

        Assert.True(download.Succeeded, download.Error);
        Assert.Equal("PACK-BYTES", File.ReadAllText(target));
    }

    [Fact]
    public void Cancelled_download_ends_on_the_main_thread_and_leaves_no_file()
    {
        // Keeps the handler waiting with the response unfinished. Declared before the server, so
        // it is disposed after it and a handler still waiting does not meet a disposed semaphore.
        using var release = new SemaphoreSlim(0);
        using var server = new LoopbackHttpServer(async c =>
        {
            c.Response.ContentLength64 = 1_000_000;
            await c.Response.OutputStream.WriteAsync(new byte[10_000]);
            await c.Response.OutputStream.FlushAsync();
            await release.WaitAsync(TimeSpan.FromSeconds(10));
        });
        var target = Path.Combine(folder, "pack.bin");
        var download = http.Download(server.BaseUrl, target);
        // Cancelling only after the first bytes arrived makes sure the transfer is interrupted
        // midway, not before it began.
        Assert.True(host.RunUntilRealTime(() => download.BytesReceived > 0, Patience));

        download.Cancel();
        Finish(download);
        // Lets the handler return now instead of waiting out its 10 seconds.
        release.Release();

        Assert.True(download.WasCancelled);
        Assert.Equal("cancelled", download.Error);
        Assert.False(File.Exists(target));
        Assert.False(File.Exists(target + ".part"));
    }

    [Fact]
    public void Download_that_stalls_fails_after_the_stall_limit()
    {
        using var release = new SemaphoreSlim(0);
        using var server = new LoopbackHttpServer(async c =>
        {
            // Promises a million bytes but sends 1000 and falls silent, so neither an end of data
            // nor an error reaches the client; only the stall limit can end the download.
            c.Response.ContentLength64 = 1_000_000;
            await c.Response.OutputStream.WriteAsync(new byte[1000]);
            await c.Response.OutputStream.FlushAsync();
            await release.WaitAsync(TimeSpan.FromSeconds(10));
        });
        var target = Path.Combine(folder, "pack.bin");
        var download = http.Download(server.BaseUrl, target);
        Finish(download);
        release.Release();

        Assert.False(download.WasCancelled);
        Assert.Contains("no data for", download.Error);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void Download_answered_with_an_error_status_fails_and_writes_nothing()
    {
        using var server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, (int)HttpStatusCode.NotFound, "no pack"));
        var target = Path.Combine(folder, "pack.bin");
        var download = http.Download(server.BaseUrl + "pack.bin", target);
        Finish(download);

        // The error page's body must not be mistaken for the pack, so neither the target nor its
        // partial file may exist.
        Assert.StartsWith("HTTP 404", download.Error);
        Assert.False(File.Exists(target));
        Assert.False(File.Exists(target + ".part"));
    }
}
