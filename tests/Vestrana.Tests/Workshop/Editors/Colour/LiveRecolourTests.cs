/*
 * Checks how LiveRecolour carries colour edits to the mannequin, using a recording fake in place
 * of the workshop. The fake logs start, complete and update calls, and fake handles log each
 * recolourer given to them, so a test can compare both records in order. The usual path is to open
 * the live object, broadcast a handle over EventBus as a finished render would, push colour
 * records and close. A push made before the handle comes has to wait, which is why the order of
 * these calls matters in each test. The final test goes through ColourEditing and a colour chooser
 * instead of calling LiveRecolour directly.
 */
using Vestrana.Engine.Events;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Tests.Workshop.Editors.Colour;

/// <summary>The workshop's fast change as the colour editors see it, with a record of every call.</summary>
internal sealed class FakeColourFastChange : IColourFastChange
{
    /// <summary>
    /// Tests compare this whole list, so an extra call or a changed order fails as surely as a
    /// missing one.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>A handle the render hands out before the request returns, as a workshop that renders at once does.</summary>
    public Action? OnStart { get; set; }

    /// <summary>
    /// Set by the test and read when a handle arrives: while it is true the handle belongs to an
    /// outdated render and has to be turned down.
    /// </summary>
    public bool IsNewerRenderWaiting { get; set; }

    /// <summary>Whether the mannequin shows the element, so that a fast change opens.</summary>
    public bool OnMannequin { get; set; } = true;

    /// <summary>
    /// The call is logged before OnStart runs, so a handle can be broadcast while the caller is
    /// still waiting for the result. False means that no fast change was opened, though the attempt
    /// still counts as a "start".
    /// </summary>
    public bool StartFastChange()
    {
        Calls.Add("start");
        OnStart?.Invoke();
        return OnMannequin;
    }

    public void CompleteFastChange() => Calls.Add("complete");

    public void UpdateDummy() => Calls.Add("update");
}

internal sealed class FakeRecolourHandle(string name) : IFastChangeHandle<IRecolorer>
{
    public List<IRecolorer> Values { get; } = [];

    public string Name { get; } = name;

    /// <summary>
    /// Keeps each value in the order received and draws nothing, so an empty list proves that the
    /// handle was left alone.
    /// </summary>
    public void SetValueAndRender(IRecolorer value) => Values.Add(value);
}

public sealed class LiveRecolourTests : IDisposable
{
    private readonly ColourTestStage stage = new();
    private readonly FakeColourFastChange workshop = new();
    private readonly LiveRecolour live;

    public LiveRecolourTests() => live = new LiveRecolour(workshop);

    /// <summary>
    /// Some tests have closed the live object already; a second Close is harmless there because it
    /// sends no second "complete".
    /// </summary>
    public void Dispose()
    {
        live.Close();
        stage.Dispose();
    }

    /// <summary>
    /// The defaults go in first so that the id set after them stands. They also leave the record in
    /// the solid category, which SolidColour depends on.
    /// </summary>
    private static WearElementColorParams Solid(int id)
    {
        var p = new WearElementColorParams();
        p.SetDefaultValues();
        p.solidColorId = id;
        return p;
    }

    private static ColorRgb SolidColour(IRecolorer value) => Assert.IsType<RecolorerSolid>(value).Color;

    private static ColorRgb Palette(int id) => ResConfig.getColorRGB(EnumPalette.wearElementsSolid, id);

