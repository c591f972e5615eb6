/*
 * Drives the workshop window through section switches, model switches, closing and final OK, and
 * checks which popup each one raises and where each answer leads. The fake shell records popups,
 * calls and scene changes, and the fake sections let a test declare an unsaved garment or an open
 * offer and decide how sewing ends. Section switches and closing wait for renders, so tests call
 * Settle before they look at the outcome. Popup buttons are pressed by index, in the order of the
 * popup's titles.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Input;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

/// <summary>Switching section and model, closing and final OK with their popups.</summary>
public sealed class WorkshopWindowFlowsTests : IDisposable
{
    private readonly WorkshopTestContext ctx = new();
    private readonly List<string> events = [];

    /// <summary>
    /// Fixes English because button titles are compared with literal text. Slots 1 and 2 get models
    /// while slot 3 stays empty for the failing switch. The listeners record the window's events in
    /// order.
    /// </summary>
    public WorkshopWindowFlowsTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        ctx.AddModel(1);
        ctx.AddModel(2);
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelected);
        EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnChanged);
    }

    /// <summary>
    /// The event bus is static and outlives the test, so the listeners must come off, or later
    /// tests would still call into this instance.
    /// </summary>
    public void Dispose()
    {
        EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelected);
        EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnChanged);
        ctx.Dispose();
    }

    private void OnSelected() => events.Add("selected");

    private void OnChanged() => events.Add("changed");

    /// <summary>
    /// Settles after opening, so that a test starts with no renders of its own making left in the
    /// queue.
    /// </summary>
    private WorkshopUIController Open(EnumWorkShopSection section)
    {
        var w = ctx.Open(section);
        ctx.Settle();
        return w;
    }

    /// <summary>
    /// Checks the latest popup by its text id in the current language and that it is still open,
    /// then returns it for checks of size and titles. It does not press anything.
    /// </summary>
    private WorkshopPopup Popup(int textId)
    {
        var popup = ctx.Shell.Last!;
        Assert.Equal(Texts.getText(textId), popup.Text);
        Assert.False(popup.Closed);
        return popup;
    }

    [Fact]
    public void Switching_model_with_salon_changes_asks_then_drops_them_and_shows_the_other_slot()
    {
        var w = Open(EnumWorkShopSection.BeautySalon);
        w.ModelTmp.bodySalonItems[WorkshopTestContext.HatId] = "";

        w.onBtnModelClicked(2);
        Popup(30066);
        // The second button keeps everything: slot 1 stays selected and the hat stays on the
        // working copy.
        ctx.Shell.Press(1);
        Assert.Equal(1, WorkshopUIController.CurrModelNum);
        Assert.Contains(WorkshopTestContext.HatId, w.ModelTmp.bodySalonItems.Keys);

        w.onBtnModelClicked(2);
        ctx.Shell.Press(0);
        Assert.Equal(2, WorkshopUIController.CurrModelNum);
        // CurrModel is the player's own model object, while ModelTmp is the copy being edited; the
        // hat was on the copy and is gone from it after the switch.
        Assert.Same(ctx.Player.GetModelObj(2), w.CurrModel);
        Assert.DoesNotContain(WorkshopTestContext.HatId, w.ModelTmp.bodySalonItems.Keys);
        // One pair of events after two clicks: the refused switch raised none, and the selection
        // is announced before the changed copy.
        Assert.Equal(["selected", "changed"], events);
        Assert.Same(w.btnModel2!.enabledSprite, w.btnModel2.GetComponent<Vestrana.Engine.UI.Image>()!.Sprite);
        Assert.Same(w.btnModel1!.disabledSprite, w.btnModel1.GetComponent<Vestrana.Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void A_garment_in_progress_and_the_switches_go_with_a_model_switch_without_a_question()
    {
        var w = Open(EnumWorkShopSection.CreateWear);
        ctx.CreateWear.Unsaved = true;
        var garment = new WearObj { id = -1, wearType = EnumWearType.dress };
        w.ModelTmp.creatingWearObjTmp = garment;
        w.ModelTmp.showSalonItems = false;

        // Unlike salon changes, an unsaved garment raises no question here, because it is carried
        // over to the other model together with the visibility switch.
        w.onBtnModelClicked(2);
        Assert.Empty(ctx.Shell.Popups);
        Assert.Same(garment, w.ModelTmp.creatingWearObjTmp);
        Assert.False(w.ModelTmp.showSalonItems);
        Assert.Equal(2, WorkshopUIController.CurrModelNum);

        // Neither click adds an event: slot 2 is already selected, and slot 3 has no model, which
        // ends in a logged error.
        w.onBtnModelClicked(2);
        w.onBtnModelClicked(3);
        Assert.Equal(["selected", "changed"], events);
        Assert.Contains("OnBtnModelClicked error:model==null;modelNum=3", ctx.Texts);
    }

    [Fact]
    public void An_open_shop_offer_holds_back_a_section_switch_a_model_switch_close_and_final_ok()
    {
        var w = Open(EnumWorkShopSection.Purchases);
        ctx.Purchases.Choosing = true;

        // The question comes up after the renders have settled, and cancelling leaves both the
        // section and the offer as they were.
        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        var ask = Popup(36020);
        Assert.Equal(["EXIT", "CANCEL"], ask.Titles);
        ctx.Shell.Press(1);
        Assert.Equal(EnumWorkShopSection.Purchases, WorkshopUIController.currSectionSelected);

        // A model switch gets a different message from the other three actions, and the slot stays
        // at 1.
        w.onBtnModelClicked(2);
        Popup(36031);
        Assert.Equal(1, WorkshopUIController.CurrModelNum);

        w.OnBtnCloseClick();
        Popup(36020);
        ctx.Shell.Press(1);
        w.OnBtnFinalOkClicked();
        Popup(36020);
        ctx.Shell.Press(1);
        // After three cancelled questions, from the tab, close and final OK, the offer must not
        // have been cancelled and no scene change requested.
        Assert.Equal(0, ctx.Purchases.Cancels);
        Assert.Empty(ctx.Shell.Scenes);

        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        // EXIT cancels the offer exactly once and then carries out the switch that was held back.
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(1, ctx.Purchases.Cancels);
        Assert.Equal(EnumWorkShopSection.Wardrobe, WorkshopUIController.currSectionSelected);
        Assert.True(ctx.Sections[EnumWorkShopSection.Wardrobe].Active);
        Assert.False(ctx.Purchases.Active);
    }

    [Fact]
    public void A_section_switch_waits_for_the_renders_behind_the_wait_layer_and_the_tutorial_can_hold_it()
    {
        var w = Open(EnumWorkShopSection.CreateWear);
        // Queues a render so that the switch has something to wait for. Calls is cleared after it,
        // leaving the wait screen as the first entry.
        w.UpdateDummy();
        ctx.Shell.Calls.Clear();
        w.OnBtnTabClickListener(EnumWorkShopSection.Makeup);
        Assert.Equal(["ShowWaitScreen"], ctx.Shell.Calls);
        // The section changes after the renders end, not at the click; until then the old one
        // stays selected.
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);
        ctx.Settle();
        Assert.Equal("RemoveWaitScreen", ctx.Shell.Calls[1]);
        Assert.Equal(EnumWorkShopSection.Makeup, WorkshopUIController.currSectionSelected);
        Assert.True(w.btnZoomIn!.SceneObject.ActiveSelf);

        // The tab of the section shown does nothing.
        ctx.Shell.Calls.Clear();
        w.OnBtnTabClickListener(EnumWorkShopSection.Makeup);
        Assert.Empty(ctx.Shell.Calls);

        // While the tutorial is at the wardrobe step, another tab gets a message and no wait
        // screen, but the wardrobe tab still works.
        ctx.Shell.EducationStep = WorkshopUIController.OpenWardrobeStep;
        w.OnBtnTabClickListener(EnumWorkShopSection.BeautySalon);
        Popup(838);
        Assert.Empty(ctx.Shell.Calls);
        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Wardrobe, WorkshopUIController.currSectionSelected);
        Assert.False(w.btnZoomIn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_from_the_cart_with_changes_asks_30104()
    {
        var w = Open(EnumWorkShopSection.Basket);
        // The cart shows no final OK button, so closing is the way out tested here.
        Assert.False(w.btnFinalOk!.SceneObject.ActiveSelf);
        w.ModelTmp.hairCol = 5;
        w.OnBtnCloseClick();
        Popup(30104);
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
    }

    [Fact]
    public void Popup_b_shows_the_changes_in_the_cart_or_drops_them()
    {
        var w = Open(EnumWorkShopSection.Makeup);
        w.ModelTmp.makeupParams[EnumMakeupType.rouge] = 4;

        w.OnBtnCloseClick();
        var b = Popup(30100);
        Assert.Equal(EnumPopupWindowSize.smallStretchedHorizontal2, b.Size);
        Assert.Equal(["SHOW CHANGES", "DELETE", "CANCEL"], b.Titles);
        // CANCEL leaves the window on the section it was closed from.
        ctx.Shell.Press(2);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Makeup, WorkshopUIController.currSectionSelected);

        w.OnBtnCloseClick();
        // SHOW CHANGES leads to the cart instead of leaving, so no scene may have been requested
        // yet.
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Basket, WorkshopUIController.currSectionSelected);
        Assert.Empty(ctx.Shell.Scenes);

        // The cart already shows the changes, so closing from it raises the shorter question 30104
        // and not 30100 again.
        w.OnBtnCloseClick();
        Popup(30104);
        ctx.Shell.Press(1);
        w.OnBtnTabClickListener(EnumWorkShopSection.Makeup);
        ctx.Settle();
        w.OnBtnCloseClick();
        // DELETE drops the changes, after which the window leaves for the main screen.
        ctx.Shell.Press(1);
        ctx.Settle();
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
    }

    [Fact]
    public void Popup_a_sews_or_drops_the_garment_and_then_asks_about_the_other_changes()
    {
        var w = Open(EnumWorkShopSection.Wardrobe);
        // A change outside sewing, kept through the whole test so that a second question is due
        // once the garment is dealt with.
        w.ModelTmp.bodyWearsIds.Add(99);
        ctx.CreateWear.Unsaved = true;

        w.OnBtnCloseClick();
        var a = Popup(30085);
        Assert.Equal(EnumPopupWindowSize.smallStretchedHorizontal, a.Size);
        Assert.Equal(["SEW", "DELETE", "CONTINUE"], a.Titles);
        ctx.Shell.Press(0);
        // Sewing that fails with room in the wardrobe leaves the player in the create clothes
        // section, with the garment at hand.
        ctx.CreateWear.FinishSew(false);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);

        ctx.CreateWear.Unsaved = true;
        w.OnBtnCloseClick();
        ctx.Shell.Press(0);
        // Sewing that succeeds moves on to the next question, about the added garment 99; its
        // third button stays in the window.
        ctx.CreateWear.FinishSew(true);
        Popup(30100);
        ctx.Shell.Press(2);

        ctx.CreateWear.Unsaved = true;
        // With a full wardrobe the same failure leads to the Wardrobe section instead.
        ctx.Player.WardrobeFull = true;
        w.OnBtnCloseClick();
        ctx.Shell.Press(0);
        ctx.CreateWear.FinishSew(false);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Wardrobe, WorkshopUIController.currSectionSelected);

        w.OnBtnCloseClick();
        // DELETE starts a new sewing in place of the garment and goes on to the second question
        // without waiting for a sewing result.
        ctx.Shell.Press(1);
        Assert.Equal(1, ctx.CreateWear.NewSewings);
        Popup(30100);
    }

    [Fact]
    public void Popup_c_closes_after_sewing_unless_final_ok_asked_from_the_create_clothes_section()
    {
        var w = Open(EnumWorkShopSection.CreateWear);
        ctx.CreateWear.Unsaved = true;

        // Final OK pressed in the create clothes section means sewing the garment, so after
        // success the window stays open.
        w.OnBtnFinalOkClicked();
        Popup(30085);
        ctx.Shell.Press(0);
        ctx.CreateWear.FinishSew(true);
        ctx.Settle();
        Assert.Empty(ctx.Shell.Scenes);

        ctx.CreateWear.Unsaved = true;
        // The same popup and answer, raised by the close button, do lead to the main screen.
        w.OnBtnCloseClick();
        Popup(30085);
        ctx.Shell.Press(0);
        ctx.CreateWear.FinishSew(true);
        ctx.Settle();
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
    }

    [Fact]
    public void Final_ok_elsewhere_sews_and_closes_and_with_changes_shows_the_cart()
    {
        var w = Open(EnumWorkShopSection.Wardrobe);
        // One changed value is enough: final OK then shows the cart in place of closing.
        w.ModelTmp.name = "Ника";
        w.OnBtnFinalOkClicked();
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Basket, WorkshopUIController.currSectionSelected);
        Assert.False(w.btnFinalOk!.SceneObject.ActiveSelf);

        // Puts the saved name back on the copy, so that the garment below is the only unsaved
        // thing left.
        w.ModelTmp.name = w.CurrModel!.name;
        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        Assert.True(w.btnFinalOk.SceneObject.ActiveSelf);
        ctx.CreateWear.Unsaved = true;
        w.OnBtnFinalOkClicked();
        // The third button goes to the create clothes section to continue the garment, and the
        // window stays open.
        ctx.Shell.Press(2);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);

        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        w.OnBtnFinalOkClicked();
        ctx.Shell.Press(0);
        // With nothing else changed, successful sewing closes the window without a further
        // question.
        ctx.CreateWear.FinishSew(true);
        ctx.Settle();
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
        Assert.Contains("RemoveBlockScreen", ctx.Shell.Calls);
    }

    [Fact]
    public void Nothing_unsaved_closes_at_once_after_the_running_render_and_the_model_caches()
    {
        var w = Open(EnumWorkShopSection.BeautySalon);
        ctx.Render.Template.Made[0].Frames = 6;
        w.UpdateDummy();
        // The second request has to wait behind the first, which gives the close one running and
        // one waiting render to deal with.
        w.UpdateDummy();
        w.OnBtnCloseClick();
        Assert.Equal("ShowBlockScreen", ctx.Shell.Calls[^1]);
        Assert.Empty(ctx.Shell.Scenes);
        // The waiting render was dropped; only the running one ends before the scene changes.
        Assert.Equal(0, ctx.Manager.WaitingTasksCount);
        ctx.Settle();
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
        // The block screen put up at closing must be taken down again by the end, or it would stay
        // over the main screen.
        Assert.Equal(0, ctx.Shell.BlockScreens);
        Assert.Empty(ctx.Errors);
    }

    [Fact]
    public void The_back_key_leaves_by_the_close_rules_unless_a_popup_is_open()
    {
        var w = Open(EnumWorkShopSection.Makeup);
        w.ModelTmp.makeupParams[EnumMakeupType.rouge] = 4;
        var input = ctx.Render.Game.Host.Runtime.Input;
        // The key is held for one frame so that the window can see the press, and released so that
        // the second press counts as a new one.
        input.PressKey(Key.Back);
        ctx.Frame();
        input.ReleaseKey(Key.Back);
        Popup(30100);
        Assert.Single(ctx.Shell.Popups);

        // The open popup takes the key, not the window.
        input.PressKey(Key.Back);
        ctx.Frame();
        input.ReleaseKey(Key.Back);
        Assert.Single(ctx.Shell.Popups);
    }

    [Fact]
    public void Loading_a_garment_switches_to_create_clothes_first()
    {
        var w = Open(EnumWorkShopSection.Wardrobe);
        var wear = new WearObj { id = 5 };
        // Gives the section switch a render to wait for, so the check right after the call can
        // show that loading waits too.
        w.UpdateDummy();
        w.StartSewNewWearFromWearObj(wear);
        Assert.Empty(ctx.CreateWear.Loaded);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);
        // The section must be switched before the garment is handed to it, and it receives the
        // same object, once.
        Assert.Same(wear, ctx.CreateWear.Loaded.Single());
    }
}
