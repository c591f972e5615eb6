using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using static Vestrana.Bench.Figures;

namespace Vestrana.Bench.Launch;

/// <summary>
/// Whole-process launch of the desktop game in its offline mode: the time from starting the process to the office
/// being ready (the loading screen gone), on a first start (fresh data folder, the demo pack copied in through the
/// download window) and on a warm start (pack in place), with the peak working set. The peer is the floor every launch
/// pays: a process that opens the game's own window (same host code, size, hints and renderer threads) and shows one
/// frame, without the game (Vestrana.LaunchFloor), timed to the line it writes once that frame is shown. The figure the
/// suite used before, the game itself told to stop after its first frame and timed to its exit, is printed beside it:
/// it also holds the game's first frame (its start-up scene) and its shut-down. Each case is also launched with the
/// software renderer on one thread (LP_NUM_THREADS=1), timed by the CPU time the process used to get there, which a
/// machine shared with other jobs moves far less than the wall clock.
/// LAUNCH_DESKTOP=path/Vestrana.dll times another build of the program instead of this configuration's.
/// Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[BenchSuite("launch")]
public static class LaunchSuite
{
    private const int Runs = 5;
    private const string ReadyLine = "HideLoadingScreen";
    private const string FloorLine = "first frame shown";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static int Run()
    {
        // LAUNCH_DESKTOP names another build of the program (a published one, say) to time instead.
        var desktop = Environment.GetEnvironmentVariable("LAUNCH_DESKTOP") is { Length: > 0 } other ? Path.GetFullPath(other) : DesktopAssembly();
        var floorProgram = BuiltBeside("Vestrana.LaunchFloor", "Vestrana.LaunchFloor.dll");
        foreach (var program in new[] { desktop, floorProgram })
        {
            if (File.Exists(program)) continue;
            Console.Error.WriteLine("launch: build the solution first (" + program + " is missing)");
            return 1;
        }

        var game = new Launchable(desktop, ReadyLine);
        var gameFrame = new Launchable(desktop, null);
        var floorWindow = new Launchable(floorProgram, FloorLine);

        var root = Directory.CreateTempSubdirectory("vestrana-bench-launch-").FullName;
        try
        {
            // Warm-up: the first run pays the disk cache and the JIT's on-disk state of a fresh build.
            Launch(game, Path.Combine(root, "warmup"));
            Launch(floorWindow, null);
            var peer = new List<Sample>();
            var oldPeer = new List<Sample>();
            var first = new List<Sample>();
            var warm = new List<Sample>();
            var peerCpu = new List<Sample>();
            var oldPeerCpu = new List<Sample>();
            var firstCpu = new List<Sample>();
            var warmCpu = new List<Sample>();
            for (var i = 0; i < Runs; i++)
            {
                peer.Add(Launch(floorWindow, null));
                oldPeer.Add(Launch(gameFrame, Path.Combine(root, "peer" + i)));
                var data = Path.Combine(root, "run" + i);
                first.Add(Launch(game, data));
                warm.Add(Launch(game, data));
                peerCpu.Add(Launch(floorWindow, null, oneThread: true));
                oldPeerCpu.Add(Launch(gameFrame, Path.Combine(root, "peer-cpu" + i), oneThread: true));
                data = Path.Combine(root, "run-cpu" + i);
                firstCpu.Add(Launch(game, data, oneThread: true));
                warmCpu.Add(Launch(game, data, oneThread: true));
            }

            var floor = Median(peer, s => s.Milliseconds);
            var cpuFloor = Median(peerCpu, s => s.CpuMilliseconds);
            Console.WriteLine($"launch to office, {Runs} runs each, medians; peer = the game's window with one frame shown, without the game "
                              + $"({floor:F0} ms); 1t cpu: process CPU time to the same point on one llvmpipe thread ({cpuFloor:F0} ms for the peer)");
            Console.WriteLine("game " + desktop + (IsReadyToRun(desktop) ? " (compiled ahead, ReadyToRun)" : " (IL, compiled by the JIT)"));
            Console.WriteLine($"{"case",-12} {"ms",8} {"min ms",8} {"max ms",8} {"x peer",7} {"peak MB",8} {"1t cpu",8} {"x peer",7}");
            Print("first start", first, floor, firstCpu, cpuFloor);
            Print("warm start", warm, floor, warmCpu, cpuFloor);
            Print("window floor", peer, floor, peerCpu, cpuFloor);
            // The old peer: the game to the exit after its first frame.
            Print("game 1 frame", oldPeer, floor, oldPeerCpu, cpuFloor);
            var oldFloor = Median(oldPeer, s => s.Milliseconds);
            var oldCpuFloor = Median(oldPeerCpu, s => s.CpuMilliseconds);
            Console.WriteLine($"against the old peer (game 1 frame): warm start {Median(warm, s => s.Milliseconds) / oldFloor:F2} x, "
                              + $"1t cpu {Median(warmCpu, s => s.CpuMilliseconds) / oldCpuFloor:F2} x");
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

    // A ReadyToRun image carries a managed native header beside its IL.
    private static bool IsReadyToRun(string assembly)
    {
        using var reader = new PEReader(File.OpenRead(assembly));
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static double Median(List<Sample> samples, Func<Sample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>A program the suite launches, and the line that ends the timing (null: its exit).</summary>
    private sealed record Launchable(string Assembly, string? Line);

    /// <summary>
    /// Starts a program (the game on a data folder) and times it to its line (or to its exit), with the CPU time it used
    /// by then: the program is ended at once at the line, and only one runs at a time, so the CPU time of the ended
    /// children covers that launch alone.
    /// </summary>
    private static Sample Launch(Launchable program, string? dataDir, bool oneThread = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program.Assembly);
        var untilReady = program.Line != null;
        if (dataDir != null)
            foreach (var arg in new[] { "--data-dir", dataDir, "--frames", untilReady ? "100000" : "1" }) info.ArgumentList.Add(arg);
        if (oneThread) info.Environment["LP_NUM_THREADS"] = "1";
        var cpuBefore = ChildrenCpuMs();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var ready = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        long peak = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (untilReady && e.Data.Contains(program.Line!, StringComparison.Ordinal)) ready.TrySetResult(watch.Elapsed.TotalMilliseconds);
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
        if (!ready.Task.IsCompleted)
            throw new InvalidOperationException(Path.GetFileName(program.Assembly) + " did not get to " + (program.Line ?? "its exit") + " within " + Limit
                                                + " (exit " + process.ExitCode + ")");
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
    private static string DesktopAssembly() => Path.Combine(RepositoryOutput("src", "Vestrana.Desktop"), "Vestrana.dll");

    /// <summary>A program of bench/ built in the same configuration.</summary>
    private static string BuiltBeside(string project, string assembly) => Path.Combine(RepositoryOutput("bench", project), assembly);

    private static string RepositoryOutput(string folder, string project)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var repository = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repository, folder, project, "bin", configuration, framework);
    }
}
