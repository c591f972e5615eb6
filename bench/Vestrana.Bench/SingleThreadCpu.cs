using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vestrana.Bench;

/// <summary>
/// The CPU-time figures printed beside the wall clock. A machine shared with other jobs moves wall-clock times a lot;
/// the CPU time of the whole process with the software renderer on one worker thread (LP_NUM_THREADS=1) measures the
/// work itself. The thread count is fixed when the GL context is made, so a suite gets these figures by running itself
/// again in a child process with that setting and <see cref="Variable"/>=1, where <see cref="NowMs"/> reads the process's
/// CPU clock and the suite prints one <see cref="Emit"/> line per row; the parent reads them back by row key.
/// </summary>
internal static class SingleThreadCpu
{
    public const string Variable = "VESTRANA_BENCH_CPU";

    /// <summary>Set to 1 to skip the child run (the CPU columns then print "-").</summary>
    public const string SkipVariable = "VESTRANA_BENCH_NO_CPU";

    private const string LinePrefix = "cpu\t";

    /// <summary>True in the child run: times are process CPU time.</summary>
    public static bool IsChild { get; } = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Milliseconds on the suite's clock: the wall clock, or the process's CPU time in the child run.</summary>
    public static double NowMs() => IsChild ? ProcessCpuMs() : Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>CPU time of every thread of this process so far, in ms.</summary>
    public static double ProcessCpuMs()
    {
        ClockGetTime(ProcessCpuClock, out TimeSpec t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    /// <summary>In the child run, prints one row's figures for the parent.</summary>
    public static void Emit(string key, params double[] values)
    {
        if (IsChild)
            Console.WriteLine(LinePrefix + key + "\t" + string.Join('\t', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Runs the suite again on one llvmpipe thread with the CPU clock and returns its rows by key; empty in the child
    /// itself, when skipped, or when the child fails (its error output is passed on).
    /// </summary>
    public static Dictionary<string, double[]> RunChild(string suite, params (string Name, string Value)[] environment)
    {
        var rows = new Dictionary<string, double[]>(StringComparer.Ordinal);
        if (IsChild || Environment.GetEnvironmentVariable(SkipVariable) == "1")
            return rows;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(SingleThreadCpu).Assembly.Location);
        info.ArgumentList.Add(suite);
        info.Environment["LP_NUM_THREADS"] = "1";
        info.Environment[Variable] = "1";
        foreach ((string name, string value) in environment)
            info.Environment[name] = value;
        Console.WriteLine($"single-thread CPU figures: running \"{suite}\" again with LP_NUM_THREADS=1, timed by the process's CPU clock");
        using var process = Process.Start(info)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(LinePrefix, StringComparison.Ordinal))
                continue;
            string[] parts = line.Split('\t');
            rows[parts[1]] = parts.Skip(2).Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.Error.WriteLine($"single-thread CPU run of \"{suite}\" failed (exit {process.ExitCode}):\n{errors.Result}");
        return rows;
    }

    /// <summary>Figure <paramref name="index"/> of a row as text, "-" when the child gave none.</summary>
    public static string Cell(Dictionary<string, double[]> rows, string key, int index, string format = "F2") =>
        rows.TryGetValue(key, out double[]? values) && index < values.Length ? values[index].ToString(format, CultureInfo.InvariantCulture) : "-";

    /// <summary>Our figure over the peer's in a row, "-" when missing.</summary>
    public static string Ratio(Dictionary<string, double[]> rows, string key, int ours, int peer) =>
        rows.TryGetValue(key, out double[]? v) && Math.Max(ours, peer) < v.Length && v[peer] > 0
            ? (v[ours] / v[peer]).ToString("F2", CultureInfo.InvariantCulture)
            : "-";

    private const int ProcessCpuClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
