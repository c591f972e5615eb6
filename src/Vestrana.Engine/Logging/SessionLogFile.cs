namespace Vestrana.Engine.Logging;

/// <summary>
/// A session's log file with a size cap: once the file passes it, it becomes "&lt;name&gt;.old.log" (replacing an older
/// one) and a new file starts, so a session keeps at most about twice the cap on disk.
/// </summary>
public sealed class SessionLogFile : IDisposable
{
    /// <summary>Default cap of one file: 16 MiB.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly string path;
    private readonly long maxBytes;
    private StreamWriter? writer;

    /// <summary>Opens (creating or emptying) the file at the path.</summary>
    public SessionLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.path = path;
        this.maxBytes = maxBytes;
        writer = Open(path);
    }

    /// <summary>Where the file before the last rotation went.</summary>
    public string PreviousPath => Path.ChangeExtension(path, ".old.log");

    /// <summary>Writes one line; a file error ends the file's writing, never the caller's.</summary>
    public void WriteLine(string line)
    {
        if (writer == null) return;
        try
        {
            if (writer.BaseStream.Length > maxBytes) Rotate();
            writer.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Console.Error.WriteLine("SessionLogFile: writing '" + path + "' stopped: " + ex.Message);
            Abandon();
        }
    }

    // Closing flushes what the failed write left buffered, which fails again on a full disk; the handle is closed all the same.
    private void Abandon()
    {
        var failed = writer;
        writer = null;
        try
        {
            failed?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(path, PreviousPath, overwrite: true);
        writer = Open(path);
        writer.WriteLine("[Log] SessionLogFile: the earlier lines of this session are in " + Path.GetFileName(PreviousPath));
    }

    private static StreamWriter Open(string path) => new(path, append: false) { AutoFlush = true };
}
