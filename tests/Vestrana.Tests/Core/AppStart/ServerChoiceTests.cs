/*
 * Checks how the application manager picks one of two servers at start, using a local test server
 * that answers the pings. Record 0 is vk and record 1 is fb. A remembered server is tried first,
 * then the names in an order set by the country, with a switch from https to http links where the
 * first fails. Each test sets replies, launches, waits for the start or for a popup, and compares
 * the pings that arrived with the server chosen.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.TestServer;

namespace Vestrana.Tests.Core.AppStart;

public sealed class ServerChoiceTests : IDisposable
{
    private readonly AppStartGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The page comes without an error status, so the ping fails only because its body lacks
    /// ping_ok.
    /// </summary>
    private void Down(string pingPath) => game.Server.SetReply(pingPath, HttpReply.Text("maintenance page"));

    [Fact]
    public void The_last_server_that_answers_its_first_ping_is_chosen_without_pinging_another()
    {
        // Russia would put vk first, so choosing fb shows that the remembered server goes before
        // the country.
        game.Launch(lastServer: AppManager.ServerFbName, country: "RU");
        game.RunUntilAppStarted();

        Assert.Equal(["/ping-fb"], game.Pings);
        Assert.Equal(1, game.App.selectedServerInd);
        Assert.False(Config.ExternalStartupParams.ServerParams[1].switchedToHttp);
        Assert.Contains("isLastServerAvailableHTTPS = True", game.Game.Texts);
    }

    [Fact]
    public void A_last_server_down_on_both_links_is_pinged_a_third_time_by_priority_and_the_next_name_wins()
    {
        // Russia puts vk first: the last server is tried over https, over http, then again by priority.
        Down("/ping-vk");
        game.Launch(game.BothServers(vkHttpsUp: false), lastServer: AppManager.ServerVkName, country: "RU");
        game.RunUntilAppStarted();

        // The https try goes to a dead address and never arrives, which leaves two vk pings out of
        // three tries.
        Assert.Equal(["/ping-vk", "/ping-vk", "/ping-fb"], game.Pings);
        Assert.Equal(1, game.App.selectedServerInd);
        var lines = game.Game.Texts.ToList();
        Assert.Contains("isLastServerAvailableHTTPS = False", lines);
        Assert.Contains("isLastServerAvailableHTTP = False", lines);
        Assert.Contains("Last selected server not pinged", lines);
        Assert.Contains("checkServerAvailableByPriority:main_server_vk.result=False", lines);
        // The last five characters hold either "False" or " True", whose space Trim removes. The
        // first switch of the links succeeds and the second does not, so no further vk ping
        // follows.
        Assert.Equal(["True", "False"], lines.Where(l => l.StartsWith("switch server links to HTTP result = ", StringComparison.Ordinal)).Select(l => l[^5..].Trim()));
        Assert.Contains("selectedServerUpdated:main_server_fb", lines);
    }

    [Theory]
    [InlineData("RU", 0, new[] { "/ping-vk" })]
    [InlineData("KZ", 0, new[] { "/ping-vk" })]
    [InlineData("UA", 1, new[] { "/ping-fb" })]
    [InlineData("DE", 1, new[] { "/ping-fb" })]
    [InlineData(null, 1, new[] { "/ping-fb" })]
    public void Without_a_last_server_the_country_orders_the_two_names(string? country, int chosen, string[] pings)
    {
        // The language is the same unknown one for each row, so the country alone makes the
        // difference. The first name answers, which is why a single ping is enough.
        game.Launch(country: country, language: "Unknown");
        game.RunUntilAppStarted();

        Assert.Equal(pings, game.Pings);
        Assert.Equal(chosen, game.App.selectedServerInd);
    }

    [Fact]
    public void A_server_reachable_only_over_http_is_switched_and_chosen_and_its_socket_keeps_its_address()
    {
        game.Launch(game.BothServers(fbHttpsUp: false), country: "US");
        game.RunUntilAppStarted();

        var fb = Config.ExternalStartupParams.ServerParams[1];
        Assert.Equal(1, game.App.selectedServerInd);
        Assert.True(fb.switchedToHttp);
        Assert.StartsWith(game.Base, fb.MobilePlatformsAdditionalConfigPath, StringComparison.Ordinal);
        // The switch to http touches the web links, while the gameplay socket must keep the
        // address it was given.
        Assert.Equal(game.Server.SocketUrl, fb.GameplayWebSocketUrl);
        Assert.Contains("checkServerAvailableByPriorityByHTTP:main_server_fb.result=True", game.Game.Texts);
        Assert.Single(game.Server.HttpRequests, r => r.Path == "/mobile-config.json");
    }

    [Fact]
    public void When_no_server_answers_the_first_record_is_used_and_a_failed_configuration_ends_behind_the_notice()
    {
        Down("/ping-vk");
        Down("/ping-fb");
        game.Server.SetReply("/mobile-config.json", HttpReply.Text("gone", 404));
        game.Launch(country: "US");
        game.RunUntilPopup(AppManager.ConfigErrorTextId);

        // Each is pinged over https and again after the switch to http (here the same host), fb first.
        Assert.Equal(["/ping-fb", "/ping-fb", "/ping-vk", "/ping-vk"], game.Pings);
        // fb was tried first, yet the fallback is record 0: it goes by position in the list and
        // not by priority.
        Assert.Equal(0, game.App.selectedServerInd);
        Assert.Equal(EnumManagerStatus.Shutdown, game.App.status);
    }

    [Theory]
    [InlineData(EnumGameMode.localTestWithAllSkills, 2)]
    [InlineData(EnumGameMode.androidWithSelect, 1)]
    public void The_offline_mode_and_a_single_record_send_no_ping_but_still_read_the_configuration(EnumGameMode mode, int records)
    {
        // The offline mode gets two records and still must not ping; the select mode gets one,
        // which leaves nothing to choose.
        game.Launch(game.BothServers().Take(records).ToArray(), mode);
        game.RunUntilAppStarted();

        Assert.Empty(game.Pings);
        Assert.Equal(0, game.App.selectedServerInd);
        Assert.Single(game.Server.HttpRequests, r => r.Path == "/mobile-config.json");
    }

    [Fact]
    public void A_ping_answers_true_only_for_a_body_holding_ping_ok_and_false_for_an_error_or_silence()
    {
        // Surrounding text does no harm, but the match is case-sensitive, and an error status
        // outweighs a correct body.
        game.Server.SetReply("/ping-a", HttpReply.Text("<html>status: ping_ok</html>"));
        game.Server.SetReply("/ping-b", HttpReply.Text("PING_OK"));
        game.Server.SetReply("/ping-c", HttpReply.Text("ping_ok", 500));
        game.Launch();
        game.RunUntilAppStarted();
        // Shortened only after the start, whose own requests keep the usual limit.
        AppManager.PingTimeout = TimeSpan.FromMilliseconds(300);
        // Connections to this listener are taken up by the system but never answered, so only the
        // timeout can end the ping. Port 0 lets the system pick a free port.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var silentUrl = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port + "/ping";

        var results = new List<bool>();
        foreach (var url in new[] { game.Base + "/ping-a", game.Base + "/ping-b", game.Base + "/ping-c", AppStartGame.DeadPrefix + "/ping", silentUrl })
        {
            var task = game.Game.Host.Runtime.Tasks.Start(game.App.CheckServerPingTask(url, results.Add));
            // Waiting for one ping before starting the next keeps the results in the order of the
            // addresses.
            game.RunUntil(() => task.IsDone, "the ping of " + url);
        }

        Assert.Equal([true, false, false, false, false], results);
    }
}
