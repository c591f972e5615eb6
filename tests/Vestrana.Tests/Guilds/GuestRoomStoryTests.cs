/*
 * Visits guest rooms with the game's own shell and managers against a scripted server, starting
 * from the office. Steps that depend on an answer wait with RunUntil for a visible state, and the
 * room is then read from the shell's guest-room layer. The id decides the story: 1003 is a friend,
 * 1009 a stranger, and 1011 yields a message instead of a room. Managers is static, so the class
 * belongs to the registries collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Guilds;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Office;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Guilds;

/// <summary>Guest rooms visited online against the scripted server's story, from the office, with the game's own managers.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class GuestRoomStoryTests
{
    /// <summary>
    /// Returns only when the office is up; the caller disposes of the session. The mannequin
    /// template is set after the session is made and before the first scene is shown.
    /// </summary>
    private static PlayerSession Office()
    {
        var session = PlayerSession.ForStory("guest-room");
        // Headless there is no GL mannequin: the room's comes from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        session.Shell.ShowScene(GameScenes.MainScreen);
        session.Online.RunUntil(() => session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>() != null, "the office");
        return session;
    }

    /// <summary>
    /// Searches afresh on each call and gives null when there is no room. Inactive objects are
    /// included because a room is inactive while it is drawn, and would otherwise look absent.
    /// </summary>
    private static GuestRoomScreenUIController? Room(PlayerSession session) =>
        session.Shell.layerForGuestRoom.SceneObject.GetComponentInChildren<GuestRoomScreenUIController>(includeInactive: true);

    [Fact]
    public void A_friends_room_shows_her_model_and_background_over_the_hidden_office_and_leaving_restores_the_players_own()
    {
        using var session = Office();
        var office = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()!;
        // Noted before the visit, since the friend's background replaces it and leaving has to
        // bring it back.
        var own = session.Player.environmentId;
        session.Shell.ShowGuestRoomScreen(1003, -1);
        Assert.Equal(1003, (long)session.WaitForRequest("getGuestRoom")["id"]!);
        // Comparing with true covers two cases of waiting: no room yet, which gives null, and a
        // room still being drawn, which gives false.
        session.Online.RunUntil(() => Room(session)?.IsShown == true, "the room drawn");

        var room = Room(session)!;
        Assert.Equal(1003, room.response!.id);
        // Zoya is a friend: her model's name shows.
        Assert.True(room.namePanel!.ActiveSelf);
        Assert.Equal("Zoya", room.tfName!.Text);
        Assert.Equal(room.response.exp.ToString(System.Globalization.CultureInfo.InvariantCulture), room.tfExp!.Text);
        // The expected number comes from the same rule the game uses, so this checks that the four
        // ratings reach the label; the rule has its own test with fixed numbers.
        Assert.Equal(Vestrana.Game.Guilds.GuestRoomRules.BestRating(room.response.standRate, room.response.dailyRate, room.response.duelRate, room.response.casRate).Rate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            room.tfRating!.Text);
        Assert.Equal(room.response.envId, Managers.RenderManager.CurrentEnvironmentId);
        Assert.False(session.Shell.IsHeaderPanelShown);
        Assert.False(session.Shell.IsWaitScreenShown);
        Assert.False(office.canvasTransform!.SceneObject.ActiveSelf);
        Assert.False(session.Shell.IsGameplayTasksLayerShown);

        // No frame runs between going back and the checks, so the room must be gone and the office
        // restored when the call returns.
        session.Shell.GoBack();
        Assert.Null(Room(session));
        Assert.Equal(own, Managers.RenderManager.CurrentEnvironmentId);
        Assert.True(session.Shell.IsHeaderPanelShown);
        Assert.True(office.canvasTransform.SceneObject.ActiveSelf);
        Assert.True(session.Shell.IsGameplayTasksLayerShown);
        // Catches errors that were only logged and so would not have stopped the test.
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_rooms_of_the_story_are_reached_as_in_the_game_from_a_row_of_the_tops()
    {
        using var session = Office();
        var office = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()!;
        office.btnTops!.OnClick.Invoke();
        var popup = (Vestrana.Game.Guilds.Tops.PopupTops)session.Shell.OpenPopups.Single(c => c.Operation == nameof(Vestrana.Game.Shell.ScreenManager.ShowTopsPopup)).Popup!;
        // A function and not a stored list, because the rows appear only after the server's answer
        // and must be read anew while waiting.
        List<Vestrana.Game.Guilds.Tops.PopupTopPlayerItem> Rows() => popup.Rows.OfType<Vestrana.Game.Guilds.Tops.PopupTopPlayerItem>().ToList();
        session.Online.RunUntil(() => Rows().Count > 0, "the experience top");

        Rows().Single(r => r.profile!.innerId == 1003).btnItSelf!.OnClick.Invoke();
        session.Online.RunUntil(() => Room(session)?.IsShown == true, "Zoya's room");
        Assert.Equal(1003, Room(session)!.response!.id);
        session.Shell.GoBack();
        Assert.Null(Room(session));

        // Remembers how many shell calls there were, so that only messages caused by the next
        // click are counted.
        var calls = session.Shell.Calls.Count;
        Rows().Single(r => r.profile!.innerId == 1011).btnItSelf!.OnClick.Invoke();
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Count > 0, "the message");
        // Exactly one message is allowed, the one with text number 43; a second popup would fail
        // the comparison.
        Assert.Equal([Texts.getText(43)], session.PopupTextsSince(calls));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_strangers_room_hides_the_name_and_a_player_without_a_model_gets_the_message_and_no_room()
    {
        using var session = Office();
        session.Shell.ShowGuestRoomScreen(1009, -1);
        session.Online.RunUntil(() => Room(session)?.IsShown == true, "the room drawn");
        Assert.False(Room(session)!.namePanel!.ActiveSelf);
        // Leaves through the room's own method, where the other tests go back through the shell.
        Room(session)!.Leave();

        var calls = session.Shell.Calls.Count;
        session.Shell.ShowGuestRoomScreen(1011, -1);
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Count > 0, "the message");
        Assert.Equal([Texts.getText(43)], session.PopupTextsSince(calls));
        // A refused visit must clean up after itself: neither a room nor the wait screen may
        // remain.
        Assert.Null(Room(session));
        Assert.False(session.Shell.IsWaitScreenShown);
    }
}
