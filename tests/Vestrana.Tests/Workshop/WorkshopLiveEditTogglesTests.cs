/*
 * Drives the create-clothes section of the offline game to a chosen step, changes the model's copy
 * there and reads the game's log to see how it was drawn again. OpenTopAt walks the flow as a
 * player would, through Next, and finally sets the mark; Errors then looks just at log lines
 * written after it. A step that edits live must stay live and log no error, while a picker step
 * must log exactly one full redraw. The last test checks that closing the window also closes the
 * garment's flow.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Steps;
using Vestrana.Tests.Render;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Workshop;

/// <summary>
/// The window's toggles and a layer drag while a colour step or an adjust panel edits live, in the offline game: the
/// step shown renders again through its own fast change, and nothing asks for a full redraw meanwhile.
/// </summary>
public sealed class WorkshopLiveEditTogglesTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    /// <summary>
    /// Runs after the field initializer has built the game, so this template takes the place of
    /// whatever the game's start left in the shared render manager.
    /// </summary>
    public WorkshopLiveEditTogglesTests() => Managers.RenderManager.DummyTemplate = new FakeDummyTemplate([]);

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Read anew on each use, so it is valid only after ShowWorkshop; Section depends on it too.
    /// </summary>
    private WorkshopUIController Window => WorkshopUIController.LINK!;

    private CreateWearUIController Section => Assert.IsType<CreateWearUIController>(Window.createWearScreen);

    /// <summary>
    /// Evaluated when enumerated, so it includes lines logged up to the moment of the assertion.
    /// </summary>
    private IEnumerable<string> Errors => ctx.Shell.Game.Lines.Skip(mark).Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Text);

    /// <summary>
    /// The number of log lines already present when the watched part begins; with 0, messages from
    /// the start and the walk would count too.
    /// </summary>
    private int mark;

    private void Next()
    {
        Section.OnBtnNextClickListener();
        ctx.Frame(3);
    }

    // A top of the first style and colour 1, its sleeves skipped, and a pocket on the first decor layer; the flow
    // stops at the step given (2: the top's colour, 3: the pocket's placement).
    private void OpenTopAt(int step)
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.CreateWear);
        ctx.Frame(3);
        ((ScreenChooseWearTypeControl)Section.screenChooseWearType).ButtonOf(EnumWearGroup.blouse).OnClick.Invoke();
        Next();
        ((ScreenWearPartControl)Section.currentLayerScreen!).step1Screen.OnBtnItemClicked(100001);
        ctx.Frame(2);
        Next();
        // From the top's colour, two presses pass the sleeves and reach the decor screen; after
        // the pocket is picked, two more take its layer from step 1 to step 3.
        if (step == 3)
        {
            Next();
            Next();
            var decor = Assert.IsType<ScreenDecorControl>(Section.currentLayerScreen);
            decor.step1Screen.OnBtnItemClicked(160001);
            ctx.Frame(2);
            Next();
            Next();
            Assert.Equal(3, decor.Layer!.currStep);
        }

        ctx.Frame(5);
        // Checked before the change, so the test cannot pass on a step that was not editing live.
        Assert.True(Window.fastChangeEditingNow, "the step edits live");
        mark = ctx.Shell.Game.Lines.Count;
    }

    /// <summary>
    /// Five changes are tried on the colour step and three on the placement step, eight cases in
    /// all.
    /// </summary>
    public static TheoryData<int, string> Changes => new()
    {
        { 2, "shoes" }, { 2, "top" }, { 2, "accessories" }, { 2, "clothes" }, { 2, "drag" },
        { 3, "shoes" }, { 3, "accessories" }, { 3, "drag" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_model_copy_while_a_step_edits_live_renders_the_step_again_without_an_error(int step, string change)
    {
        OpenTopAt(step);
        switch (change)
        {
            case "shoes": Window.OnBtnShoesOnClicked(); break;
            case "top": Window.OnBtnTopsOnClicked(); break;
            case "accessories": Window.OnBtnSalonItemOnClicked(); break;
            case "clothes": Window.OnBtnBodyWearOnClicked(); break;
            default:
                // The top's layer to the head of the column, over the decors.
                var order = Section.displayedLayers.AsEnumerable().Reverse().ToList();
                // Exactly one layer may be the top, or Single throws. Taking it out and putting it
                // first turns pocket, top into top, pocket.
                var top = order.Single(l => l is LayerWearPart { wearPartType: EnumWearPartType.upPart });
                order.Remove(top);
                order.Insert(0, top);
                Section.Flow.onLayerButtonsDragged(order.Select(l => (LayerBase?)l).ToList());
                break;
        }

        // Rendering runs over frames, so an error may be logged well after the click; checking at
        // once could miss it.
        ctx.Frame(10);
        Assert.Empty(Errors);
        Assert.True(Window.fastChangeEditingNow, "the step still edits live");
    }

    [Fact]
    public void A_toggle_on_a_picker_step_redraws_the_mannequin_once_in_full()
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.CreateWear);
        ctx.Frame(3);
        ((ScreenChooseWearTypeControl)Section.screenChooseWearType).ButtonOf(EnumWearGroup.blouse).OnClick.Invoke();
        Next();
        ctx.Frame(5);
        mark = ctx.Shell.Game.Lines.Count;

        Window.OnBtnShoesOnClicked();
        ctx.Frame(10);
        Assert.Empty(Errors);
        // Matches the log text exactly, so rewording that message breaks the test. Both a missing
        // redraw and a repeated one fail.
        Assert.Single(ctx.Shell.Game.Lines.Skip(mark), l => l.Text == "WorkshopUIController.UpdateDummy()");
        Assert.False(Window.fastChangeEditingNow);
    }

    [Fact]
    public void Closing_the_workshop_closes_its_garment_editor()
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.CreateWear);
        ctx.Frame(3);
        // Flow and window are taken before closing, so the checks afterwards look at the same
        // objects and do not go through the static link.
        var flow = Section.Flow;
        var window = Window;
        Assert.False(flow.IsClosed);

        window.CloseWorkshop(WorkshopUIController.MainScreenScene);
        ctx.Frame(10);

        Assert.False(window.IsAlive);
        Assert.True(flow.IsClosed);
    }
}
