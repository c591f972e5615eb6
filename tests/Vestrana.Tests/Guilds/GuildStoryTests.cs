/*
 * Plays the guild screen against scripted server stories, from the scene being shown to the
 * labels, popups, requests and player state that result. A test gets a PlayerSession for a named
 * story, shows the guild scene and pumps the session with RunUntil until the wanted window is up,
 * then presses controls or calls their handlers. Tests that need other server answers replace them
 * in the callback given to ForStory, before the scene is shown and the first request goes out.
 * Popup texts are read from a call count taken just before the action, so that earlier popups do
 * not match. The session belongs to the test, which disposes it.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Guilds;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Guilds;

/// <summary>The guild screen played online against the scripted server's guild stories, with the game's own managers.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class GuildStoryTests
{
    /// <summary>
    /// The player's id in the stories. The guild answers written here name it as createrId where
    /// the player is to be the founder.
    /// </summary>
    private const long Me = 7;

    /// <summary>
    /// Returns the session undisposed, so the caller has to take it into a using variable at once.
    /// It serves tests that play a story with its answers unchanged.
    /// </summary>
    private static (PlayerSession Session, MainGuildScreenControl Main) Open(string story, GuildWindow shown)
    {
        var session = PlayerSession.ForStory(story);
        session.Shell.ShowScene(GameScenes.GuildScreen);
        // Kept outside the lambda because the control is looked up again in each round: it does
        // not exist until the scene has loaded.
        MainGuildScreenControl? main = null;
        session.Online.RunUntil(() =>
        {
            main = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainGuildScreenControl>();
            // A control of a destroyed scene object does not count, and the window alone is not
            // enough: while the wait screen is up, an answer may still be due, and checks made
            // then could read unfilled labels.
            return main is { SceneObject.IsDestroyed: false } && main.Visible == shown && !session.Shell.IsWaitScreenShown;
        }, "the guild screen's " + shown + " window");
        return (session, main!);
    }

    // The player's own profile is the one the login network made.
    private static string MyName()
    {
        string? name = null;
        // The name is read right after this call, so it is there only if the callback runs before
        // GetProfiles returns. A profile that still had to be fetched would leave the name null
        // and fail the assertion below.
        Managers.SocialManager.GetProfiles([Me], p => name = p[0].socFields?.firstName);
        Assert.False(string.IsNullOrEmpty(name));
        return name!;
    }

    /// <summary>
    /// Goes through the log lines of the whole session, so it belongs at the end of a test.
    /// Warnings pass.
    /// </summary>
    private static void NoErrors(PlayerSession session) =>
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);

    [Fact]
    public void Opening_the_guild_shows_the_founder_the_members_and_empty_places_to_invite_into()
    {
        var (session, main) = Open("guild", GuildWindow.Guild);
        using var _ = session;
        var window = main.guildWindow!;
        Assert.Equal("Guild “Silk Threads”", window.tfTitle!.Text);
        Assert.Equal("Founder: " + MyName(), window.tfCreaterName!.Text);
        Assert.Equal("Rating: 20/5", window.tfCreaterRating!.Text);
        // The window has four rows whatever the number of members, and the founder has none of
        // them: Mila and Zoya fill two, and the two free places show an empty name.
        Assert.Equal(["Mila", "Zoya", "", ""], window.Rows.Select(r => r.tfName!.Text));
        // Remove and add exclude each other: a filled row offers only removal, an empty one only
        // an invitation.
        Assert.Equal([true, true, false, false], window.Rows.Select(r => r.btnRemove!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true, true], window.Rows.Select(r => r.btnAdd!.SceneObject.ActiveSelf));
        // The sums include the founder. Of 67 active points 20 are the founder's, which leaves 47
        // for the two members; of today's 15 the founder has 5, which leaves 10.
        Assert.Equal("Active guild rating: 67", window.tfUsedRating!.Text);
        Assert.Equal("Today's guild rating: 15", window.tfCurrRating!.Text);
        // Today's rating turns active 5 h 20 min after the login, not in the next century.
        Assert.Matches(@"^Today's rating will turn into active in: 05:(19|20):\d\d$", window.tfLifetime!.Text);
        NoErrors(session);
    }

    [Fact]
    public void Creating_a_guild_founds_it_reloads_it_and_takes_its_rating_from_the_answer()
    {
        var (session, main) = Open("no-guild", GuildWindow.Start);
        using var _ = session;
        // The starting value for the check at the end: without it, the 20 found there could have
        // been set by the login and not by the new guild.
        Assert.Equal(0, session.Player.guildUsedActivityRating);
        // Joining opens in an hour.
        var calls = session.Shell.Calls.Count;
        main.startWindow!.OnBtnEnterGuildClick();
        // The countdown starts at one hour and runs on while the screen loads, so both 01:00 and
        // 00:59 are right. Single also fails when the click shows the notice twice.
        Assert.Single(session.PopupTextsSince(calls), t => t.StartsWith("You will be able to join a guild in:\n00:59:", StringComparison.Ordinal) || t.StartsWith("You will be able to join a guild in:\n01:00:", StringComparison.Ordinal));

        main.startWindow.OnBtnCreateGuildClick();
        // Checked without running the session in between, so the create window has to open within
        // the click, with no answer from the server.
        Assert.Equal(GuildWindow.Create, main.Visible);
        main.createWindow!.inputName!.Text = "Velvet Row";
        main.createWindow.OnBtnCreateGuildClick();
        // Waits until the server has received the request and reads the name from its body, which
        // shows that the typed text was sent and not just displayed.
        Assert.Equal("Velvet Row", (string?)session.WaitForRequest("createGuild")["name"]);
        // Start and create are windows of the same control, so main stays valid here and only its
        // Visible changes.
        session.Online.RunUntil(() => main.Visible == GuildWindow.Guild && !session.Shell.IsWaitScreenShown, "the new guild");
        Assert.Equal("Guild “Velvet Row”", main.guildWindow!.tfTitle!.Text);
        Assert.Equal("Founder: " + MyName(), main.guildWindow.tfCreaterName!.Text);
        // The rating was 0 before the creation, and nothing in this test sets it directly: it has
        // to come with the answers that follow createGuild.
        Assert.Equal(20, session.Player.guildUsedActivityRating);
        NoErrors(session);
    }

    [Fact]
    public void Inviting_a_friend_who_accepts_shows_her_in_the_guild()
    {
        var (session, main) = Open("guild", GuildWindow.Guild);
        using var _ = session;
        var window = main.guildWindow!;
        // Rows 0 and 1 hold Mila and Zoya, so row 2 is the first free place and the first with a
        // working add button.
        window.Rows[2].OnBtnAddClick();
        // The shell records each call along with the popup it made. Taking the last such call
        // gives the picker that this click opened.
        var picker = Assert.IsType<PopupChoosePlayer>(session.Shell.Calls.Last(c => c.Operation == "ShowPopupChoosePlayer").Popup);
        Assert.Equal([1004L, 1005L, 1006L], picker.ids);

        var calls = session.Shell.Calls.Count;
        // Calls the picker's callback in place of a click on a friend's row, so this test covers
        // what follows the choice, not the picker's own buttons.
        picker.callback!(1004);
        Assert.Equal(1004L, (long)session.WaitForRequest("inviteToGuild")["id"]!);
        // Contains looks for a whole list entry, not for part of a text, so the string must equal
        // the popup's letter for letter, including the two spaces after "Friend".
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Contains("Friend  Ines accepted invite!"), "the accepted invitation");
        Assert.Contains("Inivitation sent, waiting for response...", session.PopupTextsSince(calls));
        // A second wait, because the acceptance notice and the changed guild do not have to arrive
        // together. The new member takes the first free row, and the others keep theirs.
        session.Online.RunUntil(() => window.Rows.Any(r => r.tfName!.Text == "Ines") && !session.Shell.IsWaitScreenShown, "Ines in the guild");
        Assert.Equal(["Mila", "Zoya", "Ines", ""], window.Rows.Select(r => r.tfName!.Text));

        // Lina's guild answer is full, and names nobody.
        calls = session.Shell.Calls.Count;
        // Sends the invitation straight from the window, without a picker. The call count was
        // taken anew above, so only popups of this second invitation are searched.
        window.sendGuildInviteRequest(1006);
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Contains("Guild is full."), "the full guild");
        NoErrors(session);
    }

    [Fact]
    public void Leaving_the_guild_ends_its_bonus_and_shows_the_start_window()
    {
        var (session, main) = Open("guild", GuildWindow.Guild);
        using var _ = session;
        main.guildWindow!.OnBtnLeaveGuildClick();
        var question = session.Shell.OpenPopups.Last();
        Assert.Equal("You won't be able to create guilds for 7 days. Are you sure you want to leave the guild?", question.Text);
        // Button 0 is the one that confirms: the leaveGuild request awaited next is sent after
        // this press.
        question.Press(0);
        session.WaitForRequest("leaveGuild");
        // Checked before the wait for the start window: the bonus has to be gone by the time the
        // request has been seen, not only once the screen has changed.
        Assert.Equal(0, session.Player.guildUsedActivityRating);
        session.Online.RunUntil(() => main.Visible == GuildWindow.Start && !session.Shell.IsWaitScreenShown, "the start window");
        NoErrors(session);
    }

    // The server answers the guild, whose member is no friend of the player, but never the lookup of the member's profile.
    [Fact]
    public void A_guild_whose_members_profiles_never_come_ends_its_wait_at_the_limit_and_ignores_them_later()
    {
        // The answers are replaced while the session is being set up. Once the scene is shown the
        // guild is requested, and a later change would miss it.
        using var session = PlayerSession.ForStory("guild", server =>
        {
            server.Answer("getMyGuild", "{\"type\":\"getMyGuildResponse\",\"id\":31,\"name\":\"Silk Threads\",\"createrId\":7," +
                "\"members\":[{\"id\":7,\"usedActivityRating\":20,\"currActivityRating\":5},{\"id\":1050,\"usedActivityRating\":3,\"currActivityRating\":1}]}");
            // An empty list of messages means that the server receives the request and sends
            // nothing back, which leaves the window waiting.
            server.Answer("getProfiles", _ => []);
        });
        session.Shell.ShowScene(GameScenes.GuildScreen);
        MainGuildScreenControl? main = null;
        session.Online.RunUntil(() =>
        {
            main = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainGuildScreenControl>();
            // Both conditions are needed: the window must be waiting and the lookup must have
            // reached the server before the clock is moved, or the limit might be tested on a wait
            // that had not fully begun.
            return main?.guildWindow?.IsWaitingProfiles == true && session.Server.RequestsOf("getProfiles").Count > 0;
        }, "the guild waiting for its member's profile");
        var window = main!.guildWindow!;
        Assert.True(session.Shell.IsWaitScreenShown);

        var calls = session.Shell.Calls.Count;
        // The limit is in milliseconds and the clock takes seconds, hence the division; the extra
        // second puts the time past the limit. Moving the clock does nothing by itself, the frames
        // that follow let the game notice it.
        session.Game.Host.Clock.Advance(GuildScreenUIController.ProfilesLimitMs / 1000.0 + 1);
        session.Game.Host.RunFrames(3);
        Assert.False(window.IsWaitingProfiles);
        Assert.False(session.Shell.IsWaitScreenShown);
        // Compares the whole list, so a second notice or any other popup since the clock moved
        // fails the test.
        Assert.Equal(["Server is busy. Try again in a few seconds..."], session.PopupTextsSince(calls));

        // Profiles that come after the notice show nothing.
        session.Push("{\"type\":\"profilesResponse\",\"profiles\":[]}");
        session.Game.Host.RunFrames(3);
        // The rows stay empty although an answer came: once the wait has ended at the limit, the
        // window no longer builds itself from profiles.
        Assert.Empty(window.Rows);
        Assert.False(session.Shell.IsWaitScreenShown);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    // The friend picker offers a player whose profile the login did not bring, and the server never answers its lookup.
    [Theory]
    [InlineData("never")]
    [InlineData("late")]
    [InlineData("closed")]
    public void A_friend_picker_whose_profiles_never_come_ends_its_wait_at_the_limit(string how)
    {
        using var session = PlayerSession.ForStory("guild", server => server.Answer("getProfiles", _ => []));
        session.Game.Host.RunFrames(3);
        // Collects what the picker reports through its callback, so the end of the test can tell a
        // cancelled choice from no report.
        var picked = new List<long>();
        // The picker is opened directly on the shell. Since the profile of 1050 is not known, it
        // has to ask the server, and that answer is suppressed above.
        var picker = session.Shell.ShowPopupChoosePlayer("", [1050], null, picked.Add);
        session.WaitForRequest("getProfiles");
        Assert.True(session.Shell.IsWaitScreenShown);

        var calls = session.Shell.Calls.Count;
        if (how == "closed")
        {
            // Closing has to end the wait at once, within the call. Otherwise the wait screen
            // would stay over the game until the limit.
            picker.OnBtnCloseListener();
            Assert.False(session.Shell.IsWaitScreenShown);
        }

        // Steps to one second before the limit and then, by 2 s, to one second after it. The first
        // check shows that the wait does not end early, the second that it does end.
        session.Game.Host.Clock.Advance(GuildScreenUIController.ProfilesLimitMs / 1000.0 - 1);
        session.Game.Host.RunFrames(3);
        Assert.Equal(how != "closed", session.Shell.IsWaitScreenShown);
        session.Game.Host.Clock.Advance(2);
        session.Game.Host.RunFrames(3);
        Assert.False(session.Shell.IsWaitScreenShown);
        // A closed picker shows no notice even though the clock passes the limit: closing ends the
        // wait itself, not only the wait screen.
        Assert.Equal(how == "closed" ? [] : ["Server is busy. Try again in a few seconds..."], session.PopupTextsSince(calls));

        // Profiles that come after the notice build no rows.
        if (how == "late") session.Push("{\"type\":\"profilesResponse\",\"profiles\":[" + Profile(1050, "Vera") + "]}");
        session.Game.Host.RunFrames(3);
        Assert.Empty(picker.Rows);
        Assert.False(session.Shell.IsWaitScreenShown);
        // Closing reports -1 once, meaning that nobody was chosen. Running into the limit reports
        // nothing.
        Assert.Equal(how == "closed" ? [-1L] : [], picked);
        NoErrors(session);
    }

    // Names the players typed, drawn as labels that read markup.
    public static TheoryData<string> TypedNames => new() { "<sprite=0>Mila", "<color=red>Zoya</color>", "Ann\\nKay", "<b>Dara" };

    /// <summary>
    /// Built with JObject so that the name is escaped for JSON. The case Ann\nKay holds a backslash
    /// and an n, not a line break; joined in by hand, the pair would be read as a JSON escape and
    /// arrive as a line break.
    /// </summary>
    private static string Profile(long id, string name) =>
        new Newtonsoft.Json.Linq.JObject
        {
            ["innerId"] = id, ["network"] = 4, ["userSocialId"] = "demo" + id,
            ["socFields"] = new Newtonsoft.Json.Linq.JObject { ["firstName"] = name, ["icon50"] = "", ["icon100"] = "" },
        }.ToString(Newtonsoft.Json.Formatting.None);

    [Theory]
    [MemberData(nameof(TypedNames))]
    public void The_guilds_name_its_founders_its_members_and_the_friend_pickers_show_as_typed(string name)
    {
        using var session = PlayerSession.ForStory("guild", server =>
        {
            // The founder is 1050 and not the player, so the founder's name also has to come from
            // the replaced profiles answer.
            server.Answer("getMyGuild", new Newtonsoft.Json.Linq.JObject
            {
                ["type"] = "getMyGuildResponse", ["id"] = 31, ["name"] = name, ["createrId"] = 1050,
                ["members"] = Newtonsoft.Json.Linq.JArray.Parse("[{\"id\":1050,\"usedActivityRating\":1,\"currActivityRating\":1},{\"id\":1051,\"usedActivityRating\":1,\"currActivityRating\":1}]"),
            }.ToString(Newtonsoft.Json.Formatting.None));
            // Both profiles are sent whichever ids were asked for. The appended 2 tells the
            // member's name from the founder's, so a label showing the wrong one fails.
            server.Answer("getProfiles", "{\"type\":\"profilesResponse\",\"profiles\":[" + Profile(1050, name) + "," + Profile(1051, name + "2") + "]}");
        });
        session.Shell.ShowScene(GameScenes.GuildScreen);
        MainGuildScreenControl? main = null;
        session.Online.RunUntil(() =>
        {
            main = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainGuildScreenControl>();
            return main?.guildWindow is { IsWaitingProfiles: false, Rows.Count: > 0 } && main.Visible == GuildWindow.Guild;
        }, "the guild");
        var window = main!.guildWindow!;

        // Gives the text that remains once markup is taken out. A name put into a label unescaped
        // would lose its tags here and no longer equal what was typed.
        static string Shown(string text) => Vestrana.Engine.UI.Text.RichTextParser.StripTags(text);
        Assert.Equal("Guild “" + name + "”", Shown(window.tfTitle!.Text));
        Assert.Equal("Founder: " + name, Shown(window.tfCreaterName!.Text));
        // Picks the row by member id, so the check does not depend on the order of the rows.
        Assert.Equal(name + "2", Shown(window.Rows.Single(r => r.memberId == 1051).tfName!.Text));

        // The friend picker's rows alike.
        var picker = session.Shell.ShowPopupChoosePlayer("", [1051], null, _ => { });
        session.Online.RunUntil(() => picker.Rows.Count == 1, "the picker's row");
        Assert.Equal(name + "2", Shown(picker.Rows[0].tfName!.Text));
        NoErrors(session);
    }

    /// <summary>
    /// Puts together a getMyGuild answer from id, used rating and current rating. The founder is
    /// fixed as 7, so pass a member with that id too. Joining by hand is enough because only
    /// numbers are put in.
    /// </summary>
    private static string GuildOf(params (long Id, int Used, int Curr)[] members) =>
        "{\"type\":\"getMyGuildResponse\",\"id\":31,\"name\":\"Silk Threads\",\"createrId\":7,\"members\":[" +
        string.Join(",", members.Select(m => "{\"id\":" + m.Id + ",\"usedActivityRating\":" + m.Used + ",\"currActivityRating\":" + m.Curr + "}")) + "]}";

    // Ratings at the top of their range add up to the top, not round to a negative sum.
    [Fact]
    public void The_rating_panel_of_members_with_the_highest_ratings_sums_to_the_highest()
    {
        // Plain int addition would wrap: twice 2147483647 gives -2, and 2147483647 + 3 gives
        // -2147483646. The two labels therefore cover both a large and a small step over the top.
        using var session = PlayerSession.ForStory("guild", server => server.Answer("getMyGuild", GuildOf((7, int.MaxValue, int.MaxValue), (1002, int.MaxValue, 3))));
        session.Shell.ShowScene(GameScenes.GuildScreen);
        MainGuildScreenControl? main = null;
        session.Online.RunUntil(() =>
        {
            main = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainGuildScreenControl>();
            return main?.guildWindow is { IsWaitingProfiles: false, Layout: not null } && !session.Shell.IsWaitScreenShown;
        }, "the guild");
        Assert.Equal("Active guild rating: 2147483647", main!.guildWindow!.tfUsedRating!.Text);
        Assert.Equal("Today's guild rating: 2147483647", main.guildWindow.tfCurrRating!.Text);
        NoErrors(session);
    }

    // The guild a creation brings sets the player's guild rating, each member once and without wrapping round.
    [Theory]
    [InlineData(2147483647, 5, 1002, 2147483647)]
    [InlineData(20, 20, 7, 20)]
    public void A_new_guilds_rating_counts_each_member_once_and_stops_at_the_highest(int myUsed, int otherUsed, long other, int rating)
    {
        // The first getMyGuild is answered with id -1, which means no guild and brings up the
        // start window. Later ones bring the new guild. Interlocked keeps the count right if the
        // handler is called on more than one thread.
        var asked = 0;
        using var session = PlayerSession.ForStory("no-guild", server => server.Answer("getMyGuild", _ =>
            Interlocked.Increment(ref asked) == 1
                ? ["{\"type\":\"getMyGuildResponse\",\"id\":-1,\"members\":[]}"]
                : [GuildOf((7, myUsed, 1), (other, otherUsed, 1))]));
        session.Shell.ShowScene(GameScenes.GuildScreen);
        MainGuildScreenControl? main = null;
        session.Online.RunUntil(() =>
        {
            main = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainGuildScreenControl>();
            return main is { SceneObject.IsDestroyed: false, Visible: GuildWindow.Start } && !session.Shell.IsWaitScreenShown;
        }, "the start window");
        // Creates directly on the screen control, without the create window. In the first case
        // 2147483647 + 5 has to stay at the top; in the second, id 7 is listed twice with 20 each
        // and has to give 20, not 40.
        main!.CreateGuild("Velvet Row");
        session.Online.RunUntil(() => main.Visible == GuildWindow.Guild && main.guildWindow!.Layout != null && !session.Shell.IsWaitScreenShown, "the new guild");

        Assert.Equal(rating, session.Player.guildUsedActivityRating);
        // Narrower than NoErrors: only exceptions fail this test, lines of kind Error are let
        // through.
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Exception);
    }
}
