/*
 * Drives the real guild screen through its windows and checks what it shows, sends and asks of its
 * neighbours. The constructor sets the player's starting values and registers a scene whose
 * builder connects the screen to the fakes; Open loads it and leaves the first guild request
 * unanswered, while OpenWith also answers it. From there a test clicks buttons or calls handlers,
 * then answers further requests by hand. The player and the managers are reached through static
 * properties, so player values that matter to a test are set before the step that reads them.
 */
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Net;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Guilds;

/// <summary>The guild screen built by its own builder over a fake shell, server and networks, with the offline game's player.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class GuildScreenTests : IDisposable
{
    private const string SceneName = "GuildTest";
    private const long Me = 7;

    /// <summary>
    /// Field initialisers run before the constructor body, so the context exists by the time the
    /// constructor uses Managers and ctx.Game.
    /// </summary>
    private readonly ShellTestContext ctx = new();
    private readonly FakeGuildShell shell = new();
    private readonly FakeGuildServer server = new();
    private readonly FakeGuildSocial social = new();
    /// <summary>
    /// Filled by the scene builder registered in the constructor; null until Open has loaded the
    /// scene.
    /// </summary>
    private MainGuildScreenControl? main;

    public GuildScreenTests()
    {
        Managers.AppManager.Language = EnumLanguage.eng;
        Player.Id = Me;
        // The start window test expects this 20 as "Your active rating: 20"; tests that need
        // another value overwrite it before opening the screen.
        Player.usedActivityRating = 20;
        Player.guildUsedActivityRating = 0;
        ctx.Game.Host.Runtime.Scenes.Register(SceneName, scene =>
            main = GuildScene.Build(scene, new GuildNeighbours(shell, server, new PlayerManagerGuildPlayer(Managers.PlayerManager), social)));
    }

    public void Dispose() => ctx.Dispose();

    private static PlayerManager Player => Managers.PlayerManager;

    /// <summary>
    /// Returns with the opening guild request still in server.GuildAsks, so no window is visible
    /// yet. Tests of the waiting or failing state start here, the others at OpenWith.
    /// </summary>
    private MainGuildScreenControl Open()
    {
        ctx.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        ctx.Frame(2);
        return main!;
    }

    /// <summary>
    /// A negative id means that the player has no guild. The default dates of 0 lie before the fake
    /// clock's 1,000,000, so joining and creating are allowed at once.
    /// </summary>
    private static GetMyGuildResponse NoGuild(long nextEnter = 0, long nextCreate = 0) =>
        new() { id = -1, name = "", members = [], nextEnterGuildDate = nextEnter, nextCreateGuildDate = nextCreate };

    /// <summary>
    /// Each member is (id, active rating, today's rating). The founder is only an id here and is
    /// not added to the members, which lets a test describe a founder missing from the list.
    /// </summary>
    private static GetMyGuildResponse Guild(long founder, params (long Id, int Used, int Curr)[] members) => new()
    {
        id = 31,
        name = "Silk Threads",
        createrId = founder,
        members = [.. members.Select(m => new GuildMember { id = m.Id, usedActivityRating = m.Used, currActivityRating = m.Curr })],
    };

    /// <summary>
    /// Answering takes the opening request off the fake's list, so later checks of server.GuildAsks
    /// see only requests made after the screen was opened.
    /// </summary>
    private MainGuildScreenControl OpenWith(GetMyGuildResponse response)
    {
        var screen = Open();
        server.AnswerGuild(response);
        ctx.Frame();
        return screen;
    }

    private static string Text(int id) => Game.Localization.Texts.getText(id);

    /// <summary>
    /// Checks the state between the request and its answer: the wait layer is up and the screen has
    /// not chosen a window.
    /// </summary>
    [Fact]
    public void Opening_disables_help_hides_every_window_and_asks_for_the_guild_behind_the_wait_layer()
    {
        var screen = Open();
        Assert.True(shell.HelpButtonDisabled);
        Assert.Equal(GuildWindow.None, screen.Visible);
        Assert.Single(server.GuildAsks);
        Assert.True(shell.WaitShown);
        Assert.Contains(MainGuildScreenControl.StartedLine, ctx.Game.Texts);
    }

    /// <summary>
    /// The sign of the id alone decides: -1 and -5 lead to the start window, while 0 already counts
    /// as a guild. The member list is the same in all cases, so it cannot be what makes the
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(-1, GuildWindow.Start)]
    [InlineData(-5, GuildWindow.Start)]
    [InlineData(0, GuildWindow.Guild)]
    [InlineData(31, GuildWindow.Guild)]
    public void The_answer_shows_the_start_window_without_a_guild_and_the_guild_window_with_one(long id, GuildWindow expected)
    {
        var response = Guild(Me, (Me, 20, 5));
        response.id = id;
        var screen = OpenWith(response);
        Assert.Equal(expected, screen.Visible);
        Assert.Same(response, screen.LastResponse);
        Assert.False(shell.WaitShown);
    }

    /// <summary>
    /// The founder has a place of their own above the rows, so a guild of one fills no row. An
    /// empty row has memberId -1 and blank texts, and it offers the add button because the player
    /// is the founder.
    /// </summary>
    [Fact]
    public void A_founder_alone_sees_four_empty_rows_each_with_an_add_button()
    {
        var screen = OpenWith(Guild(Me, (Me, 20, 5)));
        var window = screen.guildWindow!;
        Assert.Equal([1, 2, 3, 4], window.Rows.Select(r => int.Parse(r.tfNumber!.Text)));
        Assert.All(window.Rows, r =>
        {
            Assert.Equal(-1, r.memberId);
            Assert.Equal("", r.tfName!.Text);
            Assert.Equal("", r.tfRating!.Text);
            Assert.True(r.btnAdd!.SceneObject.ActiveSelf);
            Assert.False(r.btnRemove!.SceneObject.ActiveSelf);
            Assert.False(r.avatarFrame!.ActiveSelf);
        });
        Assert.Equal("Guild “Silk Threads”", window.tfTitle!.Text);
        Assert.Equal("Founder: Player7", window.tfCreaterName!.Text);
        Assert.Equal("Rating: 20/5", window.tfCreaterRating!.Text);
        // The founder's place takes the 100 picture, the member rows the 50 one. The target is
        // compared by reference to make sure the picture goes to the right image.
        Assert.Contains(server.Pictures, p => p.Url == "http://pics/7_100.png" && ReferenceEquals(p.Target, window.createrPicture));
    }

    /// <summary>
    /// The player is not the founder here: 1002 goes to the founder's place and the player takes
    /// the first row. Empty rows show no add button, since inviting and excluding are offered to
    /// the founder only.
    /// </summary>
    [Fact]
    public void A_member_of_a_guild_of_two_sees_a_row_for_the_player_and_three_empty_rows_without_buttons()
    {
        var screen = OpenWith(Guild(1002, (1002, 35, 8), (Me, 20, 5)));
        var rows = screen.guildWindow!.Rows;
        Assert.Equal(4, rows.Count);
        Assert.Equal((Me, "Player7", "Rating: 20/5"), (rows[0].memberId, rows[0].tfName!.Text, rows[0].tfRating!.Text));
        Assert.True(rows[0].avatarFrame!.ActiveSelf);
        Assert.Contains(server.Pictures, p => p.Url == "http://pics/7_50.png" && ReferenceEquals(p.Target, rows[0].avatar));
        Assert.All(rows.Skip(1), r => Assert.Equal(-1, r.memberId));
        Assert.All(rows, r => Assert.False(r.btnAdd!.SceneObject.ActiveSelf || r.btnRemove!.SceneObject.ActiveSelf));
        Assert.Equal("Founder: Player1002", screen.guildWindow.tfCreaterName!.Text);
    }

    /// <summary>
    /// Five members less the founder fill the four rows exactly, in the order of the list. With
    /// founder 7 the rows are 1002, 1003, 1004, 1005; with founder 1002 they are 7, 1003, 1004,
    /// 1005.
    /// </summary>
    [Theory]
    [InlineData(Me, true)]
    [InlineData(1002, false)]
    public void A_full_guild_shows_the_founder_and_rows_one_to_four_with_remove_buttons_for_the_founder_only(long founder, bool canRemove)
    {
        (long, int, int)[] members = [(1002, 1, 1), (Me, 2, 2), (1003, 3, 3), (1004, 4, 4), (1005, 5, 5)];
        var screen = OpenWith(Guild(founder, members));
        var rows = screen.guildWindow!.Rows;
        Assert.Equal([1, 2, 3, 4], rows.Select(r => int.Parse(r.tfNumber!.Text)));
        Assert.Equal(members.Select(m => m.Item1).Where(id => id != founder), rows.Select(r => r.memberId));
        Assert.All(rows, r => Assert.Equal(canRemove, r.btnRemove!.SceneObject.ActiveSelf));
        // No row is empty, so even the founder gets no add button.
        Assert.All(rows, r => Assert.False(r.btnAdd!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Each entry holds the founder, the members, the expected row ids (-1 for an empty row) and
    /// the expected active sum. Every rating is 1, so the sum is simply the number of different
    /// members counted.
    /// </summary>
    public static TheoryData<long, (long, int, int)[], long[], int> FaultyMemberLists => new()
    {
        // Seven members: the rows stop at four; every member still counts in the sums.
        { Me, [(Me, 1, 1), (1002, 1, 1), (1003, 1, 1), (1004, 1, 1), (1005, 1, 1), (1006, 1, 1), (1007, 1, 1)], [1002, 1003, 1004, 1005], 7 },
        // A founder not among them leaves five others for four rows.
        { 999, [(Me, 1, 1), (1002, 1, 1), (1003, 1, 1), (1004, 1, 1), (1005, 1, 1)], [Me, 1002, 1003, 1004], 5 },
        // A member listed twice takes one row and counts once.
        { Me, [(Me, 1, 1), (1002, 1, 1), (1002, 1, 1), (1003, 1, 1)], [1002, 1003, -1, -1], 3 },
        // The founder listed again shows nowhere but in the founder's place.
        { Me, [(Me, 1, 1), (1002, 1, 1), (Me, 1, 1)], [1002, -1, -1, -1], 2 },
    };

    [Theory]
    [MemberData(nameof(FaultyMemberLists))]
    public void A_faulty_member_list_keeps_to_four_rows_counts_each_member_once_and_warns(long founder, (long, int, int)[] members, long[] rowIds, int sum)
    {
        var window = OpenWith(Guild(founder, members)).guildWindow!;
        Assert.Equal(rowIds, window.Rows.Select(r => r.memberId));
        Assert.Equal([1, 2, 3, 4], window.Rows.Select(r => int.Parse(r.tfNumber!.Text)));
        Assert.Equal("Active guild rating: " + sum, window.tfUsedRating!.Text);
        // The 31 is the fixed id that Guild gives to its answers.
        Assert.Contains(ctx.Game.Lines, l => l.Kind == Vestrana.Engine.Logging.LogKind.Warning &&
            l.Text.StartsWith("GuildScreenUIController::ShowGuild: guild 31 lists", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two sources meet in this panel: the bonuses follow the player's guildUsedActivityRating, the
    /// two sums come from the member list. Active is 100 + 90 + 60 = 250 and today's is 10 + 20 +
    /// 30 = 60, both including 1003, who has no profile.
    /// </summary>
    [Fact]
    public void The_rating_panel_sums_every_member_and_shows_the_bonuses_of_the_guild_rating()
    {
        Player.guildUsedActivityRating = 250;
        // 3,723,000 ms is 1 hour, 2 minutes and 3 seconds, shown below as 01:02:03.
        Player.usedActivityRatingEndOfLifeDate = server.Now + 3_723_000;
        // A member whose profile does not come counts in the sums but is not shown.
        social.Unknown.Add(1003);
        var screen = OpenWith(Guild(Me, (Me, 100, 10), (1002, 90, 20), (1003, 60, 30)));
        var window = screen.guildWindow!;
        Assert.Equal("Your income increased by: 6<sprite=0>", window.tfIncomeBonus!.Text);
        Assert.Equal("Bonus to the 5th button: +250", window.tfExpBonus!.Text);
        Assert.Equal("Active guild rating: 250", window.tfUsedRating!.Text);
        Assert.Equal("Today's guild rating: 60", window.tfCurrRating!.Text);
        Assert.Equal("Today's rating will turn into active in: 01:02:03", window.tfLifetime!.Text);
        // 1003 leaves no gap or nameless row; its place is an ordinary empty row.
        Assert.Equal([1002L, -1, -1, -1], window.Rows.Select(r => r.memberId));

        // Hidden at first; while it shows, the lifetime is rewritten every 500 ms of server time on its own line.
        Assert.False(window.ratingPanel!.ActiveSelf);
        window.btnRating!.callback!();
        ctx.Frame();
        Assert.Equal("Today's rating will turn into active in: \n01:02:03", window.tfLifetime.Text);
        // One millisecond short of the interval, so the text must stay. The next step completes
        // the 500 ms and leaves 3,722,500 ms, which reads 01:02:02 with the half second dropped.
        server.Now += 499;
        ctx.Frame();
        Assert.Equal("Today's rating will turn into active in: \n01:02:03", window.tfLifetime.Text);
        server.Now += 1;
        ctx.Frame();
        Assert.Equal("Today's rating will turn into active in: \n01:02:02", window.tfLifetime.Text);
        window.btnRatingClose!.callback!();
        Assert.False(window.ratingPanel.ActiveSelf);
    }

    /// <summary>
    /// The lower end of the bonus calculation: a rating of 0 still writes both lines, with 0 as the
    /// bonus, and does not leave them blank.
    /// </summary>
    [Fact]
    public void Without_a_guild_rating_there_are_no_bonuses()
    {
        Player.guildUsedActivityRating = 0;
        var window = OpenWith(Guild(Me, (Me, 0, 0))).guildWindow!;
        Assert.Equal("Your income increased by: 0<sprite=0>", window.tfIncomeBonus!.Text);
        Assert.Equal("Bonus to the 5th button: +0", window.tfExpBonus!.Text);
    }

    /// <summary>
    /// Two guild answers are processed while no profile has come. The wait layer may go only when
    /// the profiles are in, and the rows must then match the later answer.
    /// </summary>
    [Fact]
    public void The_wait_layer_stays_until_the_profiles_are_in_and_a_newer_answer_wins_over_stale_profiles()
    {
        // Set before the screen opens, because the profiles are asked for while the guild answer
        // is being handled.
        social.AnswerAtOnce = false;
        var screen = OpenWith(Guild(Me, (Me, 1, 1), (1002, 1, 1)));
        Assert.True(shell.WaitShown);
        Assert.True(screen.guildWindow!.IsWaitingProfiles);
        screen.SendGetMyGuildRequest();
        server.AnswerGuild(Guild(Me, (Me, 1, 1)));
        // Runs the held callbacks in the order asked, so the profiles for the older, two-member
        // answer come first.
        social.DeliverProfiles();
        Assert.False(shell.WaitShown);
        // The later answer lists the founder alone, so 1002 from the earlier one must not be left
        // in a row.
        Assert.All(screen.guildWindow.Rows, r => Assert.Equal(-1, r.memberId));
    }

    /// <summary>
    /// The founding date counts as reached when it equals server time (0) or lies behind it (-1).
    /// At 61,000 ms ahead the start window stays and the popup shows the time left, 00:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, GuildWindow.Create)]
    [InlineData(-1, GuildWindow.Create)]
    [InlineData(61_000, GuildWindow.Start)]
    public void Creating_opens_the_create_window_once_the_founding_date_is_reached(long ahead, GuildWindow expected)
    {
        var screen = OpenWith(NoGuild(nextCreate: server.Now + ahead));
        screen.startWindow!.OnBtnCreateGuildClick();
        Assert.Equal(expected, screen.Visible);
        if (ahead > 0) Assert.Equal(["You will be able to create a guild in:\n00:01:01"], shell.Popups);
        else Assert.Empty(shell.Popups);
    }

    /// <summary>
    /// The refused names are one of 3 characters, one of 16, one of spaces only, an empty one and
    /// one with angle brackets. The 12-character "Silk Threads" in the next test passes.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("abcdefghijklmnop")]
    [InlineData("      ")]
    [InlineData("")]
    [InlineData("Silk<b>Threads")]
    public void A_bad_name_shows_its_popup_and_sends_nothing(string name)
    {
        var screen = OpenWith(NoGuild());
        screen.startWindow!.OnBtnCreateGuildClick();
        screen.createWindow!.inputName!.Text = name;
        screen.createWindow.OnBtnCreateGuildClick();
        Assert.Equal(["The name of the guild is incorrect!"], shell.Popups);
        Assert.Empty(server.Sent);
        // The opening request was already answered, so an empty list means that no reload was
        // started either.
        Assert.Empty(server.GuildAsks);
        Assert.Equal(GuildWindow.Create, screen.Visible);
    }

    /// <summary>
    /// Founding takes two steps: the create request goes out together with a new guild request, and
    /// the player's guild rating changes only when that second request brings back a guild. Until
    /// then it stays 0, so a refusal has nothing to undo.
    /// </summary>
    [Fact]
    public void A_good_name_founds_the_guild_and_its_rating_is_set_only_from_the_guild_answer()
    {
        Player.usedActivityRating = 40;
        var screen = OpenWith(NoGuild());
        screen.startWindow!.OnBtnCreateGuildClick();
        screen.createWindow!.inputName!.Text = "Silk Threads";
        screen.createWindow.OnBtnCreateGuildClick();
        var create = Assert.IsType<CreateGuildRequest>(Assert.Single(server.Sent));
        // Compared as text, so the property names, their order and the type value are all fixed by
        // this line.
        Assert.Equal("{\"name\":\"Silk Threads\",\"type\":\"createGuild\"}", WireJson.Serialize(create));
        Assert.Single(server.GuildAsks);
        Assert.Equal(0, Player.guildUsedActivityRating);

        server.AnswerGuild(Guild(Me, (Me, 40, 3)));
        Assert.Equal(40, Player.guildUsedActivityRating);
        Assert.Equal(GuildWindow.Guild, screen.Visible);
        Assert.False(screen.IsCreationPending);
    }

    /// <summary>
    /// The server has no separate refusal here: an answer without a guild to the request that
    /// follows the creation means it failed. That answer also ends the pending creation, which is
    /// why the guild arriving later leaves the rating at 0.
    /// </summary>
    [Fact]
    public void A_refused_creation_leaves_no_bonus()
    {
        Player.usedActivityRating = 40;
        var screen = OpenWith(NoGuild());
        // Calls the screen directly, so this path does not pass through the create window and its
        // name check.
        screen.CreateGuild("Silk Threads");
        server.AnswerGuild(NoGuild());
        Assert.Equal(0, Player.guildUsedActivityRating);
        Assert.Equal(GuildWindow.Start, screen.Visible);
        // A later guild answer, not one of a creation, sets nothing either.
        screen.SendGetMyGuildRequest();
        server.AnswerGuild(Guild(Me, (Me, 40, 3)));
        Assert.Equal(0, Player.guildUsedActivityRating);
    }

    /// <summary>
    /// The two web networks show the join button and text 70015; the other three hide the button
    /// and use text 70055. The network is set before opening because the start window is filled
    /// from it when the answer arrives.
    /// </summary>
    [Theory]
    [InlineData(EnumSocialNetwork.vkWeb, true, 70015)]
    [InlineData(EnumSocialNetwork.fbWeb, true, 70015)]
    [InlineData(EnumSocialNetwork.guestAndroid, false, 70055)]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, false, 70055)]
    [InlineData(EnumSocialNetwork.none, false, 70055)]
    public void The_join_button_and_the_recruiting_text_show_only_where_a_web_page_hosts_the_game(EnumSocialNetwork network, bool shown, int infoTextId)
    {
        social.Network = network;
        Player.currActivityContestRating = 3;
        Player.currActivityExpRating = 4;
        var start = OpenWith(NoGuild()).startWindow!;
        Assert.Equal(shown, start.btnEnter!.SceneObject.ActiveSelf);
        Assert.Equal(Text(infoTextId), start.tfInfo!.Text);
        // The 20 comes from the constructor, the 3 and 4 from the lines above; each has its own
        // line in the text.
        Assert.Equal("Your active rating: 20\nYour rating in contests for today: 3\nYour rating for the experience for today: 4", start.tfRating!.Text);
        Assert.Equal("Guilds", start.tfTitle!.Text);
        Assert.Equal(("create\na guild", "join \na guild"), (start.tfBtnCreateTitle!.Text, start.tfBtnEnterTitle!.Text));
    }

    /// <summary>
    /// One hour is 3,600,000 ms, shown as 01:00:00. The same click is made before the date and
    /// exactly on it, and being on it is enough.
    /// </summary>
    [Fact]
    public void Joining_waits_for_its_date_then_opens_the_recruiting_page()
    {
        social.Network = EnumSocialNetwork.vkWeb;
        var screen = OpenWith(NoGuild(nextEnter: server.Now + 3_600_000));
        screen.startWindow!.OnBtnEnterGuildClick();
        Assert.Equal(["You will be able to join a guild in:\n01:00:00"], shell.Popups);
        Assert.Empty(social.Opened);

        server.Now += 3_600_000;
        screen.startWindow.OnBtnEnterGuildClick();
        // A single entry also proves that the early click never got as far as the opener.
        Assert.Equal([social.EnterGuildUrl], social.Opened);
    }

    /// <summary>
    /// Here the fake passes the link to the real OpenWebPage, and the static browser hook is
    /// replaced by a list. An address without a scheme is refused just like a script or file link,
    /// while quotes and script text inside an http address do not stop it.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(document.cookie)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("vk.com/topic-1_2", false)]
    [InlineData("https://vk.com/topic-1_2", true)]
    [InlineData("http://example.org/guilds?x=');alert(1);//", true)]
    public void The_join_link_reaches_the_browser_only_as_a_web_address(string link, bool opened)
    {
        // The hook is static and outlives this test, so it is put back in the finally block even
        // when an assertion fails.
        var previous = Application.UrlOpener;
        var browser = new List<Uri>();
        Application.UrlOpener = browser.Add;
        try
        {
            social.Network = EnumSocialNetwork.fbWeb;
            social.EnterGuildUrl = link;
            var real = new SocialManagerGuildSocial(Managers.SocialManager);
            social.Opener = real.OpenWebPage;
            OpenWith(NoGuild()).startWindow!.OnBtnEnterGuildClick();
            Assert.Equal(opened, browser.Count == 1);
            // A refused link must leave a warning in the log as well as keeping the browser
            // closed.
            if (!opened) Assert.Contains(ctx.Game.Lines, l => l.Kind == Vestrana.Engine.Logging.LogKind.Warning && l.Text.Contains("is not a web address", StringComparison.Ordinal));
        }
        finally
        {
            Application.UrlOpener = previous;
        }
    }

    /// <summary>
    /// Friends 1002, 1004, 1003, 1005 less the members 1002 and 1003 leave 1004 and 1005, still in
    /// the order of the friends list.
    /// </summary>
    [Fact]
    public void The_picker_offers_the_friends_not_in_the_guild_and_a_choice_invites_and_closes_it()
    {
        social.ConfirmedFriendsInnerIds = [1002, 1004, 1003, 1005];
        var window = OpenWith(Guild(Me, (Me, 1, 1), (1002, 1, 1), (1003, 1, 1))).guildWindow!;
        // Rows 0 and 1 hold 1002 and 1003, so index 2 is the first empty row and the first with an
        // add button.
        window.Rows[2].btnAdd!.OnClick.Invoke();
        // Copied out of the shell, because closing the picker sets shell.Picker to null and the
        // callback is used twice below.
        var picker = shell.Picker!.Value;
        Assert.Equal("Choose friend to send an invitation to the guild", picker.Title);
        Assert.Equal([1004L, 1005L], picker.Ids);

        // An id of -1 stands for no choice and must not turn into an invitation.
        picker.Callback(-1);
        Assert.Empty(server.Invites);
        picker.Callback(1004);
        Assert.Equal(1004, Assert.Single(server.Invites).Id);
        Assert.Equal(1, shell.PickerRemoved);
    }

    /// <summary>
    /// Result 0 only reports that the invitation is on its way and keeps the wait open; each of the
    /// results 1 to 8 ends it. Result 8 ends it without any popup.
    /// </summary>
    [Theory]
    [InlineData(1, "Friend  Player1004 accepted invite!")]
    [InlineData(2, "Friend  Player1004 rejected invite.")]
    [InlineData(3, "Friend  Player1004 is offline.")]
    [InlineData(4, "Friend  Player1004 already joined another guild.")]
    [InlineData(5, "Guild is full.")]
    [InlineData(6, "You can't invite to the guild at the moment.")]
    [InlineData(7, "Friend  Player1004 can't join a guild.")]
    [InlineData(8, null)]
    public void An_invitation_waits_past_result_zero_and_its_result_shows_as_a_popup(int result, string? popup)
    {
        var screen = OpenWith(Guild(Me, (Me, 1, 1)));
        screen.guildWindow!.sendGuildInviteRequest(1004);
        server.AnswerInvite(1004, 0);
        Assert.Equal(["Inivitation sent, waiting for response..."], shell.Popups);
        Assert.True(server.InviteWaiting);

        // The count is taken after result 0, so the check below sees only lookups caused by the
        // final result.
        var asks = social.ProfileAsks.Count;
        server.AnswerInvite(1004, result);
        Assert.False(server.InviteWaiting);
        // Skips the first popup, the one for result 0, which was checked above.
        Assert.Equal(popup == null ? [] : [popup], shell.Popups.Skip(1));
        // Only a result that names the friend looks the friend up; an accepted one reloads the guild.
        Assert.Equal(result is 1 or 2 or 3 or 4 or 7, social.ProfileAsks.Count > asks);
        Assert.Equal(result == 1 ? 1 : 0, server.GuildAsks.Count);
    }

    /// <summary>
    /// Id 0 marks a member without a player id. Its 30 still counts in 10 + 30 + 20 = 60, but it
    /// must not appear in the profile request, and 1002 moves up into the first row.
    /// </summary>
    [Fact]
    public void A_member_without_a_player_id_counts_in_the_sums_and_is_neither_looked_up_nor_shown()
    {
        var window = OpenWith(Guild(Me, (Me, 10, 1), (0, 30, 3), (1002, 20, 2))).guildWindow!;
        Assert.Equal([Me, 1002L], social.ProfileAsks[0]);
        Assert.Equal([1002L, -1, -1, -1], window.Rows.Select(r => r.memberId));
        Assert.Equal("Active guild rating: 60", window.tfUsedRating!.Text);
    }

    /// <summary>
    /// The order is confirm, send, reload: nothing is sent until onOk runs, and the new guild
    /// request then brings the member list up to date.
    /// </summary>
    [Fact]
    public void Excluding_a_member_asks_first_then_sends_the_kick_and_reloads_the_guild()
    {
        var window = OpenWith(Guild(Me, (Me, 1, 1), (1002, 1, 1))).guildWindow!;
        // The founder takes no row, so the first row belongs to 1002, the id expected in the kick
        // request.
        window.Rows[0].btnRemove!.OnClick.Invoke();
        var (text, onOk) = Assert.Single(shell.Confirmations);
        Assert.Equal("Exclude player from the guild?", text);
        Assert.Empty(server.Sent);
        onOk();
        var kick = Assert.IsType<GuildKickMemberRequest>(Assert.Single(server.Sent));
        Assert.Equal("{\"id\":1002,\"type\":\"guildKickMember\"}", WireJson.Serialize(kick));
        Assert.Single(server.GuildAsks);
    }

    /// <summary>
    /// The founder and an ordinary member get different confirmation texts. Opening the
    /// confirmation changes nothing; on OK the request is sent and the rating drops from 67 to 0 at
    /// once, without waiting for the server.
    /// </summary>
    [Theory]
    [InlineData(Me, 70034)]
    [InlineData(1002, 70035)]
    public void Leaving_asks_with_the_founder_or_member_text_then_ends_the_bonus_and_shows_the_start_window(long founder, int textId)
    {
        Player.guildUsedActivityRating = 67;
        var screen = OpenWith(Guild(founder, (1002, 1, 1), (Me, 1, 1)));
        screen.guildWindow!.OnBtnLeaveGuildClick();
        var (text, onOk) = Assert.Single(shell.Confirmations);
        Assert.Equal(Text(textId), text);
        Assert.Equal(67, Player.guildUsedActivityRating);
        onOk();
        Assert.IsType<LeaveGuildRequest>(Assert.Single(server.Sent));
        Assert.Equal(0, Player.guildUsedActivityRating);
        // Answers the guild request that leaving has made; without one the fake's list would be
        // empty and this would throw. The creation date is set seven days ahead, which does not
        // keep the start window from showing.
        server.AnswerGuild(NoGuild(nextCreate: server.Now + 7 * 86_400_000L));
        Assert.Equal(GuildWindow.Start, screen.Visible);
    }

    /// <summary>
    /// The general help goes to the help window, the two rating explanations to plain popups, in
    /// the order clicked.
    /// </summary>
    [Fact]
    public void The_help_buttons_show_their_texts()
    {
        var window = OpenWith(Guild(Me, (Me, 1, 1))).guildWindow!;
        window.OnBtnHelpClick();
        window.OnBtnHelpUsedRatingClick();
        window.OnBtnHelpCurrRatingClick();
        Assert.Equal([Text(70043)], shell.Helps);
        Assert.Equal([Text(70044), Text(70045)], shell.Popups);
    }

    /// <summary>
    /// Closing the create window only goes one step back and loads no scene. The start and guild
    /// windows each ask for the main screen, hence two entries.
    /// </summary>
    [Fact]
    public void Closing_leaves_for_the_office_from_the_start_and_guild_windows_and_for_the_start_window_from_the_create_window()
    {
        var screen = OpenWith(NoGuild());
        screen.startWindow!.OnBtnCreateGuildClick();
        screen.createWindow!.OnBtnCloseScreenClick();
        Assert.Equal(GuildWindow.Start, screen.Visible);
        // The fake shell only notes the scene name, so the screen stays loaded and the guild
        // window can be tested on the same instance.
        screen.startWindow.OnBtnCloseScreenClick();
        screen.ShowGuildWindow(Guild(Me, (Me, 1, 1)));
        screen.guildWindow!.OnBtnCloseScreenClick();
        Assert.Equal([GameScenes.MainScreen, GameScenes.MainScreen], shell.Scenes);
    }

    /// <summary>
    /// OnBackKey returns true when it closed something and false when it had nothing to close. It
    /// steps back from the create window and the rating panel, but in the start window or the bare
    /// guild window it does nothing.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_rating_panel_and_leaves_the_create_window_for_the_start_window()
    {
        var screen = OpenWith(NoGuild());
        screen.startWindow!.OnBtnCreateGuildClick();
        Assert.True(screen.OnBackKey());
        Assert.Equal(GuildWindow.Start, screen.Visible);
        Assert.False(screen.OnBackKey());

        screen.ShowGuildWindow(Guild(Me, (Me, 1, 1)));
        screen.guildWindow!.ShowRatingPanel();
        Assert.True(screen.OnBackKey());
        Assert.False(screen.guildWindow.ratingPanel!.ActiveSelf);
        Assert.False(screen.OnBackKey());
        // Leaving for the office never happens inside OnBackKey; a false result leaves the key to
        // its caller.
        Assert.Empty(shell.Scenes);
    }

    /// <summary>
    /// A failed guild request must not leave the player behind the wait layer: the layer goes, the
    /// pending creation is dropped and no window is chosen.
    /// </summary>
    [Fact]
    public void Without_an_answer_the_wait_layer_goes_and_closing_gives_up_its_waits()
    {
        var screen = Open();
        screen.CreateGuild("Silk Threads");
        // The opening request was never answered, so it is still the first in the list.
        server.GuildAsks[0].OnFailed();
        Assert.False(shell.WaitShown);
        Assert.False(screen.IsCreationPending);
        Assert.Equal(GuildWindow.None, screen.Visible);
        screen.SceneObject.Destroy();
        ctx.Frame();
        // Destroying the screen cancels its open waits once, so that no late answer reaches a
        // screen that is gone.
        Assert.Equal(1, server.Cancelled);
        Assert.Contains(MainGuildScreenControl.DestroyedLine, ctx.Game.Texts);
    }
}
