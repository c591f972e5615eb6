/*
 * Checks the guest room's rules with fixed numbers, then the room itself, built into the shell's
 * guest-room layer over fake neighbours. Open builds a room and sets it up; it normally stays
 * hidden behind the wait layer until render.Drain reports the end of drawing. After that a frame,
 * a click or the back key drives it on. AssertLeft gathers what must hold once a room has closed.
 * xUnit creates the class anew for each test, so fakes and recorded events start fresh.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Guilds;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Guilds;

/// <summary>The guest room's rules, and the room itself over fake neighbours in the shell's guest-room layer.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class GuestRoomTests : IDisposable
{
    private readonly ShellTestContext ctx = new();
    private readonly FakeGuestRoomShell shell = new();
    private readonly FakeGuestRoomRender render = new();
    private readonly FakeGuestRoomPlayer player = new();
    /// <summary>
    /// A list keeps order and repetition, so a second "hide" or a "hide" without a "show" is
    /// noticed.
    /// </summary>
    private readonly List<string> events = [];

    public GuestRoomTests()
    {
        EventBus.AddListener(GuestRoomScreenUIController.GuestRoomShowEvent, () => events.Add("show"));
        EventBus.AddListener(GuestRoomScreenUIController.GuestRoomHideEvent, () => events.Add("hide"));
    }

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// On a tie the earlier of standart, daily, duel and casual wins. For 10, 30, 30, 5 the result
    /// is 30 as daily, since duel only equals it; four zeros still give a kind, standart.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 30, 5, 30, EnumContestType.daily)]
    [InlineData(0, 0, 0, 0, 0, EnumContestType.standart)]
    [InlineData(7, 7, 7, 7, 7, EnumContestType.standart)]
    [InlineData(1, 2, 3, 4, 4, EnumContestType.casual)]
    [InlineData(1, 2, 9, 9, 9, EnumContestType.duel)]
    [InlineData(50, 2, 9, 9, 50, EnumContestType.standart)]
    public void The_best_rating_is_the_highest_and_on_a_tie_the_first_kind(int stand, int daily, int duel, int cas, int rate, EnumContestType kind) =>
        Assert.Equal((rate, kind), GuestRoomRules.BestRating(stand, daily, duel, cas));

    /// <summary>
    /// The player is 7 with friends 1002 and 1003: 7 passes as oneself, 1003 as a friend, while
    /// 1009 and -1 are neither.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(1003, true)]
    [InlineData(1009, false)]
    [InlineData(-1, false)]
    public void The_name_shows_to_friends_and_in_ones_own_room_only(long visited, bool shown) =>
        Assert.Equal(shown, GuestRoomRules.ShowsNamePanel(visited, 7, [1002, 1003]));

    /// <summary>
    /// Measured against a server time of 1,000,000,000. One unit earlier is due, the same moment is
    /// not yet, and 0 or below means that no closing time is set.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(999_999_999, true)]
    [InlineData(1_000_000_000, false)]
    [InlineData(1_000_000_001, false)]
    public void Auto_close_is_due_only_for_a_time_above_zero_that_has_passed(long time, bool due) =>
        Assert.Equal(due, GuestRoomRules.IsAutoCloseDue(time, 1_000_000_000));

    [Fact]
    public void Setup_fills_the_room_renders_the_model_like_the_office_and_shows_it_once_drawn()
    {
        var room = Open(Answer(1003), -1);
        Assert.Equal("Zoya", room.tfName!.Text);
        Assert.True(room.namePanel!.ActiveSelf);
        Assert.Equal("2400", room.tfExp!.Text);
        // The highest of 9, 30, 30 and 5. Daily and duel tie, so the icon asked for below must be
        // the daily one.
        Assert.Equal("30", room.tfRating!.Text);
        Assert.Equal([EnumContestType.daily], render.RateIcons);
        Assert.Same(render.RateSprite, room.btnRatingImage!.Sprite);

        var dummy = Assert.Single(render.Dummies);
        Assert.Same(room.dummy, dummy);
        Assert.Equal(("Zoya", 0.71f, true, -1), (dummy.Model.name, dummy.Scale, dummy.WithShadows, dummy.Place));
        Assert.Null(dummy.Cached);
        Assert.Same(room.dummyCont!.SceneObject, dummy.SceneObject.Parent);
        // The mannequin has to be the second child of its container, so appending it after several
        // siblings or putting it first would fail.
        Assert.Equal(1, dummy.SceneObject.GetSiblingIndex());
        Assert.Contains("PlaceLikeOffice", shell.Calls);
        Assert.Equal([4], render.Environments);

        // Drawing: the room is hidden behind the wait layer, the header still up.
        Assert.False(room.SceneObject.ActiveSelf);
        Assert.True(shell.WaitShown);
        Assert.True(shell.HeaderShown);
        Assert.Empty(events);

        // Drain calls the room's callback directly; the changes checked below need no further
        // frame.
        render.Drain();
        Assert.True(room.SceneObject.ActiveSelf);
        Assert.True(room.IsShown);
        Assert.False(shell.WaitShown);
        Assert.False(shell.HeaderShown);
        Assert.Equal(1, shell.HelpHidden);
        Assert.False(shell.TasksShown);
        // The event is sent once, and only when the room becomes visible, as the empty list before
        // Drain has shown.
        Assert.Equal(["show"], events);
    }

    [Fact]
    public void Strangers_see_no_name_and_a_second_setup_renders_the_same_mannequin_again()
    {
        var room = Open(Answer(1009), -1);
        Assert.False(room.namePanel!.ActiveSelf);
        // Must come before the second Setup, because the fake renderer refuses a new callback
        // while the first is still pending.
        render.Drain();

        room.Setup(Answer(1003), -1);
        // Still one mannequin: the second visit changes its model and asks for one rerender
        // instead of creating another.
        Assert.Single(render.Dummies);
        Assert.Equal(1, render.Rerenders);
        Assert.Equal("Zoya", render.Dummies[0].Model.name);
        Assert.True(room.namePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_room_without_an_auto_close_time_never_closes_by_itself(long time)
    {
        var room = Open(Answer(1003), time);
        render.Drain();
        // Moves the clock far ahead, so a room that took -1 or 0 for a real time would close in
        // the frames that follow.
        player.ServerTime += 3_600_000;
        ctx.Frame(10);
        Assert.False(room.SceneObject.IsDestroyed);
        Assert.True(room.IsShown);
        Assert.Equal(["show"], events);
    }

    [Fact]
    public void A_past_auto_close_time_closes_the_room_on_the_first_frame_after_it_is_drawn()
    {
        // The time has already passed when the room opens, so the only thing that holds back the
        // closing is the drawing.
        var room = Open(Answer(1003), player.ServerTime - 1);
        // Still drawing: nothing closes a room that has not shown.
        ctx.Frame(3);
        Assert.False(room.SceneObject.IsDestroyed);
        render.Drain();
        ctx.Frame();
        AssertLeft(room);
        // Closing puts the time back to -1, a value that is never due, so it cannot trigger again.
        Assert.Equal(-1, room.timeOfAutoClose);
    }

    [Fact]
    public void A_future_auto_close_time_closes_the_room_once_the_server_time_passes_it()
    {
        var room = Open(Answer(1003), player.ServerTime + 60_000);
        render.Drain();
        ctx.Frame(3);
        Assert.True(room.IsShown);
        // One unit beyond the limit of 60,000, because a time equal to the server's is not yet
        // due.
        player.ServerTime += 60_001;
        ctx.Frame();
        AssertLeft(room);
    }

    [Fact]
    public void The_back_button_leaves_restoring_the_own_background_and_the_header()
    {
        var room = Open(Answer(1003), -1);
        render.Drain();
        ctx.Frame();
        ctx.Click(room.btnBack!);
        AssertLeft(room);
    }

    [Fact]
    public void The_back_key_leaves_an_open_room_before_anything_else_and_then_the_shell_goes_on_as_usual()
    {
        var room = Open(Answer(1003), -1);
        render.Drain();
        ctx.Frame();
        // The room takes the key first: this one call reports WentBack and has already closed it.
        Assert.Equal(ScreenManager.BackResult.WentBack, ctx.Shell.GoBack());
        AssertLeft(room);
        // Gone, the room takes no second press: the shell goes on as without it.
        ctx.Shell.GoBack();
        // The second press must not reach the closed room, or another "hide" would be recorded.
        Assert.Equal(["show", "hide"], events);
    }

    [Fact]
    public void The_rating_button_opens_the_visited_players_four_ratings()
    {
        var room = Open(Answer(1003), -1);
        render.Drain();
        ctx.Frame();
        ctx.Click(room.btnRating!);
        // The popup receives the four ratings of the answer as they came, not the best one shown
        // on the button.
        Assert.Contains("Rating 9 30 30 5", shell.Calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_room_brings_its_own_background_only_over_a_scene_without_one(bool sceneHasOne, bool ownShown)
    {
        // Set before Open, since the room decides about its background while it is built and set
        // up.
        render.HasSceneBackground = sceneHasOne;
        var room = Open(Answer(1003), -1);
        Assert.Equal(ownShown, room.ownBackground!.ActiveSelf);
    }

    // The server's id once went to the background as it was: no picture name, an error and a failed render.
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(99)]
    public void An_environment_the_catalogue_lacks_keeps_the_background_with_a_warning_and_the_room_shows(int envId)
    {
        var answer = Answer(1003);
        // The fake catalogue knows 1 to 5, so 0 and 6 lie just outside its two ends and 99 far
        // beyond.
        answer.envId = envId;
        var room = Open(answer, -1);
        // The unknown id never reaches the renderer, so the background stays as it was. When the
        // room is left, the player's own environment becomes the only entry.
        Assert.Empty(render.Environments);
        Assert.Contains(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("environment " + envId + " of player 1003 is not in the catalogue", StringComparison.Ordinal));
        render.Drain();
        Assert.True(room.IsShown);
        ctx.Click(room.btnBack!);
        AssertLeft(room);
    }

    [Fact]
    public void A_render_queue_already_held_by_another_callback_shows_the_room_at_once_with_a_warning()
    {
        // Makes the renderer throw when the room registers its callback. The room must then show
        // itself during Setup, as Drain is never called here.
        render.Busy = true;
        var room = Open(Answer(1003), -1);
        Assert.True(room.IsShown);
        Assert.False(shell.WaitShown);
        Assert.Contains(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("GuestRoomScreenUIController::Setup:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_room_destroyed_while_drawing_shows_nothing_when_the_queue_ends()
    {
        var room = Open(Answer(1003), -1);
        // The renderer still holds the callback of the destroyed room, so Drain does call it, and
        // it has to notice that its room is gone.
        room.SceneObject.Destroy();
        render.Drain();
        Assert.Empty(events);
        // Such a room does not take the wait screen away either; that is left to whoever destroyed
        // it.
        Assert.True(shell.WaitShown);
    }

    /// <summary>
    /// Meant for a room that was shown before it closed, since the events must be exactly one
    /// "show" and one "hide".
    /// </summary>
    private void AssertLeft(GuestRoomScreenUIController room)
    {
        Assert.True(room.Destroyed);
        Assert.True(room.SceneObject.IsDestroyed);
        Assert.True(room.dummy!.SceneObject.IsDestroyed);
        // Only the last entry counts: the visited environment may stand before it, but the
        // player's own must be set at the end.
        Assert.Equal(player.EnvironmentId, render.Environments[^1]);
        Assert.True(shell.HeaderShown);
        Assert.Equal(0, shell.HelpHidden);
        Assert.True(shell.TasksShown);
        Assert.Equal(["show", "hide"], events);
    }

    /// <summary>
    /// The room comes back still hidden unless render.Busy is set, so a test that needs it visible
    /// has to call Drain first.
    /// </summary>
    private GuestRoomScreenUIController Open(GuestRoomResponse answer, long timeOfAutoClose)
    {
        var room = GuestRoomView.Build(ctx.Shell.layerForGuestRoom.SceneObject, new GuestRoomNeighbours(shell, render, player));
        room.Setup(answer, timeOfAutoClose);
        return room;
    }

    /// <summary>
    /// The name is "Zoya" whatever the id, so the name panel depends on the id alone. Environment 4
    /// differs from the player's own 2, which makes restoring visible.
    /// </summary>
    private static GuestRoomResponse Answer(long id) => new()
    {
        id = id,
        dummyParams = new DummyParams { name = "Zoya" },
        envId = 4,
        standRate = 9,
        dailyRate = 30,
        duelRate = 30,
        casRate = 5,
        exp = 2400,
    };
}
