/*
 * Drives the salon's adjust panel without a renderer and checks what it reports to the salon and
 * what it pushes to the live preview. SalonAdjustStage wires a real panel and live-edit session to
 * a fake host, clock and workshop. A test calls Show, lets Answer deliver the handle that a
 * finished build would bring, changes values, then calls Frame so that the panel pushes them. The
 * event bus is static and shared, so the stage resets it at both ends and has to be disposed.
 */
using Vestrana.Engine.Events;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Tests.TestSupport;
using Vestrana.Tests.Workshop.Editors.Adjust;

namespace Vestrana.Tests.Dressing.BeautySalon;

/// <summary>The salon as the adjust panel sees it: what it was told, in order.</summary>
internal sealed class FakeSalonAdjustHost : ISalonAdjustHost
{
    /// <summary>
    /// Holds the order of the calls, while Reported holds the parameter strings; a parameter change
    /// adds one entry to both.
    /// </summary>
    public readonly List<string> Calls = [];
    public readonly List<string> Reported = [];

    /// <summary>
    /// Starts at -1, the same value the panel gives when its default colour toggle is switched off.
    /// </summary>
    public int defaultColor { get; set; } = -1;

    public void OnItemParamsChanged(int itemId, SalonItemParams itemParams)
    {
        Reported.Add(itemParams.GetString());
        Calls.Add("params " + itemId);
    }

    public void UpdateDummy() => Calls.Add("UpdateDummy");

    public void UpdateDummyWithFastChangeSalonTransform(int itemId) => Calls.Add("FastChange " + itemId);
}

internal sealed class SalonAdjustStage : IDisposable
{
    /// <summary>
    /// The session listens under this name and Answer broadcasts under it; if the two differed, no
    /// handle would reach the session.
    /// </summary>
    public const string Event = DummyFastChangeParams.RenderFastChangeTransformSalonItemCompleteEvent;
    public const int CapId = 510001;
    public const int GlassesId = 520001;

    public SalonAdjustStage()
    {
        Game = new GameTestContext();
        // Clears the bus before the session and panel exist, so listeners left over from another
        // test are gone and nothing these two register is wiped.
        EventBus.Reset();
        Session = new LiveEditSession<DecomposedMatrix>(Event, LiveWorkshop, Clock, () => false);
        Panel = new SalonItemAdjust(Host, Session);
    }

    public GameTestContext Game { get; }
    public ManualLiveEditClock Clock { get; } = new() { NowMs = 1000, Frame = 1 };
    public FakeLiveEditWorkshop LiveWorkshop { get; } = new();
    public FakeSalonAdjustHost Host { get; } = new();
    public LiveEditSession<DecomposedMatrix> Session { get; }
    public SalonItemAdjust Panel { get; }

    /// <summary>
    /// Plays the renderer finishing a build: a fresh handle goes out on the bus and is returned, so
    /// the test can read the values pushed through it. Call it after something has asked for a
    /// build, such as Show with transforms on.
    /// </summary>
    public FakeTransformHandle Answer()
    {
        var handle = new FakeTransformHandle(Clock);
        EventBus.Broadcast<IFastChangeHandle<DecomposedMatrix>?>(Event, handle);
        return handle;
    }

    /// <summary>
    /// The clock moves before Update, so the panel runs with the new time and frame number. Changes
    /// made since the last call are pushed here, not when they are made.
    /// </summary>
    public void Frame(long ms = 17)
    {
        Clock.NextFrame(ms);
        Panel.Update();
    }

    public void Dispose()
    {
        // The session goes first, while the bus and the game context it was built on are still in
        // place.
        Session.Dispose();
        EventBus.Reset();
        Game.Dispose();
    }
}

internal static class ResConfigIds
{
    /// <summary>
    /// The lowest id of the brooch range, read from the config so that the test follows it if the
    /// range moves.
    /// </summary>
    public static readonly int Brooch = ResConfig.SALON_ITEMS_MIN_ID[Vestrana.Game.Core.Enums.EnumSalonItemType.salonDecorBrooch];
}

