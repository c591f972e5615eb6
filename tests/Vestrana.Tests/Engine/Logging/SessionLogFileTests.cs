/*
 * Checks how a session log limits its size and how it behaves when the disk refuses it. The
 * rotation test reads the files back from a temporary folder that each test instance creates and
 * deletes. The failure tests assert nothing and pass when no exception escapes WriteLine or
 * Dispose.
 */
using Vestrana.Engine.Logging;

namespace Vestrana.Tests.Engine.Logging;

public sealed class SessionLogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vestrana-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_file_past_its_cap_rotates_so_the_session_keeps_at_most_two_capped_files()
    {
        var path = Path.Combine(dir, "session-1.log");
        using (var log = new SessionLogFile(path, maxBytes: 10_000))
        {
            // Each line is 4 digits plus 96 fillers, so 1000 lines exceed 100,000 bytes, ten times
            // the cap: the file has to rotate repeatedly and replace the older copy.
            for (var i = 0; i < 1000; i++)
                log.WriteLine(i.ToString("D4") + new string('x', 96));
        }

        Assert.Equal(["session-1.log", "session-1.old.log"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, 10_000 + 200);
        // The old file has reached the cap before it was set aside; the 200 spare bytes leave room
        // for the line that crossed it.
        Assert.InRange(new FileInfo(Path.Combine(dir, "session-1.old.log")).Length, 10_000, 10_000 + 200);
        var lines = File.ReadAllLines(path);
        Assert.StartsWith("[Log] SessionLogFile: the earlier lines of this session are in session-1.old.log", lines[0]);
        Assert.StartsWith("0999", lines[^1]);
    }

    [Fact]
    public void A_file_that_cannot_be_written_stops_quietly()
    {
        var path = Path.Combine(dir, "session-2.log");
        var log = new SessionLogFile(path, maxBytes: 100);
        log.WriteLine("first");
        Directory.Delete(dir, recursive: true);
        // Recreates the folder for the final cleanup and puts a directory where the log expects
        // its file.
        Directory.CreateDirectory(Path.Combine(dir, "session-2.log"));

        // The rotation's move fails: no exception reaches the caller.
        for (var i = 0; i < 10; i++) log.WriteLine(new string('y', 50));
        log.Dispose();
    }

    // A full disk fails the write and again the flush of what it left buffered when the file is closed.
    [Fact]
    public void A_full_disk_stops_the_file_without_an_exception_to_the_caller()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var log = new SessionLogFile("/dev/full");
        for (var i = 0; i < 3; i++) log.WriteLine("a line the disk has no room for");
        log.Dispose();
    }
}
