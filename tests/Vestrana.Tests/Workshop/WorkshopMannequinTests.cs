/*
 * Opens the workshop window on one saved model in slot 1 and checks what the mannequin, its
 * toggles, the face window and the tab buttons do. Redraws, saves and tab switches finish over
 * later frames, so a test acts on the window, calls ctx.Settle() and then compares render counts,
 * sent requests or log texts. Some checks are made before that call on purpose, to catch the state
 * while a render is still pending. The fixed language, the selected section and the event bus are
 * static and outlive a test, so listeners are taken off again in a finally block.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Workshop;

/// <summary>The mannequin, fast changes, drawing-order toggles, visibility switches, face window and the tab button.</summary>
public sealed class WorkshopMannequinTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a context with its counters,
    /// sent requests and popups is not shared between cases.
    /// </summary>
    private readonly WorkshopTestContext ctx = new();

    public WorkshopMannequinTests()
    {
        // Set before the window is built, because a tab title is later compared with an English
        // literal, "Wardrobe".
        Texts.FixedLanguage = EnumLanguage.eng;
        ctx.AddModel(1);
    }

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Takes the first mannequin the template made, so it can be read only after a window has
    /// opened with a template in place. One window keeps using that same mannequin for its redraws.
    /// </summary>
    private FakeDummy Dummy => ctx.Render.Template.Made[0];

    /// <summary>
    /// Settles after opening, so the redraw that opening starts has already been counted. Tests
    /// that compare render counts rely on this as their baseline.
    /// </summary>
    private WorkshopUIController Open(EnumWorkShopSection section = EnumWorkShopSection.CreateWear)
    {
        var w = ctx.Open(section);
        ctx.Settle();
        return w;
    }

    /// <summary>A garment in progress with one decor, one colour shape and a masked first pattern.</summary>
    private static WearObj Garment() => new()
    {
        id = -1, wearType = EnumWearType.dress, partTopId = 100001, dec1Id = 1001, shape1Id = 2, patt1Id = 300001, patt1ShapeId = 3,
    };

    [Fact]
    public void The_first_redraw_of_a_saved_model_shows_its_cached_picture_and_the_second_renders()
    {
        // The picture must be in the cache before the window opens, since opening makes the first
        // redraw. That redraw then leaves the render count at 0, while the mannequin is already
        // scaled and placed under its parent.
        ctx.Manager.setCachedModelTexture2D(1, new CpuTexture(2, 2));
        var w = Open();
        Assert.Equal(0, Dummy.Renders);
        Assert.Equal(0.64f, Dummy.Scale);
        Assert.Same(w.dummyParent!.SceneObject, Dummy.SceneObject.Parent);

        // The cached picture serves one redraw only. This second one raises the count from 0 to 1
        // and does so on the same mannequin, as the single entry in Made shows.
        w.UpdateDummy();
        ctx.Settle();
        Assert.Equal(1, Dummy.Renders);
        Assert.Single(ctx.Render.Template.Made);
    }

    [Fact]
    public void A_saved_model_without_a_cached_picture_is_rendered_at_once()
    {
        // With nothing cached for slot 1, the redraw made by opening is itself a render, so the
        // count is 1 without a further call.
        Open();
        Assert.Equal(1, Dummy.Renders);
    }

    [Fact]
    public void A_redraw_during_a_fast_change_is_refused_and_logged_and_renders_again_once_completed()
    {
        var w = Open();
        w.ModelTmp.creatingWearObjTmp = Garment();
        // Decor 1 exists on the garment (dec1Id is set), so the fast change opens. The flag is
        // raised at once, before the render runs, and the parameters name the decor number and the
        // garment's type.
        w.UpdateDummyWithFastChangeWearDecorTransfrom(1);
        Assert.True(w.fastChangeEditingNow);
        Assert.Equal((1, EnumWearType.dress), (Dummy.Params!.fastChangeParams.fastTransformWearDecorNum, Dummy.Params.fastChangeParams.changingWearType));
        Assert.Contains("WorkshopUIController.UpdateDummyWithFastChangeWearDecorTransfrom()_decorNum=1", ctx.Texts);
        ctx.Settle();
        // Taken after the fast change's own render has finished, so the next comparison shows only
        // what the refused redraw adds, which is nothing.
        var renders = Dummy.Renders;

        w.UpdateDummy();
        ctx.Settle();
        Assert.Equal(renders, Dummy.Renders);
        Assert.Contains(ctx.Render.Game.Lines, l => l.Kind == LogKind.Error && l.Text == WorkshopUIController.FastChangeOpenError);

        // Completing the change lifts the refusal. The next redraw adds exactly one render, and
        // its parameters no longer carry the fast transform.
        w.CompleteFastChange();
        w.UpdateDummy();
        ctx.Settle();
        Assert.Equal(renders + 1, Dummy.Renders);
        Assert.False(Dummy.Params.fastChangeParams.IsFastTransformEnabled());
    }

    /// <summary>
    /// The last column says whether the fast change opens. Garment() fills decor 1, shape 1,
    /// pattern 1 with its mask and the top part, so decor 2, shape 2, pattern 3 and the skirt have
    /// nothing to change. The hat is not among the worn salon items, while the default hairstyle
    /// is.
    /// </summary>
    public static TheoryData<string, Action<WorkshopUIController>, bool> FastChanges() => new()
    {
        { "salon item worn", w => w.UpdateDummyWithFastChangeSalonTransfrom(ResConfig.DefaultHairstyleId), true },
        { "salon item not worn", w => w.UpdateDummyWithFastChangeSalonTransfrom(WorkshopTestContext.HatId), false },
        { "decor 1", w => w.UpdateDummyWithFastChangeWearDecorTransfrom(1), true },
        { "decor 2", w => w.UpdateDummyWithFastChangeWearDecorColor(2), false },
        { "colour shape 1", w => w.UpdateDummyWithFastChangeWearColorShapeTransfrom(1, null), true },
        { "colour shape 2", w => w.UpdateDummyWithFastChangeWearColorShapeColor(2), false },
        { "pattern 1", w => w.UpdateDummyWithFastChangeWearPatternTransfrom(1, null), true },
        { "pattern 1 mask", w => w.UpdateDummyWithFastChangeWearPatternShapeTransfrom(1, null), true },
        { "pattern 3 colour", w => w.UpdateDummyWithFastChangeWearPatternColor(3), false },
        { "top part", w => w.UpdateDummyWithFastChangeWearPartColor(EnumWearPartType.upPart), true },
        { "skirt part", w => w.UpdateDummyWithFastChangeWearPartColor(EnumWearPartType.skirtPart), false },
    };

    [Theory]
    [MemberData(nameof(FastChanges))]
    public void A_fast_change_opens_only_for_an_element_on_the_mannequin_else_the_model_is_redrawn(string element, Action<WorkshopUIController> start,
        bool opens)
    {
        var w = Open();
        w.ModelTmp.creatingWearObjTmp = Garment();
        var renders = Dummy.Renders;
        start(w);
        ctx.Settle();
        Assert.True(opens == w.fastChangeEditingNow, element);
        // Holds for both outcomes: an opened fast change renders once, and a refused one falls
        // back to one ordinary redraw.
        Assert.Equal(renders + 1, Dummy.Renders);
        // The rows mix moving and recolouring, which set different flags, so either flag counts as
        // open. In the fallback both must be off.
        Assert.Equal(opens, Dummy.Params!.fastChangeParams.IsFastTransformEnabled() || Dummy.Params.fastChangeParams.IsFastRecolorWearEnabled());
    }

    [Fact]
    public void A_fast_change_of_the_garment_in_progress_falls_back_while_a_shop_garment_is_tried_on_or_none_is_sewn()
    {
        var w = Open();
        // No garment is in progress yet, so decor 1 has nothing to refer to.
        w.UpdateDummyWithFastChangeWearDecorColor(1);
        Assert.False(w.fastChangeEditingNow);
        w.ModelTmp.creatingWearObjTmp = Garment();
        // The garment now has decor 1, yet the one tried on from the shop takes its place on the
        // mannequin, so the change still does not open. Neither fallback is logged as an error.
        w.ModelTmp.wearObjPurchase = new WearObj { id = 8 };
        w.UpdateDummyWithFastChangeWearDecorColor(1);
        Assert.False(w.fastChangeEditingNow);
        Assert.Empty(ctx.Errors);
    }

    [Fact]
    public void Without_a_mannequin_a_fast_change_is_dropped_with_its_log_line()
    {
        // Must be cleared before the window opens, because the window makes its mannequin from
        // this template then. The later call has to cope with a null dummy.
        ctx.Manager.DummyTemplate = null;
        var w = Open();
        Assert.Null(w.dummy);
        w.UpdateDummyWithFastChangeWearPatternColor(1);
        Assert.False(w.fastChangeEditingNow);
        Assert.Contains("UpdateDummyWithFastChangeWearPatternColor canceled: dummy = null", ctx.Texts);
    }

    [Fact]
    public void A_drawing_order_toggle_saves_at_once_and_drops_the_slots_cached_picture_after_the_renders()
    {
        var w = Open();
        // Stored after opening, so the opening redraw does not use it and the toggle has a picture
        // to drop.
        ctx.Manager.setCachedModelTexture2D(1, new CpuTexture(2, 2));
        // Removes whatever opening has sent, so that Single() below proves the toggle sends
        // exactly one request.
        ctx.Player.Sent.Clear();
        var changed = 0;
        void OnChanged() => changed++;
        EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnChanged);
        try
        {
            // As a section does on the change event: the mannequin is redrawn first.
            w.UpdateDummy();
            // Pressed while the redraw above is still pending. The save and the change event
            // happen at once, but dropping the picture has to wait for the renders.
            w.OnBtnGlovesOnClicked();
        }
        finally
        {
            EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnChanged);
        }

        Assert.True(w.ModelTmp.glovesOnTop);
        // The flag reaches the saved model as well as the edited copy, without a separate apply
        // step.
        Assert.True(w.CurrModel!.glovesOnTop);
        Assert.Equal(1, changed);
        Assert.Same(w.btnGlovesOn!.enabledSprite, w.btnGlovesOn.GetComponent<Vestrana.Engine.UI.Image>()!.Sprite);
        var request = Assert.IsType<SaveLayersSettingsRequest>(ctx.Player.Sent.Single());
        // Compares the whole text, so a renamed, added or reordered field fails here. The gloves
        // flag is the one just switched; the type field comes last.
        Assert.Equal(
            "{\"modelNum\":1,\"salonDecorLayerOrder\":[4,5,0,3,1,2,6],\"glovesOnTop\":true,\"shoesOnTop\":true,\"blouseOnTop\":true," +
            "\"beltOnTop\":true,\"necklaceOnTop\":true,\"hsMoveRevrs\":false,\"hsWithHat\":false,\"type\":\"saveLayersSettings\"}",
            WireJson.Serialize(request));
        // Before the renders end, the block layer is up and the old picture is still cached.
        // Settling takes down the layer and empties slot 1 together.
        Assert.Equal(1, ctx.Shell.BlockScreens);
        Assert.NotNull(ctx.Manager.GetCachedModelTexure2D(1));
        ctx.Settle();
        Assert.Equal(0, ctx.Shell.BlockScreens);
        Assert.Null(ctx.Manager.GetCachedModelTexure2D(1));
    }

    [Fact]
    public void The_decor_order_window_replaces_the_order_and_the_belt_and_necklace_flags_are_saved()
    {
        var w = Open();
        ctx.Player.Sent.Clear();
        // The list given here replaces the whole order, even though it names just two layers;
        // nothing is merged with the former order.
        w.OnSalonDecorLayerSettingsChanged([EnumSortSalonDecorLayers.top, EnumSortSalonDecorLayers.salonDecorTie]);
        w.onBtnBeltOnClicked();
        w.onBtnNecklaceOnClicked();
        ctx.Settle();
        var last = Assert.IsType<SaveLayersSettingsRequest>(ctx.Player.Sent[^1]);
        // One request for the order and one for each flag. The last carries the result of all
        // three changes, with belt and necklace turned from true to false.
        Assert.Equal(3, ctx.Player.Sent.Count);
        Assert.Equal([EnumSortSalonDecorLayers.top, EnumSortSalonDecorLayers.salonDecorTie], last.salonDecorLayerOrder);
        Assert.Equal((false, false), (last.beltOnTop, last.necklaceOnTop));
        Assert.Equal(w.ModelTmp.salonDecorLayerOrder, w.CurrModel!.salonDecorLayerOrder);
        // Equal content in separate lists: if both models shared one list, a later edit of the
        // working copy would change the saved model unnoticed.
        Assert.NotSame(w.ModelTmp.salonDecorLayerOrder, w.CurrModel.salonDecorLayerOrder);
    }

    [Fact]
    public void During_a_fast_change_the_reordering_settings_are_refused_with_30068_but_shoes_and_top_work()
    {
        var w = Open();
        w.ModelTmp.creatingWearObjTmp = Garment();
        w.UpdateDummyWithFastChangeWearPartColor(EnumWearPartType.upPart);
        ctx.Settle();
        ctx.Player.Sent.Clear();

        // These six share one rule, so they run in a loop: each press must bring up the refusal
        // text and leave its setting alone.
        Action[] refused = [w.OnBtnGlovesOnClicked, w.OnBtnHsMoveReverseOnClicked, w.OnBtnHsWithHatOnClicked, w.onBtnBeltOnClicked,
            w.onBtnNecklaceOnClicked, w.onBtnDecorLayerSettingsClickListener];
        foreach (var press in refused)
        {
            press();
            Assert.Equal(Texts.getText(30068), ctx.Shell.Last!.Text);
        }

        // Six presses give six popups. The flags still have their starting values, with belt and
        // necklace true and the others false, and nothing was sent.
        Assert.Equal(6, ctx.Shell.Popups.Count);
        Assert.Equal((false, false, false, true, true), (w.ModelTmp.glovesOnTop, w.ModelTmp.hsMoveRevrs, w.ModelTmp.hsWithHat, w.ModelTmp.beltOnTop,
            w.ModelTmp.necklaceOnTop));
        Assert.Empty(ctx.Player.Sent);

        // Three presses, but two requests: shoes and top are saved, while the salon item switch is
        // local. The popup count stays at 6, so none of the three was refused.
        w.OnBtnShoesOnClicked();
        w.OnBtnTopsOnClicked();
        w.OnBtnSalonItemOnClicked();
        Assert.Equal((false, false, false), (w.ModelTmp.shoesOnTop, w.ModelTmp.blouseOnTop, w.ModelTmp.showSalonItems));
        Assert.Equal(2, ctx.Player.Sent.Count);
        Assert.Equal(6, ctx.Shell.Popups.Count);
    }

    [Fact]
    public void In_the_random_contest_the_toggles_change_the_detached_copy_and_send_nothing()
    {
        // Set before opening, because the window then works on a copy of the model instead of the
        // player's own.
        ctx.Player.Casual = true;
        var w = Open();
        ctx.Manager.setCachedModelTexture2D(1, new CpuTexture(2, 2));
        w.OnBtnShoesOnClicked();
        ctx.Settle();
        // The toggle lands in the window's copy, while the player's model keeps shoesOnTop at
        // true. The slot's cached picture also stays, as it still matches that unchanged model.
        Assert.False(w.CurrModel!.shoesOnTop);
        Assert.True(ctx.Player.GetModelObj(1)!.shoesOnTop);
        Assert.Empty(ctx.Player.Sent);
        Assert.NotNull(ctx.Manager.GetCachedModelTexure2D(1));
    }

    [Fact]
    public void The_visibility_switches_stay_local_and_hidden_accessories_leave_the_hairstyle()
    {
        var w = Open();
        // Puts a hat on the model, so that hiding accessories has something to remove from the
        // mannequin.
        w.ModelTmp.bodySalonItems[WorkshopTestContext.HatId] = "";
        var hidden = 0;
        void OnHide() => hidden++;
        EventBus.AddListener(WorkshopUIController.SalonItemsHideEvent, OnHide);
        try
        {
            // The salon switch is pressed three times in all: hidden, shown, hidden. The event is
            // raised on hiding alone, which gives 2, and the body wear press in between does not
            // add to it.
            w.OnBtnSalonItemOnClicked();
            w.OnBtnBodyWearOnClicked();
            w.OnBtnSalonItemOnClicked();
            w.OnBtnSalonItemOnClicked();
        }
        finally
        {
            EventBus.RemoveListener(WorkshopUIController.SalonItemsHideEvent, OnHide);
        }

        Assert.Equal(2, hidden);
        Assert.False(w.ModelTmp.showSalonItems || w.ModelTmp.showBodyWears);
        Assert.Empty(ctx.Player.Sent);
        w.UpdateDummy();
        ctx.Settle();
        // The hairstyle is still passed on, while cap is -1 although the hat remains in
        // bodySalonItems. Hiding filters what is drawn and takes nothing off the model.
        Assert.Equal((500001, -1), (Dummy.Params!.hairStyle, Dummy.Params.cap));
    }

    [Theory]
    [InlineData(500001, false, false)]
    [InlineData(WorkshopTestContext.MovableHairstyleId, true, false)]
    [InlineData(WorkshopTestContext.WithHatHairstyleId, false, true)]
    public void The_hairstyle_toggles_work_only_for_hairstyles_with_the_variant(int hairstyle, bool movable, bool withHat)
    {
        var w = Open();
        // The default hairstyle goes first, so that the row's hairstyle is the one the buttons are
        // judged by.
        w.ModelTmp.bodySalonItems.Remove(ResConfig.DefaultHairstyleId);
        w.ModelTmp.bodySalonItems[hairstyle] = "";
        // The dictionary was edited directly, past the window's own handlers, so the buttons have
        // to be refreshed by hand.
        w.UpdateHairstyleLayersBtnsVisibility();
        Assert.Equal((movable, withHat), (w.btnHsMoveReverseOn!.GetComponent<Vestrana.Engine.UI.Button>()!.Interactable,
            w.btnHsWithHatOn!.GetComponent<Vestrana.Engine.UI.Button>()!.Interactable));
    }

    [Fact]
    public void The_face_window_opens_where_zoom_is_allowed_follows_redraws_and_closes_with_the_section()
    {
        var w = Open(EnumWorkShopSection.Makeup);
        Assert.True(w.btnZoomIn!.SceneObject.ActiveSelf);
        Assert.False(w.dummyFaceWindow!.ActiveSelf);
        // The second call changes nothing: after both, the face parameters were set once and
        // rendered once.
        w.ShowDummyFaceWindow();
        w.ShowDummyFaceWindow();
        ctx.Settle();
        Assert.True(w.isDummyFaceWindowVisible);
        Assert.True(w.dummyFaceWindow.ActiveSelf);
        Assert.Equal((1, 1), (ctx.Face.ParamsSet, ctx.Face.Renders));

        // While the face window is open, a mannequin redraw also redraws the face, taking both
        // counts from 1 to 2.
        w.UpdateDummy();
        ctx.Settle();
        Assert.Equal((2, 2), (ctx.Face.ParamsSet, ctx.Face.Renders));

        // The wardrobe does not allow zoom, so the switch closes the face window and hides its
        // button. The redraw afterwards leaves the face count at 2.
        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        Assert.False(w.isDummyFaceWindowVisible || w.dummyFaceWindow.ActiveSelf || w.btnZoomIn.SceneObject.ActiveSelf);
        w.UpdateDummy();
        ctx.Settle();
        Assert.Equal(2, ctx.Face.Renders);
    }

    [Fact]
    public void A_tab_takes_the_width_of_its_shown_look_the_cart_keeps_its_own_and_a_press_reaches_the_window()
    {
        var w = Open(EnumWorkShopSection.Wardrobe);
        var tab = w.tabBtns[EnumWorkShopSection.Wardrobe];
        var width = () => tab.GetComponent<Vestrana.Engine.UI.RectTransform>()!.SizeDelta.X;
        Assert.Equal(WorkshopViews.SelectedTabWidth, width());
        Assert.True(tab.btnOn!.SceneObject.ActiveSelf && !tab.btnOf!.SceneObject.ActiveSelf);
        // Called twice in a row here and below to show that the width is set from the state, not
        // added to or swapped on each call.
        tab.SetSelected(false);
        tab.SetSelected(false);
        Assert.Equal(WorkshopViews.TabWidth, width());
        Assert.True(tab.btnOf.SceneObject.ActiveSelf && !tab.btnOn.SceneObject.ActiveSelf);
        tab.SetSelected(true);
        tab.SetSelected(true);
        Assert.Equal(WorkshopViews.SelectedTabWidth, width());
        Assert.Equal("Wardrobe", tab.tfTitle!.Text);

        // The cart button is also reachable through its own field. Its width is the same in both
        // states, unlike the wardrobe tab's.
        var basket = w.tabBtns[EnumWorkShopSection.Basket];
        Assert.Same(w.btnBasketControl, basket);
        foreach (var selected in (bool[])[true, false])
        {
            basket.SetSelected(selected);
            Assert.Equal(WorkshopViews.BasketTabWidth, basket.GetComponent<Vestrana.Engine.UI.RectTransform>()!.SizeDelta.X);
        }

        ctx.Shell.Calls.Clear();
        // Pressing the tab that is already selected makes no call to the shell. A press on the
        // unselected look of another tab does switch the section.
        tab.btnOn.OnClick.Invoke();
        Assert.Empty(ctx.Shell.Calls);
        w.tabBtns[EnumWorkShopSection.Makeup].btnOf!.OnClick.Invoke();
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Makeup, WorkshopUIController.currSectionSelected);
    }
}
