using System.Collections;
using System.Text;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// Collects every log line of the process and uploads the whole log to the selected server's report address:
/// once automatically for the first Error, Assert or Exception line without "L0010", and on every manual request.
/// </summary>
public static class StandaloneReporter
{
    public const int InitialCapacity = 1048576;

    /// <summary>Lines holding this text never start the automatic report.</summary>
    public const string NoReportMarker = "L0010";

    public const string ManualReportMarker = "!! SendReportToServerManually !!";

    private static Component? host;

    /// <summary>The collected log text; never cleared.</summary>
    public static StringBuilder LogStringBuilder { get; private set; } = new(InitialCapacity);

    public static bool isInited { get; private set; }

    /// <summary>The player id sent with every report; empty until the first login answer.</summary>
    public static string userId { get; private set; } = "";

    public static bool isReportAlreadySentAutomatically { get; private set; }

    /// <summary>Starts collecting; the host runs the upload tasks. A second call throws.</summary>
    public static void Init(Component reporterHost)
    {
        if (isInited) throw new InvalidOperationException("already Inited");
        isInited = true;
        host = reporterHost;
        Log.AddCallback(OnLogLine);
    }

    public static void AssignUserId(string id) => userId = id ?? "";

    public static string GetTotalLog() => LogStringBuilder.ToString();

    /// <summary>Marks the log and uploads a report with the two texts; <paramref name="onDone"/> hears whether the server took it.</summary>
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

    /// <summary>Forgets everything collected and stops collecting; for tests.</summary>
    internal static void Reset()
    {
        Log.RemoveCallback(OnLogLine);
        LogStringBuilder = new StringBuilder(InitialCapacity);
        isInited = false;
        host = null;
        userId = "";
        isReportAlreadySentAutomatically = false;
    }

    private static void OnLogLine(string text, string stackTrace, LogKind kind)
    {
        LogStringBuilder.Append('[').Append(kind.ToString()).Append("] ").Append(text).Append("\r\n");
        if (kind is not (LogKind.Error or LogKind.Assert or LogKind.Exception)) return;
        LogStringBuilder.Append("stack: ").Append(stackTrace).Append(" \r\n\r\n");
        if (!text.Contains(NoReportMarker, StringComparison.Ordinal)) SendReportAutomatically();
    }

    private static void SendReportAutomatically()
    {
        if (isReportAlreadySentAutomatically) return;
        isReportAlreadySentAutomatically = true;
        SendReportToServer("", "");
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
}
