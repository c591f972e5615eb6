namespace Vestrana.GpuTests.Rig;

/// <summary>Managed bytes that warmed-up code allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes allocated by <paramref name="calls"/> calls of <paramref name="work"/> in any of
    /// <paramref name="rounds"/> rounds. Code that allocates in its steady state does so in every round; the runtime's
    /// one-off work (a pool refilled after a collection trimmed it, a method moved to optimised code) lands in one.
    /// </summary>
    public static long LeastOfRounds(Action work, int calls = 5, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < calls; i++)
                work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
