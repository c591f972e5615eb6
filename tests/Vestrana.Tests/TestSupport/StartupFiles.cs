using Newtonsoft.Json;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Tests.TestSupport;

/// <summary>
/// What the application start reads before the managers after it run: a mobile configuration and a resource pack
/// already in the pack folder, so a test's game starts without a download. The pack's catalogue is empty, so it
/// registers no cards and leaves the game rules as the test made them.
/// </summary>
internal static class StartupFiles
{
    public const string PackName = "TestPack.bin";

    /// <summary>A pack with no assets and an empty catalogue.</summary>
    public static byte[] MinimalPack() =>
        new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(new TotalGameAssetsMetadata { SharedMetadata = new SharedMetadata() }) }.ToArray();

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
    public static LaunchOptions OfflineLaunch(GameTestContext game)
    {
        PlacePack(game, PackName);
        var config = WriteMobileConfig(game);
        var servers = ExternalStartupParamsReader.Read().ServerParams;
        foreach (var server in servers) server.MobilePlatformsAdditionalConfigPath = config;
        var file = Path.Combine(game.Paths.SettingsDir, "..", "servers.json");
        File.WriteAllText(file, JsonConvert.SerializeObject(servers));
        return new LaunchOptions { ServersFile = Path.GetFullPath(file) };
    }
}
