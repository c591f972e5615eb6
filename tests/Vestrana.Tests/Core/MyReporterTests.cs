/*
 * Checks how log lines are collected and posted as reports, with a local HTTP server in the place
 * of the report address. The constructor starts the server, points the configuration at it and
 * initialises one reporter, in that order, so a test needs just to log or call the reporter.
 * Sending ends with a log line about the outcome; WaitForReports runs frames until enough of these
 * have appeared and then returns the forms the server received. The reporter's state belongs to
 * the current game context.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core;

public sealed class MyReporterTests : IDisposable
{
    /// <summary>
    /// Real-time limit for a report to finish; a normal run ends as soon as the outcome line
    /// appears.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly GameTestContext game = new();
    private readonly LoopbackHttpServer server;
    private readonly MyReporter reporter;

    public MyReporterTests()
    {
        server = new LoopbackHttpServer();
        UseReportAddress(server.BaseUrl + "report.php");
        reporter = new SceneObject("Reporter").AddComponent<MyReporter>();
        reporter.Init();
    }

    public void Dispose()
    {
        server.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Changes the first server entry alone. A test may call it again later, as the failing post
    /// does, to redirect reports.
    /// </summary>
    private static void UseReportAddress(string address) => Config.ExternalStartupParams.ServerParams[0].LogReporterUrlStandalone = address;

    /// <summary>
    /// Counts outcome lines of both kinds, sent and failed, because they share the prefix. The
    /// result holds what this class's own server received, so it stays empty for a report posted
    /// elsewhere. ToDictionary also throws if a form repeats a field.
    /// </summary>
    private List<Dictionary<string, string>> WaitForReports(int count)
    {
        Assert.True(game.Host.RunUntilRealTime(
            () => game.Texts.Count(t => t.StartsWith("MyReporter: log report", StringComparison.Ordinal)) >= count, Patience));
        game.Host.RunFrames(3);
        return server.Requests.Select(r => r.Form.ToDictionary(f => f.Key, f => f.Value)).ToList();
    }

    [Fact]
    public void Lines_are_kept_in_the_report_format_with_stacks_for_error_kinds()
    {
        Log.Info("hello");
        Log.Warning("careful");
        Log.Write("broken L0010", "at Game.Step()", LogKind.Error);

        // The Error line alone carries a stack, followed by a blank line. Holding L0010 keeps it
        // from starting a report but not from being collected.
        Assert.Equal("[Log] hello\r\n[Warning] careful\r\n[Error] broken L0010\r\nstack: at Game.Step() \r\n\r\n", MyReporter.GetTotalLog());
    }

    [Fact]
    public void A_flood_of_lines_keeps_only_a_bounded_tail_that_starts_with_a_whole_line()
    {
        // 120 lines of about 100,000 characters make roughly 12 million, enough to push the early
        // lines out.
        var line = new string('x', 100_000);
        for (var i = 0; i < 120; i++)
            Log.Info(i + " " + line);

        var log = MyReporter.GetTotalLog();
        // The lower bound shows that a trim keeps at least half of the limit and does not empty
        // the log.
        Assert.InRange(log.Length, StandaloneReporter.MaxKeptLogLength / 2, StandaloneReporter.MaxKeptLogLength);
        // A kind tag directly after the marker proves that the cut was made at the start of a
        // line.
        Assert.StartsWith(StandaloneReporter.DroppedLinesMarker + "[Log] ", log);
        Assert.EndsWith("[Log] 119 " + line + "\r\n", log);
        Assert.DoesNotContain("[Log] 0 x", log);
    }

    [Fact]
    public void The_first_error_sends_one_automatic_report_with_the_form_fields_in_order()
    {
        MyReporter.AssignUserId("vkAndroid_123_45");
        Log.Info("before");
        Log.Error("first failure");
        Log.Error("second failure");

        var report = Assert.Single(WaitForReports(1));
        // The order is read from the request itself, since a dictionary does not promise to keep
        // it.
        Assert.Equal(["log", "userId", "additionalText1", "additionalText2"], server.Requests[0].Form.Select(f => f.Key));
        Assert.Contains("[Error] first failure\r\nstack: ", report["log"]);
        // The second error was logged before a frame ran, so the report holds the log as it stood
        // at the first one.
        Assert.DoesNotContain("second failure", report["log"]);
        Assert.Equal("vkAndroid_123_45", report["userId"]);
        Assert.Equal("", report["additionalText1"]);
        Assert.Equal("", report["additionalText2"]);
        Assert.Contains("MyReporter: log report sent to " + server.BaseUrl + "report.php", game.Texts);
    }

    [Theory]
    [InlineData(LogKind.Error, true)]
    [InlineData(LogKind.Assert, true)]
    [InlineData(LogKind.Exception, true)]
    [InlineData(LogKind.Warning, false)]
    [InlineData(LogKind.Log, false)]
    public void Only_error_kinds_start_the_automatic_report(LogKind kind, bool reports)
    {
        Log.Write("line", "trace", kind);

        // The flag is set at once, while the error is being logged, so it can be checked without
        // waiting.
        Assert.Equal(reports, StandaloneReporter.isReportAlreadySentAutomatically);
        Assert.Equal(reports, MyReporter.GetTotalLog().Contains("stack: trace", StringComparison.Ordinal));
        if (reports) Assert.Single(WaitForReports(1));
    }

    [Fact]
    public void An_error_holding_L0010_sends_nothing_but_a_later_error_does()
    {
        Log.Error("socket closed L0010");
        // The flag must stay clear here; if this error used up the one automatic report, the
        // exception below would send nothing.
        Assert.False(StandaloneReporter.isReportAlreadySentAutomatically);

        Log.Exception(new InvalidOperationException("real trouble"));

        var report = Assert.Single(WaitForReports(1));
        Assert.Contains("[Error] socket closed L0010\r\nstack: ", report["log"]);
        Assert.Contains("[Exception] System.InvalidOperationException: real trouble", report["log"]);
    }

    [Fact]
    public void A_manual_report_after_the_automatic_one_is_still_sent_with_its_marker_and_texts()
    {
        Log.Error("failure");
        MyReporter.SendReportToServerManually("FileDownloader.SHOW", "FileDownloader.SHOW");

        var reports = WaitForReports(2);
        Assert.Equal(2, reports.Count);
        // The two posts may arrive in either order, so the manual one is found by its text and not
        // by its position.
        var manual = Assert.Single(reports, r => r["additionalText1"] == "FileDownloader.SHOW");
        Assert.Equal("FileDownloader.SHOW", manual["additionalText2"]);
        Assert.EndsWith("!! SendReportToServerManually !!\n", manual["log"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_report_whose_post_fails_is_logged_as_failed_and_never_as_sent(bool serverAnswersError)
    {
        using var failing = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 500, "down"));
        // Two ways to fail: the server answers 500, or the address uses a free port where nothing
        // answers.
        UseReportAddress(serverAnswersError ? failing.BaseUrl + "report.php" : $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/report.php");

        MyReporter.SendReportToServerManually("ANDROID STARTUP PROBLEMS", "");
        WaitForReports(1);

        var outcome = Assert.Single(game.Lines, l => l.Text.StartsWith("MyReporter: log report", StringComparison.Ordinal));
        Assert.Contains("failed", outcome.Text);
        Assert.Equal(LogKind.Warning, outcome.Kind);
        // A manual report leaves the automatic flag alone, so a later error can still send its
        // own.
        Assert.False(StandaloneReporter.isReportAlreadySentAutomatically);
    }

    [Fact]
    public void Credentials_never_reach_the_collected_log()
    {
        // The id is registered as a secret but the pass value is not, so the latter must be
        // recognised by its place in the message.
        LogRedactor.RegisterSecret("guest-device-0042");
        Log.Info("""[12:00:00]_SendStringOnServer: {"type":"connect","id":"guest-device-0042","pass":"vk-auth-key-9"}""");

        var log = MyReporter.GetTotalLog();
        Assert.DoesNotContain("vk-auth-key-9", log);
        Assert.DoesNotContain("guest-device-0042", log);
        Assert.Contains("\"pass\":\"***\"", log);
    }

    [Fact]
    public void A_second_reporter_or_initialisation_is_refused()
    {
        var second = new SceneObject("Second").AddComponent<MyReporter>();

        Assert.Equal("MyReporter must be the only instance in all scenes", Assert.Throws<InvalidOperationException>(second.Init).Message);
        // Goes past the component's own check and shows that the static reporter refuses a second
        // start by itself.
        Assert.Equal("already Inited", Assert.Throws<InvalidOperationException>(() => StandaloneReporter.Init(second)).Message);
        Assert.Same(reporter, MyReporter.Instance);
    }

    [Fact]
    public void Reporting_before_initialisation_throws()
    {
        // The constructor has already initialised a reporter, so the new context is what brings
        // back the uninitialised state.
        using var fresh = GameContext.Begin();

        Assert.Equal("not Inited", Assert.Throws<InvalidOperationException>(() => StandaloneReporter.SendReportToServer("a", "b")).Message);
    }
}
