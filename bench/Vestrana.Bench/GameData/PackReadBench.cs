/*
 * Writes one pack of random bodies to two temporary files, then times reading every entry through
 * the pack loader into a shared arena against reading the same offsets from the second file into
 * new arrays. Run builds both batches over one sorted entry list, so the two sides read equal
 * bodies in equal order. Median repeats Measure, which gives time and allocated bytes per batch.
 * Each side goes through Measure once beforehand, with the result dropped, so that first-call
 * compilation stays out of the figures.
 */
using System.Diagnostics;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;

namespace Vestrana.Bench.GameData;

/// <summary>
/// One batch of asset reads as a dressed model needs them (40 files of 20 to 80 KB from the resource pack): ours reads
/// into byte-arena slices and resets; the peer reads each body into its own new array from the same open file.
/// </summary>
[BenchSuite("pack")]
public static class PackReadBench
{
    private const int Files = 40;
    private const int Batches = 200;
    private const int Runs = 7;

    public static void Run()
    {
        var writer = new ResourcePackWriter { CatalogueJson = "{}" };
        // The fixed seed gives the same sizes and bytes on each run; the upper bound below is
        // exclusive, so a body has 20,000 to 79,999 bytes.
        var random = new Random(7);
        for (var i = 0; i < Files; i++)
        {
            var body = new byte[random.Next(20_000, 80_000)];
            random.NextBytes(body);
            writer.Add("asset" + i, LoadableFileType.BinSvg, body);
        }

        // The pack reader shares its file with nobody, so the peer reads its own copy.
        var path = Path.Combine(Path.GetTempPath(), "vestrana-bench-pack-" + Environment.ProcessId + ".bin");
        var peerPath = path + ".peer";
        writer.WriteToFile(path);
        writer.WriteToFile(peerPath);
        try
        {
            var arena = new BuilderOfSlicedArrayByte(BuilderOfSlicedArrayByte.SizeOfSharedBlock);
            var reader = new MobileResourcePackLoader(arena);
            reader.Init(path);
            var map = new Dictionary<string, LoadableFile>();
            reader.ReadAndPrepare(map);
            var entries = map.Values.OrderBy(e => e.ShortName, StringComparer.Ordinal).ToArray();
            // Leaving the try block disposes this stream before the finally block deletes its
            // file.
            using var peerStream = new FileStream(peerPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);

            Action ours = () =>
            {
                foreach (var entry in entries) reader.ReadLoadableFile(entry);
                // The reset is part of the timed batch; without it the slices of all 200 batches
                // would pile up in the arena.
                arena.Reset();
            };
            Action theirs = () =>
            {
                foreach (var entry in entries)
                {
                    var body = new byte[entry.UncompressedSize];
                    peerStream.Seek(entry.Offset, SeekOrigin.Begin);
                    peerStream.ReadExactly(body);
                }
            };
            Measure(ours);
            Measure(theirs);
            var (oursUs, oursBytes) = Median(ours);
            var (peerUs, peerBytes) = Median(theirs);
            Console.WriteLine($"pack batch of {Files} reads: ours {oursUs:F1} us ({oursBytes} B/batch), " +
                              $"peer new array per file {peerUs:F1} us ({peerBytes} B/batch), ratio {oursUs / peerUs:F2}");
            reader.CloseFile();
        }
        finally
        {
            File.Delete(path);
            File.Delete(peerPath);
        }
    }

    private static (double Us, long Bytes) Median(Action batch)
    {
        var runs = Enumerable.Range(0, Runs).Select(_ => Measure(batch)).OrderBy(r => r.Us).ToArray();
        // Index 7 / 2 = 3 is the fourth of seven by time; the bytes are those of that same run,
        // not a median of their own.
        return runs[Runs / 2];
    }

    private static (double Us, long Bytes) Measure(Action batch)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Batches; i++) batch();
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The byte division is whole-numbered, so a run that allocates fewer than 200 bytes in all
        // shows 0 B/batch.
        return (elapsed.TotalMicroseconds / Batches, bytes / Batches);
    }
}
