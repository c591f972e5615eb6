using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using static Vestrana.Bench.Figures;

namespace Vestrana.Bench.Launch;

/// <summary>
/// Whole-process launch of the desktop game in its offline mode: the time from starting the process to the office's
/// first frame on the screen, on a first start (fresh data folder, the demo pack copied in through the download window)
/// and on a warm start (pack in place), with the peak working set; the time to the end of loading (the loading screen
/// gone, a frame or two before the office shows) is printed beside it. The peer is the floor every launch pays: a process
/// that opens the game's own window (same host code, size, hints and renderer threads) and shows one frame, without the
/// game (Vestrana.LaunchFloor), timed to the line it writes once that frame is shown. The figure the suite used before,
/// the game itself told to stop after its first frame and timed to its exit, is printed beside it: it also holds the
/// game's first frame (its start-up scene) and its shut-down. Each case is also launched with the software renderer on
/// one thread (LP_NUM_THREADS=1), timed by the CPU time the process used to get there, which a machine shared with other
/// jobs moves far less than the wall clock.
/// Two builds are timed in turns: the release build (this configuration's output) and the fast build, the game and the
/// floor both published with the FastStart profile (self-contained, one composite ReadyToRun image) into a folder beside
/// this program keyed by a digest of their inputs, so that a change to the game publishes again and nothing else does.
/// LAUNCH_DESKTOP=path/Vestrana.dll times another build of the program in place of the release build;
/// LAUNCH_PUBLISHED=0 leaves the fast build out (publishing it takes a minute or two).
/// Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[BenchSuite("launch")]
public static class LaunchSuite
{
    private const int Runs = 5;
    private const string ReadyLine = "Office: first frame shown";
    private const string LoadedLine = "HideLoadingScreen";
    private const string FloorLine = "first frame shown";
    private const string PublishProfile = "FastStart";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>A build of the game and the floor made the same way.</summary>
    private sealed record Build(string Name, string Game, string Floor, bool OldPeer);

    private sealed class Timings(Build build)
    {
        public Build Build { get; } = build;
        public List<Sample> Peer { get; } = [];
        public List<Sample> OldPeer { get; } = [];
        public List<Sample> First { get; } = [];
        public List<Sample> Warm { get; } = [];
        public List<Sample> PeerCpu { get; } = [];
        public List<Sample> OldPeerCpu { get; } = [];
        public List<Sample> FirstCpu { get; } = [];
        public List<Sample> WarmCpu { get; } = [];
    }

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

        var builds = new List<Build> { new("release build", desktop, floorProgram, OldPeer: true) };
        if (Environment.GetEnvironmentVariable("LAUNCH_PUBLISHED") != "0")
        {
            if (PublishFastBuild() is not { } fast) return 1;
            builds.Add(new Build("fast build (published " + PublishProfile + ")", fast.Game, fast.Floor, OldPeer: false));
        }

