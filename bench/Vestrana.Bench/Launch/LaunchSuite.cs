using System.Diagnostics;
using System.Runtime.InteropServices;
using static Vestrana.Bench.Figures;

namespace Vestrana.Bench.Launch;

/// <summary>
/// Whole-process launch of the desktop game in its offline mode: the time from starting the process to the office
/// being ready (the loading screen gone), on a first start (fresh data folder, the demo pack copied in through the
/// download window) and on a warm start (pack in place), with the peak working set. The peer is the same executable
/// told to stop after its first frame: the floor of process, runtime and window start that every launch pays. Each case
/// is also launched with the software renderer on one thread (LP_NUM_THREADS=1), timed by the CPU time the process
/// used to get there, which a machine shared with other jobs moves far less than the wall clock.
/// LAUNCH_DESKTOP=path/Vestrana.dll times another build of the program instead of this configuration's.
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
        // LAUNCH_DESKTOP names another build of the program (a published one, say) to time instead.
        var desktop = Environment.GetEnvironmentVariable("LAUNCH_DESKTOP") is { Length: > 0 } other ? Path.GetFullPath(other) : DesktopAssembly();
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
            var peerCpu = new List<Sample>();
            var firstCpu = new List<Sample>();
            var warmCpu = new List<Sample>();
            for (var i = 0; i < Runs; i++)
            {
                peer.Add(Launch(desktop, Path.Combine(root, "peer" + i), untilReady: false));
                var data = Path.Combine(root, "run" + i);
                first.Add(Launch(desktop, data, untilReady: true));
                warm.Add(Launch(desktop, data, untilReady: true));
                peerCpu.Add(Launch(desktop, Path.Combine(root, "peer-cpu" + i), untilReady: false, oneThread: true));
                data = Path.Combine(root, "run-cpu" + i);
                firstCpu.Add(Launch(desktop, data, untilReady: true, oneThread: true));
                warmCpu.Add(Launch(desktop, data, untilReady: true, oneThread: true));
            }

            var floor = Median(peer, s => s.Milliseconds);
            var cpuFloor = Median(peerCpu, s => s.CpuMilliseconds);
            Console.WriteLine($"launch to office, {Runs} runs each, medians; peer = process start to its first frame ({floor:F0} ms); "
                              + $"1t cpu: process CPU time to the same point on one llvmpipe thread ({cpuFloor:F0} ms for the peer)");
            Console.WriteLine($"{"case",-12} {"ms",8} {"min ms",8} {"max ms",8} {"x peer",7} {"peak MB",8} {"1t cpu",8} {"x peer",7}");
            Print("first start", first, floor, firstCpu, cpuFloor);
            Print("warm start", warm, floor, warmCpu, cpuFloor);
            Print("first frame", peer, floor, peerCpu, cpuFloor);
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private readonly record struct Sample(double Milliseconds, long PeakWorkingSet, double CpuMilliseconds);

    private static void Print(string name, List<Sample> samples, double floor, List<Sample> cpuSamples, double cpuFloor)
    {
        var ms = Median(samples, s => s.Milliseconds);
        var peak = Median(samples, s => s.PeakWorkingSet) / (1024.0 * 1024.0);
        var cpu = Median(cpuSamples, s => s.CpuMilliseconds);
        Console.WriteLine($"{name,-12} {ms,8:F0} {samples.Min(s => s.Milliseconds),8:F0} {samples.Max(s => s.Milliseconds),8:F0} {ms / floor,7:F2} {peak,8:F0} "
                          + $"{cpu,8:F0} {cpu / cpuFloor,7:F2}");
    }

    private static double Median(List<Sample> samples, Func<Sample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Starts the game on a data folder and times it to the ready line (or, for the peer, to its exit after one frame),
    /// with the CPU time it used by then: the game is ended at once at the ready line, and only one game runs at a time,
    /// so the CPU time of the ended children covers that launch alone.
    /// </summary>
    private static Sample Launch(string desktop, string dataDir, bool untilReady, bool oneThread = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { desktop, "--data-dir", dataDir, "--frames", untilReady ? "100000" : "1" }) info.ArgumentList.Add(arg);
        if (oneThread) info.Environment["LP_NUM_THREADS"] = "1";
        var cpuBefore = ChildrenCpuMs();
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
        return new Sample(ready.Task.Result, peak, ChildrenCpuMs() - cpuBefore);
    }

    // User and system CPU time of the ended child processes so far.
    private static double ChildrenCpuMs()
    {
        GetResourceUsage(ResourceUsageChildren, out ResourceUsage usage);
        return (usage.UserSeconds + usage.SystemSeconds) * 1000.0 + (usage.UserMicroseconds + usage.SystemMicroseconds) / 1000.0;
    }

    private const int ResourceUsageChildren = -1;

    // struct rusage of Linux x86-64: two timevals, then fourteen longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)]
        public long[] Rest;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);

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
