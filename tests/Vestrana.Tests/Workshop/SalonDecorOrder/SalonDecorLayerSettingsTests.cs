/*
 * Checks the window in which the player orders the salon decor layers by dragging and flips the
 * belt and necklace switches. Most tests build a Stage: a UI harness, the window and a fake
 * workshop that records each order sent and writes it back to its model. The window reads the
 * order from that model when shown, and a drag or a click travels through the workshop before the
 * window shows the result. The last test uses the real workshop window instead and follows a new
 * order as far as the request sent for the player.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop.DragColumn;
using Vestrana.Game.Workshop.SalonDecorOrder;
using Vestrana.Tests.Engine.UI;
using K = Vestrana.Game.Core.Enums.EnumSortSalonDecorLayers;

namespace Vestrana.Tests.Workshop.SalonDecorOrder;

public sealed class SalonDecorLayerSettingsTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Serves as both the layer workshop and the drag column's neighbour. It reports no render, no
    /// tutorial and a canvas scale of 1, so nothing outside the test holds up a drag or shifts its
    /// distances.
    /// </summary>
    private sealed class FakeWorkshop : ISalonDecorLayersWorkshop, IDragColumnNeighbours
    {
        public readonly List<List<K>> Orders = [];

        /// <summary>A fast change is open: the switches are refused.</summary>
        public bool Refuse { get; set; }

        public ModelObjWorkshop ModelTmp { get; set; } = new();

        public void OnSalonDecorLayerSettingsChanged(IReadOnlyList<K> order)
        {
            // Stores a copy, so the record keeps the order as it was sent even if the caller goes
            // on changing its list.
            Orders.Add([.. order]);
            ModelTmp.salonDecorLayerOrder = [.. order];
        }

        public void onBtnBeltOnClicked()
        {
            // A refusal leaves the model as it was and reports nothing back, so the window has to
            // read the model after the click to show the right state.
            if (!Refuse) ModelTmp.beltOnTop = !ModelTmp.beltOnTop;
        }

        public void onBtnNecklaceOnClicked()
        {
            if (!Refuse) ModelTmp.necklaceOnTop = !ModelTmp.necklaceOnTop;
        }

        public bool IsRenderingNow() => false;

        public bool IsEducationEnabled() => false;

        public string? GetCurrEducationStepName() => null;

        public float GetGlobalCanvasScaleCoeff() => 1f;
    }

    private sealed class Stage
    {
        public readonly UiHarness Ui = new();
        public readonly FakeWorkshop Workshop = new();
        public readonly SalonDecorLayerSettingsUIControl Window;

        /// <summary>
        /// Called without arguments it gives the model an empty order. The order must be in place
        /// before Show, which is when the window reads it.
        /// </summary>
        public Stage(params K[] order)
        {
            Workshop.ModelTmp.salonDecorLayerOrder = [.. order];
            Window = SalonDecorLayerSettingsView.Build(Ui.Canvas.SceneObject, Workshop, Workshop);
            // The window gets a fixed size and place on the canvas, because the drag tests aim the
            // pointer at the world position of its entries.
            Window.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleCenter, Vector2.Zero, SalonDecorLayerSettingsView.WindowSize);
            Window.Show();
            Ui.Frame(2);
        }

        public Vector2 CentreOf(K kind)
        {
            // Layout is brought up to date first; without it the bounds could still be those from
            // before the entries last moved.
            Ui.Ui.UpdateLayout();
            return Window.allLayersList![kind].GetComponent<RectTransform>()!.WorldBounds.Center;
        }
    }

    [Fact]
    public void A_model_without_an_order_shows_the_creation_order_and_the_windows_texts()
    {
        var stage = new Stage();
        Assert.Equal(SalonDecorLayerSettingsUIControl.CreationOrder, stage.Window.ShownOrder);
        Assert.Equal([Texts.getText(27), Texts.getText(28), Texts.getText(29)],
            new[] { stage.Window.screenTitle.Text, stage.Window.tfUpper.Text, stage.Window.tfLower.Text });
        // Text ids 102002 to 102008 belong to the seven kinds in the order of the enum, which need
        // not be the order shown in the column.
        Assert.Equal(Enumerable.Range(102002, 7).Select(Texts.getText).ToArray(),
            Enum.GetValues<K>().Select(k => stage.Window.allLayersList![k].tfTitle.Text).ToArray());
        Assert.Equal(SalonDecorLayerSettingsUIControl.TopTint, stage.Window.allLayersList![K.top].btnItSelf.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_column_follows_the_models_order_and_kinds_it_does_not_name_keep_their_order_after_it()
    {
        // The model names two of the seven kinds. They lead the column and the five others follow
        // in the order they have among themselves.
        var stage = new Stage(K.top, K.salonDecorTie);
        Assert.Equal([K.top, K.salonDecorTie, K.salonDecorPocket, K.salonDecorButton, K.salonDecorBrooch, K.salonDecorOnShoulders, K.salonDecorSuspender],
            stage.Window.ShownOrder);
        // Another model slot: the next showing reads that model's order.
        stage.Window.Hide();
        // The model is swapped while the window is hidden, and the next Show has to pick it up.
        // Seven buttons afterwards mean that showing again reuses or replaces the entries and does
        // not add to them.
        stage.Workshop.ModelTmp = new ModelObjWorkshop { salonDecorLayerOrder = [K.salonDecorBrooch] };
        stage.Window.Show();
        Assert.Equal(K.salonDecorBrooch, stage.Window.ShownOrder.First());
        Assert.Equal(7, stage.Window.layerDragger.Buttons.Count);
    }

    [Fact]
    public void A_drag_that_moves_an_entry_sends_all_seven_kinds_and_one_back_to_its_place_sends_nothing()
    {
        var stage = new Stage();
        // Lifted well away and put back where it was: the order did not change.
        var top = stage.CentreOf(K.top);
        var away = stage.CentreOf(K.salonDecorBrooch);
        stage.Ui.Press(top.X, top.Y);
        // Goes to the brooch's height in eighths of the way, from 1/8 to 8/8; the next loop
        // returns from 7/8 to 0. The entry really travels, so an empty record shows that start and
        // end order are compared on release.
        for (var i = 1; i <= 8; i++) stage.Ui.MoveTo(top.X, top.Y + (away.Y - top.Y) * i / 8f);
        for (var i = 7; i >= 0; i--) stage.Ui.MoveTo(top.X, top.Y + (away.Y - top.Y) * i / 8f);
        stage.Ui.Release(top.X, top.Y);
        Assert.Empty(stage.Workshop.Orders);
        Assert.Equal(SalonDecorLayerSettingsUIControl.CreationOrder, stage.Window.ShownOrder);
        // Dropping the top entry on the pocket's place puts it at index 0. The workshop gets the
        // complete order with all seven kinds, and the window's own list and the shown column must
        // agree with it.
        stage.Ui.Drag(stage.CentreOf(K.top), stage.CentreOf(K.salonDecorPocket), steps: 12);
        var sent = Assert.Single(stage.Workshop.Orders);
        Assert.Equal(7, sent.Distinct().Count());
        Assert.Equal(K.top, sent[0]);
        Assert.Equal(sent, stage.Window.currentLayersOrder);
        Assert.Equal(sent, stage.Window.ShownOrder);
    }

    [Fact]
    public void Every_entry_may_go_to_every_place()
    {
        var stage = new Stage();
        // No entry is pinned: each of the seven indices may be exchanged with each place from 0 to
        // 6, its own included.
        for (var i = 0; i < 7; i++) Assert.Equal([0, 1, 2, 3, 4, 5, 6], stage.Window.getAllowablePositionsToReplaceLayer(i));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switches_flip_through_the_workshop_and_show_its_state_also_when_it_refuses(bool refused)
    {
        var stage = new Stage();
        // Belt starts on and necklace off. When accepted, the clicks give (false, true); when
        // refused, the pair stays (true, false). Both cases fit (refused, !refused).
        stage.Workshop.ModelTmp.beltOnTop = true;
        stage.Workshop.Refuse = refused;
        stage.Window.btnBeltOn.GetComponent<Button>()!.OnClick.Invoke();
        stage.Window.btnNecklaceOn.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((refused, !refused), (stage.Workshop.ModelTmp.beltOnTop, stage.Workshop.ModelTmp.necklaceOnTop));
        var belt = stage.Window.btnBeltOn;
        // The picture must follow the model and not the click: after a refusal the belt is still
        // on, so its enabled sprite stays.
        Assert.Same(refused ? belt.enabledSprite : belt.disabledSprite, belt.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void An_entrys_own_click_changes_nothing_and_the_close_button_hides_the_window()
    {
        var stage = new Stage();
        stage.Window.allLayersList![K.salonDecorTie].btnItSelf.OnClick.Invoke();
        Assert.Empty(stage.Workshop.Orders);
        stage.Window.btnClose.OnClick.Invoke();
        Assert.False(stage.Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_workshops_window_sends_the_new_order_as_its_layer_settings()
    {
        using var ctx = new WorkshopTestContext();
        ctx.AddModel(1);
        var w = ctx.Open();
        ctx.Settle();
        var window = Assert.IsType<SalonDecorLayerSettingsUIControl>(w.salonDecorLayerSettings);
        Assert.False(window.SceneObject.ActiveSelf);
        w.onBtnDecorLayerSettingsClickListener();
        Assert.True(window.SceneObject.ActiveSelf);
        // Opening the window may have sent requests of its own; clearing them lets Assert.Single
        // look at what the new order alone causes.
        ctx.Player.Sent.Clear();
        // Hands the reversed buttons straight to the drag listener, without a pointer. Reversing
        // seven different kinds is sure to give a changed order, so a request has to follow.
        var moved = window.layerDragger.Buttons.Reverse().ToList();
        window.onLayerButtonsDragged(moved);
        ctx.Settle();
        var request = Assert.IsType<SaveLayersSettingsRequest>(Assert.Single(ctx.Player.Sent));
        Assert.Equal(SalonDecorLayerSettingsUIControl.CreationOrder.Reverse(), request.salonDecorLayerOrder);
        Assert.Equal(SalonDecorLayerSettingsUIControl.CreationOrder.Reverse(), w.ModelTmp.salonDecorLayerOrder);
    }
}
