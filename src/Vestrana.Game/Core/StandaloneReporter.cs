using System.Collections;
using System.Text;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>
/// Collects every log line of the process and uploads the whole log to the selected server's report address:
/// once automatically for the first Error, Assert or Exception line without "L0010", and on every manual request.
/// </summary>
public static class StandaloneReporter
{
    public const int InitialCapacity = 1048576;

    /// <summary>Characters of the log kept for reports: the tail of the session; older lines are dropped.</summary>
    public const int MaxKeptLogLength = 4 * InitialCapacity;

    /// <summary>The line that stands where older lines were dropped.</summary>
    public const string DroppedLinesMarker = "[...] older lines dropped\r\n";

    /// <summary>Lines holding this text never start the automatic report.</summary>
    public const string NoReportMarker = "L0010";

    public const string ManualReportMarker = "!! SendReportToServerManually !!";

    private static State S => GameContext.Current.ReporterLog;

    private static Component? host { get => S.host; set => S.host = value; }

    /// <summary>The collected log text: the session's last <see cref="MaxKeptLogLength"/> characters or so; never cleared.</summary>
    public static StringBuilder LogStringBuilder => S.LogStringBuilder;

    public static bool isInited { get => S.isInited; private set => S.isInited = value; }

    /// <summary>The player id sent with every report; empty until the first login answer.</summary>
    public static string userId { get => S.userId; private set => S.userId = value; }

    public static bool isReportAlreadySentAutomatically { get => S.isReportAlreadySentAutomatically; private set => S.isReportAlreadySentAutomatically = value; }

    /// <summary>Starts collecting; the host runs the upload tasks. A second call throws.</summary>
    public static void Init(Component reporterHost)
    {
        if (isInited) throw new InvalidOperationException("already Inited");
        isInited = true;
        host = reporterHost;
        S.StartCollecting();
    }

    public static void AssignUserId(string id) => userId = id ?? "";

    public static string GetTotalLog() => LogStringBuilder.ToString();

    /// <summary>Marks the log and uploads a report with the two texts; <paramref name="onDone"/> hears whether the server took it.</summary>
    /// <summary>
    /// True where reports the game sends of its own accord may go out: the offline test mode reaches no server, so
    /// they stay in the session log; a report the player asks for still goes.
    /// </summary>
    public static bool SendsOwnReports(string what)
    {
        if (Config.ExternalStartupParams.GameMode != Enums.EnumGameMode.localTestWithAllSkills) return true;
        Log.Info("StandaloneReporter: offline, the report \"" + what + "\" stays in the session log");
        return false;
    }

    public static void SendReportToServerManually(string additionalText1, string additionalText2, Action<bool>? onDone = null)
    {
        LogStringBuilder.Append(ManualReportMarker).Append('\n');
        SendReportToServer(additionalText1, additionalText2, onDone);
    }

    /// <summary>Uploads the whole log as it is now; throws "not Inited" before <see cref="Init"/>.</summary>
    public static void SendReportToServer(string additionalText1, string additionalText2, Action<bool>? onDone = null)
    {
        if (!isInited) throw new InvalidOperationException("not Inited");

        var address = ReportAddress();
        var fields = new KeyValuePair<string, string>[]
        {
            new("log", LogStringBuilder.ToString()),
            new("userId", userId),
            new("additionalText1", additionalText1 ?? ""),
            new("additionalText2", additionalText2 ?? ""),
        };
        var routine = Upload(address, fields, onDone);
        // A reporter whose object is gone still reports; its task then belongs to nobody.
        if (host is { IsActiveAndEnabled: true }) host.StartTask(routine);
        else EngineRuntime.Current.Tasks.Start(routine);
    }

    private static string ReportAddress()
    {
        var servers = Config.ExternalStartupParams.ServerParams;
        var index = Managers.AppManager?.selectedServerInd ?? 0;
        return index >= 0 && index < servers.Count ? servers[index].LogReporterUrlStandalone : "";
    }

    private static IEnumerator Upload(string address, KeyValuePair<string, string>[] fields, Action<bool>? onDone)
    {
        using var request = HttpService.Shared.PostForm(address, fields);
        yield return request.WaitUntilDone();
        // Plain lines: a failed upload must not start another report.
        if (request.Error == null) Log.Info("MyReporter: log report sent to " + address);
        else Log.Warning($"MyReporter: log report to '{address}' failed: {request.Error}");
        onDone?.Invoke(request.Error == null);
    }

    /// <summary>Drops the oldest lines once the log passes <see cref="MaxKeptLogLength"/>, down to three quarters of it, so that a flood of lines costs bounded memory and upload.</summary>
    internal static void KeepTail(StringBuilder log)
    {
        if (log.Length <= MaxKeptLogLength) return;
        var cut = log.Length - MaxKeptLogLength * 3 / 4;
        // At the next line end, so that the kept tail starts with a whole line; chunk by chunk, since indexing a
        // long builder walks its chunks on every call.
        var offset = 0;
        foreach (var chunk in log.GetChunks())
        {
            var span = chunk.Span;
            if (offset + span.Length > cut)
            {
                var start = Math.Max(0, cut - offset);
                var newline = span[start..].IndexOf('\n');
                if (newline >= 0)
                {
                    cut = offset + start + newline + 1;
                    break;
                }
            }
            offset += span.Length;
        }
        log.Remove(0, cut).Insert(0, DroppedLinesMarker);
    }

    /// <summary>One game's collected log; it stops collecting when its context ends.</summary>
    internal sealed class State : IDisposable
    {
        public Component? host;
        public readonly StringBuilder LogStringBuilder = new(InitialCapacity);
        public bool isInited;
        public string userId = "";
        public bool isReportAlreadySentAutomatically;
        private LogCallback? callback;

        public void StartCollecting()
        {
            callback = OnLogLine;
            Log.AddCallback(callback);
        }

        public void Dispose()
        {
            if (callback != null) Log.RemoveCallback(callback);
            callback = null;
        }

        private void KeepTail() => StandaloneReporter.KeepTail(LogStringBuilder);

        private void OnLogLine(string text, string stackTrace, LogKind kind)
        {
            LogStringBuilder.Append('[').Append(kind.ToString()).Append("] ").Append(text).Append("\r\n");
            if (kind is LogKind.Error or LogKind.Assert or LogKind.Exception)
                LogStringBuilder.Append("stack: ").Append(stackTrace).Append(" \r\n\r\n");
            KeepTail();
            if (kind is not (LogKind.Error or LogKind.Assert or LogKind.Exception)) return;
            if (text.Contains(NoReportMarker, StringComparison.Ordinal) || isReportAlreadySentAutomatically) return;
            isReportAlreadySentAutomatically = true;
            if (SendsOwnReports("automatic error report")) SendReportToServer("", "");
        }
    }
}
