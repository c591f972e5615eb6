using Vestrana.Engine.Logging;

namespace Vestrana.Desktop;

/// <summary>
/// Writes every log line with its kind to a session log file, and to standard output the warnings, the errors and
/// the start-up milestones (every line when verbose), so that a player's console stays readable.
/// </summary>
public sealed class ConsoleAndFileLog : IDisposable
{
    private const int KeptSessionLogs = 10;

    // The plain lines a player's console shows: where the data lives, how far the start is, the end of loading, the office shown.
    private static readonly string[] Milestones = ["Vestrana:", "StartupProgress:", "HideLoadingScreen", "Office:", "DesktopHost:"];

    private readonly SessionLogFile? file;
    private readonly bool verbose;

    public ConsoleAndFileLog(string logDir, bool verbose = false)
    {
        this.verbose = verbose;
        try
        {
            Directory.CreateDirectory(logDir);
            PruneOldLogs(logDir);
            var path = Path.Combine(logDir, $"session-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
            file = new SessionLogFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("ConsoleAndFileLog: session log file not available: " + ex.Message);
        }
    }

    /// <summary>Error, Assert and Exception lines seen so far.</summary>
    public int ErrorCount { get; private set; }

    public void Attach() => Log.AddCallback(OnLine);

    public void Dispose()
    {
        Log.RemoveCallback(OnLine);
        file?.Dispose();
    }

    private void OnLine(string text, string stackTrace, LogKind kind)
    {
        if (kind is LogKind.Error or LogKind.Assert or LogKind.Exception) ErrorCount++;
        var line = $"[{kind}] {text}";
        var toConsole = ShowsOnConsole(kind, text, verbose);
        if (toConsole) Console.WriteLine(line);
        file?.WriteLine(line);
        if (kind is LogKind.Error or LogKind.Exception && stackTrace.Length > 0)
        {
            if (toConsole) Console.WriteLine(stackTrace);
            file?.WriteLine(stackTrace);
        }
    }

    /// <summary>Whether a line goes to the console as well as to the session log.</summary>
    public static bool ShowsOnConsole(LogKind kind, string text, bool verbose) =>
        verbose || kind != LogKind.Log || Milestones.Any(m => text.StartsWith(m, StringComparison.Ordinal));

    private static void PruneOldLogs(string logDir)
    {
        var old = new DirectoryInfo(logDir).GetFiles("session-*.log").OrderByDescending(f => f.Name).Skip(KeptSessionLogs - 1);
        foreach (var f in old)
        {
            try
            {
                f.Delete();
            }
            catch (IOException)
            {
                // Another running instance may still write it; it goes next time.
            }
        }
    }
}
