using System.Diagnostics;

namespace Vestrana.Bench.Launch;

/// <summary>
/// Whole-process launch of the desktop game in its offline mode: the time from starting the process to the office
/// being ready (the loading screen gone), on a first start (fresh data folder, the demo pack copied in through the
/// download window) and on a warm start (pack in place), with the peak working set. The peer is the same executable
/// told to stop after its first frame: the floor of process, runtime and window start that every launch pays.
/// Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[BenchSuite("launch")]
public static class LaunchSuite
{
    private const int Runs = 5;
    private const string ReadyLine = "HideLoadingScreen";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static int Run()
    {
        var desktop = DesktopAssembly();
        if (!File.Exists(desktop))
        {
            Console.Error.WriteLine("launch: build the desktop first (" + desktop + " is missing)");
            return 1;
        }

        var root = Directory.CreateTempSubdirectory("vestrana-bench-launch-").FullName;
        try
        {
            // Warm-up: the first run pays the disk cache and the JIT's on-disk state of a fresh build.
            Launch(desktop, Path.Combine(root, "warmup"), untilReady: true);
            var peer = new List<Sample>();
            var first = new List<Sample>();
            var warm = new List<Sample>();
            for (var i = 0; i < Runs; i++)
            {
                peer.Add(Launch(desktop, Path.Combine(root, "peer" + i), untilReady: false));
                var data = Path.Combine(root, "run" + i);
                first.Add(Launch(desktop, data, untilReady: true));
                warm.Add(Launch(desktop, data, untilReady: true));
            }

            var floor = Median(peer, s => s.Milliseconds);
            Console.WriteLine($"launch to office, {Runs} runs each, medians; peer = process start to its first frame ({floor:F0} ms)");
            Console.WriteLine($"{"case",-12} {"ms",8} {"min ms",8} {"max ms",8} {"x peer",7} {"peak MB",8}");
            Print("first start", first, floor);
            Print("warm start", warm, floor);
            Print("first frame", peer, floor);
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private readonly record struct Sample(double Milliseconds, long PeakWorkingSet);

    private static void Print(string name, List<Sample> samples, double floor)
    {
        var ms = Median(samples, s => s.Milliseconds);
        var peak = Median(samples, s => s.PeakWorkingSet) / (1024.0 * 1024.0);
        Console.WriteLine($"{name,-12} {ms,8:F0} {samples.Min(s => s.Milliseconds),8:F0} {samples.Max(s => s.Milliseconds),8:F0} {ms / floor,7:F2} {peak,8:F0}");
    }

    private static double Median(List<Sample> samples, Func<Sample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Starts the game on a data folder and times it to the ready line (or, for the peer, to its exit after one frame).</summary>
    private static Sample Launch(string desktop, string dataDir, bool untilReady)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { desktop, "--data-dir", dataDir, "--frames", untilReady ? "100000" : "1" }) info.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var ready = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        long peak = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (untilReady && e.Data.Contains(ReadyLine, StringComparison.Ordinal)) ready.TrySetResult(watch.Elapsed.TotalMilliseconds);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (!process.HasExited && !ready.Task.IsCompleted && watch.Elapsed < Limit)
        {
            peak = Math.Max(peak, PeakWorkingSet(process));
            Thread.Sleep(5);
        }

        if (!untilReady && process.HasExited) ready.TrySetResult(watch.Elapsed.TotalMilliseconds);
        peak = Math.Max(peak, PeakWorkingSet(process));
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!ready.Task.IsCompleted) throw new InvalidOperationException("the game did not reach the office within " + Limit + " (exit " + process.ExitCode + ")");
        return new Sample(ready.Task.Result, peak);
    }

    private static long PeakWorkingSet(Process process)
    {
        try
        {
            process.Refresh();
            return process.PeakWorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>The desktop build of the same configuration, beside this repository's bench output.</summary>
    private static string DesktopAssembly()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var repository = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repository, "src", "Vestrana.Desktop", "bin", configuration, framework, "Vestrana.dll");
    }
}