public sealed class SalonItemAdjustTests
{
    [Fact]
    public void A_cap_and_a_brooch_open_with_their_own_limits_and_a_transform_build()
    {
        using var stage = new SalonAdjustStage();
        stage.Panel.Show(SalonAdjustStage.CapId, "", -1, true, true);
        Assert.Equal(new SalonAdjustLimits(0.7f, 1.5f, -60, 60, -40, 80), stage.Panel.Limits);
        Assert.Equal(["FastChange " + SalonAdjustStage.CapId], stage.Host.Calls);
        Assert.Equal(SalonItemAdjust.ColorAreaHeightWithTransform, stage.Panel.ColorAreaHeight);

        // Parts of the string in order: colour 1, X 0, Y 200, both scales 1, two more numbers,
        // rotation 0 and the two reflection flags. Y is above the brooch's limit of 150 on
        // purpose.
        stage.Panel.Show(ResConfigIds.Brooch, "1_0_200_1_1_0_0_0_False_False", -1, true, true);
        Assert.Equal(3f, stage.Panel.Limits.ScaleMax);
        Assert.Equal(150f, stage.Panel.Limits.PosYMax);
        // The slider holds the value inside the limits; the item keeps its own until moved.
        Assert.Equal(150f, stage.Panel.PosY);
        Assert.Equal(200f, stage.Panel.itemParams.posY);
        // Showing the brooch completed the fast change that the cap had opened.
        Assert.Equal(1, stage.LiveWorkshop.Completed);
    }

    [Fact]
    public void Rotation_is_cut_toward_zero_and_the_move_is_pushed_live()
    {
        using var stage = new SalonAdjustStage();
        stage.Panel.Show(SalonAdjustStage.CapId, "", -1, true, true);
        var handle = stage.Answer();
        // Truncation gives -12 where rounding down or to nearest would give -13.
        stage.Panel.OnRotateChanged(-12.9f);
        stage.Panel.OnPosXChanged(20f);
        stage.Frame();

        Assert.Equal(-12, stage.Panel.itemParams.rotate);
        Assert.Equal("1_20_0_1_1_0_0_-12_False_False", stage.Host.Reported[^1]);
        // Two changes before one frame arrive as a single value carrying both.
        var pushed = Assert.Single(handle.Values);
        Assert.Equal((20f, -12f), (pushed.Pos.X, pushed.RotationDeg));
    }

    [Fact]
    public void Reset_of_a_moved_recoloured_reflected_brooch_stores_the_empty_string_and_shows_the_defaults()
    {
        using var stage = new SalonAdjustStage();
        stage.Panel.Show(ResConfigIds.Brooch, "5_12_40_2_2.5_0_0_33_True_True", -1, true, true);
        stage.Answer();
        Assert.False(stage.Panel.ReflectButtonEnabled(true));
        Assert.Equal(5, stage.Panel.MarkedColor);
        // Drops the build request made by Show, so the final check sees only what Reset causes.
        stage.Host.Calls.Clear();

        stage.Panel.Reset();

        Assert.Equal("", stage.Host.Reported[^1]);
        Assert.Equal((0f, 0f, 1f, 1f, 0f), (stage.Panel.PosX, stage.Panel.PosY, stage.Panel.ScaleX, stage.Panel.ScaleY, stage.Panel.Rotate));
        Assert.True(stage.Panel.ReflectButtonEnabled(true));
        Assert.True(stage.Panel.ReflectButtonEnabled(false));
        Assert.Equal(1, stage.Panel.MarkedColor);
        // The open fast change is never asked for a full re-render.
        Assert.Equal(["params " + ResConfigIds.Brooch, "FastChange " + ResConfigIds.Brooch], stage.Host.Calls);
    }

