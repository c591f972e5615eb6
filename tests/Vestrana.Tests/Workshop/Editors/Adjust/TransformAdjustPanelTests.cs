/*
 * Follows one decor layer through the panel's whole life: open, show, edit, live push, render
 * after a model change, and hide. The panel is built on a real scene canvas over fakes, and render
 * answers and model changes reach it as EventBus broadcasts. The bus is shared static state, so it
 * is reset before and after the test.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Tests.TestSupport;
using R = Vestrana.Game.Workshop.Editors.Adjust.TransformRowKind;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

public sealed class TransformAdjustPanelTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly SceneObject root;
    private readonly FakeTransformAdjustWorkshop workshop = new();
    private readonly FakeLiveEditWorkshop live = new();
    private readonly ManualLiveEditClock clock = new() { NowMs = 1000, Frame = 1 };
    private readonly FakeAdjustShell shell = new();

    public TransformAdjustPanelTests()
    {
        EventBus.Reset();
        root = UiFactory.Canvas("AdjustStage", 10).SceneObject;
    }

    /// <summary>
    /// The scene goes first, while the bus and the game context that its objects may use still
    /// exist.
    /// </summary>
    public void Dispose()
    {
        root.Destroy();
        EventBus.Reset();
        game.Dispose();
    }

    [Fact]
    public void The_entry_shows_a_layer_reports_each_write_renders_live_each_frame_and_closes_the_fast_change()
    {
        var panel = TransformAdjustPanel.Open(root, TransformAdjustKind.Decor, new TransformAdjustNeighbours(_ => workshop, live, shell, clock, () => false));
        int reported = 0;
        panel.LayerChanged += () => reported++;
        var layer = new LayerDecor(1);
        panel.Show(TransformTarget.DecorOf(layer));
        var handle = new FakeTransformHandle();
        EventBus.Broadcast<IFastChangeHandle<DecomposedMatrix>?>(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent, handle);

        panel.Model.OnSliderMoved(R.Rotation, 45);
        Assert.Equal(1, reported);
        // A slider move by itself pushes nothing; the next update on an advanced clock does.
        clock.NextFrame(17);
        panel.Model.Update();
        Assert.Equal(45f, Assert.Single(handle.Values).RotationDeg);

        // A model change while the panel is shown renders the layer again, making the second
        // start.
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        Assert.Equal(2, workshop.Starts);
        panel.Hide();
        Assert.Equal(1, live.Completed);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The same event after Hide must leave the count at 2, which shows that a hidden panel no
        // longer reacts.
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        Assert.Equal(2, workshop.Starts);
    }
}
