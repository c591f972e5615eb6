/*
 * Checks the server records that ExternalStartupParamsReader hands out, their one-way switch from
 * https to http, their replacement by a servers file, and the JSON of the mobile configuration.
 * Tests of the built-in records call Read directly. Tests of a servers file write JSON into the
 * data folder of the game context and pass its path in LaunchOptions, either to Configure or
 * through a whole GameLaunch.Install. xUnit builds a new instance of the class for each case, so
 * the context is created and disposed around every one of them.
 */
using Newtonsoft.Json;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core;

public sealed class StartupParamsTests : IDisposable
{
    private readonly GameTestContext game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Creates the data folder first, because File.WriteAllText does not create missing
    /// directories; CreateDirectory does nothing if the folder is already there. The path is
    /// returned so that a test can both pass it to the launch and look for it in an error message.
    /// </summary>
    private string WriteFile(string name, string content)
    {
        var path = Path.Combine(game.Paths.DataDir, name);
        Directory.CreateDirectory(game.Paths.DataDir);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// The index is the position in ServerParams, and -1 means not found. The match is
    /// case-sensitive and covers the whole name, so "main_server" does not find "main_server_vk",
    /// and null is answered with -1 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("main_server_vk", 0)]
    [InlineData("main_server_fb", 1)]
    [InlineData("MAIN_SERVER_VK", -1)]
    [InlineData("main_server", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Servers_are_found_by_their_exact_name(string? name, int index) =>
        Assert.Equal(index, ExternalStartupParamsReader.Read().GetServerInfoIndexByName(name));

    [Fact]
    public void The_built_in_records_keep_the_address_forms_and_read_the_offline_configuration_from_the_application_folder()
    {
        var startup = ExternalStartupParamsReader.Read();

        Assert.Equal(EnumGameMode.androidWithSelect, startup.GameMode);
        Assert.True(startup.DonateEnabledGlobal);
        Assert.Equal(EnumLanguage.eng, startup.DefaultLanguage);
        // The order counts as well as the names: other tests pick records by index, 0 for vk and 1
        // for fb.
        Assert.Equal(["main_server_vk", "main_server_fb"], startup.ServerParams.Select(s => s.ServerName));
        // The offline configuration is expected beside the running program, not in the data folder
        // of the game context.
        var expectedConfig = Path.Combine(AppContext.BaseDirectory, ExternalStartupParamsReader.OfflineFolderName, ExternalStartupParamsReader.OfflineMobileConfigFileName);
        foreach (var server in startup.ServerParams)
        {
            Assert.StartsWith("https://", server.HttpsUrlPrefix);
            Assert.StartsWith("http://", server.HttpUrlPrefix);
            Assert.EndsWith(":81", server.HttpUrlPrefix);
            // The pattern allows one host with no path before the port, and nothing after
            // "/websocket".
            Assert.Matches(@"^wss://[^/]+:30008/websocket$", server.GameplayWebSocketUrl);
            Assert.All(new[] { server.ServerPingAddress, server.LogReporterUrlStandalone, server.LogReporterUrlForUploadLogsScreenshot },
                address => Assert.StartsWith(server.HttpsUrlPrefix + "/", address));
            // Going through Uri turns the file address back into a plain path, so escaped
            // characters such as spaces in the folder name do not upset the comparison.
            var config = new Uri(server.MobilePlatformsAdditionalConfigPath);
            Assert.True(config.IsFile);
            Assert.Equal(expectedConfig, config.LocalPath);
            Assert.False(server.switchedToHttp);
        }

        Assert.Equal([EnumSocialNetwork.vkWeb, EnumSocialNetwork.vkAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid],
            startup.ServerParams[0].AvailableSocialNetworks);
        Assert.Equal([EnumSocialNetwork.fbWeb, EnumSocialNetwork.fbAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid],
            startup.ServerParams[1].AvailableSocialNetworks);
        // Only the first record has this list. The second leaves it null, while its unused proxy
        // address is an empty string, so the two kinds of absence need different checks.
        Assert.NotNull(startup.ServerParams[0].VK_NetworkUserIdWithLogList);
        Assert.Null(startup.ServerParams[1].VK_NetworkUserIdWithLogList);
        Assert.Equal("", startup.ServerParams[1].VK_UrlOfProxyForUploadPhoto);
    }

    [Fact]
    public void Switching_to_http_rewrites_the_seven_web_addresses_once_and_keeps_the_socket()
    {
        // The second record is used because its VK proxy address is empty, which shows that the
        // switch leaves an empty address empty.
        var server = ExternalStartupParamsReader.Read().ServerParams[1];
        var socket = server.GameplayWebSocketUrl;
        var https = server.HttpsUrlPrefix;
        // The prefix appears twice, so the test fails if only the leading occurrence is replaced.
        server.LogReporterUrlStandalone = https + "/a?back=" + https + "/b";

        Assert.True(server.SwitchToHttp());

        Assert.Equal(server.HttpUrlPrefix + "/ping.php", server.ServerPingAddress);
        Assert.Equal(server.HttpUrlPrefix + "/a?back=" + server.HttpUrlPrefix + "/b", server.LogReporterUrlStandalone);
        Assert.StartsWith(server.HttpUrlPrefix, server.LogReporterUrlForUploadLogsScreenshot);
        Assert.StartsWith(server.HttpUrlPrefix, server.FB_UrlForSaveScreenshot);
        Assert.StartsWith(server.HttpUrlPrefix, server.FB_UrlOfPaymentHandlers);
        Assert.Equal("", server.VK_UrlOfProxyForUploadPhoto);
        // The mobile configuration is one of the seven addresses, but its file address does not
        // contain the https prefix, so replacing the prefix leaves it as it was.
        Assert.StartsWith("file://", server.MobilePlatformsAdditionalConfigPath);
        Assert.Equal(socket, server.GameplayWebSocketUrl);
        // The prefix itself must survive the switch, since it is the text searched for in the
        // addresses.
        Assert.Equal(https, server.HttpsUrlPrefix);
        Assert.True(server.switchedToHttp);

        var ping = server.ServerPingAddress;
        // A second call reports false and changes nothing; the result tells the caller whether
        // this call did the switch.
        Assert.False(server.SwitchToHttp());
        Assert.Equal(ping, server.ServerPingAddress);
    }

    [Fact]
    public void A_record_without_an_http_prefix_is_not_switched()
    {
        var server = new ServerInfo { HttpsUrlPrefix = "https://h", ServerPingAddress = "https://h/ping" };

        Assert.False(server.SwitchToHttp());
        Assert.Equal("https://h/ping", server.ServerPingAddress);
        Assert.False(server.switchedToHttp);
    }

    /// <summary>
    /// SwitchToHttp changes a record in place. If Read returned shared records, a switch made by
    /// one caller would show up for all later ones.
    /// </summary>
    [Fact]
    public void Each_read_hands_out_its_own_records()
    {
        var first = ExternalStartupParamsReader.Read();
        first.ServerParams[0].SwitchToHttp();

        Assert.False(ExternalStartupParamsReader.Read().ServerParams[0].switchedToHttp);
    }

    [Fact]
    public void A_servers_file_replaces_the_built_in_records_and_the_launch_sets_the_mode()
    {
        // The networks are given once by name and once by number, and both forms must load; 4
        // becomes vkAndroid. A plain http address is accepted under HttpsUrlPrefix, which lets a
        // local server run without a certificate.
        var path = WriteFile("servers.json", """
            [{"ServerName":"local","HttpsUrlPrefix":"http://127.0.0.1:5000","ServerPingAddress":"http://127.0.0.1:5000/ping",
              "GameplayWebSocketUrl":"ws://127.0.0.1:5001/websocket","AvailableSocialNetworks":["guestAndroid",4]}]
            """);

        ExternalStartupParamsReader.Configure(new LaunchOptions { GameMode = EnumGameMode.withoutSocialApi, ServersFile = path });

        var startup = Config.ExternalStartupParams;
        Assert.Equal(EnumGameMode.withoutSocialApi, startup.GameMode);
        var server = Assert.Single(startup.ServerParams);
        Assert.Equal("local", server.ServerName);
        Assert.Equal("ws://127.0.0.1:5001/websocket", server.GameplayWebSocketUrl);
        Assert.Equal([EnumSocialNetwork.guestAndroid, EnumSocialNetwork.vkAndroid], server.AvailableSocialNetworks);
        // A text member missing from the file ends up as an empty string, not null, so code that
        // works on the addresses need not check for null here.
        Assert.Equal("", server.LogReporterUrlStandalone);
    }

    /// <summary>
    /// The cases are, in order: no file at all, cut-off JSON, an empty list, an object in place of
    /// a list, a record without a name, two records with the same name, an unknown network and a
    /// null record. Duplicates matter because servers are looked up by name.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("[{\"ServerName\":\"a\"")]
    [InlineData("[]")]
    [InlineData("{\"ServerName\":\"a\"}")]
    [InlineData("[{\"ServerPingAddress\":\"https://h/ping\"}]")]
    [InlineData("[{\"ServerName\":\"a\"},{\"ServerName\":\"a\"}]")]
    [InlineData("[{\"ServerName\":\"a\",\"AvailableSocialNetworks\":[\"myspace\"]}]")]
    [InlineData("[null]")]
    public void An_unusable_servers_file_stops_the_launch_with_a_clear_error(string content)
    {
        // "missing" is a marker and is never written to disk; it selects a path where no file
        // exists.
        var path = content == "missing" ? Path.Combine(game.Paths.DataDir, "absent.json") : WriteFile("servers.json", content);

        // Assert.Throws accepts this exact type only, so a bare JSON or file-not-found exception
        // escaping from the reader would fail the test.
        var error = Assert.Throws<InvalidDataException>(() => GameLaunch.Install(game.Host.Runtime, new LaunchOptions { ServersFile = path }));

        Assert.Contains(path, error.Message);
        // The file has to be checked before the startup scene is registered, so that a failed
        // launch leaves no scene behind that could be started.
        Assert.False(game.Host.Runtime.Scenes.IsRegistered(GameLaunch.StartupSceneName));
    }

    [Fact]
    public void A_mobile_configuration_reads_its_members_and_leaves_missing_ones_at_their_defaults()
    {
        // "Extra" matches no member and must be ignored, so a configuration with additional
        // entries still loads.
        var full = ExternalAdditionalMobileParams.FromJson("""
            {"IsProfilactic":true,"ValidPackFileName":"main.7.pack","ValidPackFileSize":"95 MB",
             "AndroidPackFilesStorageURL":"file:///opt/vestrana/offline/","ClientMinVersion":3,"DonateEnabled":true,"Extra":1}
            """);
        var sparse = ExternalAdditionalMobileParams.FromJson("""{"ValidPackFileName":"main.7.pack"}""");

        Assert.True(full.IsProfilactic);
        Assert.Equal("main.7.pack", full.ValidPackFileName);
        Assert.Equal("95 MB", full.ValidPackFileSize);
        Assert.Equal("file:///opt/vestrana/offline/", full.AndroidPackFilesStorageURL);
        Assert.Equal(3, full.ClientMinVersion);
        Assert.True(full.DonateEnabled);
        Assert.False(sparse.DonateEnabled);
        Assert.False(sparse.IsProfilactic);
        Assert.Equal(0, sparse.ClientMinVersion);
        Assert.Null(sparse.AndroidPackFilesStorageURL);
        // ThrowsAny is needed because Newtonsoft throws subclasses of JsonException. Empty text
        // must fail too, although a plain JsonConvert.DeserializeObject would return null for it.
        Assert.ThrowsAny<JsonException>(() => ExternalAdditionalMobileParams.FromJson("[1]"));
        Assert.ThrowsAny<JsonException>(() => ExternalAdditionalMobileParams.FromJson(""));
    }
}