        var root = Directory.CreateTempSubdirectory("vestrana-bench-launch-").FullName;
        try
        {
            var all = builds.Select(b => new Timings(b)).ToList();
            // Warm-up: the first run pays the disk cache and the JIT's on-disk state of a fresh build.
            foreach (var f in all)
            {
                Launch(new Launchable(f.Build.Game, ReadyLine), Path.Combine(root, "warmup-" + all.IndexOf(f)));
                Launch(new Launchable(f.Build.Floor, FloorLine), null);
            }

            // The builds in turns, so that the machine's load moves them alike.
            for (var i = 0; i < Runs; i++)
                foreach (var f in all)
                {
                    var tag = all.IndexOf(f) + "-" + i;
                    var game = new Launchable(f.Build.Game, ReadyLine);
                    var floorWindow = new Launchable(f.Build.Floor, FloorLine);
                    var gameFrame = new Launchable(f.Build.Game, null);
                    f.Peer.Add(Launch(floorWindow, null));
                    if (f.Build.OldPeer) f.OldPeer.Add(Launch(gameFrame, Path.Combine(root, "peer" + tag)));
                    var data = Path.Combine(root, "run" + tag);
                    f.First.Add(Launch(game, data));
                    f.Warm.Add(Launch(game, data));
                    f.PeerCpu.Add(Launch(floorWindow, null, oneThread: true));
                    if (f.Build.OldPeer) f.OldPeerCpu.Add(Launch(gameFrame, Path.Combine(root, "peer-cpu" + tag), oneThread: true));
                    data = Path.Combine(root, "run-cpu" + tag);
                    f.FirstCpu.Add(Launch(game, data, oneThread: true));
                    f.WarmCpu.Add(Launch(game, data, oneThread: true));
                }

            foreach (var f in all) Report(f);
            if (all.Count == 2)
            {
                var (built, fast) = (all[0], all[1]);
                Console.WriteLine($"fast build against the release build: warm start {Median(fast.Warm, s => s.Milliseconds) - Median(built.Warm, s => s.Milliseconds):+0;-0} ms wall, "
                                  + $"{Median(fast.WarmCpu, s => s.CpuMilliseconds) - Median(built.WarmCpu, s => s.CpuMilliseconds):+0;-0} ms 1t cpu; "
                                  + $"floor {Median(fast.Peer, s => s.Milliseconds) - Median(built.Peer, s => s.Milliseconds):+0;-0} ms wall, "
                                  + $"{Median(fast.PeerCpu, s => s.CpuMilliseconds) - Median(built.PeerCpu, s => s.CpuMilliseconds):+0;-0} ms 1t cpu");
            }

            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Report(Timings f)
    {
        var floor = Median(f.Peer, s => s.Milliseconds);
        var cpuFloor = Median(f.PeerCpu, s => s.CpuMilliseconds);
        Console.WriteLine();
        Console.WriteLine($"{f.Build.Name}: launch to the office's first frame, {Runs} runs each, medians; peer = the game's window with one frame shown, "
                          + $"without the game ({floor:F0} ms); 1t cpu: process CPU time to the same point on one llvmpipe thread ({cpuFloor:F0} ms for the peer)");
        Console.WriteLine("game " + f.Build.Game + Kind(f.Build.Game));
        Console.WriteLine("floor " + f.Build.Floor + Kind(f.Build.Floor));
        Console.WriteLine($"{"case",-12} {"ms",8} {"min ms",8} {"max ms",8} {"x peer",7} {"peak MB",8} {"1t cpu",8} {"x peer",7}");
        Print("first start", f.First, floor, f.FirstCpu, cpuFloor);
        Print("warm start", f.Warm, floor, f.WarmCpu, cpuFloor);
        // The end of loading, the ready line the suite timed to before: the office shows a frame or two later.
        var loaded = f.Warm.Select(s => s with { Milliseconds = s.LoadedMilliseconds }).ToList();
        var loadedCpu = f.WarmCpu.Select(s => s with { CpuMilliseconds = s.LoadedCpuMilliseconds }).ToList();
        Print("warm loaded", loaded, floor, loadedCpu, cpuFloor);
        Print("window floor", f.Peer, floor, f.PeerCpu, cpuFloor);
        if (!f.Build.OldPeer) return;
        // The old peer: the game to the exit after its first frame.
        Print("game 1 frame", f.OldPeer, floor, f.OldPeerCpu, cpuFloor);
        var oldFloor = Median(f.OldPeer, s => s.Milliseconds);
        var oldCpuFloor = Median(f.OldPeerCpu, s => s.CpuMilliseconds);
        Console.WriteLine($"against the old peer (game 1 frame): warm start {Median(f.Warm, s => s.Milliseconds) / oldFloor:F2} x, "
                          + $"1t cpu {Median(f.WarmCpu, s => s.CpuMilliseconds) / oldCpuFloor:F2} x");
    }

    private static string Kind(string assembly) =>
        File.Exists(Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly) + ".r2r.dll"))
            ? " (self-contained, one composite ReadyToRun image)"
            : IsReadyToRun(assembly) ? " (compiled ahead, ReadyToRun)" : " (IL, compiled by the JIT)";

    /// <summary>A launch: to its line, and to the end of loading on the way (NaN where it has none).</summary>
    internal readonly record struct Sample(double Milliseconds, long PeakWorkingSet, double CpuMilliseconds, double LoadedMilliseconds, double LoadedCpuMilliseconds);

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
    internal sealed record Launchable(string Assembly, string? Line, int? Frames = null);

    /// <summary>
    /// Starts a program (the game on a data folder) and times it to its line (or to its exit), with the CPU time it used
    /// by then: the program is ended at once at the line, and only one runs at a time, so the CPU time of the ended
    /// children covers that launch alone. The end of loading on the way is timed too, its CPU time read from the running
    /// process (to the kernel's tick, 10 ms).
    /// </summary>
    internal static Sample Launch(Launchable program, string? dataDir, bool oneThread = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program.Assembly);
        var untilReady = program.Line != null;
        if (dataDir != null)
            foreach (var arg in new[] { "--data-dir", dataDir, "--frames", untilReady ? "100000" : (program.Frames ?? 1).ToString(CultureInfo.InvariantCulture) })
                info.ArgumentList.Add(arg);
        if (oneThread) info.Environment["LP_NUM_THREADS"] = "1";
        var cpuBefore = ChildrenCpuMs();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var ready = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        double loaded = double.NaN, loadedCpu = double.NaN;
        long peak = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (untilReady && e.Data.Contains(program.Line!, StringComparison.Ordinal)) ready.TrySetResult(watch.Elapsed.TotalMilliseconds);
            else if (double.IsNaN(loaded) && e.Data.Contains(LoadedLine, StringComparison.Ordinal))
            {
                loaded = watch.Elapsed.TotalMilliseconds;
                loadedCpu = ProcessCpuMs(process.Id);
            }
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
        return new Sample(ready.Task.Result, peak, ChildrenCpuMs() - cpuBefore, loaded, loadedCpu);
    }

    // User and system CPU time of a running process so far, from /proc (NaN once it has gone).
    private static double ProcessCpuMs(int pid)
    {
        try
        {
            var stat = File.ReadAllText("/proc/" + pid + "/stat");
            // The fields after the command's closing parenthesis: state is the 3rd field, utime the 14th, stime the 15th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 1000.0 / ClockTicksPerSecond;
        }
        catch (Exception ex) when (ex is IOException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    // The unit of /proc's CPU times, USER_HZ: 100 on every Linux the suite runs on.
    private const double ClockTicksPerSecond = 100;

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
    internal static string DesktopAssembly() => Path.Combine(RepositoryOutput("src", "Vestrana.Desktop"), "Vestrana.dll");

    /// <summary>A program of bench/ built in the same configuration.</summary>
    private static string BuiltBeside(string project, string assembly) => Path.Combine(RepositoryOutput("bench", project), assembly);

    private static string RepositoryOutput(string folder, string project)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        return Path.Combine(Repository(), folder, project, "bin", configuration, framework);
    }

    private static string Repository() => new DirectoryInfo(AppContext.BaseDirectory).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    // What the fast builds are made of: a change to any of these publishes them again.
    private static readonly string[] PublishInputs =
        ["src", "assets", "tools/Vestrana.PackTool", "bench/Vestrana.LaunchFloor", "build", "Directory.Build.props", "Directory.Packages.props"];

    /// <summary>
    /// The game and the floor published with the FastStart profile, from the folder of their inputs' digest when it is
    /// complete, else published there now (older folders are removed); null when a publish failed.
    /// </summary>
    private static (string Game, string Floor)? PublishFastBuild()
    {
        var repository = Repository();
        var cache = Path.Combine(AppContext.BaseDirectory, "launch-published");
        var folder = Path.Combine(cache, InputsDigest(repository));
        var game = Path.Combine(folder, "game", "Vestrana.dll");
        var floor = Path.Combine(folder, "floor", "Vestrana.LaunchFloor.dll");
        var complete = Path.Combine(folder, "complete");
        if (File.Exists(complete)) return (game, floor);

        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        Console.WriteLine("launch: publishing the game and the floor (" + PublishProfile + ") into " + folder + "; once per change of their inputs");
        var watch = Stopwatch.StartNew();
        if (!Publish(Path.Combine(repository, "src", "Vestrana.Desktop", "Vestrana.Desktop.csproj"), Path.GetDirectoryName(game)!)
            || !Publish(Path.Combine(repository, "bench", "Vestrana.LaunchFloor", "Vestrana.LaunchFloor.csproj"), Path.GetDirectoryName(floor)!))
            return null;
        File.WriteAllText(complete, "");
        Console.WriteLine($"launch: published in {watch.Elapsed.TotalSeconds:F0} s");
        return (game, floor);
    }

    private static bool Publish(string project, string output)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No build servers left behind: the suite's own processes are the only ones running while it times.
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-p:PublishProfile=" + PublishProfile, "-o", output, "-nologo",
                     "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine("launch: publishing " + project + " failed (exit " + process.ExitCode + "):");
        Console.Error.WriteLine(string.Join('\n', (stdout + stderr.Result).Split('\n').TakeLast(30)));
        return false;
    }

    /// <summary>A digest of every file of the fast builds' inputs (paths and contents, build output left out) and the runtime.</summary>
    private static string InputsDigest(string repository)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(RuntimeInformation.FrameworkDescription + "\0"));
        var files = new List<string>();
        foreach (var input in PublishInputs)
        {
            var path = Path.Combine(repository, input);
            if (File.Exists(path)) files.Add(path);
            else if (Directory.Exists(path))
                files.AddRange(Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
                    .Where(f => !Path.GetRelativePath(path, f).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")));
        }

        foreach (var file in files.Select(f => Path.GetRelativePath(repository, f)).Order(StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\0"));
            var bytes = File.ReadAllBytes(Path.Combine(repository, file));
            hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
            hash.AppendData(bytes);
        }

        return Convert.ToHexString(hash.GetHashAndReset())[..16].ToLowerInvariant();
    }
}
