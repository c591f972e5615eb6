/*
 * Checks the tops in two layers: first the cache and the rules as plain calls, then the popup
 * built over FakeTops in the test shell. Open builds and opens a popup, which requests a top
 * unless a fresh one is cached; the test delivers it with fake.Answer, and the rows are there when
 * that call returns, because the fake supplies profiles at once. Time passes only when a test
 * raises fake.Now, and ctx.Frame lets the popup act on it. Fake settings that affect the opening
 * have to be made before Open.
 */
using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Guilds.Tops;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Guilds.Tops;

/// <summary>The tops popup's cache and rules, and the popup itself over fake neighbours in the shell's first popup layer.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class TopsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own shell and
    /// fake, and Dispose takes the shell down afterwards.
    /// </summary>
    private readonly ShellTestContext ctx = new();
    private readonly FakeTops fake = new();

    /// <summary>
    /// Several tests compare English texts. The language is global state, which is also why the
    /// class is in a collection: xUnit does not run tests of one collection in parallel.
    /// </summary>
    public TopsTests() => Vestrana.Game.Core.Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    // ---- cache and rules ----

    [Fact]
    public void The_cache_keeps_the_servers_order_of_a_players_top_sorts_a_friends_top_and_is_fresh_for_30_s()
    {
        var cache = new TopsCache();
        Assert.All(Enum.GetValues<EnumTopPlayersType>(), kind => Assert.False(cache.IsFresh(kind, 0)));
        // Both kinds get the same ids and points, so any difference in the results comes from the
        // kind alone.
        cache.Store(new TopsResponse
        {
            topTypes = [EnumTopPlayersType.dailyAll, EnumTopPlayersType.dailyFriends],
            ids = [[5, 6, 7], [5, 6, 7]],
            values = [[10, 30, 20], [10, 30, 20]],
        }, 1000);

        Assert.Equal([5L, 6, 7], cache.tops[EnumTopPlayersType.dailyAll].Select(t => t.id));
        // Ids have to move along with their points: 30 belongs to 6, 20 to 7 and 10 to 5.
        Assert.Equal([6L, 7, 5], cache.tops[EnumTopPlayersType.dailyFriends].Select(t => t.id));
        Assert.Equal([30, 20, 10], cache.tops[EnumTopPlayersType.dailyFriends].Select(t => t.points));
        // Stored at 1000 with a life of 30,000 ms gives 31,000. The end is exclusive: 30,999 is
        // still fresh, 31,000 is not.
        Assert.Equal(31000, cache.topsEndOfLiveDate[EnumTopPlayersType.dailyAll]);
        Assert.True(cache.IsFresh(EnumTopPlayersType.dailyAll, 30999));
        Assert.False(cache.IsFresh(EnumTopPlayersType.dailyAll, 31000));
        // Storing some kinds must not make a kind fresh that the response did not contain.
        Assert.False(cache.IsFresh(EnumTopPlayersType.expAll, 1000));
    }

    [Fact]
    public void A_top_with_fewer_points_than_ids_keeps_the_pairs_there_are_and_says_so()
    {
        var cache = new TopsCache();
        // Ids and points are paired from the front, so 5 gets 3, 6 gets 2, and 7 is dropped for
        // want of points.
        cache.Store(new TopsResponse { topTypes = [EnumTopPlayersType.expAll], ids = [[5, 6, 7]], values = [[3, 2]] }, 0);
        Assert.Equal([5L, 6], cache.tops[EnumTopPlayersType.expAll].Select(t => t.id));
        // A kind named without ids or values still gets an entry, an empty list, so the lookup by
        // key on the next line works.
        cache.Store(new TopsResponse { topTypes = [EnumTopPlayersType.duelAll] }, 0);
        Assert.Empty(cache.tops[EnumTopPlayersType.duelAll]);
        Assert.Contains(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("TopsCache::Store: top expAll has 3 ids and 2 points", StringComparison.Ordinal));
    }

    /// <summary>
    /// The index is the place minus one for places 1 to 3, and -1 stands for no picture. Place 31
    /// opens the second page and gets none, though it is first there.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, -1)]
    [InlineData(31, -1)]
    public void Places_one_to_three_have_their_picture_and_none_below(int position, int picture) =>
        Assert.Equal(picture, TopsRules.PlacePictureIndex(position));

    /// <summary>
    /// The position is the number of friends plus one, and the panel lies under odd positions.
    /// After 5 friends the invite row is 6th, without a panel; after 30 it is 31st, with one. This
    /// carries on the striping of the player rows.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(5, 6, false)]
    [InlineData(30, 31, true)]
    public void The_invite_row_follows_the_friends_and_lies_on_the_panel_after_an_even_count(int profiles, int position, bool panel) =>
        Assert.Equal((position, panel), TopsRules.InviteRow(profiles));

    [Theory]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, true)]
    [InlineData(EnumSocialNetwork.guestAndroid, true)]
    [InlineData(EnumSocialNetwork.vkWeb, false)]
    [InlineData(EnumSocialNetwork.fbAndroid, false)]
    [InlineData(EnumSocialNetwork.none, false)]
    public void Friends_tops_are_out_of_reach_only_on_google_play_and_guest_logins(EnumSocialNetwork network, bool unavailable) =>
        Assert.Equal(unavailable, TopsRules.FriendsTopsUnavailable(network));

    // ---- the popup ----

    [Fact]
    public void Opening_shows_ten_kinds_in_order_fetches_the_experience_top_and_draws_its_rows()
    {
        var popup = Open();
        // Sorted before comparing, since the order of a dictionary's keys is not guaranteed. The
        // next check reads the children of the panel and so covers the order on screen.
        Assert.Equal(Enum.GetValues<EnumTopPlayersType>(), popup.mapTopTypeToBtnTopType.Keys.Order());
        Assert.Equal(Enum.GetValues<EnumTopPlayersType>(), popup.kindsPanel!.SceneObject.Children.Select(c => c.GetComponent<BtnPopupTopsType>()!.topType));
        Assert.Equal([EnumTopPlayersType.expAll], popup.mapTopTypeToBtnTopType.Values.Where(b => b.IsSelected).Select(b => b.topType));
        Assert.Equal(("Top-300", "experience points"), (popup.mapTopTypeToBtnTopType[EnumTopPlayersType.expAll].tfUp!.Text, popup.mapTopTypeToBtnTopType[EnumTopPlayersType.expAll].tfDown!.Text));
        Assert.Equal("Friends", popup.mapTopTypeToBtnTopType[EnumTopPlayersType.casualFiends].tfUp!.Text);
        // Opening asks for one top, not for all ten.
        Assert.Equal([EnumTopPlayersType.expAll], fake.Kinds);

        fake.Answer([11, 12, 13, 14], [900, 800, 700, 600]);
        var rows = PlayerRows(popup);
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.position));
        Assert.Equal(["P11", "P12", "P13", "P14"], rows.Select(r => r.tfName!.Text));
        Assert.Equal(["900", "800", "700", "600"], rows.Select(r => r.tfPoints!.Text));
        Assert.Equal([true, true, true, false], rows.Select(r => r.placeImage!.SceneObject.ActiveSelf));
        // The panel lies under places 1 and 3, so every other row is shaded.
        Assert.Equal([true, false, true, false], rows.Select(r => r.bgPanel!.ActiveSelf));
        // Sprites are indexed from 0, so second place uses sprite 1.
        Assert.Same(rows[1].placeSprites[1], rows[1].placeImage!.Sprite);
        Assert.Equal(4, fake.Avatars.Count);
        Assert.Equal(0, fake.WaitShown);
        // An all-players top never invites.
        Assert.DoesNotContain(popup.Rows, r => r is PopupTopInviteFriendItem);
    }

    [Fact]
    public void A_kind_fetched_less_than_30_s_ago_is_shown_from_the_cache_also_by_a_new_popup_and_fetched_again_later()
    {
        var popup = Open();
        fake.Answer([11, 12], [5, 4]);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.dailyAll);
        fake.Answer([21], [1]);
        // Both tops were fetched at the same moment, as the clock had not moved. One millisecond
        // is left of their 30 s, so going back to the experience top has to use the cache.
        fake.Now += 29_999;
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expAll);
        Assert.Equal(["P11", "P12"], PlayerRows(popup).Select(r => r.tfName!.Text));
        popup.remove();

        var again = Open();
        // The second popup is a new object and still asks nothing, so the cached tops have to
        // outlive the popup that fetched them.
        Assert.Equal(2, fake.TopsAsked.Count);
        Assert.Equal(2, PlayerRows(again).Count);

        // Exactly 30,000 ms after the fetch both tops have expired. The daily top is chosen first
        // because the experience top is the one shown and choosing it would do nothing; its
        // unanswered request does not hold back the next one.
        fake.Now += 1;
        again.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.dailyAll);
        again.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expAll);
        Assert.Equal([EnumTopPlayersType.expAll, EnumTopPlayersType.dailyAll, EnumTopPlayersType.dailyAll, EnumTopPlayersType.expAll], fake.Kinds);
    }

    [Fact]
    public void Choosing_the_kind_shown_does_nothing_and_another_kind_moves_the_selection()
    {
        var popup = Open();
        fake.Answer([], []);
        // Still one request after this click: choosing the selected kind neither reloads it nor
        // asks again.
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expAll);
        Assert.Single(fake.TopsAsked);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.duelFriends);
        Assert.Equal(EnumTopPlayersType.duelFriends, popup.currTopSelected);
        Assert.Equal([EnumTopPlayersType.duelFriends], popup.mapTopTypeToBtnTopType.Values.Where(b => b.IsSelected).Select(b => b.topType));
        // The selection also changes widths, so the old button has to shrink back when the new one
        // grows.
        Assert.Equal(TopsView.SelectedKindWidth, popup.mapTopTypeToBtnTopType[EnumTopPlayersType.duelFriends].RectTransform().SizeDelta.X);
        Assert.Equal(TopsView.KindButtonSize.X, popup.mapTopTypeToBtnTopType[EnumTopPlayersType.expAll].RectTransform().SizeDelta.X);
    }

    [Theory]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, false, "Vkontakte")]
    [InlineData(EnumSocialNetwork.guestAndroid, true, "Facebook")]
    public void Friends_tops_on_google_play_or_guest_logins_say_where_to_see_them_and_ask_nothing(EnumSocialNetwork network, bool facebookOffered, string named)
    {
        fake.Network = network;
        // VKontakte is on offer from the start. With Facebook added after it, the guest login is
        // told of Facebook, so the choice does not follow the order of the list.
        if (facebookOffered) fake.Offered.Add(EnumSocialNetwork.fbAndroid);
        var popup = Open();
        fake.Answer([], []);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.dailyFriends);

        Assert.Equal([string.Format(CultureInfo.InvariantCulture, Texts.getText(78), named)], fake.Popups);
        // The refused click leaves the selection and the rows as they were, with no request beyond
        // the one made on opening.
        Assert.Equal(EnumTopPlayersType.expAll, popup.currTopSelected);
        Assert.Single(fake.TopsAsked);
        // Checks the words themselves. The comparison above takes its text from the same table as
        // the popup and would not notice a wrong entry there.
        Assert.StartsWith("Friends ' tops are currently only available when you login via " + named + ".", fake.Popups[0], StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_friends_top_shows_only_the_invite_row_at_position_one_on_the_panel()
    {
        var popup = Open();
        // The first answer belongs to the experience top requested on opening. Only the next one
        // is for the friends' top.
        fake.Answer([], []);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expFriends);
        fake.Answer([], []);

        var invite = Assert.IsType<PopupTopInviteFriendItem>(Assert.Single(popup.Rows));
        // No friends count as an even number, so the row is at 0 + 1 = 1 and on the panel.
        Assert.Equal(1, invite.position);
        Assert.Equal("1", invite.tfPosition!.Text);
        Assert.True(invite.bgPanel!.ActiveSelf);
        Assert.Equal(("none", "invite friend"), (invite.tfAvatarTitle!.Text, invite.tfName!.Text));
        // The attention mark goes with the bonus notice, which is not due here.
        Assert.Null(invite.attention);
    }

    [Fact]
    public void Where_the_network_cannot_invite_a_friends_top_has_no_invite_row()
    {
        fake.CanInvite = false;
        var popup = Open();
        fake.Answer([], []);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expFriends);
        fake.Answer([3, 4], [1, 2]);
        Assert.All(popup.Rows, r => Assert.IsType<PopupTopPlayerItem>(r));
        // Sorting is independent of the invite row: 4 with 2 points still comes before 3 with 1
        // point.
        Assert.Equal([4L, 3], PlayerRows(popup).Select(r => r.profile!.innerId));
    }

    [Fact]
    public void Pages_hold_30_rows_and_the_invite_row_of_page_two_is_numbered_after_that_pages_rows()
    {
        var popup = Open();
        fake.Answer([], []);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expFriends);
        // Ids 101 to 135 with points 899 down to 865. They are already in falling order, so the
        // sort keeps the order of the ids and pages can be compared with slices of this list.
        var ids = Enumerable.Range(101, 35).Select(i => (long)i).ToList();
        fake.Answer(ids, ids.Select(i => 1000 - (int)i).ToList());

        Assert.Equal(30, PlayerRows(popup).Count);
        Assert.Equal(31, Assert.IsType<PopupTopInviteFriendItem>(popup.Rows[^1]).position);
        // 35 friends make a page of 30 and a page of 5. The invite row is not counted among the
        // 30.
        Assert.Equal(2, popup.pagesPanel!.totalPages);

        popup.pagesPanel.onBtnPageClicked(2);
        // Pages are numbered from 1, item indexes from 0 with both ends included: page two covers
        // 30 to 34, which are places 31 to 35.
        Assert.Equal((30, 34), (popup.lastMinItemIndex, popup.lastMaxItemIndex));
        Assert.Equal([31, 32, 33, 34, 35], PlayerRows(popup).Select(r => r.position));
        var invite = Assert.IsType<PopupTopInviteFriendItem>(popup.Rows[^1]);
        // Players keep their place in the whole top, but the invite row counts only the rows of
        // its page: 5 + 1 = 6, and after an odd count it has no panel.
        Assert.Equal((6, false), (invite.position, invite.bgPanel!.ActiveSelf));
        // Only the profiles of the page shown are looked up, not those of the whole top.
        Assert.Equal(ids.Skip(30), fake.ProfilesAsked[^1]);
    }

    [Fact]
    public void A_profile_answer_short_of_the_page_is_logged_and_the_rows_whose_profiles_came_are_shown_in_place()
    {
        fake.Missing.Add(12);
        var popup = Open();
        fake.Answer([11, 12, 13], [9, 8, 7]);

        // The row of 12 is left out but its place is not given away: 13 stays third. Moving the
        // rows up would show wrong places.
        Assert.Equal([(11L, 1), (13L, 3)], PlayerRows(popup).Select(r => (r.profile!.innerId, r.position)));
        Assert.Contains(ctx.Game.Lines, l => l.Kind == LogKind.Error && l.Text == PopupTops.ProfilesCountError);
    }

    [Theory]
    [InlineData("never")]
    [InlineData("late")]
    [InlineData("closed")]
    public void A_page_whose_profiles_do_not_come_ends_its_wait_at_the_limit_and_says_so(string how)
    {
        // Set before Open, so that the lookup caused by the answer below is held and the page
        // stays waiting.
        fake.Held = [];
        var popup = Open();
        fake.Answer([11, 12], [9, 8]);
        Assert.Equal(1, fake.WaitShown);
        if (how == "closed")
        {
            // Closing ends the wait, and the frame after it shows no notice. The clock has not
            // moved, so the limit plays no part in this case.
            popup.remove();
            ctx.Frame();
            Assert.Equal(0, fake.WaitShown);
            Assert.Empty(fake.Popups);
            return;
        }

        // One millisecond short of the limit the wait goes on; the next one reaches the limit
        // exactly and ends it, so the limit itself counts as over.
        fake.Now += PopupTops.ProfilesLimitMs - 1;
        ctx.Frame(2);
        Assert.Equal(1, fake.WaitShown);
        fake.Now += 1;
        ctx.Frame();

        Assert.Equal(0, fake.WaitShown);
        Assert.Equal([Texts.getText(AnswerWaits.ServerBusyTextId)], fake.Popups);
        // Delivers the profiles through the callback kept from the lookup, after the wait has
        // ended. They must build no rows and bring back neither the wait screen nor a second
        // notice.
        if (how == "late") fake.Held[0].Callback([FakeTops.Profile(11), FakeTops.Profile(12)]);
        ctx.Frame();
        Assert.Empty(PlayerRows(popup));
        Assert.Equal(0, fake.WaitShown);
        Assert.Single(fake.Popups);
    }

    [Fact]
    public void Opened_while_the_friend_bonus_notice_is_due_it_starts_on_the_friends_experience_scrolls_down_and_records_the_notice()
    {
        // Both are set before Open because the popup chooses its first kind while opening.
        fake.BonusNotice = true;
        fake.UnusedBonusNotice = true;
        var popup = Open();
        // The due notice replaces the usual start on the experience top of all players, and only
        // the one top is asked for.
        Assert.Equal([EnumTopPlayersType.expFriends], fake.Kinds);
        fake.Answer([3], [10]);

        var invite = Assert.IsType<PopupTopInviteFriendItem>(popup.Rows[^1]);
        Assert.NotNull(invite.attention);
        // The text has two places for the bonus, and both take the same amount with its icon.
        var bonus = "10" + Texts.getInspIcon();
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Texts.getText(555), bonus, bonus), invite.tfName!.Text);
        Assert.Equal(PopupTopInviteFriendItem.BonusTextColor, invite.tfName.Color);
        // Recorded while the rows are built. The fake clears its notice with this call, which is
        // why the next page no longer scrolls down.
        Assert.Equal(1, fake.NoticesShown);
        ctx.Frame();
        // A scroll position of 0 is the bottom, where the invite row lies, and 1 is the top. It is
        // read after a frame.
        Assert.Equal(0f, popup.lastScroll);

        // Once recorded, the next page scrolls to the top.
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expAll);
        fake.Answer([3], [10]);
        ctx.Frame();
        Assert.Equal(1f, popup.lastScroll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inviting_reports_the_friends_invited_and_nothing_when_none_were(bool someInvited)
    {
        fake.Invited = someInvited ? ["v1", "v2"] : [];
        var popup = Open();
        fake.Answer([], []);
        popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.expFriends);
        fake.Answer([], []);
        ctx.Frame();
        // The friends' top is empty, so the only row is the invite row and the cast holds.
        ctx.Click(((PopupTopInviteFriendItem)popup.Rows[0]).btnInvite!);
        // With nobody invited there is no report at all, not a report of an empty list.
        Assert.Equal(someInvited ? [["v1", "v2"]] : [], fake.Invitations);
    }

    [Fact]
    public void A_row_opens_its_players_room_under_which_the_popup_hides_and_comes_back_as_it_was()
    {
        var popup = Open();
        // Ids 1 to 40 with points 40 down to 1, so each player's id equals their place and the
        // checks below are easy to follow.
        fake.Answer(Enumerable.Range(1, 40).Select(i => (long)i).ToList(), Enumerable.Range(1, 40).Reverse().ToList());
        popup.pagesPanel!.onBtnPageClicked(2);
        ctx.Frame();
        ctx.Click(PlayerRows(popup)[2].btnItSelf!);
        // Page two starts at place 31, so its third row is player 33. The -1 is the closing time
        // the popup passes.
        Assert.Equal([(33L, -1L)], fake.Rooms);

        // The fake opens no real room, so the test sends the room's events itself. The popup has
        // to react to them and not to the click.
        EventBus.Broadcast(GuestRoomScreenUIController.GuestRoomShowEvent);
        Assert.False(popup.SceneObject.ActiveSelf);
        EventBus.Broadcast(GuestRoomScreenUIController.GuestRoomHideEvent);
        Assert.True(popup.SceneObject.ActiveSelf);
        // Kind, page and first row are all unchanged: hiding must not reload the popup or take it
        // back to page one.
        Assert.Equal((EnumTopPlayersType.expAll, 2, 31), (popup.currTopSelected, popup.pagesPanel.selectedPageNum, PlayerRows(popup)[0].position));
    }

    [Fact]
    public void Closing_removes_the_popup_and_its_guest_room_listeners()
    {
        // Other code may listen to this event too, so the counts are compared with the number
        // before opening and not with 0.
        var shows = EventBus.ListenerCount(GuestRoomScreenUIController.GuestRoomShowEvent);
        var popup = Open();
        Assert.Equal(shows + 1, EventBus.ListenerCount(GuestRoomScreenUIController.GuestRoomShowEvent));
        ctx.Frame();
        ctx.Click(popup.btnClose!);
        Assert.True(popup.IsRemoved);
        Assert.Equal(shows, EventBus.ListenerCount(GuestRoomScreenUIController.GuestRoomShowEvent));
        // Uses the count taken from the show event, so it relies on both events having equally
        // many listeners before the popup opens.
        Assert.Equal(shows, EventBus.ListenerCount(GuestRoomScreenUIController.GuestRoomHideEvent));
    }

    /// <summary>
    /// Leaves the top request unanswered, so the caller decides with fake.Answer what arrives. A
    /// kind still fresh in the cache draws its rows here without a request.
    /// </summary>
    private PopupTops Open()
    {
        var popup = TopsView.Build(ctx.Shell.popupsLayer1.SceneObject, fake.Neighbours);
        popup.Open();
        return popup;
    }

    /// <summary>
    /// Skips the invite row, so indexes here count players only.
    /// </summary>
    private static List<PopupTopPlayerItem> PlayerRows(PopupTops popup) => popup.Rows.OfType<PopupTopPlayerItem>().ToList();
}

/// <summary>
/// Lets the width checks reach a button's rectangle. The component has to be on the button's scene
/// object, as a missing one would return null despite the declared type.
/// </summary>
internal static class TopsTestExtensions
{
    public static Vestrana.Engine.UI.RectTransform RectTransform(this BtnPopupTopsType button) => button.SceneObject.GetComponent<Vestrana.Engine.UI.RectTransform>()!;
}
