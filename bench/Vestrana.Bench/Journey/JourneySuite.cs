using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Vestrana.Desktop.Walk;
using static Vestrana.Bench.Figures;

namespace Vestrana.Bench.Journey;

/// <summary>
/// The first offline journey as a player plays it, in the desktop app under its scripted walk: launch on a fresh
/// data folder, sew a dress, wear it, style the model and return to the office, quit; then the second start on the
/// same folder until the office shows the dressed model. Reports the whole time and the peak working set. In the
/// same run the walk through every screen times each screen's opening (from the click to the first frame with its
/// content) against the office's own reopening, which is the peer. Needs a display.
/// </summary>
[BenchSuite("journey")]
public static partial class JourneySuite
{
    private const int Runs = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    public static int Run()
    {
        var desktop = DesktopAssembly();
        if (!File.Exists(desktop))
        {
            Console.Error.WriteLine("journey: build the desktop first (" + desktop + " is missing)");
            return 1;
        }

        var walks = Path.Combine(RepositoryFolder(), "walks");
        var root = Directory.CreateTempSubdirectory("vestrana-bench-journey-").FullName;
        try
        {
            var journeys = new List<(double Ms, long Peak)>();
            var openings = new Dictionary<string, List<double>>();
            var office = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var data = Path.Combine(root, "run" + i);
                var first = Play(desktop, data, Path.Combine(walks, "journey-offline.walk"), Path.Combine(root, "shots"));
                var second = Play(desktop, data, Path.Combine(walks, "journey-offline-again.walk"), Path.Combine(root, "shots"));
                journeys.Add((first.Ms + second.Ms, Math.Max(first.Peak, second.Peak)));

                var all = Path.Combine(walks, "all-screens.walk");
                var screens = Play(desktop, Path.Combine(root, "screens" + i), all, Path.Combine(root, "shots"));
                var (opened, officeTimes) = Openings(File.ReadAllText(all), screens.Settled);
                foreach (var (name, ms) in opened) (openings.TryGetValue(name, out var list) ? list : openings[name] = []).Add(ms);
                office.AddRange(officeTimes);
            }

            var journeyMs = journeys.Select(j => j.Ms).Order().ToArray();
            var peak = journeys.Max(j => j.Peak) / (1024.0 * 1024.0);
            Console.WriteLine($"journey 1 offline, launch to the dressed model in the office after the second start, {Runs} runs (machine shared: figures are noisy)");
            Console.WriteLine($"  median {journeyMs[journeyMs.Length / 2]:F0} ms, min {journeyMs[0]:F0} ms, max {journeyMs[^1]:F0} ms, peak working set {peak:F0} MB");
            var officeMedian = Median(office);
            Console.WriteLine($"screen openings, click to the first settled frame, medians of {Runs} runs; peer = the office reopened from a screen ({officeMedian:F0} ms, {office.Count} times)");
            Console.WriteLine($"{"screen",-34} {"ms",8} {"x office",9}");
            foreach (var (name, times) in openings)
                Console.WriteLine($"{name,-34} {Median(times),8:F0} {Median(times) / officeMedian,9:F2}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private sealed record Played(double Ms, long Peak, Dictionary<int, double> Settled);

    [GeneratedRegex(@"Walk: settled (\d+) ms after line (\d+)")]
    private static partial Regex SettledLine();

    /// <summary>
    /// Each shot's opening time (the settle of the last click or key before it) and the office's reopenings (the settles
    /// of the actions a "scene MainScreen" waits on).
    /// </summary>
    private static (List<(string Name, double Ms)> Screens, List<double> Office) Openings(string script, Dictionary<int, double> settled)
    {
        var commands = WalkScript.Parse(script);
        var screens = new List<(string, double)>();
        var office = new List<double>();
        WalkCommand? action = null;
        foreach (var command in commands)
        {
            switch (command.Verb)
            {
                // Closing a notice is not what opened the screen behind it.
                case "click" or "key":
                    action = command;
                    break;
                case "scene" when command.Argument == "MainScreen" && action != null && settled.TryGetValue(action.Line, out var back):
                    office.Add(back);
                    break;
                case "shot" when action != null && settled.TryGetValue(action.Line, out var ms):
                    screens.Add((command.Argument, ms));
                    break;
            }
        }

        return (screens, office);
    }

    /// <summary>Plays a walk in the desktop app on a data folder; its time from launch to its exit, its peak working set and its settle times by line.</summary>
    private static Played Play(string desktop, string dataDir, string walk, string shots)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { desktop, "--data-dir", dataDir, "--script", walk, "--shots", shots, "--verbose" }) info.ArgumentList.Add(arg);
        var settled = new Dictionary<int, double>();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        long peak = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || SettledLine().Match(e.Data) is not { Success: true } match) return;
            lock (settled) settled[int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)] = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (!process.HasExited && watch.Elapsed < Limit)
        {
            peak = Math.Max(peak, PeakWorkingSet(process));
            Thread.Sleep(5);
        }

        var ms = watch.Elapsed.TotalMilliseconds;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException(Path.GetFileName(walk) + " did not end within " + Limit);
        }

        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException(Path.GetFileName(walk) + " failed (exit " + process.ExitCode + "); its log is in " + dataDir);
        return new Played(ms, peak, settled);
    }

    private static string RepositoryFolder() => new DirectoryInfo(AppContext.BaseDirectory).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>The desktop build of the same configuration, beside this repository's bench output.</summary>
    private static string DesktopAssembly()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        return Path.Combine(RepositoryFolder(), "src", "Vestrana.Desktop", "bin", output.Parent!.Name, output.Name, "Vestrana.dll");
    }
}
