using Newtonsoft.Json;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>
/// Builds the start-up parameters. The built-in server records are settings of the desktop build: their web
/// hosts are reserved names that never resolve, and their mobile configuration is a file inside the application
/// folder, so the offline test mode runs without a network. A server-records file given at launch replaces them.
/// </summary>
public static class ExternalStartupParamsReader
{
    /// <summary>Folder under the application folder that holds the offline mobile configuration and pack.</summary>
    public const string OfflineFolderName = "offline";

    public const string OfflineMobileConfigFileName = "MobileConfig.json";

    // Hosts and ids of the two built-in records.
    private const string VkHost = "game-vk.vestrana.invalid";
    private const string FbHost = "game-fb.vestrana.invalid";
    private const string VkHttpPrefix = "http://192.0.2.10:81";
    private const string FbHttpPrefix = "http://192.0.2.11:81";
    private const string FacebookAppId = "000000000000000";

    private static State S => GameContext.Current.StartupReader;

    private static EnumGameMode? launchMode { get => S.launchMode; set => S.launchMode = value; }

    private static List<ServerInfo>? launchServers { get => S.launchServers; set => S.launchServers = value; }

    /// <summary>Address of the offline mobile configuration inside the application folder.</summary>
    public static string OfflineMobileConfigAddress =>
        new Uri(Path.Combine(AppContext.BaseDirectory, OfflineFolderName, OfflineMobileConfigFileName)).AbsoluteUri;

    /// <summary>
    /// Takes the launch's build mode and, when a file is named, its server records, and builds the rules' tables
    /// again from them; an unreadable file throws
    /// <see cref="InvalidDataException"/> so the launch stops with a clear message.
    /// </summary>
    public static void Configure(LaunchOptions options)
    {
        launchServers = options.ServersFile != null ? ReadServersFile(options.ServersFile) : null;
        launchMode = options.GameMode;
        GameContext.Current.RebuildRules();
    }

    /// <summary>A new record of the built-in values, with the launch's mode and server records when configured.</summary>
    public static ExternalStartupParams Read() => new()
    {
        GameMode = launchMode ?? EnumGameMode.androidWithSelect,
        DonateEnabledGlobal = true,
        DefaultLanguage = EnumLanguage.eng,
        ServerParams = launchServers != null ? Copy(launchServers) : BuiltInServers(),
    };

    /// <summary>Reads a JSON array of server records; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static List<ServerInfo> ReadServersFile(string path)
    {
        List<ServerInfo?>? records;
        try
        {
            var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None };
            records = JsonConvert.DeserializeObject<List<ServerInfo?>>(File.ReadAllText(path), settings);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"ExternalStartupParamsReader: servers file {path}: {ex.Message}", ex);
        }

        if (records == null || records.Count == 0)
            throw new InvalidDataException($"ExternalStartupParamsReader: servers file {path} holds no server record");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record == null || string.IsNullOrEmpty(record.ServerName))
                throw new InvalidDataException($"ExternalStartupParamsReader: servers file {path} has a record without ServerName");
            if (!names.Add(record.ServerName))
                throw new InvalidDataException($"ExternalStartupParamsReader: servers file {path} names server '{record.ServerName}' twice");
            record.AvailableSocialNetworks ??= [];
        }

        return records!;
    }

    private static List<ServerInfo> BuiltInServers() =>
    [
        Server("main_server_vk", VkHost, VkHttpPrefix, vk: true),
        Server("main_server_fb", FbHost, FbHttpPrefix, vk: false),
    ];

    private static ServerInfo Server(string name, string host, string httpPrefix, bool vk)
    {
        var https = "https://" + host;
        return new ServerInfo
        {
            ServerName = name,
            HttpsUrlPrefix = https,
            HttpUrlPrefix = httpPrefix,
            ServerPingAddress = https + "/ping.php",
            GameplayWebSocketUrl = "wss://" + host + ":30008/websocket",
            LogReporterUrlStandalone = https + "/logreporter/report.php",
            LogReporterUrlForUploadLogsScreenshot = https + "/logreporter/screenshot.php",
            VK_UrlOfProxyForUploadPhoto = vk ? https + "/vkproxy/upload.php" : "",
            VK_NetworkUserIdWithLogList = vk ? [] : null,
            FB_AppId = vk ? "" : FacebookAppId,
            FB_UrlForSaveScreenshot = vk ? "" : https + "/fbshare/",
            FB_UrlOfPaymentHandlers = vk ? "" : https + "/payments/",
            MobilePlatformsAdditionalConfigPath = OfflineMobileConfigAddress,
            AvailableSocialNetworks = vk
                ? [EnumSocialNetwork.vkWeb, EnumSocialNetwork.vkAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid]
                : [EnumSocialNetwork.fbWeb, EnumSocialNetwork.fbAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid],
        };
    }

    // Each read hands out its own records: a switch to http must not leak into a later read.
    private static List<ServerInfo> Copy(List<ServerInfo> records) =>
        JsonConvert.DeserializeObject<List<ServerInfo>>(JsonConvert.SerializeObject(records))!;

    /// <summary>One game's launch settings.</summary>
    internal sealed class State
    {
        public EnumGameMode? launchMode;
        public List<ServerInfo>? launchServers;
    }
}
