/*
 * Opens the contest popups on a headless shell and checks their texts, callbacks, paging and
 * removal. Most are opened through the shell as the game does it, while two picker tests build the
 * view themselves and give it a fake source of profiles, so that the test decides when an answer
 * arrives. Clicks go through the test context, usually after a frame has run, and a second press
 * is made by calling the handler directly on a popup that is already closed. The help overlay's
 * hide count is followed throughout: an open popup holds one hide and must give it back when it
 * goes.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Contests;

/// <summary>The profiles and avatars a friend picker asks for, answered when the test says.</summary>
internal sealed class FakePopupsNeighbours : IContestPopupsNeighbours
{
    /// <summary>
    /// Requests stay here after being answered, newest last, so a test can answer an old one again
    /// to play a late reply.
    /// </summary>
    public readonly List<(List<long> Ids, Action<List<Profile>> Callback)> Asked = [];
    public readonly List<string> Avatars = [];
    /// <summary>
    /// Counts the shows since the last removal, which sets it back to 0; a value of 1 therefore
    /// means shown once and still up.
    /// </summary>
    public int WaitScreens;

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) => Asked.Add((innerIds, callback));

    public void LoadImageToRawImage(IRawImageTarget target, string url) => Avatars.Add(url);

    public void ShowWaitScreen() => WaitScreens++;

    public void RemoveWaitScreen() => WaitScreens = 0;

    public long Now { get; set; }

    public readonly List<string> Popups = [];

    public void ShowPopup(string text) => Popups.Add(text);

    /// <summary>
    /// The texts derive from the id: Friend(1002) has the social id s1002 and the name Friend 1002.
    /// Passing a social id replaces only that field, which lets many friends share one inner id.
    /// </summary>
    public static Profile Friend(long innerId, string? socialId = null) => new()
    {
        innerId = innerId,
        userSocialId = socialId ?? "s" + innerId,
        socFields = new ProfileSocFields { firstName = "Friend " + innerId, icon50 = "https://avatars.invalid/" + innerId + ".png" },
    };

    /// <summary>Delivers the profiles of the newest request, in the order asked.</summary>
    public void Deliver() => Asked[^1].Callback(Asked[^1].Ids.Select(id => Friend(id)).ToList());
}

public sealed class ContestPopupsTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    /// <summary>
    /// The expected strings below are English, so the language is set before each test; the prize
    /// text test then overrides it.
    /// </summary>
    public ContestPopupsTests() => Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    private ScreenManager Shell => ctx.Shell;

    /// <summary>
    /// Hides not yet given back: 1 while a popup is open, 0 once it is closed.
    /// </summary>
    private int HelpHides => Shell.helpOverlayController.HideCount;

    [Fact]
    public void The_rating_popup_writes_the_four_ratings_zero_as_0_and_gives_the_help_back_when_closed()
    {
        // The arguments run standard, daily, duel, casual; four different values would expose a
        // swapped pair.
        var popup = Shell.ShowContestRatingPopup(0, 12, 345, 6789);
        Assert.Equal(("0", "12", "345", "6789"), (popup.tfStandartValue!.Text, popup.tfDailyValue!.Text, popup.tfDuelValue!.Text, popup.tfCasualValue!.Text));
        // The values are there at once, but the titles are read only after a frame has run.
        ctx.Frame();
        Assert.Equal(("Rating", "No limits", "Random", "Style of the day", "Duel"),
            (popup.tfScreenTitle!.Text, popup.tfStandartTitle!.Text, popup.tfCasualTitle!.Text, popup.tfDailyTitle!.Text, popup.tfDuelTitle!.Text));
        Assert.Equal(1, HelpHides);
        Assert.Same(Shell.popupsLayer1.SceneObject, popup.SceneObject.Parent);
        ctx.Click(popup.btnClose!);
        Assert.True(popup.IsRemoved);
        Assert.Equal(0, HelpHides);
    }

    [Fact]
    public void The_result_popup_hides_the_symbol_when_asked_and_calls_back_once_with_the_answer()
    {
        var answers = new List<bool>();
        var popup = Shell.ShowContestResultPopup("You took <b>2nd</b> place", "unused", answers.Add, 2, false);
        Assert.False(popup.winnerSymbol!.ActiveSelf);
        Assert.False(popup.btnOk!.SceneObject.ActiveSelf);
        Assert.Equal("Take\n the prize", popup.btnGetPrizeTitle!.Text);
        ctx.Click(popup.btnClose!);
        // The popup is already closed by the click, so this second press must add no answer.
        popup.btnClose!.OnClick.Invoke();
        Assert.Equal([false], answers);
        Assert.Equal(0, HelpHides);

        // The same answers list is used again, so the end result [false, true] also proves that
        // the first popup stayed silent.
        var prize = Shell.ShowContestResultPopup("First!", "", answers.Add, 1, true);
        Assert.True(prize.winnerSymbol!.ActiveSelf);
        Assert.Equal("1", prize.winnerSymbolPlaceTf!.Text);
        ctx.Click(prize.btnGetPrize!);
        prize.btnGetPrize!.OnClick.Invoke();
        Assert.Equal([false, true], answers);
        Assert.True(prize.IsRemoved);
    }

    [Theory]
    [InlineData(EnumLanguage.rus, 1)]
    [InlineData(EnumLanguage.rus, 2)]
    [InlineData(EnumLanguage.eng, 2)]
    public void The_longest_prize_text_fits_the_result_popup_at_a_readable_size(EnumLanguage language, int place)
    {
        Managers.AppManager.Language = language;
        // Every part of a prize: place, purchased clothes and sponsors' money, inspiration and enthusiasm.
        var text = PodiumTexts.Prize(EnumContestType.standart, place, new PodiumPrize(40, 10, 5, 3, 8, 6), 12);
        // No callback is given here: only the layout matters, and it is measured after three
        // frames.
        var popup = Shell.ShowContestResultPopup(text, "", null, place, true);
        ctx.Frame(3);
        var tf = popup.tf!;
        // Both checks are needed: text could keep its size and overflow, or fit only by shrinking
        // below the theme's body size.
        Assert.True(tf.FontSize >= Vestrana.Engine.UI.Theming.Theme.Current.Type.Body, "the prize text shrank to " + tf.FontSize);
        Assert.True(tf.PreferredHeight <= tf.RectTransform.Rect.Height, "the prize text runs out of its place");
    }

    [Fact]
    public void The_picker_shows_the_rows_in_order_with_their_texts_and_avatars_and_a_click_picks_without_closing()
    {
        var fakes = new FakePopupsNeighbours();
        var picker = ContestPopupViews.ChoosePlayer(Shell.popupsLayer1.SceneObject);
        // The fake must be in place before Show, because Show asks for the profiles and raises the
        // wait screen straight away.
        picker.neighbours = fakes;
        var chosen = new List<long>();
        picker.Show("Invite to the flashmob", [1002, 1003, 1004], ["online", "voted", "busy"], chosen.Add);
        Assert.Equal(1, fakes.WaitScreens);
        // Rows are built from the delivered profiles, so there are none while the request is open.
        Assert.Empty(picker.Rows);
        fakes.Deliver();
        Assert.Equal(0, fakes.WaitScreens);
        Assert.Equal(["Friend 1002", "Friend 1003", "Friend 1004"], picker.Rows.Select(r => r.tfName!.Text));
        Assert.Equal(["online", "voted", "busy"], picker.Rows.Select(r => r.tfInfo!.Text));
        Assert.Equal(["https://avatars.invalid/1002.png", "https://avatars.invalid/1003.png", "https://avatars.invalid/1004.png"], fakes.Avatars);

        ctx.Frame();
        ctx.Click(picker.Rows[1].btnItSelf!);
        // The callback gets the friend's inner id, not the row index: row 1 gives 1002 + 1 = 1003.
        Assert.Equal([1003L], chosen);
        Assert.False(picker.IsRemoved);
    }

    [Fact]
    public void Closing_the_picker_calls_back_minus_one_exactly_once_and_a_second_show_hides_the_help_once()
    {
        var fakes = new FakePopupsNeighbours();
        var picker = ContestPopupViews.ChoosePlayer(Shell.popupsLayer1.SceneObject);
        picker.neighbours = fakes;
        var chosen = new List<long>();
        picker.Show("A", [1], null, chosen.Add);
        fakes.Deliver();
        picker.Show("B", [2, 3], null, chosen.Add);
        // Two shows of the same picker take one hide, so the single close further down is enough
        // to bring the count to 0.
        Assert.Equal(1, HelpHides);
        // The first request's profiles arriving late do not rebuild the rows of the second.
        fakes.Asked[0].Callback([FakePopupsNeighbours.Friend(1)]);
        // The second request is still unanswered here, so the rows remain those of the first
        // delivery until the next Deliver.
        Assert.Equal(["Friend 1"], picker.Rows.Select(r => r.tfName!.Text));
        fakes.Deliver();
        Assert.Equal(["Friend 2", "Friend 3"], picker.Rows.Select(r => r.tfName!.Text));
        // With null instead of a list of infos, each row's info text is empty.
        Assert.Equal(["", ""], picker.Rows.Select(r => r.tfInfo!.Text));

        ctx.Frame();
        ctx.Click(picker.btnClose!);
        // Called directly after the click has closed the picker; minus one must still be reported
        // only once.
        picker.OnBtnCloseListener();
        Assert.Equal([-1L], chosen);
        Assert.True(picker.IsRemoved);
        // IsRemoved is set by the close itself, while the scene object counts as destroyed after
        // the next frame.
        ctx.Frame();
        Assert.True(picker.SceneObject.IsDestroyed);
        Assert.Equal(0, HelpHides);
    }

    [Fact]
    public void The_shell_keeps_one_picker_and_removing_none_does_nothing()
    {
        // No picker is open yet, so this must pass without an error or a change to the hide count.
        Shell.RemovePopupChoosePlayer();
        var first = Shell.ShowPopupChoosePlayer("A", [1002], null, _ => { });
        var again = Shell.ShowPopupChoosePlayer("B", [1003], null, _ => { });
        // The second call reuses the open picker and replaces its title and ids, so one hide is
        // held and one row remains.
        Assert.Same(first, again);
        Assert.Equal("B", again.tf!.Text);
        Assert.Equal(1, HelpHides);
        // Offline the profiles come from the stand-in server a frame later.
        ctx.Frame(3);
        Assert.Single(again.Rows);
        Assert.False(Shell.IsWaitScreenShown);

        Shell.RemovePopupChoosePlayer();
        Assert.True(first.IsRemoved);
        Assert.Equal(0, HelpHides);
        // Removal makes the shell forget the picker, so the next show builds a new one.
        Assert.NotSame(first, Shell.ShowPopupChoosePlayer("C", [1002], null, _ => { }));
    }

    [Fact]
    public void The_invite_list_pages_40_friends_as_36_and_4_and_keeps_an_invited_row_blocked_across_pages()
    {
        // All forty share the inner id 0 and differ only in the social id, which is the key of the
        // rows and the value handed to the callback.
        var friends = Enumerable.Range(1, 40).Select(i => FakePopupsNeighbours.Friend(0, "v" + i)).ToList();
        var invited = new List<string>();
        var list = Shell.ShowPopupSendInvite("Inviting friends", friends, invited.Add);
        Assert.Equal(36, list.btns.Count);
        // The indexes are zero-based and inclusive: 0 to 35 makes 36 rows.
        Assert.Equal((0, 35), (list.lastMinItemIndex, list.lastMaxItemIndex));

        ctx.Frame();
        ctx.Click(list.btns["v3"].btnItSelf!);
        Assert.Equal(["v3"], invited);
        Assert.False(list.btns["v3"].IsInteractable);
        Assert.False(list.IsRemoved);

        // Pages are numbered from 1, so page 2 starts at index 36, which is v37, and holds the
        // last four.
        list.pagesPanel!.onBtnPageClicked(2);
        Assert.Equal(["v37", "v38", "v39", "v40"], list.btns.Keys);
        // The button map holds only the current page, so the invited state of v3 has to outlive
        // its row's absence from it.
        list.pagesPanel.onBtnPageClicked(1);
        Assert.False(list.btns["v3"].IsInteractable);
        Assert.True(list.btns["v4"].IsInteractable);
        // Invoked directly, past the blocked state of the button; the invitation must still not be
        // sent twice.
        list.btns["v3"].btnItSelf!.OnClick.Invoke();
        Assert.Equal(["v3"], invited);

        var call = Assert.Single(Shell.Calls, c => c.Operation == nameof(ScreenManager.ShowPopupSendInvite));
        Assert.Same(friends, call.Arguments[0]);
        ctx.Click(list.btnClose!);
        Assert.True(list.IsRemoved);
        // Closing the list reports nothing, unlike the picker, which calls back with minus one.
        Assert.Equal(["v3"], invited);
    }
}