    [Fact]
    public void Colourable_glasses_show_only_the_colour_area_and_a_colour_press_redraws_the_whole_mannequin()
    {
        using var stage = new SalonAdjustStage();
        // The last argument is false here, so there is no transform part: the move and the
        // reflection below must leave no trace in the calls or in the reported string.
        stage.Panel.Show(SalonAdjustStage.GlassesId, "", -1, true, false);
        Assert.Equal(SalonItemAdjust.ColorAreaHeightAlone, stage.Panel.ColorAreaHeight);
        stage.Panel.OnPosXChanged(10);
        stage.Panel.OnReflect(true);
        stage.Panel.OnBtnColorClicked(9);
        stage.Panel.Hide();

        Assert.Equal(["params " + SalonAdjustStage.GlassesId, "UpdateDummy"], stage.Host.Calls);
        Assert.Equal("9_0_0_1_1_0_0_0_False_False", stage.Host.Reported[^1]);
        // No fast change was opened, so Hide has none to complete.
        Assert.Equal(0, stage.LiveWorkshop.Completed);
    }

    [Fact]
    public void The_default_colour_toggle_gives_the_salon_the_item_s_colour_and_minus_one_when_off()
    {
        using var stage = new SalonAdjustStage();
        stage.Panel.Show(SalonAdjustStage.GlassesId, "5_0_0_1_1_0_0_0_False_False", -1, true, false);
        Assert.False(stage.Panel.DefaultColorToggleOn);
        stage.Panel.OnDefaultColorToggle(true);
        Assert.Equal(5, stage.Host.defaultColor);
        // While the toggle is on, the salon's default follows the pressed colour, from 5 to 8.
        stage.Panel.OnBtnColorClicked(8);
        Assert.Equal(8, stage.Host.defaultColor);
        stage.Panel.OnDefaultColorToggle(false);
        Assert.Equal(-1, stage.Host.defaultColor);

        // A default colour other than -1 opens the panel with the toggle already on.
        stage.Panel.Show(SalonAdjustStage.GlassesId, "", 4, true, false);
        Assert.True(stage.Panel.DefaultColorToggleOn);
    }

    [Fact]
    public void A_move_made_before_the_handle_arrives_is_pushed_through_the_new_handle_when_it_arrives()
    {
        using var stage = new SalonAdjustStage();
        stage.Panel.Show(SalonAdjustStage.CapId, "", -1, true, true);
        stage.Panel.OnPosXChanged(15);
        // No handle exists yet, so this frame has nowhere to push; the move has to wait until the
        // frame after Answer.
        stage.Frame();
        var first = stage.Answer();
        stage.Frame();
        Assert.Equal(15f, Assert.Single(first.Values).Pos.X);

        // A colour change asks for a new build; a move made meanwhile waits for that build's handle, not the old one.
        stage.Panel.OnBtnColorClicked(6);
        stage.Panel.OnPosYChanged(-20);
        stage.Frame();
        Assert.Single(first.Values);
        var second = stage.Answer();
        stage.Frame();
        var pushed = Assert.Single(second.Values);
        // X 15 was set before the rebuild and still arrives, because the push carries the whole
        // transform and not just the last change.
        Assert.Equal((15f, -20f), (pushed.Pos.X, pushed.Pos.Y));
        Assert.Equal("6_15_-20_1_1_0_0_0_False_False", stage.Host.Reported[^1]);
    }

    [Fact]
    public void A_second_item_closes_the_first_item_s_fast_change_before_opening_its_own()
    {
        using var stage = new SalonAdjustStage();
        stage.Panel.Show(SalonAdjustStage.CapId, "", -1, true, true);
        stage.Answer();
        stage.Panel.Show(ResConfigIds.Brooch, "", -1, true, true);
        Assert.Equal(1, stage.LiveWorkshop.Completed);
        Assert.Equal(["FastChange " + SalonAdjustStage.CapId, "FastChange " + ResConfigIds.Brooch], stage.Host.Calls);
        // The panel must ask for the item now open, the brooch, and not for the cap it showed
        // before.
        stage.Panel.OnModelTMPChanged();
        Assert.Equal("FastChange " + ResConfigIds.Brooch, stage.Host.Calls[^1]);
    }
}
