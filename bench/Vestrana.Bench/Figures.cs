using System.Diagnostics;

namespace Vestrana.Bench;

/// <summary>Small figures several suites take the same way.</summary>
internal static class Figures
{
    /// <summary>The middle value (the upper one of an even count); NaN for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>The process's peak working set in bytes; 0 once it has gone and nothing can be read of it.</summary>
    public static long PeakWorkingSet(Process process)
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
}
