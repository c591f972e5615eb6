using static Vestrana.Bench.Launch.LaunchSuite;

namespace Vestrana.Bench.Launch;

/// <summary>
/// What a steady office frame costs the whole desktop game: the game started warm (pack in place) is run for
/// <see cref="Short"/> frames and for <see cref="Long"/> frames, and the difference in CPU time (software renderer on one
/// thread, LP_NUM_THREADS=1) and in wall clock, divided by the frames between, is the price of one office frame drawn and
/// shown (every frame past the short run shows the office). The peer is another build of the program, named by
/// OFFICE_FRAMES_PEER=path/Vestrana.dll (an earlier commit's, say), timed in turns in the same run; without one the suite
/// prints the release build's figures alone. LAUNCH_DESKTOP names the build to time in place of the release build.
/// Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[BenchSuite("office-frames")]
public static class OfficeFramesSuite
{
    private const int Runs = 5;
    private const int Short = 60;
    private const int Long = 180;

    public static int Run()
    {
        var game = Environment.GetEnvironmentVariable("LAUNCH_DESKTOP") is { Length: > 0 } other ? Path.GetFullPath(other) : DesktopAssembly();
        var peer = Environment.GetEnvironmentVariable("OFFICE_FRAMES_PEER") is { Length: > 0 } p ? Path.GetFullPath(p) : null;
        var builds = peer == null ? new[] { game } : new[] { game, peer };
        foreach (var build in builds)
        {
            if (File.Exists(build)) continue;
            Console.Error.WriteLine("office-frames: build the program first (" + build + " is missing)");
            return 1;
        }

        var root = Directory.CreateTempSubdirectory("vestrana-bench-office-frames-").FullName;
        try
        {
            var wall = builds.Select(_ => new List<double>()).ToArray();
            var cpu = builds.Select(_ => new List<double>()).ToArray();
            for (var b = 0; b < builds.Length; b++)
            {
                // Warm-up: the first start copies the pack in and pays the disk cache.
                LaunchSuite.Launch(new Launchable(builds[b], null, Short), Path.Combine(root, "data" + b));
            }

            for (var i = 0; i < Runs; i++)
                for (var b = 0; b < builds.Length; b++)
                {
                    var data = Path.Combine(root, "data" + b);
                    var shortRun = LaunchSuite.Launch(new Launchable(builds[b], null, Short), data);
                    var longRun = LaunchSuite.Launch(new Launchable(builds[b], null, Long), data);
                    wall[b].Add((longRun.Milliseconds - shortRun.Milliseconds) / (Long - Short));
                    var shortCpu = LaunchSuite.Launch(new Launchable(builds[b], null, Short), data, oneThread: true);
                    var longCpu = LaunchSuite.Launch(new Launchable(builds[b], null, Long), data, oneThread: true);
                    cpu[b].Add((longCpu.CpuMilliseconds - shortCpu.CpuMilliseconds) / (Long - Short));
                }

            Console.WriteLine($"a steady office frame of the desktop game (frames {Short + 1} to {Long}), {Runs} runs, medians; "
                              + "1t cpu: process CPU time a frame on one llvmpipe thread");
            Console.WriteLine($"{"build",-8} {"ms",8} {"min ms",8} {"max ms",8} {"1t cpu",8} {"min",8} {"max",8}");
            for (var b = 0; b < builds.Length; b++)
                Console.WriteLine($"{(b == 0 ? "game" : "peer"),-8} {Median(wall[b]),8:F1} {wall[b].Min(),8:F1} {wall[b].Max(),8:F1} "
                                  + $"{Median(cpu[b]),8:F1} {cpu[b].Min(),8:F1} {cpu[b].Max(),8:F1}");
            Console.WriteLine("game " + game);
            if (peer == null) return 0;
            Console.WriteLine("peer " + peer);
            Console.WriteLine($"game against peer: {Median(wall[0]) / Median(wall[1]):F2} x wall, {Median(cpu[0]) / Median(cpu[1]):F2} x 1t cpu");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
