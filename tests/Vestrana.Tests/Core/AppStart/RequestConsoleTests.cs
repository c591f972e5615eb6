/*
 * Checks the console through which a developer account sends raw text to the server. The first
 * test tries network and user id pairs against both the account check and the shell that opens the
 * popup. The second drives an open console frame by frame and reads the game's log to see what was
 * sent.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Core.AppStart;

public sealed class RequestConsoleTests : IDisposable
{
    private readonly OfflineGame offline = new();

    public void Dispose() => offline.Dispose();

    private static readonly (EnumSocialNetwork Network, string Id) Developer = Config.DEVELOPER_ACCOUNTS[0];

    [Theory]
    [MemberData(nameof(Accounts))]
    public void Only_a_listed_network_and_user_id_together_open_the_console(EnumSocialNetwork network, string id, bool opens)
    {
        OnlineSession.ActAs(network, id);
        Assert.Equal(opens, PopupSendRequest.IsDeveloperAccount(network, id));
        Assert.Equal(opens, offline.Shell.ShowSendRequestPopup() != null);
        Assert.Equal(opens ? 1 : 0, offline.Shell.OpenPopups.Count());
    }

    /// <summary>
    /// Rows are built from the configured list, which must hold at least two accounts. The refused
    /// rows pair a listed id with another network, and lengthen a listed id by one character to
    /// catch a prefix comparison.
    /// </summary>
    public static TheoryData<EnumSocialNetwork, string, bool> Accounts() => new()
    {
        { Config.DEVELOPER_ACCOUNTS[0].Network, Config.DEVELOPER_ACCOUNTS[0].NetworkUserId, true },
        { Config.DEVELOPER_ACCOUNTS[1].Network, Config.DEVELOPER_ACCOUNTS[1].NetworkUserId, true },
        { EnumSocialNetwork.vkAndroid, Config.DEVELOPER_ACCOUNTS[0].NetworkUserId, false },
        { Config.DEVELOPER_ACCOUNTS[0].Network, Config.DEVELOPER_ACCOUNTS[0].NetworkUserId + "0", false },
        { EnumSocialNetwork.none, "1", false },
    };

    [Fact]
    public void Ok_sends_the_typed_text_as_it_stands_each_time_without_counting_as_activity_and_cancel_closes()
    {
        OnlineSession.ActAs(Developer.Network, Developer.Id);
        var console = offline.Shell.ShowSendRequestPopup()!;
        offline.Game.Host.RunFrame();
        var call = offline.Shell.OpenPopups.Single();
        Assert.Same(offline.Shell.popupsLayer1.SceneObject, console.SceneObject.Parent);
        Assert.Equal(1, offline.Shell.helpOverlayController.HideCount);
        var lastRequest = Managers.NetManager.GetLastRequestSendDate();
        // Not valid JSON on purpose, so sending it shows that the text is not parsed first.
        const string text = "{\"type\":\"getTops\",\"topTypes\":[0], not even json";

        // One press per frame, as a player can.
        call.Press(0);
        offline.Game.Host.RunFrame();
        // Typed after the first press. Three presses give two sent lines, so the one before any
        // typing sends nothing.
        console.inputField.Text = text;
        call.Press(0);
        offline.Game.Host.RunFrame();
        call.Press(0);
        offline.Game.Host.RunFrame();

        var frames = offline.Game.TextsSinceStart.Where(t => t.Contains("_SendStringOnServer: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, frames.Count);
        // The logged line must end in the framed text, character for character.
        Assert.All(frames, f => Assert.EndsWith(Vestrana.Game.Net.ReqToServer.Frame(text), f, StringComparison.Ordinal));
        Assert.Empty(offline.Requests);
        // An unchanged date means that console traffic does not put off the question whether the
        // player is still here.
        Assert.Equal(lastRequest, Managers.NetManager.GetLastRequestSendDate());
        Assert.True(call.IsOpen);

        call.Press(1);
        offline.Game.Host.RunFrame();
        Assert.False(call.IsOpen);
        Assert.Equal(0, offline.Shell.helpOverlayController.HideCount);
    }
}
