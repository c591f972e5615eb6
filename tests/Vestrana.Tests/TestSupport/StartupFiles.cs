using Newtonsoft.Json;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Tests.TestSupport;

/// <summary>
/// What the application start reads before the managers after it run: a mobile configuration and a resource pack
/// already in the pack folder, so a test's game starts without a download. The pack's catalogue holds only the
/// first environment, the office's background, so it registers no cards and leaves the game rules as the test made
/// them.
/// </summary>
internal static class StartupFiles
{
    public const string PackName = "TestPack.bin";

    public const string EnvironmentPngName = "Environment_01_Main";

    /// <summary>
    /// A pack with environment 1 (the list counts from 1) and its picture of one pixel, which the first screen shows, and
    /// the podium's three backgrounds of one pixel each.
    /// </summary>
    public static byte[] MinimalPack()
    {
        var metadata = new SharedMetadata { OfficeList = [null, new Office { MainPngName = EnvironmentPngName, PreviewPngName = EnvironmentPngName }] };
        var pixel = Png.Encode(new CpuImage(1, 1));
        return new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(new TotalGameAssetsMetadata { SharedMetadata = metadata }) }
            .Add(EnvironmentPngName, LoadableFileType.Png, pixel)
            .Add(ResConfig.ContestStandartBgFileName, LoadableFileType.Png, pixel)
            .Add(ResConfig.ContestDailyBgFileName, LoadableFileType.Png, pixel)
            .Add(ResConfig.ContestDuelBgFileName, LoadableFileType.Png, pixel)
            .ToArray();
    }

    /// <summary>Puts the pack where the game looks for it: the data folder, under the name.</summary>
    public static string PlacePack(GameTestContext game, string name, byte[]? pack = null)
    {
        Directory.CreateDirectory(game.Paths.DataDir);
        var path = Path.Combine(game.Paths.DataDir, name);
        File.WriteAllBytes(path, pack ?? MinimalPack());
        return path;
    }

    /// <summary>Writes a mobile configuration naming the pack into the test's folder and returns its address.</summary>
    public static string WriteMobileConfig(GameTestContext game, string packName = PackName, string storageUrl = "./")
    {
        var folder = Path.Combine(game.Paths.SettingsDir, "..", "config");
        Directory.CreateDirectory(folder);
        var path = Path.GetFullPath(Path.Combine(folder, "MobileConfig.json"));
        File.WriteAllText(path, JsonConvert.SerializeObject(new ExternalAdditionalMobileParams
        {
            ValidPackFileName = packName,
            ValidPackFileSize = "1 KB",
            AndroidPackFilesStorageURL = storageUrl,
            DonateEnabled = true,
        }));
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>
    /// Launch options of the offline test mode whose servers read the configuration written here, with the minimal
    /// pack already in place.
    /// </summary>
    public static LaunchOptions OfflineLaunch(GameTestContext game) => BuiltInServersLaunch(game, EnumGameMode.localTestWithAllSkills, 0);

    /// <summary>
    /// Launch options with the two built-in server records in the build mode, each reading the configuration
    /// written here (the minimal pack already in place); only the record at <paramref name="answeringServer"/>
    /// answers its ping, so a start that pings chooses it whatever the country and the last server.
    /// </summary>
    public static LaunchOptions BuiltInServersLaunch(GameTestContext game, EnumGameMode mode, int answeringServer)
    {
        PlacePack(game, PackName);
        var config = WriteMobileConfig(game);
        var root = Path.GetFullPath(Path.Combine(game.Paths.SettingsDir, ".."));
        var up = Path.Combine(root, "ping-up.txt");
        var down = Path.Combine(root, "ping-down.txt");
        File.WriteAllText(up, "ping_ok");
        File.WriteAllText(down, "server is down");
        var servers = ExternalStartupParamsReader.Read().ServerParams;
        for (var i = 0; i < servers.Count; i++)
        {
            servers[i].MobilePlatformsAdditionalConfigPath = config;
            servers[i].ServerPingAddress = new Uri(i == answeringServer ? up : down).AbsoluteUri;
        }

        var file = Path.Combine(root, "servers.json");
        File.WriteAllText(file, JsonConvert.SerializeObject(servers));
        return new LaunchOptions { GameMode = mode, ServersFile = file };
    }
}
