using System.Diagnostics;

namespace Vestrana.Bench;

/// <summary>Runs the code of a case before it is timed, long enough for the tiered JIT to have moved it to optimised code.</summary>
internal static class WarmUp
{
    // The JIT promotes a method only after about 30 calls followed by a quiet 100 ms: a handful of calls leaves the first
    // cases of a suite timed on unoptimised code.
    private static readonly TimeSpan MinimumTime = TimeSpan.FromSeconds(1.5);

    /// <summary>Calls the actions in turn, at least <paramref name="minimumRounds"/> times each and until the minimum time has passed; returns the rounds run.</summary>
    public static int Run(int minimumRounds, params Action[] actions) => Run(minimumRounds, _ =>
    {
        foreach (Action action in actions)
            action();
    });

    /// <summary>Calls the action with the round's index, at least <paramref name="minimumRounds"/> times and until the minimum time has passed; returns the rounds run.</summary>
    public static int Run(int minimumRounds, Action<int> round)
    {
        long start = Stopwatch.GetTimestamp();
        int rounds = 0;
        while (rounds < minimumRounds || Stopwatch.GetElapsedTime(start) < MinimumTime)
            round(rounds++);
        return rounds;
    }
}
