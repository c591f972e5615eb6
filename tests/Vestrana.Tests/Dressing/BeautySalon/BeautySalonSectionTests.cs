/*
 * Drives the real salon controller through its click handlers and checks the effect on the
 * buttons, the model copy, the cart marks, the requests and the icon renderer. A test normally
 * builds a rig, sets up ownership or coins, opens the salon, selects a tab and calls Settle,
 * because a page is built over several frames and its buttons can be looked up only afterwards.
 * Messages and questions arrive at the fake shell, where Press answers them. Each test owns its
 * rig through a using declaration, so no state passes between tests.
 */
using Vestrana.Engine.Events;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Workshop;

namespace Vestrana.Tests.Dressing.BeautySalon;

public sealed class BeautySalonSectionTests
{
    /// <summary>
    /// Expected messages are looked up by text id, so rewording a text does not break the tests.
    /// </summary>
    private static string T(int id) => WorkshopTestContext.T(id);

    [Fact]
    public void The_salon_opens_on_hairstyles_with_the_hair_colour_row_and_thirteen_tabs()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        Assert.Equal(EnumSalonItemType.hairstyle, salon.itemTypeSelected);
        Assert.Equal(13, salon.btnsSalonTabs.Count);
        Assert.True(salon.btnsSalonTabs[EnumSalonTabs.hairstyle].IsSelected);
        Assert.Equal(EnumEditModelType.hairCol, salon.colorRowKind);
        // There are as many buttons as the highest hair colour id, and they are looked up by
        // colour id, not by position.
        Assert.Equal(ResConfig.getEditModelTypeMaxId(EnumEditModelType.hairCol), salon.colorBtns.Count);
        Assert.True(salon.colorBtns[rig.ModelTmp.hairCol].IsSelected);
        Assert.Contains("BeautySalonUIController.SetActive()_value=True", rig.Ctx.Texts);
        // Hairstyle icons are one group over the upper-body mannequin, pausing after every 16 icons.
        Assert.Contains(rig.Icons.Groups, g => g.WithMannequin && g.Period == 16);
    }

    /// <summary>
    /// Builds a box from two opposite corners, taking the minimum and maximum so that its width and
    /// height are never negative. The interface's y grows upwards, so Top here is the smaller y and
    /// therefore the lower edge on screen.
    /// </summary>
    private static System.Drawing.RectangleF Box(Vestrana.Engine.UI.RectTransform rt)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rt.GetWorldCorners(c);
        return System.Drawing.RectangleF.FromLTRB(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    [Fact]
    public void With_numbers_shown_a_bonus_item_shows_its_number_clear_of_its_bonus_label_and_others_at_the_lower_edge()
    {
        // A hat at no price comes only with an environment: a bonus item, listed once owned.
        using var rig = new BeautySalonRig(c => c.SalonItemHatList[2]!.Cost = 0);
        // Index 2 in the catalogue list is the second hat, because index 0 is an empty slot, and
        // its id is therefore FirstHat + 1.
        var bonusHat = BeautySalonRig.FirstHat + 1;
        // Must happen before the tab is opened: an unowned bonus item is left out of the list and
        // would have no button.
        rig.Player.SalonItems.Add(bonusHat);
        rig.SectionPlayer.showItemsNumbers = true;
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        // The number and the bonus label are placed by the layout, so frames must pass before
        // their boxes are measured.
        rig.Ctx.Frame(2);

        var bonusItem = salon.itemBtns[bonusHat];
        var other = salon.itemBtns[BeautySalonRig.FirstHat];
        Assert.True(bonusItem.panelBonus!.ActiveSelf);
        Assert.False(other.panelBonus!.ActiveSelf);
        foreach (var item in new[] { bonusItem, other })
        {
            var cell = Box(item.SceneObject.GetComponent<Vestrana.Engine.UI.RectTransform>()!);
            var number = Box(item.numPanel!.GetComponent<Vestrana.Engine.UI.RectTransform>()!);
            Assert.True(item.numPanel.ActiveSelf);
            Assert.True(cell.Contains(number), $"item {item.itemId}: the number {number} leaves its cell {cell}");
            if (item == other)
            {
                // Without a label the number keeps to the cell's lower edge.
                Assert.InRange(number.Top - cell.Top, 0, 3);
                // This item has no visible bonus label, so there is nothing to compare its number
                // with.
                continue;
            }

            var bonus = Box(item.panelBonus!.GetComponent<Vestrana.Engine.UI.RectTransform>()!);
            Assert.True(cell.Contains(bonus), $"the bonus label {bonus} leaves its cell {cell}");
            // Both width and height must be positive to count as covering, so boxes that share
            // just an edge are accepted.
            Assert.False(System.Drawing.RectangleF.Intersect(number, bonus) is { Width: > 0, Height: > 0 }, $"the number {number} covers the bonus label {bonus}");
        }
    }

    [Fact]
    public void A_worn_item_at_index_44_opens_page_2_with_its_button_selected()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        // The hats are unowned and equally priced, so they list by id and this one has zero-based
        // index 44. With 40 items on a page it falls on page 2, which holds indexes 40 to 49.
        int worn = BeautySalonRig.FirstHat + 44;
        rig.ModelTmp.addBodySalonItem(worn, "", false);
        // The hat is put on before the tab is opened, since the page to show is chosen from the
        // worn item.
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();

        Assert.Equal(2, salon.pagesPanel!.selectedPageNum);
        Assert.Equal((40, 49), (salon.lastMinItemIndex, salon.lastMaxItemIndex));
        Assert.Equal(10, salon.itemBtns.Count);
        Assert.True(salon.itemBtns[worn].selected);
        // The last group has ten icons, pauses after every 16 and uses no mannequin, because hats
        // are drawn alone.
        Assert.Equal((10, 16, false), rig.Icons.Groups[^1]);
        Assert.False(salon.btnsSalonTabs[EnumSalonTabs.hairstyle].IsSelected);
    }

    /// <summary>
    /// The row's position moves with its height: three sub-types give -61 and six give -46, the
    /// same step of 15 as between the heights 195 and 210.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonTabs.handbag, EnumSalonItemType.bagInLeftHand, 3, -61f)]
    [InlineData(EnumSalonTabs.salonDecors, EnumSalonItemType.salonDecorBrooch, 6, -46f)]
    public void Tabs_of_several_types_open_their_first_type_with_a_sub_type_row(EnumSalonTabs tab, EnumSalonItemType first, int count, float rowTop)
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(tab);
        rig.Ctx.Settle();

        Assert.Equal(first, salon.itemTypeSelected);
        // Buttons can be present but switched off, so only the active ones are counted.
        var shown = salon.subTypeBtns.Where(b => b.Value.SceneObject.ActiveSelf).ToList();
        Assert.Equal(count, shown.Count);
        // Exactly one caption may have the selected colour, and it must be that of the first type.
        Assert.Equal(first, Assert.Single(shown, b => b.Value.tfTitle!.Color == Vestrana.Game.Workshop.Editors.Colour.TextTabStyle.SelectedColor).Key);
        Assert.Equal(rowTop, salon.subTypePanel!.AnchoredPosition.Y);

        // Going to a tab with a single type must hide the row that the previous tab needed.
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        Assert.False(salon.subTypePanel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The two bags are of different types, so this checks that the whole group of bags is
    /// exclusive and not just items of one type.
    /// </summary>
    [Fact]
    public void A_new_bag_replaces_any_bag()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.handbag);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.BagInLeftHand);
        salon.OnBtnSubTypeClicked(EnumSalonItemType.bagClutch);
        // Choosing a sub-type replaces the page, so the clutch has no button to find until this
        // finishes.
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.BagClutch);

        Assert.False(rig.ModelTmp.bodySalonItems.ContainsKey(BeautySalonRig.BagInLeftHand));
        Assert.True(rig.ModelTmp.bodySalonItems.ContainsKey(BeautySalonRig.BagClutch));
        Assert.True(salon.itemBtns[BeautySalonRig.BagClutch].selected);
        // Not owned: it goes to the cart.
        Assert.True(salon.itemBtns[BeautySalonRig.BagClutch].IsBasketMarkShown);
        Assert.True(salon.itemMenu!.IsShown);
    }

    /// <summary>
    /// The bag costs 60 coins: 60 is just enough and leaves 0, and 59 is refused with the balance
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(60, 0, true)]
    [InlineData(59, 59, false)]
    public void Buying_at_once_debits_the_price_and_sends_the_request_or_says_there_are_not_enough_coins(int dollars, int left, bool bought)
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        rig.Player.Dollars = dollars;
        salon.OnBtnSalonTabClicked(EnumSalonTabs.handbag);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.BagInLeftHand);
        // Drops whatever was sent earlier, so that Assert.Single below sees the purchase alone.
        rig.Player.Sent.Clear();
        salon.AskBuy(BeautySalonRig.BagInLeftHand);
        Assert.Equal(T(BeautySalonUIController.BuyQuestionTextId), rig.Shell.Last!.Text);
        // AskBuy only puts the question; coins and requests change once its first button is
        // pressed.
        rig.Shell.Press(0);

        Assert.Equal(left, rig.Player.Dollars);
        Assert.Equal(bought, rig.Player.SalonItems.Contains(BeautySalonRig.BagInLeftHand));
        if (bought)
        {
            var request = Assert.IsType<BuySalonItemRequest>(Assert.Single(rig.Player.Sent));
            Assert.Equal("{\"itemId\":" + BeautySalonRig.BagInLeftHand + ",\"type\":\"buySalonItem\"}", WireJson.Serialize(request));
            var btn = salon.itemBtns[BeautySalonRig.BagInLeftHand];
            // The button is updated in place: a bought item is still worn but no longer waits in
            // the cart.
            Assert.True(btn.purchased && btn.selected && !btn.IsBasketMarkShown);
        }
        else
        {
            Assert.Empty(rig.Player.Sent);
            Assert.Equal(T(6), rig.Shell.Last!.Text);
        }

        // Holds for both rows, because a failed purchase does not take the bag off the model copy.
        Assert.True(rig.ModelTmp.bodySalonItems.ContainsKey(BeautySalonRig.BagInLeftHand));
    }

    [Theory]
    [InlineData(EnumSalonTabs.hairstyle, 32019)]
    [InlineData(EnumSalonTabs.swimsuit, 32020)]
    public void The_hairstyle_and_the_swimsuit_stay_on(EnumSalonTabs tab, int textId)
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(tab);
        rig.Ctx.Settle();
        // Copied to a list because a dictionary's Keys is a live view, which would otherwise be
        // compared with itself.
        var before = rig.ModelTmp.bodySalonItems.Keys.ToList();
        salon.onBtnRemoveItemClicked();
        Assert.Equal(T(textId), rig.Shell.Last!.Text);
        Assert.Equal(before, rig.ModelTmp.bodySalonItems.Keys);
    }

    [Fact]
    public void Take_off_and_take_off_all_leave_the_hairstyle_and_the_swimsuit()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.FirstHat);
        salon.onBtnRemoveItemClicked();
        Assert.False(rig.ModelTmp.bodySalonItems.ContainsKey(BeautySalonRig.FirstHat));
        Assert.False(salon.itemBtns[BeautySalonRig.FirstHat].selected);

        // This hat stays on while the earrings tab is open, so taking everything off has to reach
        // items that are not on the current page.
        salon.OnBtnItemClicked(BeautySalonRig.FirstHat + 1);
        salon.OnBtnSalonTabClicked(EnumSalonTabs.earrings);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.Earrings1);
        salon.onBtnRemoveAllItemsClicked();
        Assert.Equal(T(BeautySalonUIController.TakeOffAllQuestionTextId), rig.Shell.Last!.Text);
        rig.Shell.Press(0);
        // Sorted because the order in which items were put on does not matter; just these two may
        // remain.
        Assert.Equal([ResConfig.DefaultHairstyleId, ResConfig.DefaultSwimsuitId], rig.ModelTmp.bodySalonItems.Keys.Order());
        Assert.False(salon.itemBtns[BeautySalonRig.Earrings1].selected);
    }

    [Fact]
    public void The_default_colour_above_one_is_given_to_the_next_item_put_on_and_remembered_for_it()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.earrings);
        rig.Ctx.Settle();
        // Set before the click, since the default colour is applied at the moment an item is put
        // on.
        salon.defaultColor = 5;
        salon.OnBtnItemClicked(BeautySalonRig.Earrings1);
        Assert.Equal(5, new SalonItemParams(rig.ModelTmp.getSalonItemParams(BeautySalonRig.Earrings1)).color);
        // The same string is kept per item for the visit, so the model copy and the remembered
        // value must agree.
        Assert.Equal(rig.ModelTmp.getSalonItemParams(BeautySalonRig.Earrings1), salon.itemsParamsTmp[BeautySalonRig.Earrings1]);

        // 1 is the boundary: a default colour must be above it to be applied.
        salon.defaultColor = 1;
        salon.OnBtnItemClicked(BeautySalonRig.Earrings1 + 1);
        Assert.Equal("", rig.ModelTmp.getSalonItemParams(BeautySalonRig.Earrings1 + 1));
    }

    [Fact]
    public void Edit_opens_the_adjust_panel_with_the_item_s_string_and_changes_reach_the_model_copy()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.handbag);
        rig.Ctx.Settle();
        salon.OnBtnSubTypeClicked(EnumSalonItemType.bagOnShoulders);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.BagOnShoulders);
        rig.Ctx.Settle();
        salon.OnBtnAdjustClicked(BeautySalonRig.BagOnShoulders);
        var panel = salon.adjustMenu!;
        Assert.True(panel.IsShown);
        Assert.True(rig.Ctx.Window.fastChangeEditingNow);
        // The item menu gives way to the adjust panel, so the two are not shown together.
        Assert.False(salon.itemMenu!.IsShown);

        // Assigning a slider's value reaches the model through the slider's change handling, with
        // no separate confirm step.
        panel.posXSlider!.Value = 12;
        // Rotation is cut to a whole number towards zero, so -12.9 is stored as -12 and not -13.
        // In the string below, 12 is the second field and -12 the eighth.
        panel.rotateSlider!.Value = -12.9f;
        Assert.Equal("1_12_0_1_1_0_0_-12_False_False", rig.ModelTmp.getSalonItemParams(BeautySalonRig.BagOnShoulders));
        Assert.Equal(rig.ModelTmp.getSalonItemParams(BeautySalonRig.BagOnShoulders), salon.itemsParamsTmp[BeautySalonRig.BagOnShoulders]);

        // Calls the button's callback directly, which closes the panel and completes the live edit
        // exactly once.
        panel.btnComplete!.callback!();
        Assert.False(panel.IsShown);
        Assert.Equal(1, rig.LiveWorkshop.Completed);
    }

    [Fact]
    public void Edit_with_the_accessories_hidden_asks_to_show_them_first()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.FirstHat);
        // The hat is still worn, but an edit to it would not be visible, so the salon answers with
        // a message and keeps the panel closed.
        rig.ModelTmp.showSalonItems = false;
        salon.OnBtnAdjustClicked(BeautySalonRig.FirstHat);
        Assert.Equal(T(BeautySalonUIController.ShowAccessoriesFirstTextId), rig.Shell.Last!.Text);
        Assert.False(salon.adjustMenu!.IsShown);
    }

    [Fact]
    public void A_hair_colour_rebuilds_the_hairstyle_page_in_that_colour_and_a_swimsuit_colour_moves_the_one_mark()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        // Remembered so that the growth below can be put down to the colour change and not to
        // opening the salon.
        int groups = rig.Icons.Groups.Count;
        salon.OnColorForHairOrSwimsuitClicked(EnumEditModelType.hairCol, 7);
        rig.Ctx.Settle();
        Assert.Equal(7, rig.ModelTmp.hairCol);
        Assert.True(rig.Icons.Groups.Count > groups);
        Assert.True(salon.colorBtns[7].IsSelected);
        // Recolouring rebuilds the page but must not take off the hairstyle that is worn.
        Assert.True(rig.ModelTmp.bodySalonItems.ContainsKey(ResConfig.DefaultHairstyleId));

        salon.OnBtnSalonTabClicked(EnumSalonTabs.swimsuit);
        rig.Ctx.Settle();
        Assert.Equal(EnumEditModelType.swimsuitCol, salon.colorRowKind);
        // Two colours are clicked in a row, so the check below fails if the first one keeps its
        // mark.
        salon.colorBtns[4].OnClick();
        salon.colorBtns[9].OnClick();
        Assert.Equal(9, rig.ModelTmp.swimColor);
        Assert.Equal([9], salon.colorBtns.Where(b => b.Value.IsSelected).Select(b => b.Key));
    }

    /// <summary>
    /// Owned items are the cases that can leave the menu with nothing in it: ownership removes
    /// price and buy, and a swimsuit has no edit entry either.
    /// </summary>
    public static TheoryData<string, bool> MenuCases() => new()
    {
        { "hairstyle", true }, { "hairstyle", false }, { "bag", true }, { "bag", false }, { "glasses", true }, { "glasses", false },
        { "swimsuit", true },
    };

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void The_item_menu_opens_only_with_something_in_it_and_no_empty_band_below(string item, bool owned)
    {
        // An owned item that can be neither edited nor bought left an empty white box under the pressed item.
        using var rig = new BeautySalonRig();
        var (tab, id) = item switch
        {
            "hairstyle" => (EnumSalonTabs.hairstyle, ResConfig.HAIRSTYLE_MIN_ID),
            "bag" => (EnumSalonTabs.handbag, BeautySalonRig.BagInLeftHand),
            "glasses" => (EnumSalonTabs.glasses, BeautySalonRig.Glasses),
            _ => (EnumSalonTabs.swimsuit, ResConfig.SWIMSUIT_MIN_ID),
        };
        // Done before opening, so that the page and its menu are built with the item already
        // owned.
        if (owned) rig.Player.SalonItems.Add(id);
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(tab);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(id);
        rig.Ctx.Frame();

        var menu = salon.itemMenu!;
        // Controls are found as active objects whose parent is named "Buttons", so renaming that
        // object in the view would make this list empty.
        var shown = menu.SceneObject.GetComponentsInChildren<Vestrana.Engine.UI.RectTransform>()
            .Where(r => r.SceneObject.Parent?.Name == "Buttons" && r.SceneObject.ActiveSelf).ToList();
        // The menu is shown exactly when it has at least one control, whichever case is running.
        Assert.Equal(shown.Count > 0, menu.IsShown);
        if (shown.Count == 0) return;
        var panel = menu.GetComponent<Vestrana.Engine.UI.RectTransform>()!.WorldBounds;
        // The interface's y grows upwards: the band is between the panel's bottom and its lowest shown control.
        var lowest = shown.Min(r => r.WorldBounds.YMin);
        // At most 12 units may remain under the lowest control, which leaves room for the panel's
        // margin but not for an empty row.
        Assert.InRange(lowest - panel.YMin, 0, 12);
    }

    [Fact]
    public void In_the_random_contest_no_item_goes_to_the_cart_and_buying_is_not_offered()
    {
        using var rig = new BeautySalonRig();
        // The mode is set before opening, because it affects how the list is built as well as the
        // menu.
        rig.Player.Casual = true;
        rig.Player.SalonItems.Add(BeautySalonRig.FirstHat);
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        Assert.Equal(BeautySalonRig.FirstHat, salon.itemIds[0]);
        salon.OnBtnItemClicked(BeautySalonRig.FirstHat + 3);
        Assert.False(salon.itemBtns[BeautySalonRig.FirstHat + 3].IsBasketMarkShown);
        Assert.False(salon.itemMenu!.btnBuy!.SceneObject.ActiveSelf);
        // The price remains visible as information even though the item cannot be bought in this
        // mode.
        Assert.True(salon.itemMenu.pricePanel!.ActiveSelf);
    }

    [Fact]
    public void The_cart_taking_an_item_off_unmarks_its_button_and_another_model_forgets_the_visit_s_parameters()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        salon.OnBtnItemClicked(BeautySalonRig.FirstHat);
        // The item is removed from the copy without going through the salon, as the cart does, and
        // the event then tells the salon to bring its buttons and menu into line.
        rig.ModelTmp.removeBodySalonItem(BeautySalonRig.FirstHat, false);
        EventBus.Broadcast(BeautySalonUIController.BodySalonItemsChangedEvent);
        Assert.False(salon.itemBtns[BeautySalonRig.FirstHat].selected);
        Assert.False(salon.itemMenu!.IsShown);

        // An arbitrary entry whose only purpose is to show whether the remembered parameters are
        // cleared.
        salon.itemsParamsTmp[5] = "x";
        salon.defaultColor = 4;
        EventBus.Broadcast(WorkshopUIController.SelectedAnotherModelEvent);
        rig.Ctx.Settle();
        Assert.False(salon.itemsParamsTmp.ContainsKey(5));
        // The default colour belongs to the visit and not to the model, so it survives the change
        // while the parameters go. The salon also returns to hairstyles.
        Assert.Equal(4, salon.defaultColor);
        Assert.Equal(EnumSalonItemType.hairstyle, salon.itemTypeSelected);
    }

    [Fact]
    public void Hiding_the_section_frees_every_icon_once_and_showing_it_again_rebuilds_the_page()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        salon.SetActive(false);
        rig.Ctx.Frame();
        Assert.Empty(salon.itemBtns);
        // Covers the icons of the hairstyle page as well as the hats. A count of 0 would mean an
        // icon left behind, and 2 would mean one released twice.
        Assert.All(rig.Icons.Icons, i => Assert.Equal(1, i.FreeCount));

        salon.SetActive(true);
        rig.Ctx.Settle();
        // The first page of the 50 hats is built again, and the tab chosen before hiding is kept.
        Assert.Equal(40, salon.itemBtns.Count);
        Assert.Equal(EnumSalonItemType.cap, salon.itemTypeSelected);
    }

    [Fact]
    public void A_mannequin_render_dropped_by_a_page_hand_over_is_asked_for_again()
    {
        using var rig = new BeautySalonRig();
        var salon = rig.Open();
        // Set after opening, so the waiting mannequin render is the one that the change of tab
        // drops.
        rig.Icons.DummyWaiting = true;
        // The recorded texts serve as a call trace. Comparing with the earlier count shows that
        // one more request is made, neither none nor several.
        int before = rig.Ctx.Texts.Count(t => t == "WorkshopUIController.UpdateDummy()");
        salon.OnBtnSalonTabClicked(EnumSalonTabs.cap);
        rig.Ctx.Settle();
        Assert.Equal(before + 1, rig.Ctx.Texts.Count(t => t == "WorkshopUIController.UpdateDummy()"));
    }
}
