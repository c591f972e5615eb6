/*
 * Runs the colour chooser's live recolouring against a real WorkshopUIController, whose mannequin
 * is a fake that counts its renders. The constructor opens the window on a blouse, so the upper
 * part is on the mannequin and the skirt part is not, and the tests play these two cases against
 * each other. Renders are queued, and ctx.Settle lets them finish before a test reads counts or
 * flags. Handles are broadcast by hand, as a finished render would do.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Workshop.Editors.Colour;

/// <summary>The colour chooser's live recolouring through the workshop window's own fast change and mannequin.</summary>
public sealed class WorkshopColourFastChangeTests : IDisposable
{
    private readonly WorkshopTestContext ctx = new();
    private readonly FakeColourEditorHost host = new();
    private readonly WorkshopUIController w;
    private readonly ChooseColorScreenControl chooser;

    /// <summary>
    /// The language is fixed and the model added before the window opens. The garment is set after
    /// the opening has settled; its top part is what lets a fast change open for upPart, while
    /// skirtPart has nothing to show.
    /// </summary>
    public WorkshopColourFastChangeTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        ctx.AddModel(1);
        w = ctx.Open();
        ctx.Settle();
        w.ModelTmp.creatingWearObjTmp = new WearObj { id = -1, wearType = EnumWearType.blouse, partTopId = 100001 };
        chooser = ColourViews.Chooser(UiFactory.Canvas("Colour", 30).SceneObject, host);
    }

    public void Dispose() => ctx.Dispose();

    private FakeDummy Dummy => ctx.Render.Template.Made[0];

    /// <summary>
    /// Builds a new adapter on each call. The open fast change is state of the window, not of the
    /// adapter, so one adapter can close what another opened.
    /// </summary>
    private WorkshopColourFastChange Part(EnumWearPartType part) => WorkshopColourFastChange.ForWearPart(w, part, ctx.Manager.IsDummyRenderWaiting);

    private static WearElementColorParams Record()
    {
        var record = new WearElementColorParams();
        record.SetDefaultValues();
        return record;
    }

    private static void Announce(IFastChangeHandle<IRecolorer> handle) =>
        EventBus.Broadcast<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, handle);

    [Fact]
    public void A_part_on_the_mannequin_opens_a_fast_change_whose_handle_takes_the_changes_and_closing_completes_it()
    {
        var editing = new ColourEditing(chooser, Part(EnumWearPartType.upPart));
        var record = Record();
        editing.Show(record, null);
        Assert.True(w.fastChangeEditingNow);
        Assert.True(Dummy.Params!.fastChangeParams.IsFastRecolorWearEnabled());
        Assert.True(editing.Live.IsLive);

        // Colour 14 is clicked before a handle has been announced and is held back; colour 15 goes
        // straight to the handle. Both must arrive, in that order.
        chooser.solidScreen!.itemBtns[14].OnClick();
        ctx.Settle();
        var handle = new FakeRecolourHandle("workshop");
        Announce(handle);
        chooser.solidScreen.itemBtns[15].OnClick();
        editing.Close();

        Assert.Equal(new[] { 14, 15 }.Select(id => ResConfig.getColorRGB(EnumPalette.wearElementsSolid, id)),
            handle.Values.Select(v => Assert.IsType<RecolorerSolid>(v).Color));
        Assert.False(w.fastChangeEditingNow);
        Assert.Empty(ctx.Errors);
    }

    [Fact]
    public void A_part_the_mannequin_does_not_show_redraws_it_for_every_change()
    {
        var editing = new ColourEditing(chooser, Part(EnumWearPartType.skirtPart));
        editing.Show(Record(), null);
        ctx.Settle();
        Assert.False(w.fastChangeEditingNow);
        Assert.False(editing.Live.IsLive);
        // Counted once the opening has settled, so the one extra render expected below is the one
        // caused by the click.
        var renders = Dummy.Renders;

        chooser.solidScreen!.itemBtns[3].OnClick();
        ctx.Settle();
        editing.Close();

        Assert.Equal(renders + 1, Dummy.Renders);
        Assert.False(Dummy.Params!.fastChangeParams.IsFastRecolorWearEnabled());
        Assert.Empty(ctx.Errors);
    }

    [Fact]
    public void A_render_for_an_absent_part_closes_the_open_fast_change_instead_of_being_refused()
    {
        // The upper part opens the fast change and the skirt part, through another adapter, then
        // asks for a render. That call returns false, ends the open change and redraws once,
        // without logging the window's error for a second opening.
        Assert.True(Part(EnumWearPartType.upPart).StartFastChange());
        ctx.Settle();
        var renders = Dummy.Renders;
        Assert.False(Part(EnumWearPartType.skirtPart).StartFastChange());
        ctx.Settle();
        Assert.False(w.fastChangeEditingNow);
        Assert.Equal(renders + 1, Dummy.Renders);
        Assert.DoesNotContain(ctx.Render.Game.Lines, l => l.Kind == LogKind.Error && l.Text == WorkshopUIController.FastChangeOpenError);
    }

    [Fact]
    public void A_render_counts_as_newer_only_while_it_waits_behind_the_running_one()
    {
        // The first start is the running render and has nothing queued behind it, so the flag is
        // false. The second has to wait, which turns it true until Settle has worked through both.
        var fast = Part(EnumWearPartType.upPart);
        fast.StartFastChange();
        Assert.False(fast.IsNewerRenderWaiting);
        fast.StartFastChange();
        Assert.True(fast.IsNewerRenderWaiting);
        ctx.Settle();
        Assert.False(fast.IsNewerRenderWaiting);
    }
}
