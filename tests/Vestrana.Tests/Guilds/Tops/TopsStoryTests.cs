/*
 * Opens the tops popup by the trophy button of the real office scene and follows it through
 * requests, rows, a guest room and back. The Office helper brings up the session and the office;
 * the test then finds the popup among the shell's open popups and pumps the session until the rows
 * are there. The first test takes its expected values from the test server's own tables, while the
 * second replaces the answers to bring in a name with markup.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Guilds.Tops;
using Vestrana.Game.Shell.Office;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Guilds.Tops;

/// <summary>The tops popup played online against the scripted server's tops story, opened from the office, with the game's own managers.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class TopsStoryTests
{
    /// <summary>
    /// The session is handed over undisposed, so the caller must dispose it. The dummy template has
    /// to be set before any room is built, and so before the scene is shown.
    /// </summary>
    private static (PlayerSession Session, MainScreenUIController Office) Office()
    {
        var session = PlayerSession.ForStory("tops");
        // Headless there is no GL mannequin: the rooms' come from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        session.Shell.ShowScene(GameScenes.MainScreen);
        session.Online.RunUntil(() => session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>() != null, "the office");
        return (session, session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()!);
    }

    /// <summary>
    /// Leaves out the invite row, so for a friends' top this list can be shorter than popup.Rows.
    /// </summary>
    private static List<PopupTopPlayerItem> Rows(PopupTops popup) => popup.Rows.OfType<PopupTopPlayerItem>().ToList();

    [Fact]
    public void The_office_trophy_opens_the_tops_a_friends_top_comes_sorted_and_a_row_opens_that_players_room()
    {
        var (session, office) = Office();
        using var _ = session;
        office.btnTops!.OnClick.Invoke();
        // Single also makes sure that one click opened one tops popup.
        var popup = (PopupTops)session.Shell.OpenPopups.Single(c => c.Operation == nameof(Vestrana.Game.Shell.ScreenManager.ShowTopsPopup)).Popup!;
        Assert.Equal(0, (int)session.WaitForRequest("getTops")["topTypes"]![0]!);
        session.Online.RunUntil(() => Rows(popup).Count > 0, "the experience top");
        var server = Vestrana.TestServer.Scripts.Stories.TopOf(0);
        // Compares order as well as ids: an all-players top has to appear as the server sent it.
        Assert.Equal(server.Select(t => t.Id), Rows(popup).Select(r => r.profile!.innerId));
        Assert.Equal(server.Select(t => t.Points.ToString(System.Globalization.CultureInfo.InvariantCulture)), Rows(popup).Select(r => r.tfPoints!.Text));

        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.dailyFriends);
        // The 2 asks for the second getTops, as the first went out when the popup opened.
        session.WaitForRequest("getTops", 2);
        session.Online.RunUntil(() => popup.Rows.Count > 0 && Rows(popup).Count == Vestrana.TestServer.Scripts.Stories.TopOf(7).Length, "the friends' daily top");
        var points = Rows(popup).Select(r => int.Parse(r.tfPoints!.Text, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Compares the points with a sorted copy of themselves, so equal points are fine in either
        // order.
        Assert.Equal(points.OrderByDescending(p => p), points);
        Assert.IsType<PopupTopInviteFriendItem>(popup.Rows[^1]);

        // Zoya's row opens her room; the popup hides under it and comes back as it was.
        var zoya = Rows(popup).Single(r => r.profile!.innerId == 1003);
        zoya.btnItSelf!.OnClick.Invoke();
        Assert.Equal(1003, (long)session.WaitForRequest("getGuestRoom")["id"]!);
        // Searches again on every call, because the room does not exist until it is opened, and
        // includes inactive objects so that it is found before it is shown.
        GuestRoomScreenUIController? Room() => session.Shell.layerForGuestRoom.SceneObject.GetComponentInChildren<GuestRoomScreenUIController>(includeInactive: true);
        session.Online.RunUntil(() => Room()?.IsShown == true, "Zoya's room");
        Assert.False(popup.SceneObject.ActiveSelf);
        // The tops open a room with -1 as its closing time, and the room has to receive that value
        // unchanged.
        Assert.Equal(-1, Room()!.timeOfAutoClose);

        // The room is on top, so the first step back closes only the room; the popup becomes
        // active again with its kind still selected.
        session.Shell.GoBack();
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(EnumTopPlayersType.dailyFriends, popup.currTopSelected);
        // Back again closes the tops.
        session.Shell.GoBack();
        Assert.True(popup.IsRemoved);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_players_name_in_a_top_shows_as_typed()
    {
        // Ends in a backslash and an n, two characters. The JSON below therefore doubles the
        // backslash, and the C# literal doubles it again.
        const string name = "<sprite=0><color=red>Lina</color>\\n";
        using var session = PlayerSession.ForStory("tops", server =>
        {
            server.Answer("getTops", "{\"type\":\"topsResponse\",\"topTypes\":[0],\"ids\":[[1050]],\"values\":[[90]]}");
            server.Answer("getProfiles", "{\"type\":\"profilesResponse\",\"profiles\":[{\"innerId\":1050,\"network\":4,\"userSocialId\":\"demo1050\"," +
                "\"socFields\":{\"firstName\":\"<sprite=0><color=red>Lina</color>\\\\n\",\"icon50\":\"\",\"icon100\":\"\"}}]}");
        });
        session.Shell.ShowScene(GameScenes.MainScreen);
        session.Online.RunUntil(() => session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>() != null, "the office");
        session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()!.btnTops!.OnClick.Invoke();
        var popup = (PopupTops)session.Shell.OpenPopups.Single(c => c.Operation == nameof(Vestrana.Game.Shell.ScreenManager.ShowTopsPopup)).Popup!;
        session.Online.RunUntil(() => Rows(popup).Count > 0, "the top");

        // Unescaped tags would be taken out by StripTags and the result would no longer equal the
        // typed name.
        Assert.Equal(name, Vestrana.Engine.UI.Text.RichTextParser.StripTags(Assert.Single(Rows(popup)).tfName!.Text));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }
}
