/*
 * Times Texts.getText against an indexed read of a copied Dictionary and prints both with their
 * ratio. Run sets the language inside a game context, then passes each lookup as a delegate to
 * Measure, whose first results are dropped as warm-up. Median then measures the same delegate
 * again and keeps the middle run.
 */
using Vestrana.Game.Core;
using System.Diagnostics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Bench;

/// <summary>
/// Text lookups in the current language, as every label makes them: ours against a plain
/// Dictionary of the same pairs.
/// </summary>
[BenchSuite("texts")]
public static class TextsBench
{
    private const int Lookups = 2_000_000;
    private const int Runs = 7;

    public static void Run()
    {
        int[] ids = [.. Texts.texts.Keys];
        var peer = new Dictionary<int, string[]>(Texts.texts);
        using var game = GameContext.Begin();
        Texts.FixedLanguage = EnumLanguage.eng;

        Func<int, string> ours = id => Texts.getText(id);
        Func<int, string> theirs = id => peer[id][(int)Texts.CurrentLanguage()];
        Measure(ours, ids);
        Measure(theirs, ids);

        var (oursNs, oursBytes) = Median(ours, ids);
        var (peerNs, peerBytes) = Median(theirs, ids);
        Console.WriteLine($"texts lookup: ours {oursNs:F2} ns/op ({oursBytes} B), peer Dictionary {peerNs:F2} ns/op ({peerBytes} B), ratio {oursNs / peerNs:F2}");
    }

    private static (double Ns, long Bytes) Median(Func<int, string> lookup, int[] ids)
    {
        // Sorts by time alone, so the bytes are those of the fourth fastest of the seven runs.
        var runs = Enumerable.Range(0, Runs).Select(_ => Measure(lookup, ids)).OrderBy(r => r.Ns).ToArray();
        return runs[Runs / 2];
    }

    private static (double Ns, long Bytes) Measure(Func<int, string> lookup, int[] ids)
    {
        int sink = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Lookups; i++)
            sink += lookup(ids[i % ids.Length]).Length;
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Boxing sink allocates, so this stays after the byte count, which covers the whole run
        // and not one lookup.
        GC.KeepAlive(sink);
        return (elapsed.TotalNanoseconds / Lookups, bytes);
    }
}
