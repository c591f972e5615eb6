/*
 * Drives the wardrobe section inside a workshop window built by WardrobeTestContext, calling its
 * button handlers as clicks would. The context supplies garments, saved model slots, a player that
 * records requests in Sent and a shell that records popups, whose answers a test gives with Press.
 * Tests fill the context first, then call Open, act, and run Settle or Frame where the page has to
 * be rebuilt before its cells are read. A recurring rule is the split between ModelTmp, the copy
 * being edited, and the saved slots, whose changes are sent to the server.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Dressing;

public sealed class WardrobeSectionTests : IDisposable
{
    private readonly WardrobeTestContext ctx = new();
    /// <summary>
    /// Slots whose cached model picture was dropped, in order, as reported by the event bus.
    /// </summary>
    private readonly List<int> cacheDrops = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so the listener is added here and the list starts
    /// empty each time.
    /// </summary>
    public WardrobeSectionTests() => EventBus.AddListener<int, CpuTexture?>(RenderManager.NeedUpdateModelCacheEvent, OnCacheUpdate);

    public void Dispose()
    {
        // The bus is static and would keep calling this instance after its test. Removing the
        // listener before ctx goes also keeps teardown events out of the list.
        EventBus.RemoveListener<int, CpuTexture?>(RenderManager.NeedUpdateModelCacheEvent, OnCacheUpdate);
        ctx.Dispose();
    }

    private void OnCacheUpdate(int slot, CpuTexture? picture)
    {
        // A null picture means the slot's cache was dropped; an event with a picture is a fresh
        // drawing and is not counted.
        if (picture == null) cacheDrops.Add(slot);
    }

    /// <summary>
    /// Text of the newest popup, or an empty string before the first, so a missing popup fails as a
    /// text mismatch rather than a null error.
    /// </summary>
    private string Last => ctx.Shell.Last?.Text ?? "";

    /// <summary>
    /// A page holds 18 cells, so 19 garments make two pages and the second has 1 garment and 17
    /// empty cells.
    /// </summary>
    [Fact]
    public void All_clothes_with_19_garments_shows_one_cell_and_17_empty_cells_on_page_2()
    {
        // Mixing dresses and blouses shows that the all-clothes tab does not filter by type.
        for (var id = 1; id <= 19; id++) ctx.Add(id, id % 2 == 0 ? EnumWearType.dress : EnumWearType.blouse);
        var section = ctx.Open();
        // Grid returns the garment ids joined by commas and the number of empty cells.
        Assert.Equal((string.Join(",", Enumerable.Range(1, 18)), 0), ctx.Grid());
        Assert.Equal(2, section.pagesPanel!.totalPages);

        section.pagesPanel.onBtnPageClicked(2);
        ctx.Workshop.Settle();
        Assert.Equal(("19", 17), ctx.Grid());

        // Another group of 19 has no empty cells on its last page.
        for (var id = 20; id <= 38; id++) ctx.Add(id, EnumWearType.skirt);
        // Skirts 20 to 38 are again 19 garments, so page 2 holds only number 38. The count matches
        // the case above and just the group differs, which ties the filling to the all-clothes
        // tab.
        section.OnBtnWearGroupClicked(EnumWearGroup.skirt);
        section.pagesPanel.onBtnPageClicked(2);
        ctx.Workshop.Settle();
        Assert.Equal(("38", 0), ctx.Grid());
        Assert.DoesNotContain(ctx.Workshop.Errors, e => e.Length > 0);
    }

    /// <summary>
    /// One dress is owned, so the notice depends on the selected group being empty, not on the
    /// whole wardrobe.
    /// </summary>
    [Fact]
    public void An_empty_group_shows_the_notice_and_both_shortcuts_and_no_pager()
    {
        ctx.Add(1, EnumWearType.dress);
        var section = ctx.Open();
        section.OnBtnWearGroupClicked(EnumWearGroup.pants);
        ctx.Workshop.Settle();
        Assert.Equal(("", 0), ctx.Grid());
        Assert.True(section.tfNoItems!.SceneObject.ActiveSelf);
        Assert.True(section.btnToSew!.SceneObject.ActiveSelf && section.btnToPurchase!.SceneObject.ActiveSelf);
        Assert.False(section.pagesPanel!.SceneObject.ActiveSelf);
        Assert.Equal("There are no clothes.\nYou can sew clothes<sprite=4>\nor buy them from other\nplayers<sprite=5>", section.tfNoItems.Text);
    }

    /// <summary>
    /// Run in two languages because the labels come from Texts and their wording differs, while
    /// picture and target must hold in both.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.eng)]
    [InlineData(EnumLanguage.rus)]
    public void The_empty_wardrobe_shortcuts_show_a_large_picture_and_the_section_they_open_and_open_it(EnumLanguage language)
    {
        // Set before Open, so that the section builds its labels in this language.
        Texts.FixedLanguage = language;
        var section = ctx.Open();
        var input = ctx.Workshop.Render.Game.Host.Runtime.Input;
        var screenHeight = ctx.Workshop.Render.Game.Host.Runtime.Screen.Height;
        foreach (var (button, picture, opens) in new[]
                 {
                     (section.btnToSew!, Texts.getScissorsIcon(), EnumWorkShopSection.CreateWear),
                     (section.btnToPurchase!, Texts.getPurchaseIcon(), EnumWorkShopSection.Purchases),
                 })
        {
            Assert.True(button.SceneObject.ActiveInHierarchy, button.SceneObject.Name + " hidden");
            var labels = button.SceneObject.GetComponentsInChildren<Label>();
            Assert.Contains(labels, l => l.Text == Texts.getWorkShopCategoryName(opens));
            var icon = Assert.Single(labels, l => l.Text.Contains(picture, StringComparison.Ordinal));
            // The picture is part of a label's text, so its size follows the font; 28 units is the
            // least height accepted.
            Assert.True(icon.PreferredHeight >= 28, $"{button.SceneObject.Name}: its picture is {icon.PreferredHeight} units tall");

            // A real press and release over the button's middle, as a player clicks it.
            var bounds = button.RectTransform.WorldBounds;
            // The pointer's Y runs opposite to the world's, so the button's middle is subtracted
            // from the screen height.
            input.PointerPosition = new System.Numerics.Vector2(bounds.X + bounds.Width / 2, screenHeight - (bounds.Y + bounds.Height / 2));
            input.PressButton(Vestrana.Engine.Input.PointerButton.Left);
            // Press and release each get their own frame, so the input is seen as two separate
            // changes, which makes a click.
            ctx.Workshop.Frame();
            input.ReleaseButton(Vestrana.Engine.Input.PointerButton.Left);
            ctx.Workshop.Frame();
            Assert.Equal(opens, WorkshopUIController.currSectionSelected);
            // The click has left the wardrobe, so the tab is opened again before the loop tries
            // the second button.
            ctx.Workshop.Window.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
            ctx.Workshop.Settle();
        }
    }

    /// <summary>
    /// Redrawing the same page must keep the cell objects, which also spares drawing their icons
    /// again.
    /// </summary>
    [Fact]
    public void Cells_of_garments_that_stay_on_the_page_are_reused()
    {
        for (var id = 1; id <= 3; id++) ctx.Add(id, EnumWearType.blouse);
        var section = ctx.Open();
        var first = section.itemBtns![1];
        section.showOrUpdateSelectedWearGroup();
        ctx.Workshop.Settle();
        Assert.Same(first, section.itemBtns[1]);
        // Three icon requests after two draws of the page: the second draw asked for none.
        Assert.Equal([1L, 2, 3], ctx.Render.Icons);
    }

    /// <summary>
    /// Of 40 dresses, pages 1 and 2 take 36, so number 39 is on page 3 with 37, 38 and 40.
    /// Returning to the group goes to the page of the clicked garment instead of page 1.
    /// </summary>
    [Fact]
    public void The_page_of_the_garment_last_clicked_opens_again_after_a_group_switch()
    {
        for (var id = 1; id <= 40; id++) ctx.Add(id, EnumWearType.dress);
        var section = ctx.Open();
        section.OnBtnWearGroupClicked(EnumWearGroup.dress);
        section.pagesPanel!.onBtnPageClicked(3);
        ctx.Workshop.Settle();
        // This click is what sets the garment to return to; turning the page alone is not what the
        // test relies on.
        section.OnBtnItemClicked(39);
        section.OnBtnWearGroupClicked(EnumWearGroup.blouse);
        section.OnBtnWearGroupClicked(EnumWearGroup.dress);
        ctx.Workshop.Settle();
        Assert.Equal(3, section.pagesPanel.selectedPageNum);
        Assert.Equal("37,38,39,40", ctx.Grid().Cells);
    }

    /// <summary>
    /// Until the player saves, dressing changes ModelTmp only. The saved slot keeps its three
    /// garments and no request is sent.
    /// </summary>
    [Fact]
    public void Putting_a_dress_on_takes_off_blouse_and_skirt_keeps_the_coat_and_only_the_copy_changes()
    {
        ctx.Add(1, EnumWearType.blouse);
        ctx.Add(2, EnumWearType.skirt);
        ctx.Add(3, EnumWearType.outerwear);
        ctx.Add(4, EnumWearType.dress);
        ctx.Saved().bodyWearsIds.AddRange([1, 2, 3]);
        // Set to the tutorial's put-on step, so that putting the dress on can also be seen to
        // complete it.
        ctx.Shell.EducationStep = EducationOverlayLayerController.CREATE_WEAR_PUT_ON_DRESS;
        var section = ctx.Open();
        section.OnBtnPutOnClicked(4);
        // The coat stays and the dress is added after it, the same conflict rule that AddBodyWear
        // applies.
        Assert.Equal([3L, 4], ctx.Workshop.Window.ModelTmp.bodyWearsIds);
        Assert.Equal([1L, 2, 3], ctx.Saved().bodyWearsIds);
        Assert.Empty(ctx.Player.Sent);
        Assert.Contains(EducationOverlayLayerController.CREATE_WEAR_PUT_ON_DRESS, ctx.Shell.CompletedSteps);
        Assert.Equal(WardrobeBadge.OnModel, section.itemBtns![4].Badge);
        // Taken off in the copy only: no badge.
        Assert.Equal(WardrobeBadge.None, section.itemBtns[1].Badge);
        Assert.Equal("on model", section.itemBtns[4].putOnTitle!.Text);
    }

    /// <summary>
    /// A click on a cell opens the menu on release, and the menu itself closes on a release. It
    /// must therefore ignore the one that opened it, or it would never be seen.
    /// </summary>
    [Fact]
    public void The_menu_survives_the_release_that_opened_it_and_closes_on_the_next()
    {
        ctx.Add(1, EnumWearType.blouse);
        var section = ctx.Open();
        section.OnBtnItemClicked(1);
        ctx.Workshop.Frame();
        Assert.True(section.itemMenu!.IsShown);
        ctx.Release();
        Assert.False(section.itemMenu.IsShown);
        // Closing the menu does not forget the garment, which later decides the page to reopen.
        Assert.Equal(1, section.lastSelectedItemId);
    }

    /// <summary>
    /// The menu is centred under its cell, so at the outer columns it could stick out over the
    /// panel's border.
    /// </summary>
    [Fact]
    public void The_menu_of_a_cell_in_the_first_or_last_column_stays_inside_the_section_panel_s_border()
    {
        for (var id = 1; id <= 18; id++) ctx.Add(id, EnumWearType.blouse);
        var section = ctx.Open();
        // The panel is found by climbing two parents, and the name check makes a changed hierarchy
        // fail here rather than at the measurements.
        var panel = section.SceneObject.Parent!.Parent!;
        Assert.Equal("SectionPanel", panel.Name);
        var border = panel.GetComponent<RectTransform>()!.WorldBounds;
        // The four corners of a full page of 18: 1 and 13 start a row, 6 and 18 end one.
        foreach (var id in new long[] { 1, 6, 13, 18 })
        {
            section.OnBtnItemClicked(id);
            ctx.Workshop.Frame();
            // Both boxes are in world units, so cell, menu and border can be compared directly.
            // The centres need to agree only to two decimals.
            var cell = section.itemBtns![id].GetComponent<RectTransform>()!.WorldBounds;
            var menu = section.itemMenu!.GetComponent<RectTransform>()!.WorldBounds;
            // Still under the cell it belongs to.
            Assert.Equal(cell.Center.X, menu.Center.X, 2);
            // One unit of margin on each side keeps the menu off the border line itself.
            Assert.True(menu.XMin >= border.XMin + 1 && menu.XMax <= border.XMax - 1,
                $"garment {id}: menu {menu.XMin}..{menu.XMax}, panel border {border.XMin}..{border.XMax}");
        }
    }

    /// <summary>
    /// Slot 1 is being edited and slot 2 wears the dress. That slot has no copy to edit, so taking
    /// off changes the saved slot and the server at once, which is why a question comes first.
    /// </summary>
    [Fact]
    public void A_garment_on_another_slot_is_taken_off_there_at_once_after_the_question()
    {
        ctx.Add(1, EnumWearType.dress);
        ctx.Saved(2).bodyWearsIds.Add(1);
        var section = ctx.Open();
        Assert.Equal(WardrobeBadge.OnAnotherModel, section.itemBtns![1].Badge);
        // Put on is missing and take off is offered, although the edited model does not wear the
        // garment.
        Assert.Equal(new WearMenuButtons(false, true, true, true, true, true), section.MenuButtonsOf(1));

        section.OnBtnRemoveWearClicked(1);
        Assert.Equal("The clothes are on another model. Remove clothes from another model?\n(you won't be able to cancel this action)", Last);
        // Press takes the index of the popup's button: 0 confirms and 1 cancels.
        ctx.Shell.Press(0);
        Assert.Empty(ctx.Saved(2).bodyWearsIds);
        var sent = Assert.IsType<ModelRemoveBodyWearRequest>(Assert.Single(ctx.Player.Sent));
        Assert.Equal((2, 1L), (sent.modelNum, sent.wearId));
        // Only the slot that lost a garment drops its picture; the edited slot keeps its own.
        Assert.Equal([2], cacheDrops);
        Assert.Equal(WardrobeBadge.None, section.itemBtns[1].Badge);
    }

    /// <summary>
    /// Both bulk actions work on ModelTmp, so the saved slot still lists both garments and nothing
    /// is sent.
    /// </summary>
    [Fact]
    public void Take_off_by_type_and_take_off_all_edit_only_the_copy()
    {
        ctx.Add(1, EnumWearType.blouse);
        ctx.Add(2, EnumWearType.skirt);
        ctx.Saved().bodyWearsIds.AddRange([1, 2]);
        var section = ctx.Open();
        // The selected tab decides the type to take off: with skirt selected, skirt 2 goes and
        // blouse 1 stays.
        section.OnBtnWearGroupClicked(EnumWearGroup.skirt);
        section.OnBtnRemoveWearByWearTypeSelectedClicked();
        Assert.Equal([1L], ctx.Workshop.Window.ModelTmp.bodyWearsIds);
        section.OnBtnRemoveAllWearClicked();
        Assert.Empty(ctx.Workshop.Window.ModelTmp.bodyWearsIds);
        Assert.Equal([1L, 2], ctx.Saved().bodyWearsIds);
        Assert.Empty(ctx.Player.Sent);
    }

    /// <summary>
    /// The garment is in the saved slot and in the copy opened from it, so it has to leave both.
    /// The first question is about the worn garment, the second confirms the sale itself.
    /// </summary>
    [Fact]
    public void Selling_a_worn_garment_asks_twice_takes_it_off_copy_and_slot_and_keeps_its_cell_for_sale()
    {
        ctx.Add(1, EnumWearType.dress);
        ctx.Saved().bodyWearsIds.Add(1);
        var section = ctx.Open();
        section.OnBtnSellClicked(1);
        Assert.Equal("The clothes are worn on the model. Clothes will be taken off when you put it up for sale. Continue?", Last);
        ctx.Shell.Press(0);
        Assert.StartsWith("Until the end of the sale you won't receive a bonus of 15<sprite=0>", Last);
        ctx.Shell.Press(0);

        Assert.Empty(ctx.Workshop.Window.ModelTmp.bodyWearsIds);
        Assert.Empty(ctx.Saved().bodyWearsIds);
        // The order is part of the check: the slot is undressed on the server before the garment
        // goes on sale.
        Assert.Collection(ctx.Player.Sent,
            r => Assert.Equal((1, 1L), (((ModelRemoveBodyWearRequest)r).modelNum, ((ModelRemoveBodyWearRequest)r).wearId)),
            r => Assert.Equal(1L, Assert.IsType<SellWearRequest>(r).wearId));
        // Undressing slot 1 makes its cached picture outdated, so it is dropped exactly once.
        Assert.Equal([1], cacheDrops);
        Assert.Equal(WardrobeBadge.ForSale, section.itemBtns![1].Badge);
        Assert.Equal("For sale", section.itemBtns[1].putOnTitle!.Text);
        // During the sale only sew and info remain.
        Assert.Equal(new WearMenuButtons(false, false, false, true, false, true), section.MenuButtonsOf(1));
    }

    /// <summary>
    /// Dropping a slot's picture must not release it while the mannequin still displays it. The
    /// release has to wait until the new drawing replaces it.
    /// </summary>
    [Fact]
    public void Selling_a_worn_garment_keeps_the_slot_picture_the_mannequin_shows_until_the_mannequin_is_drawn_anew()
    {
        ctx.Add(1, EnumWearType.dress);
        ctx.Saved().bodyWearsIds.Add(1);
        var manager = ctx.Workshop.Manager;
        // Any small picture will do, as the test follows its lifetime and not its pixels.
        var picture = new CpuTexture(2, 2);
        manager.setCachedModelTexture2D(1, picture);
        var section = ctx.Open();
        // Nothing may be drawing yet, so that the rendering seen after the sale is known to come
        // from the sale.
        Assert.False(manager.IsRenderingNow());

        section.OnBtnSellClicked(1);
        ctx.Shell.Press(0);
        ctx.Shell.Press(0);

        // The slot has no picture any more, but the mannequin still shows it while it is drawn without the garment.
        Assert.Equal([1], cacheDrops);
        Assert.Null(manager.GetCachedModelTexure2D(1));
        Assert.True(manager.IsRenderingNow());
        Assert.False(picture.IsReleased);
        // Finishing the drawing swaps the mannequin's picture, and after one more frame the old
        // one has been released.
        ctx.Workshop.Settle();
        ctx.Workshop.Frame();
        Assert.False(manager.IsRenderingNow());
        Assert.True(picture.IsReleased);
    }

    /// <summary>
    /// The garment is only in ModelTmp, so the text speaks of trying on. Cancelling leaves the copy
    /// dressed and asks for no sale.
    /// </summary>
    [Fact]
    public void Selling_a_tried_on_garment_asks_about_the_fitting_and_cancel_sells_nothing()
    {
        ctx.Add(1, EnumWearType.dress);
        var section = ctx.Open();
        section.OnBtnPutOnClicked(1);
        section.OnBtnSellClicked(1);
        Assert.Equal("At the moment you try on these clothes. Clothes will be taken off when you put it up for sale. Continue?", Last);
        ctx.Shell.Press(1);
        Assert.Empty(ctx.Player.SellsAsked);
        Assert.Equal([1L], ctx.Workshop.Window.ModelTmp.bodyWearsIds);
    }

    /// <summary>
    /// Type none stands here for the exclusive case and is turned into the exclusive group below.
    /// Both refusals are plain messages with no question to confirm.
    /// </summary>
    [Theory]
    [InlineData(EnumWearType.dress, true, "You are already selling clothes at the moment!")]
    [InlineData(EnumWearType.none, false, "Exclusive clothes can't be sold!")]
    public void Selling_during_a_sale_or_an_exclusive_garment_is_refused(EnumWearType type, bool saleRunning, string text)
    {
        var wear = ctx.Add(1, type);
        if (type == EnumWearType.none) wear.wearGroup = EnumWearGroup.exclusive;
        // The garment already on sale is a different one, number 50, so the refusal concerns any
        // second sale, not this garment.
        if (saleRunning) ctx.Player.SoldWear = new() { id = 50, wearType = EnumWearType.skirt, wearGroup = EnumWearGroup.skirt };
        var section = ctx.Open();
        section.OnBtnSellClicked(1);
        Assert.Equal(("message", text), (ctx.Shell.Last!.Kind, Last));
        Assert.Empty(ctx.Player.SellsAsked);
    }

    /// <summary>
    /// Garment 1 is worn on slot 3 while slot 1 is edited, so wearing on any saved slot is enough
    /// to refuse.
    /// </summary>
    [Fact]
    public void Delete_refuses_worn_and_sold_garments_and_asks_before_deleting()
    {
        ctx.Add(1, EnumWearType.dress);
        ctx.Add(2, EnumWearType.skirt);
        ctx.Add(3, EnumWearType.blouse);
        ctx.Saved(3).bodyWearsIds.Add(1);
        ctx.Player.SoldWear = new() { id = 9, wearType = EnumWearType.skirt, wearGroup = EnumWearGroup.skirt };
        var section = ctx.Open();
        section.OnBtnDeleteClicked(1);
        Assert.Equal("To delete a piece of clothing, you need to take it off from the model!", Last);
        // Number 9 exists only as the garment on sale and was never added to the wardrobe, yet it
        // has a cell and can be asked about.
        section.OnBtnDeleteClicked(9);
        Assert.Equal("You can't delete clothes that are up for sale!", Last);

        section.OnBtnDeleteClicked(2);
        Assert.Equal("Do you really want to delete the clothes?\n(you won't be able to cancel this action)", Last);
        ctx.Shell.Press(0);
        ctx.Workshop.Settle();
        Assert.Equal(2L, Assert.IsType<DeleteWearRequest>(Assert.Single(ctx.Player.Sent)).wearId);
        // The cell of the garment on sale stays in the list, and it also counts as a filled slot:
        // 1, 3 and 9 make 3 of 30.
        Assert.Equal("1,3,9", ctx.Grid().Cells);
        Assert.Equal("filled slots 3/30", section.tfWardrobeStatus!.Text);
        Assert.Contains(GameplayTasksUIController.DELETE_WEAR_IN_WARDROBE, ctx.Shell.GameplayTasks);
    }

    /// <summary>
    /// Loading a garment would overwrite unsaved work in the editor, so the player is asked first
    /// and nothing loads before the answer.
    /// </summary>
    [Fact]
    public void Sew_from_a_garment_opens_it_in_the_create_clothes_editor_after_asking_about_unsaved_work()
    {
        var wear = ctx.Add(1, EnumWearType.dress);
        var section = ctx.Open();
        ctx.Workshop.CreateWear.Unsaved = true;
        section.OnBtnSewClicked(1);
        Assert.Equal("There are unsaved changes in the Create clothes section. Undo the changes?", Last);
        ctx.Shell.Press(0);
        ctx.Workshop.Settle();
        // The very same object reaches the editor, and it is loaded once.
        Assert.Same(wear, Assert.Single(ctx.Workshop.CreateWear.Loaded));
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);
        Assert.Contains(GameplayTasksUIController.DUBLICATE_WEAR, ctx.Shell.GameplayTasks);
        Assert.Equal(0, ctx.Shell.BlockScreens);
    }

    /// <summary>
    /// The first row stops at the copy level, one below 81, though skills are sufficient. The
    /// second passes the level and stops at the skills. Neither loads anything into the editor.
    /// </summary>
    [Theory]
    [InlineData(80, true, "You can't copy clothes made by other players. This ability will appear when you reach 81 experience level.")]
    [InlineData(81, false, "You don't have enough skills to sew these clothes")]
    public void Sew_from_a_bought_garment_or_without_skills_is_refused(int level, bool canSew, string text)
    {
        // Another creator's id makes the garment count as bought.
        ctx.Add(1, EnumWearType.dress, createrId: 77);
        ctx.Player.UserLevel = level;
        ctx.Player.CanSew = canSew;
        var section = ctx.Open();
        section.OnBtnSewClicked(1);
        Assert.Equal(text, Last);
        Assert.Empty(ctx.Workshop.CreateWear.Loaded);
    }

    /// <summary>
    /// Level 0 to 1 costs 30, so 45 points leave 15. The status line changes from 30 to 60 slots
    /// without reopening the section.
    /// </summary>
    [Fact]
    public void The_upgrade_at_level_0_offers_60_slots_for_30_and_buy_debits_then_sends_then_raises()
    {
        ctx.Player.Insp = 45;
        var section = ctx.Open();
        Assert.Equal("filled slots 0/30", section.tfWardrobeStatus!.Text);
        section.OnBtnLevelUpClicked();
        Assert.Equal("Increase wardrobe capacity to 60 slots. Price 30<sprite=2>.\nAre you sure?", Last);
        // The order of the titles gives the meaning of Press: 0 buys and 1 cancels.
        Assert.Equal(["BUY", "CANCEL"], ctx.Shell.Last!.Titles);
        ctx.Shell.Press(0);
        Assert.Equal((15, 1), (ctx.Player.Insp, ctx.Player.WardrobeLevel));
        Assert.IsType<UpgradeWardrobeRequest>(Assert.Single(ctx.Player.Sent));
        Assert.Equal("filled slots 0/60", section.tfWardrobeStatus.Text);
    }

    /// <summary>
    /// Both popups were opened at level 2 and offer the same upgrade. The level must be looked at
    /// again on confirming, or the second answer would charge another 200 and go past the highest
    /// level.
    /// </summary>
    [Fact]
    public void Two_upgrade_popups_confirmed_at_level_2_reach_level_3_only_and_charge_once()
    {
        ctx.Player.WardrobeLevel = 2;
        ctx.Player.Insp = 1000;
        var section = ctx.Open();
        section.OnBtnLevelUpClicked();
        var first = ctx.Shell.Last!;
        section.OnBtnLevelUpClicked();
        var second = ctx.Shell.Last!;
        // Confirmed in reverse order, so the popup that comes too late is the older one. 1000 less
        // 200 once leaves 800.
        second.Press!(0);
        first.Press!(0);
        Assert.Equal((3, 800), (ctx.Player.WardrobeLevel, ctx.Player.Insp));
        Assert.Single(ctx.Player.Sent);

        // At the highest level the button looks disabled and offers nothing.
        var popups = ctx.Shell.Popups.Count;
        // The handler is called directly, so the refusal has to come from the handler and not just
        // from the button's look.
        section.OnBtnLevelUpClicked();
        Assert.Equal(popups, ctx.Shell.Popups.Count);
        Assert.Same(section.btnLevelUp!.disabledSprite, section.btnLevelUp.GetComponent<Vestrana.Engine.UI.Image>()!.Sprite);
    }

    /// <summary>
    /// Two failures with different outcomes: too few points leads to the cashbox offer, while a
    /// debit that is refused despite enough points gives a plain message.
    /// </summary>
    [Fact]
    public void Too_little_inspiration_offers_the_cashbox_and_a_refused_debit_says_text_6_and_changes_nothing()
    {
        // One point short of the price of 30. The popup still opens and the balance is checked on
        // confirming.
        ctx.Player.Insp = 29;
        var section = ctx.Open();
        section.OnBtnLevelUpClicked();
        ctx.Shell.Press(0);
        var choice = ctx.Shell.Last!;
        Assert.Equal("choice", choice.Kind);
        Assert.StartsWith("Not enough inspiration points!", choice.Text);
        Assert.Equal(["ОК", "CASHBOX"], choice.Titles);
        ctx.Shell.Press(1);
        Assert.Equal(1, ctx.DressingShell.Cashboxes);

        // Exactly the price passes the balance check, so only the refused debit can stop the
        // upgrade.
        ctx.Player.Insp = 30;
        ctx.Player.RefuseDebit = true;
        section.OnBtnLevelUpClicked();
        ctx.Shell.Press(0);
        Assert.Equal(("message", "Not enough coins."), (ctx.Shell.Last!.Kind, Last));
        // Level and points are unchanged and nothing was sent, so the debit has to succeed before
        // the request and the raise.
        Assert.Equal((0, 30), (ctx.Player.WardrobeLevel, ctx.Player.Insp));
        Assert.Empty(ctx.Player.Sent);
    }

    /// <summary>
    /// The section must notice a change of the garment on sale that did not come through its own
    /// handlers, and redraw the cell on the next frame.
    /// </summary>
    [Fact]
    public void A_sale_ended_elsewhere_redraws_the_cell_and_the_count()
    {
        var wear = ctx.Add(1, EnumWearType.dress);
        var section = ctx.Open();
        // Called on the player and not on the section, so the section learns of the sale only in
        // the following frame.
        ctx.Player.SellWear(1);
        ctx.Workshop.Frame();
        Assert.Equal(WardrobeBadge.ForSale, section.itemBtns![1].Badge);
        // The offline road gives the garment back.
        ctx.Player.SoldWear = null;
        ctx.Workshop.Wardrobe[1] = wear;
        ctx.Workshop.Frame();
        Assert.Equal(WardrobeBadge.None, section.itemBtns[1].Badge);

        // Refused within the frame of the sale itself, as offline: the cell drawn "For sale" must still be redrawn.
        section.sellWear(1);
        Assert.Equal(WardrobeBadge.ForSale, section.itemBtns[1].Badge);
        // The sale begins and ends between two frames. Comparing the garment on sale from frame to
        // frame would show null both times, so the section has to compare with what its cells were
        // last drawn for.
        ctx.Player.SoldWear = null;
        ctx.Workshop.Wardrobe[1] = wear;
        ctx.Workshop.Frame();
        Assert.Equal(WardrobeBadge.None, section.itemBtns[1].Badge);
    }

    /// <summary>
    /// Tutorial steps find their objects by name through EducationTargets, so these have to be
    /// registered once the section is open.
    /// </summary>
    [Fact]
    public void The_tutorial_finds_the_wardrobe_tab_then_the_put_on_button_and_the_cart_tab()
    {
        ctx.Add(1, EnumWearType.dress);
        var section = ctx.Open();
        Assert.Contains(WorkshopUIController.OpenWardrobeStep, ctx.Shell.CompletedSteps);
        Assert.NotNull(EducationTargets.Find(nameof(EducationObjectsCreateWearOpenWardrobe)));
        Assert.NotNull(EducationTargets.Find(nameof(EducationObjectsCreateWearPutOnDress)));

        // The put-on step is shown before the dress is clicked: its tip says to click the dress, so the dress's cell
        // and then the put-on button of its menu lie in the free area, and the arrow points at the dress.
        ctx.Shell.EducationStep = EducationOverlayLayerController.CREATE_WEAR_PUT_ON_DRESS;
        // Fetched once and used before and after the click: the same free area must hold both the
        // cell and the menu button that appears later.
        var putOn = EducationTargets.Find(nameof(EducationObjectsCreateWearPutOnDress))!;
        var cell = section.itemBtns![1].GetComponent<RectTransform>()!.WorldBounds;
        Assert.True(Inside(cell, putOn.enabledClickArea!.WorldBounds));
        Assert.Equal(cell, putOn.arrowAnchor!.WorldBounds);
        section.OnBtnItemClicked(1);
        ctx.Workshop.Frame();
        // During this step the menu is cut down to put on, so the player cannot leave the
        // tutorial's path.
        Assert.Equal(WearMenuButtons.OnlyPutOn, section.itemMenu!.Buttons);
        Assert.True(Inside(section.itemMenu.btnPutOn!.GetComponent<RectTransform>()!.WorldBounds, putOn.enabledClickArea.WorldBounds));
    }

    /// <summary>
    /// True when inner lies within outer on all four sides. The 0.01 allowance absorbs float
    /// rounding where edges coincide.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMin >= outer.YMin - 0.01f && inner.YMax <= outer.YMax + 0.01f;
}
