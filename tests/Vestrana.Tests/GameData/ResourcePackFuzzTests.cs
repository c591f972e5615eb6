/*
 * Damages a valid resource pack in 3000 random ways and checks that each one either loads or fails
 * with a recognised error. The test builds one good pack, Mutate returns a damaged copy, and
 * OpenAndLoad runs that copy through index, catalogue and bodies and returns a short outcome name.
 * The rounds share one temporary file and one arena, so each must close the file and reset the
 * arena before the next begins.
 */
using Vestrana.Game.Core;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

public sealed class ResourcePackFuzzTests : GameDataTestBase
{
    // Only these failures may come out of a damaged pack: the pack reader's, the arena's for a size beyond it,
    // the catalogue reader's, and the catalogue builder's own errors for records that parse but do not fit.
    private static readonly string[] ClearFailurePrefixes =
    [
        "MobileResourcePackLoader", "BuilderOfSlicedArrayByte::BuildArray", "LoadableAssetsConfig::ParseAction",
        "ResConfig", "addLoaded", "getExclusiveWear",
    ];

    [Fact]
    public void Thousands_of_mutated_packs_fail_only_with_clear_errors()
    {
        var catalogue = CatalogueJson.Serialize(CatalogueSamples.Rich());
        var writer = new ResourcePackWriter { CatalogueJson = catalogue };
        for (var i = 0; i < 6; i++)
            writer.Add("asset" + i, i % 2 == 0 ? LoadableFileType.BinSvg : LoadableFileType.Png, TestPacks.Bytes(50 + i * 30, (byte)i));
        var original = writer.ToArray();
        // The header takes 8 bytes, and an index entry 13 plus its name: offset 4, size 4, type 1,
        // name length 4. Six names of six letters give 8 + 6 * 19 = 122.
        var catalogueStart = 8 + writer.Entries.Sum(e => 13 + e.ShortName.Length);
        var metadataEnd = catalogueStart + System.Text.Encoding.UTF8.GetByteCount(catalogue);

        // A fixed seed repeats the same mutations on each run, so a failing round can be
        // reproduced.
        var random = new Random(20261201);
        var path = TempFile(original);
        var arena = new BuilderOfSlicedArrayByte(BuilderOfSlicedArrayByte.SizeOfSharedBlock);
        var outcomes = new Dictionary<string, int>();
        for (var round = 0; round < 3000; round++)
        {
            var pack = Mutate(original, catalogueStart, metadataEnd, random);
            File.WriteAllBytes(path, pack);
            var outcome = OpenAndLoad(path, arena);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        // Both checks guard the test itself: with no "ok" the damage would be too heavy, and with
        // fewer than four outcomes too light to reach the different error paths.
        Assert.True(outcomes.GetValueOrDefault("ok") > 0, "no mutated pack loaded at all");
        Assert.True(outcomes.Count > 3, "the mutations hardly ever broke a pack: " + string.Join(", ", outcomes.Keys));
    }

    private static string OpenAndLoad(string path, BuilderOfSlicedArrayByte arena)
    {
        var reader = new MobileResourcePackLoader(arena);
        var map = new Dictionary<string, LoadableFile>();
        using var game = GameContext.Begin();
        ResConfig.CardRegistry = new RecordingCardRegistry();
        try
        {
            reader.Init(path);
            reader.ReadAndPrepare(map);
            var json = reader.ReadJson(CatalogueJson.FileName);
            LoadableAssetsConfig.Instance.ParseAction(json);
            foreach (var entry in map.Values) reader.ReadLoadableFile(entry);
            return "ok";
        }
        catch (Exception ex) when (ex is ResourcePackException or InvalidOperationException or KeyNotFoundException)
        {
            Assert.True(ClearFailurePrefixes.Any(ex.Message.StartsWith), "unclear failure: " + ex);
            // Cutting at the first colon drops paths and numbers, so failures of one kind share a
            // key.
            return ex.GetType().Name + ":" + ex.Message.Split(':')[0];
        }
        finally
        {
            reader.CloseFile();
            arena.Reset();
        }
    }

    private static byte[] Mutate(byte[] original, int catalogueStart, int metadataEnd, Random random)
    {
        var pack = (byte[])original.Clone();
        switch (random.Next(5))
        {
            // XOR with 1 to 255 changes the byte it hits; zero would leave it as it was.
            case 0:
                // Flip a few bytes of the header, index or catalogue.
                for (var i = random.Next(1, 4); i > 0; i--) pack[random.Next(metadataEnd)] ^= (byte)random.Next(1, 256);
                return pack;
            case 1:
            {
                // Overwrite a 32-bit field of the header or index with an extreme or random value.
                int[] values = [0, -1, int.MinValue, int.MaxValue, random.Next(), random.Next(-1000, 1000), pack.Length];
                // The position is not aligned to fields, so a write may straddle two. Subtracting
                // 4 keeps all four bytes inside the metadata.
                var at = random.Next(Math.Max(1, Math.Min(metadataEnd, 200) - 4));
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(pack.AsSpan(at), values[random.Next(values.Length)]);
                return pack;
            }
            case 2:
                // The upper bound is exclusive, so the result is shorter than the pack and may be
                // empty.
                return pack[..random.Next(pack.Length)];
            case 3:
            {
                // Damage the catalogue text only, keeping the layout.
                const string jsonSymbols = "{}[]\":,0-9eE.\\nt$";
                pack[random.Next(catalogueStart, metadataEnd)] = (byte)jsonSymbols[random.Next(jsonSymbols.Length)];
                return pack;
            }
            default:
            {
                // Inserting 1 to 63 bytes shifts what follows, while the offsets stored in the
                // index stay the same.
                var extra = new byte[random.Next(1, 64)];
                random.NextBytes(extra);
                var at = random.Next(metadataEnd);
                return [.. pack[..at], .. extra, .. pack[at..]];
            }
        }
    }
}
