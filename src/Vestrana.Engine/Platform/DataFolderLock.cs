namespace Vestrana.Engine.Platform;

/// <summary>
/// A lock on a data folder held for the life of the process, so a second copy of the application on the same
/// folder learns it is not alone before it touches the folder's files. The lock is the operating system's on an
/// open file: it goes with the process however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    // EWOULDBLOCK from the file lock on Unix, ERROR_SHARING_VIOLATION on Windows.
    private const int LockHeldUnix = 11;
    private const int LockHeldWindows = unchecked((int)0x80070020);

    private FileStream? stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the folder's lock. Returns null with <paramref name="heldElsewhere"/> true when another process (or
    /// another lock in this one) holds it; null with a <paramref name="error"/> when the lock file cannot be made
    /// at all, such as in a folder that cannot be written.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        heldElsewhere = false;
        error = null;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException ex) when (ex.HResult is LockHeldUnix or LockHeldWindows)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "DataFolderLock: cannot lock " + path + ": " + ex.Message;
            return null;
        }
    }

    /// <summary>Gives the folder free again.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
