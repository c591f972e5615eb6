/*
 * Starts the built desktop program through the dotnet host as a child process and judges it only
 * by its exit code, its console text and the files it leaves in its data folder. RunDesktop does
 * this for each test, with DesktopDll finding the assembly to start. Nothing here builds that
 * assembly, so the desktop project must already be built in the same configuration as the tests.
 */
using System.Diagnostics;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Smoke;

/// <summary>Runs the real executable in its own process, as a player would start it.</summary>
[Collection(GameWindowsCollection.Name)]
public sealed class DesktopSmokeTests
{
    internal static string DesktopDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from bin/configuration/framework, so the parent folder's name is the
        // configuration: bin/Debug/net10.0 gives "Debug".
        var configuration = dir.Parent!.Name;
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Vestrana.Desktop", "bin", configuration, "net10.0", "Vestrana.dll");
            // The solution file alone ends the climb, so the path comes back whether or not the
            // dll exists.
            if (File.Exists(Path.Combine(d.FullName, "Vestrana.slnx"))) return candidate;
        }

        throw new InvalidOperationException("no Vestrana.slnx above " + AppContext.BaseDirectory);
    }

    private static (int ExitCode, string Output) RunDesktop(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopDll());
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs; a child that fills an unread pipe would
        // block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop app did not end within 2 minutes");
        }

        // Error text follows all standard output here, so the order of lines across the two
        // streams is lost.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [GpuFact]
    public void Desktop_app_runs_120_frames_and_exits_cleanly_with_a_screenshot()
    {
        using var folder = new TempFolder("vestrana-smoke-");
        var dataDir = folder.Path;
        var screenshot = Path.Combine(dataDir, "last-frame.png");

        var (exitCode, output) = RunDesktop("--frames", "120", "--data-dir", dataDir, "--screenshot", screenshot);

        Assert.True(exitCode == 0, "exit code " + exitCode + "\n" + output);
        Assert.DoesNotContain("[Exception]", output);
        Assert.DoesNotContain("[Error]", output);
        var image = Png.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(Directory.EnumerateFiles(Path.Combine(dataDir, "logs"), "session-*.log").Any());
    }

    [GpuFact]
    public void A_first_start_offline_writes_only_milestones_to_the_console_and_everything_to_the_session_log()
    {
        using var folder = new TempFolder("vestrana-smoke-");
        using var verboseFolder = new TempFolder("vestrana-smoke-");
        var dataDir = folder.Path;

        var (exitCode, output) = RunDesktop("--frames", "120", "--data-dir", dataDir);
        // The verbose run gets its own folder, which leaves one session log in the first, as
        // Single below requires.
        var (_, verbose) = RunDesktop("--frames", "30", "--data-dir", verboseFolder.Path, "--verbose");

        Assert.True(exitCode == 0, "exit code " + exitCode + "\n" + output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Offline nothing goes to the network, so no report fails with a warning either.
        Assert.DoesNotContain(lines, l => l.StartsWith("[Warning]", StringComparison.Ordinal));
        Assert.All(lines.Where(l => l.StartsWith("[Log]", StringComparison.Ordinal)), l =>
            Assert.Matches(@"^\[Log\] (Vestrana:|StartupProgress:|HideLoadingScreen|Office: first frame shown|DesktopHost:)", l));
        // Counts the non-empty lines of both streams, so a silent start fails as well as a chatty
        // one.
        Assert.InRange(lines.Length, 5, 20);
        var session = File.ReadAllText(Directory.EnumerateFiles(Path.Combine(dataDir, "logs"), "session-*.log").Single());
        Assert.Contains("ExternalStartupParams:", session);
        Assert.Contains("StandaloneReporter: offline", session);
        Assert.DoesNotContain("Could not find a part of the path", session);
        // This prefix is not among the milestones allowed above; only --verbose brings it to the
        // console.
        Assert.Contains("[Log] ExternalStartupParams:", verbose);
    }

    /// <summary>
    /// The params array takes rows of different length: "--unknown" arrives as an array of one.
    /// </summary>
    [Theory]
    [InlineData("--mode", "noSuchMode")]
    [InlineData("--frames", "-3")]
    [InlineData("--unknown")]
    public void Bad_command_line_exits_with_usage(params string[] args)
    {
        var (exitCode, output) = RunDesktop(args);
        Assert.Equal(2, exitCode);
        Assert.Contains("Usage: Vestrana", output);
    }
}
