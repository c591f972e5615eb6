using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Shell;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core.AppStart;

/// <summary>
/// The pack and catalogue read ahead on a worker while the window opens: a start that takes them must end exactly
/// as one without them, with the same log lines, the same retries and the same entries and catalogue, whatever lies
/// in the pack's place, and whatever changes there after the read-ahead.
/// </summary>
public sealed class PackReadAheadTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>What a start came to.</summary>
    private sealed record Outcome(List<(LogKind Kind, string Text)> Lines, bool Started, string? Failure, List<string> Entries, int? OfficeCost,
        bool IndexTaken, bool CatalogueTaken);

    private static byte[] Pack(int officeCost = 0, string? catalogueJson = null, bool extraEntry = false)
    {
        var pixel = Png.Encode(new CpuImage(1, 1));
        var office = new Office { MainPngName = StartupFiles.EnvironmentPngName, PreviewPngName = StartupFiles.EnvironmentPngName, Cost = officeCost };
        var writer = new ResourcePackWriter
        {
            CatalogueJson = catalogueJson ?? CatalogueJson.Serialize(new TotalGameAssetsMetadata { SharedMetadata = new SharedMetadata { OfficeList = [null, office] } }),
        };
        writer.Add(StartupFiles.EnvironmentPngName, LoadableFileType.Png, pixel)
            .Add(ResConfig.ContestStandartBgFileName, LoadableFileType.Png, pixel)
            .Add(ResConfig.ContestDailyBgFileName, LoadableFileType.Png, pixel)
            .Add(ResConfig.ContestDuelBgFileName, LoadableFileType.Png, pixel);
        if (extraEntry) writer.Add("Extra", LoadableFileType.Png, pixel);
        return writer.ToArray();
    }

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Cases: what lies in the pack's place when the read-ahead reads, what lies there when the start reads (null: the
    /// same; empty: removed), what a new download brings, and which parts the start may take from the read-ahead.
    /// </summary>
    public static TheoryData<string, byte[]?, byte[]?, byte[], bool, bool> Cases() => new()
    {
        { "a good pack", Pack(), null, Pack(), true, true },
        { "no pack, downloaded", null, null, Pack(), false, false },
        { "an empty pack", [], null, Pack(), false, false },
        { "a truncated pack", Pack()[..(Pack().Length / 2)], null, Pack(), false, false },
        { "a pack of garbage", Garbage(4096), null, Pack(), false, false },
        { "a pack refused also when downloaded again", Garbage(100), null, Garbage(100), false, false },
        { "a catalogue that is not JSON", Pack(catalogueJson: "{\"SharedMetadata\": [1, "), null, Pack(), false, false },
        { "a catalogue naming a foreign $type", Pack(catalogueJson: "{\"SharedMetadata\": {\"$type\": \"System.IO.FileInfo\"}}"), null, Pack(), false, false },
        { "a pack replaced after the read-ahead", Pack(), Pack(officeCost: 2, extraEntry: true), Pack(), false, false },
        { "a pack removed after the read-ahead", Pack(), [], Pack(officeCost: 3, extraEntry: true), false, false },
        // Same length and entries, so the same header and index: only the catalogue's text tells them apart.
        { "a catalogue changed after the read-ahead", Pack(officeCost: 1), Pack(officeCost: 2), Pack(), true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_with_the_read_ahead_ends_as_one_without_it(string name, byte[]? ahead, byte[]? atStart, byte[] downloadable,
        bool indexTaken, bool catalogueTaken)
    {
        var without = Start(ahead, atStart, downloadable, readAhead: false);
        var with = Start(ahead, atStart, downloadable, readAhead: true);

        Assert.Equal(without.Lines, with.Lines);
        Assert.Equal((without.Started, without.Failure, without.OfficeCost), (with.Started, with.Failure, with.OfficeCost));
        Assert.Equal(without.Entries, with.Entries);
        Assert.Equal((false, false), (without.IndexTaken, without.CatalogueTaken));
        Assert.True((indexTaken, catalogueTaken) == (with.IndexTaken, with.CatalogueTaken),
            name + ": taken " + (with.IndexTaken, with.CatalogueTaken) + ", expected " + (indexTaken, catalogueTaken));
    }

    [Fact]
    public void A_start_where_a_server_must_be_chosen_first_reads_nothing_ahead()
    {
        using var game = new GameTestContext();
        var options = StartupFiles.BuiltInServersLaunch(game, EnumGameMode.androidWithSelect, 1);
        GameLaunch.Install(game.Host.Runtime, options);

        // The pings pick the server, so its configuration is not known before the start has run them.
        Assert.True(GameLaunch.ReadPackAhead(game.Host.Runtime).IsCompleted);
        Assert.True(game.Host.RunUntilRealTime(() => Managers.AppManager?.status == EnumManagerStatus.Started, Timeout));
        Assert.Equal(1, Managers.AppManager.selectedServerInd);
        Assert.False(game.Game.Loaders.ReadAhead.IndexTaken);
    }

    [Fact]
    public void A_read_ahead_that_comes_after_the_start_read_the_pack_is_dropped()
    {
        var ahead = new PackReadAhead();
        var path = Path.Combine(Path.GetTempPath(), "vestrana-read-ahead-" + Guid.NewGuid().ToString("N") + ".bin");
        File.WriteAllBytes(path, Pack());
        try
        {
            var read = MobileResourcePackLoader.ReadWhole(path);
            Assert.Null(ahead.TakeIndex(path, read.FileLength, read.Header, read.Index));

            ahead.Offer(read, CatalogueJson.Deserialize(read.CatalogueText));
            Assert.Null(ahead.TakeIndex(path, read.FileLength, read.Header, read.Index));
            Assert.Null(ahead.TakeCatalogue(read.CatalogueText));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static Outcome Start(byte[]? ahead, byte[]? atStart, byte[] downloadable, bool readAhead)
    {
        using var game = new GameTestContext();
        var options = StartupFiles.OfflineLaunch(game);
        var packPath = Path.Combine(game.Paths.DataDir, StartupFiles.PackName);
        PlaceOrRemove(packPath, ahead);
        // The offline configuration's pack address is "./" beside it: what lies there is what a new download brings.
        File.WriteAllBytes(Path.Combine(game.Paths.SettingsDir, "..", "config", StartupFiles.PackName), downloadable);
        GameLaunch.Install(game.Host.Runtime, options);
        if (readAhead) Assert.True(GameLaunch.ReadPackAhead(game.Host.Runtime).Wait(Timeout));
        if (atStart != null) PlaceOrRemove(packPath, atStart.Length == 0 ? null : atStart);

        var shell = (Func<ScreenManager?>)(() => game.Game.ScreenManager);
        string? Failure() => shell()?.OpenPopups.FirstOrDefault(p => p.Text.StartsWith(StartupFailures.Text(""), StringComparison.Ordinal))?.Text;
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted || Failure() != null, Timeout));
        var root = Path.GetFullPath(Path.Combine(game.Paths.SettingsDir, ".."));
        var loaders = game.Game.Loaders;
        return new Outcome(
            PackLines(game.Lines).Select(l => (l.Kind, l.Text.Replace(root, "<root>", StringComparison.Ordinal))).ToList(),
            Managers.isAllManagersStarted,
            Failure()?.Replace(root, "<root>", StringComparison.Ordinal),
            LoadableFileCollection.Instance.Entries.Select(e => e.ToString()).ToList(),
            ResConfig.loadedConfig?.SharedMetadata?.OfficeList[1]?.Cost,
            loaders.ReadAhead.IndexTaken,
            loaders.ReadAhead.CatalogueTaken);
    }

    // Every line to the end of the application manager's start, then the warnings and errors: the later lines of the
    // start carry the clock, which a download's real time moves.
    private static IEnumerable<GameTestContext.Line> PackLines(List<GameTestContext.Line> lines)
    {
        var end = lines.FindIndex(l => l.Text == "AppManager started");
        return end < 0 ? lines : lines.Take(end + 1).Concat(lines.Skip(end + 1).Where(l => l.Kind != LogKind.Log));
    }

    private static void PlaceOrRemove(string path, byte[]? pack)
    {
        if (pack == null) File.Delete(path);
        else File.WriteAllBytes(path, pack);
    }
}
