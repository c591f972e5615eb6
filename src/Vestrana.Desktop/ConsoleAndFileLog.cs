using Vestrana.Engine.Logging;

namespace Vestrana.Desktop;

/// <summary>Writes every log line with its kind to standard output and to a session log file.</summary>
public sealed class ConsoleAndFileLog : IDisposable
{
    private const int KeptSessionLogs = 10;
    private readonly SessionLogFile? file;

    public ConsoleAndFileLog(string logDir)
    {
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
        Console.WriteLine(line);
        file?.WriteLine(line);
        if (kind is LogKind.Error or LogKind.Exception && stackTrace.Length > 0)
        {
            Console.WriteLine(stackTrace);
            file?.WriteLine(stackTrace);
        }
    }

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
