/*
 * Checks the workshop window where several waits, a failed render, a closed window or a newly
 * created model meet. Most tests start a redraw with UpdateDummy and, before it ends, press a
 * toggle, switch the tab or close the window. The render manager keeps one waiting callback, so
 * further waits stand in the window's AfterRenders line until ctx.Settle() lets the renders
 * finish. The checks then look at the selected section, the block and wait screens, the scene
 * requests and the logged errors.
 */
using Newtonsoft.Json;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

/// <summary>The faults mended over the window as first described, each shown where it would bite.</summary>
public sealed class WorkshopMendsTests : IDisposable
{
    private readonly WorkshopTestContext ctx = new();

    public WorkshopMendsTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        ctx.AddModel(1);
    }

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Starts in the beauty salon, where no garment section is involved, and lets the opening
    /// redraw end before a test sets up its own overlap.
    /// </summary>
    private WorkshopUIController Open(EnumWorkShopSection section = EnumWorkShopSection.BeautySalon)
    {
        var w = ctx.Open(section);
        ctx.Settle();
        return w;
    }

    [Fact]
    public void A_drawing_order_toggle_while_a_section_switch_waits_queues_behind_it()
    {
        var w = Open();
        // Keeps a render pending, so that the tab press and both toggles have something to wait
        // for.
        w.UpdateDummy();
        w.OnBtnTabClickListener(EnumWorkShopSection.Wardrobe);
        // The render manager holds one waiting callback; the second wait goes into the window's own line.
        w.OnBtnShoesOnClicked();
        w.OnBtnTopsOnClicked();
        // The tab switch and the two toggles make three waits. Settling must finish all of them
        // and bring both screen counters back to 0; a lost callback would leave one up.
        Assert.Equal(3, w.AfterRenders.PendingCount);
        ctx.Settle();
        Assert.Equal(EnumWorkShopSection.Wardrobe, WorkshopUIController.currSectionSelected);
        Assert.Equal(0, ctx.Shell.BlockScreens);
        Assert.Equal(0, ctx.Shell.WaitScreens);
        Assert.Empty(ctx.Errors);
        Assert.DoesNotContain(ctx.Texts, t => t.Contains(RenderManager.CallbackAlreadyExistMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_close_after_a_waiting_toggle_hands_over_once_without_the_nested_hand_over_error()
    {
        var w = Open();
        w.UpdateDummy();
        w.OnBtnShoesOnClicked();
        // Closed twice while the toggle still waits, so a hand-over is asked for from inside a
        // line that is already being worked off.
        w.CloseWorkshop(WorkshopUIController.MainScreenScene);
        w.CloseWorkshop(WorkshopUIController.MainScreenScene);
        ctx.Settle();
        // The two close calls give two requests for the main screen. What must not appear is an
        // error from handing over within a hand-over.
        Assert.Equal(2, ctx.Shell.Scenes.Count(s => s.Scene == WorkshopUIController.MainScreenScene));
        Assert.Empty(ctx.Errors);
        Assert.DoesNotContain(ctx.Texts, t => t.Contains(RenderManager.UnsupportedFinalizeMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_another_screen_holds_is_asked_for_again_on_a_later_frame()
    {
        var w = Open();
        w.UpdateDummy();
        var others = 0;
        // Takes the manager's single slot before the window can, so the tab switch finds it
        // occupied and must ask again later.
        ctx.Manager.AddAllRenderTasksCompleteCallback(() => others++);
        w.OnBtnTabClickListener(EnumWorkShopSection.Makeup);
        Assert.Contains(ctx.Texts, t => t.StartsWith("WorkshopAfterRenders: the render manager's slot is taken", StringComparison.Ordinal));
        ctx.Settle();
        // The other callback ran exactly once, so the window's retry neither displaced nor
        // repeated it, and the switch still went through.
        Assert.Equal(1, others);
        Assert.Equal(EnumWorkShopSection.Makeup, WorkshopUIController.currSectionSelected);
        Assert.Equal(0, ctx.Shell.WaitScreens);
    }

    [Fact]
    public void A_failed_render_counts_as_done_and_the_wait_it_held_is_removed()
    {
        var w = Open();
        w.UpdateDummy();
        // The next render fails once the running one has ended.
        ctx.Render.Template.Made[0].Failure = new InvalidOperationException("the build failed");
        // This redraw is the one that fails, as the first is already running. The tab switch then
        // waits on a render that will never succeed, with its wait screen up.
        w.UpdateDummy();
        w.OnBtnTabClickListener(EnumWorkShopSection.Makeup);
        Assert.Equal(1, ctx.Shell.WaitScreens);
        ctx.Settle();
        // Had the failure not counted as an end, the wait screen would stay and the section would
        // not change. The error is still logged.
        Assert.Equal(0, ctx.Shell.WaitScreens);
        Assert.Equal(EnumWorkShopSection.Makeup, WorkshopUIController.currSectionSelected);
        Assert.Contains(ctx.Errors, e => e.Contains("the build failed", StringComparison.Ordinal));

        // The window goes on rendering after it.
        ctx.Render.Template.Made[0].Failure = null;
        var renders = ctx.Render.Template.Made[0].Renders;
        w.UpdateDummy();
        ctx.Settle();
        Assert.Equal(renders + 1, ctx.Render.Template.Made[0].Renders);
    }

    [Fact]
    public void A_closed_window_ignores_late_callbacks_and_calls_through_its_link()
    {
        var w = Open();
        // An unsaved change in the beauty salon makes closing ask first, so a popup is left open
        // when the window is destroyed.
        w.ModelTmp.hairCol = 3;
        w.UpdateDummy();
        w.OnBtnShoesOnClicked();
        w.OnBtnCloseClick();
        var popupB = ctx.Shell.Last!;
        ctx.Render.Game.Host.Runtime.Scenes.Register("Elsewhere", _ => { });
        // Loading another scene destroys the window while a render, the toggle's wait and the
        // popup are all outstanding.
        ctx.Render.Game.Host.Runtime.Scenes.LoadScene("Elsewhere");
        ctx.Frame();
        ctx.Settle();

        Assert.False(w.IsAlive);
        Assert.Contains(WorkshopUIController.DestroyedLine, ctx.Texts);
        // The toggle's block layer would otherwise stay over the next scene.
        Assert.Equal(0, ctx.Shell.BlockScreens);
        // The static link still leads to the closed window, so callers can reach it and its
        // methods must ignore them.
        Assert.Same(w, WorkshopUIController.LINK);
        var renders = ctx.Render.Template.Made[0].Renders;
        // Answers the popup after its window is gone: it closes, but no scene is requested. The
        // calls through the link likewise add no render and leave the section as it was.
        ctx.Shell.Press(1);
        Assert.True(popupB.Closed);
        WorkshopUIController.LINK!.UpdateDummy();
        WorkshopUIController.LINK.OnBtnTabClickListener(EnumWorkShopSection.Makeup);
        ctx.Settle();
        Assert.Empty(ctx.Shell.Scenes);
        Assert.Equal(renders, ctx.Render.Template.Made[0].Renders);
        Assert.Equal(EnumWorkShopSection.BeautySalon, WorkshopUIController.currSectionSelected);
        Assert.Contains("WorkshopUIController.UpdateDummy: the workshop is closed; ignored", ctx.Texts);
        Assert.Empty(ctx.Errors);
    }

    [Fact]
    public void A_created_model_is_the_edited_copy_itself_and_only_its_model_values_reach_the_server()
    {
        // With no models the slot is empty, so applying the section creates a model instead of
        // changing one.
        ctx.Render.Player.Models.Clear();
        var w = ctx.Open(EnumWorkShopSection.EditModel);
        w.ModelTmp.name = "Ника";
        // Both garments belong to the editing session. They are set here so that their absence
        // from the request text means something.
        w.ModelTmp.creatingWearObjTmp = new WearObj { id = -4 };
        w.ModelTmp.wearObjPurchase = new WearObj { id = 17 };

        w.ApplyEditModelSectionChanges();

        // The copy becomes the player's model of the slot: later edits of it change the player's model directly.
        var stored = ctx.Player.GetModelObj(1)!;
        Assert.Same(w.ModelTmp, stored);
        Assert.Same(stored, w.CurrModel);
        Assert.Equal(("Ника", 1), (stored.name, stored.modelNum));
        // Shows the sharing at work: a write through the edited copy is read back from the
        // player's model without another apply.
        w.ModelTmp.face = 4;
        Assert.Equal(4, ctx.Player.GetModelObj(1)!.face);
        var request = Assert.IsType<SaveModelRequest>(ctx.Player.Sent.Single());
        Assert.Equal(("Ника", 1, 66), (request.name, request.modelNum, request.contrast));
        var json = Vestrana.Game.Net.WireJson.Serialize(request);
        Assert.DoesNotContain("creatingWearObjTmp", json, StringComparison.Ordinal);
        Assert.DoesNotContain("wearObjPurchase", json, StringComparison.Ordinal);
    }
}