    /// <summary>
    /// Plays the end of a render. The handle comes by event and not as a return value, so a test
    /// can place its arrival before, between or after the pushes.
    /// </summary>
    private static void Announce(IFastChangeHandle<IRecolorer>? handle) =>
        EventBus.Broadcast<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, handle);

    [Fact]
    public void A_change_made_before_the_handle_arrives_is_kept_and_applied_when_it_comes()
    {
        var record = Solid(3);
        live.Open(fastChangeEnabled: true);
        Assert.Equal(["start"], workshop.Calls);
        live.Push(record);
        // The same record is changed and pushed again while no handle exists. The waiting change
        // is replaced, not queued: the handle later gets colour 5 alone, not 3 and then 5.
        record.solidColorId = 5;
        live.Push(record);
        Assert.True(live.HasPendingChange);

        var handle = new FakeRecolourHandle("first");
        Announce(handle);

        Assert.Same(handle, live.Handle);
        Assert.False(live.HasPendingChange);
        Assert.Equal([Palette(5)], handle.Values.Select(SolidColour));
        live.Push(Solid(9));
        Assert.Equal([Palette(5), Palette(9)], handle.Values.Select(SolidColour));
    }

    [Fact]
    public void A_gradient_change_goes_to_the_handle_as_the_gradient_recolourer()
    {
        var record = Solid(1);
        record.colorCategory = EnumColorCategory.gradient;
        record.gradientParams!.type = EnumGradientType.radial;
        live.Open(true);
        var handle = new FakeRecolourHandle("h");
        Announce(handle);
        live.Push(record);
        Assert.IsType<RecolorerRadialGradient>(Assert.Single(handle.Values));
    }

    [Fact]
    public void After_a_new_render_the_old_handle_is_never_used_again()
    {
        live.Open(true);
        var old = new FakeRecolourHandle("old");
        Announce(old);
        // Asking for a render drops the current handle at once and sends a second "start", so
        // pushes wait again until the next handle is announced.
        live.RequestRender();
        Assert.Equal(["start", "start"], workshop.Calls);
        Assert.Null(live.Handle);

        // With no handle in place colour 4 is held back. It reaches the fresh handle on arrival,
        // ahead of colour 6, and the old one receives neither.
        live.Push(Solid(4));
        Assert.Empty(old.Values);
        var fresh = new FakeRecolourHandle("fresh");
        Announce(fresh);
        live.Push(Solid(6));

        Assert.Empty(old.Values);
        Assert.Equal([Palette(4), Palette(6)], fresh.Values.Select(SolidColour));
    }

    [Fact]
    public void A_handle_that_arrives_while_a_newer_render_waits_is_not_used()
    {
        live.Open(true);
        live.RequestRender();
        live.Push(Solid(7));
        // A newer render is now queued, so the next handle is already out of date. Refusing it
        // must not lose colour 7, which stays pending for the handle after it.
        workshop.IsNewerRenderWaiting = true;
        var stale = new FakeRecolourHandle("stale");
        Announce(stale);
        Assert.Null(live.Handle);
        Assert.Empty(stale.Values);
        Assert.True(live.HasPendingChange);

        workshop.IsNewerRenderWaiting = false;
        var newest = new FakeRecolourHandle("newest");
        Announce(newest);
        Assert.Equal([Palette(7)], newest.Values.Select(SolidColour));
        Assert.Empty(stale.Values);
    }

    [Fact]
    public void Closing_completes_the_fast_change_once_and_ignores_what_arrives_later()
    {
        live.Open(true);
        live.Push(Solid(2));
        // Colour 2 is still pending here and is discarded by closing. The second Close must add
        // nothing, hence a single "complete" in the record.
        live.Close();
        live.Close();
        var late = new FakeRecolourHandle("late");
        Announce(late);
        live.Push(Solid(3));
        Assert.Equal(["start", "complete"], workshop.Calls);
        Assert.Empty(late.Values);
        Assert.False(live.HasPendingChange);
        Assert.Null(live.Handle);
    }

    [Fact]
    public void Without_the_fast_change_every_change_redraws_the_mannequin()
    {
        // With the fast change off there is no "start" and no "complete". Push, RequestRender and
        // Close each ask for one full redraw, which makes the three updates, and an announced
        // handle is not taken.
        live.Open(fastChangeEnabled: false);
        var ignored = new FakeRecolourHandle("ignored");
        Announce(ignored);
        live.Push(Solid(2));
        live.RequestRender();
        live.Close();
        Assert.Equal(["update", "update", "update"], workshop.Calls);
        Assert.Empty(ignored.Values);
    }

    [Fact]
    public void A_handle_handed_out_while_the_render_is_asked_for_is_kept()
    {
        var handle = new FakeRecolourHandle("at once");
        // The handle is broadcast inside StartFastChange, before it returns true. LiveRecolour
        // must therefore be listening before it makes the call, and must not clear the handle once
        // the call returns.
        workshop.OnStart = () => Announce(handle);
        live.Open(true);
        live.Push(Solid(8));
        Assert.Same(handle, live.Handle);
        Assert.Equal([Palette(8)], handle.Values.Select(SolidColour));
    }

    [Fact]
    public void An_element_the_mannequin_does_not_show_is_redrawn_in_full_until_a_render_opens_the_live_path()
    {
        // The start is tried and answered with false, so colour 2 leads to an "update" and a
        // handle announced in this state is not taken.
        workshop.OnMannequin = false;
        live.Open(true);
        Assert.False(live.IsLive);
        live.Push(Solid(2));
        Announce(new FakeRecolourHandle("not ours"));
        Assert.Null(live.Handle);

        workshop.OnMannequin = true;
        // A render request tries the start again. This time it succeeds, so colour 3 waits for the
        // handle instead of causing an "update", and closing ends with "complete".
        live.RequestRender();
        live.Push(Solid(3));
        var handle = new FakeRecolourHandle("h");
        Announce(handle);
        live.Close();

        Assert.Equal(["start", "update", "start", "complete"], workshop.Calls);
        Assert.Equal([Palette(3)], handle.Values.Select(SolidColour));
    }

    [Fact]
    public void The_entry_tells_the_step_before_the_mannequin_and_closes_both()
    {
        var chooser = ColourViews.Chooser(stage.Canvas, stage.Host);
        var editing = new ColourEditing(chooser, workshop);
        var handle = new FakeRecolourHandle("h");
        var seenByStep = new List<(int ColorId, int Rendered)>();
        var record = Solid(1);
        editing.Show(record, new OrderStep(seenByStep, handle));
        Assert.True(chooser.SceneObject.ActiveSelf);
        Announce(handle);

        chooser.solidScreen!.itemBtns[11].OnClick();
        editing.Close();

        // The step stores the change and rebuilds the garment before the mannequin is recoloured.
        Assert.Equal([(11, 0)], seenByStep);
        Assert.Equal(Palette(11), SolidColour(handle.Values[0]));
        Assert.False(chooser.SceneObject.ActiveSelf);
        Assert.Equal(["start", "complete"], workshop.Calls);
    }

    /// <summary>
    /// Notes, at the moment it is told of a change, how many values the handle has received. The
    /// pair (11, 0) thus proves that the step heard of colour 11 before the mannequin did.
    /// </summary>
    private sealed class OrderStep(List<(int, int)> seen, FakeRecolourHandle handle) : IChooseColorScreenListener
    {
        public void OnColorParamsChanged(WearElementColorParams colorParams) => seen.Add((colorParams.solidColorId, handle.Values.Count));
    }
}
