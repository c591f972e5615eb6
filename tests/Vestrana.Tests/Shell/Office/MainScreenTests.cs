/*
 * Exercises the office's main screen in a running test context: the experience pumps, the
 * mannequin of the active model, the tops button and the handover to the office's neighbours.
 * State is put into the player or the render manager first, and a broadcast or a press then makes
 * the office read it. Collecting experience takes two presses, the first opening the list of pumps
 * and the second collecting from the ready ones. The render tests replace the pipeline and the
 * mannequin template with recording fakes and count what was made.
 */
using Vestrana.Game.Shell.Education;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Shell.Office;

public sealed class MainScreenTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    private MainScreenUIController Office => ctx.Office;

    private static string Label(Vestrana.Engine.Scenes.SceneObject owner) =>
        owner.FindChild(MainScreenUIController.TextChildName)!.GetComponent<Label>()!.Text;

    /// <summary>Pumps whose entry is true are ready, the others cool down for another minute.</summary>
    private void Pumps(params bool[] ready)
    {
        var now = ctx.Now;
        // A cooldown is the moment a pump becomes ready, in milliseconds, and 0 means ready now. A
        // pump that is not ready gets a moment 60000 ms ahead.
        ctx.Player.ExpCoolDowns = [.. ready.Select(r => r ? 0 : now + 60000)];
        // Needed because replacing the array does not redraw the pumps by itself.
        EventBus.Broadcast(MainScreenUIController.GetExpAvailabilitiesChangedEvent);
    }

    [Fact]
    public void The_tutorial_finds_the_menu_button_the_ready_pump_and_the_module_tiles_only_while_they_are_shown()
    {
        Pumps(true, true, true, true, true);
        Assert.Equal("BtnMenu", EducationTargets.Find("EducationObjectsToMenu")?.SceneObject.Name);
        Assert.Equal("BtnGetExpOn", EducationTargets.Find("EducationObjectsGetExp")?.SceneObject.Name);
        // The workshop tile exists but lies in the closed menu, so the tutorial must not be
        // pointed at it until the menu is opened.
        Assert.Null(EducationTargets.Find("EducationObjectsToWorkshop"));

        ctx.Header.OnBtnModulesMenuClick();
        Assert.Equal("BtnWorkshop", EducationTargets.Find("EducationObjectsToWorkshop")?.SceneObject.Name);
        Assert.Equal("BtnCollection", EducationTargets.Find("EducationObjectsToCollection")?.SceneObject.Name);
        Assert.Equal("BtnShop", EducationTargets.Find("EducationObjectsToShop")?.SceneObject.Name);

        Pumps(false, false, false, false, false);
        // With all five pumps cooling the ready face of the button is hidden, so the tutorial has
        // nothing to point at.
        Assert.Null(EducationTargets.Find("EducationObjectsGetExp"));
    }

    [Fact]
    public void The_office_starts_with_the_pumps_labelled_the_details_closed_and_the_photo_hidden_where_photos_cannot_be_posted()
    {
        Assert.Contains(MainScreenUIController.StartedLine, ctx.Lines);
        Assert.Equal(EnumHelpScreenType.mainScreen, ctx.Screen.helpOverlayController.currHelpScreen);
        Assert.False(Office.getExpBtnsCont!.SceneObject.ActiveSelf);
        // The pumps' base values without a guild bonus; together they make 9 + 91 + 100 + 120 +
        // 180 = 500, the total expected in other tests here.
        string[] values = ["+9", "+91", "+100", "+120", "+180"];
        Assert.Equal(values, Office.getExpOnBtns.Select(Label));
        Assert.Equal(values, Office.getExpOfBtns.Select(Label));
        Assert.False(Office.btnPhotoWithHelp!.ActiveSelf);
        Assert.Equal(Texts.getText(MainScreenUIController.HelpGetExpTextId), Office.tfHelpBtnGetExp!.Text);
        Assert.True(ctx.Screen.IsHeaderPanelShown);
    }

    /// <summary>
    /// The button shows the sum over the ready pumps only. In the third row pumps one, three and
    /// four are ready: 9 + 100 + 120 = 229. With none ready there is no sum, and the idle button
    /// replaces the ready one.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false, false, false }, null)]
    [InlineData(new[] { false, true, false, false, false }, "+91")]
    [InlineData(new[] { true, false, true, true, false }, "+229")]
    [InlineData(new[] { true, true, true, true, true }, "+500")]
    public void The_pump_button_sums_the_ready_pumps_or_shows_its_idle_face(bool[] ready, string? shown)
    {
        Pumps(ready);

        Assert.Equal(ready, Office.getExpOnBtns.Select(b => b.ActiveSelf));
        Assert.Equal(shown != null, Office.btnGetExpOn!.ActiveSelf);
        Assert.Equal(shown == null, Office.btnGetExpOf!.ActiveSelf);
        if (shown != null) Assert.Equal(shown, Label(Office.btnGetExpOn!));
    }

    [Fact]
    public void The_first_press_shows_the_time_left_per_pump_and_the_second_collects_and_closes()
    {
        // The tutorial is placed on the collecting step so that the second press can complete it,
        // which the log line at the end proves.
        ctx.Screen.EducationController.currStepNum = EducationOverlayLayerController.stepsList.ToList().IndexOf(EducationOverlayLayerController.GET_EXP);
        var now = ctx.Now;
        // Pumps two and five are cooling. 3725000 ms is 3600 + 120 + 5 seconds, shown as 01:02:05;
        // 5500 ms is shown as 00:00:05, the half second being dropped.
        ctx.Player.ExpCoolDowns = [0, now + 3725000, 0, 0, now + 5500];
        EventBus.Broadcast(MainScreenUIController.GetExpAvailabilitiesChangedEvent);
        var exp = ctx.Player.Exp;

        Office.OnBtnGetExpClick();
        Assert.True(Office.getExpBtnsCont!.SceneObject.ActiveSelf);
        Assert.True(Office.IsTipsTimerRunning);
        var tips = Office.getExpInfoTips;
        Assert.Equal([false, true, false, false, true], tips.Select(t => t.SceneObject.ActiveSelf));
        // Every row says something at its other end: the ready ones a check, the cooling ones the time left.
        Assert.Equal([true, false, true, true, false], Office.getExpOnBtns.Select(on => on.FindChild("Ready")!.ActiveInHierarchy));
        Assert.Equal(Texts.getText(OfficeScene.ExperienceTextId), Office.getExpBtnsCont.SceneObject.FindChild("Title")!.GetComponent<Label>()!.Text);
        var prefix = Texts.getText(MainScreenUIController.AvailableInTextId);
        Assert.Equal(prefix + "01:02:05", tips[1].tfText!.Text);
        Assert.Equal(prefix + "00:00:05", tips[4].tfText!.Text);
        // The fifth pump started with 5.5 seconds left, so it reads 4 once more than half a second
        // has passed and until one and a half have. Changing the frame count must keep the elapsed
        // time inside that range.
        ctx.Frame(65);
        Assert.Equal(prefix + "00:00:04", tips[4].tfText!.Text);
        // The first press only opens the list; no request may go out before the second.
        Assert.DoesNotContain("getExp", ctx.Requests);

        Office.OnBtnGetExpClick();
        Assert.False(Office.getExpBtnsCont.SceneObject.ActiveSelf);
        Assert.False(Office.IsTipsTimerRunning);
        // Only the three ready pumps count, 9 + 100 + 120 = 229; the two cooling ones add nothing.
        Assert.Equal(exp + 9 + 100 + 120, ctx.Player.Exp);
        Assert.Contains("getExp", ctx.Requests);
        Assert.Contains(ctx.Lines, l => l.StartsWith("EDUCATION step COMPLETE.", StringComparison.Ordinal) && l.EndsWith("stepName = GET_EXP", StringComparison.Ordinal));
        Assert.Equal(ctx.Player.Exp.ToString(System.Globalization.CultureInfo.InvariantCulture), ctx.Header.tfExp!.Text);
    }

    [Fact]
    public void The_pumps_show_the_guild_bonus_as_soon_as_the_guild_rating_changes_in_the_office()
    {
        // Accepting a guild invitation (or being excluded) happens over the open office; the button shows what a press collects.
        Pumps(true, true, true, true, true);
        Assert.Equal("+500", Label(Office.btnGetExpOn!));

        // The whole bonus goes to the fifth pump: it rises by 50, from 180 to 230, and the total
        // from 500 to 550. Both its ready and its cooling label have to change.
        ctx.Player.setGuildUsedActivityRating(54);
        Assert.Equal("+550", Label(Office.btnGetExpOn!));
        Assert.Equal("+230", Label(Office.getExpOnBtns[4]));
        Assert.Equal("+230", Label(Office.getExpOfBtns[4]));

        // A rating of 0, as after leaving a guild, takes the bonus away again and brings back the
        // base values.
        ctx.Player.setGuildUsedActivityRating(0);
        Assert.Equal("+500", Label(Office.btnGetExpOn!));
        Assert.Equal("+180", Label(Office.getExpOfBtns[4]));
    }

    [Fact]
    public void A_press_while_the_guild_rating_is_about_to_expire_only_says_the_server_is_busy()
    {
        Pumps(true, true, true, true, true);
        // All five pumps are ready, so the only thing that can stop this press is the guild rating
        // running out 9999 ms from now. The list must stay closed and nothing may be requested.
        ctx.Player.usedActivityRatingEndOfLifeDate = ctx.Now + 9999;

        Office.OnBtnGetExpClick();

        ctx.OpenMessage(Texts.getText(MainScreenUIController.ServerBusyTextId));
        Assert.False(Office.getExpBtnsCont!.SceneObject.ActiveSelf);
        Assert.False(Office.showingGetExpCont);
        Assert.DoesNotContain("getExp", ctx.Requests);
    }

    [Fact]
    public void The_mannequin_shows_the_active_models_picture_behind_the_office_and_is_rebuilt_only_for_that_model()
    {
        var trace = new List<string>();
        var template = new FakeDummyTemplate(trace);
        var render = Managers.RenderManager;
        render.DummyTemplate = template;
        var picture = new CpuTexture(4, 4) { Name = "model 1" };
        render.setCachedModelTexture2D(1, picture);

        // Storing the picture does not make the office show it, so the office is told to here;
        // exactly one mannequin must result.
        Office.showActiveDummyFromCache();
        var first = Assert.Single(template.Made);
        Assert.Same(first, Office.dummy);
        Assert.Same(Office.canvasTransform!.SceneObject, first.SceneObject.Parent);
        // The first child of the canvas is drawn before its siblings, which places the mannequin
        // behind the rest of the office.
        Assert.Equal(0, first.SceneObject.GetSiblingIndex());
        Assert.Equal(ctx.Screen.GetDummyScaleForModelInOffice(), first.Scale);
        Assert.Equal(new Vector2(-210, -300), first.SceneObject.GetComponent<RectTransform>()!.LocalPosition);
        Assert.False(Office.cachedModelImage!.SceneObject.ActiveSelf);
        // The office shows the slot's picture; rendering it is the render manager's.
        Assert.False(render.IsRenderingNow());
        Assert.Equal(0, render.WaitingTasksCount);

        // The event carries the model's number. Model 2 is not active and must not cause a
        // rebuild, while 1 makes a second mannequin and destroys the first, so only one remains on
        // the canvas.
        EventBus.Broadcast(RenderManager.CachedTextureChangedEvent, 2);
        Assert.Single(template.Made);
        EventBus.Broadcast(RenderManager.CachedTextureChangedEvent, 1);
        Assert.Equal(2, template.Made.Count);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(template.Made[1], Office.dummy);
    }

    [Fact]
    public void Without_a_mannequin_template_the_cached_picture_stands_in_the_models_place_and_nothing_when_there_is_none()
    {
        Assert.Null(Managers.RenderManager.DummyTemplate);
        Assert.False(Office.cachedModelImage!.SceneObject.ActiveSelf);

        var picture = new CpuTexture(4, 4) { Name = "model 1" };
        Managers.RenderManager.setCachedModelTexture2D(1, picture);
        // With no template the office falls back to its plain image. The broadcast is needed
        // because storing the picture alone does not refresh the office.
        EventBus.Broadcast(RenderManager.CachedTextureChangedEvent, 1);

        Assert.True(Office.cachedModelImage.SceneObject.ActiveSelf);
        Assert.Same(picture, Office.cachedModelImage.Texture);
        Assert.Null(Office.dummy);
    }

    [Fact]
    public void A_pending_pipeline_restart_waits_for_a_closed_guest_room_and_then_re_renders_the_models_here()
    {
        var pipeline = new ScriptedPipeline();
        var render = Managers.RenderManager;
        render.Pipeline = pipeline;
        var template = new FakeDummyTemplate([]);
        render.DummyTemplate = template;
        // The slot renders draw from the asset catalogue.
        if (!ResConfig.IsLoaded)
        {
            ResConfig.CardRegistry = new RecordingCardRegistry();
            ResConfig.onConfigLoaded(CatalogueSamples.Rich());
        }

        // Marks the pipeline for a restart without doing it; the restart itself happens in a later
        // frame of the office.
        render.OnVpmCoeffDueToDPIChanged();

        // Sent before any frame runs, since a single frame with the guest room closed is enough to
        // restart the pipeline. While the room is open the office canvas is hidden, and three
        // frames must pass without a call to the pipeline.
        EventBus.Broadcast(MainScreenUIController.GuestRoomShowEvent);
        Assert.False(Office.canvasTransform!.SceneObject.ActiveSelf);
        ctx.Frame(3);
        Assert.True(render.PipelineWatingForRestart);
        Assert.Empty(pipeline.Calls);

        EventBus.Broadcast(MainScreenUIController.GuestRoomHideEvent);
        Assert.True(Office.canvasTransform.SceneObject.ActiveSelf);
        ctx.Frame();
        Assert.False(render.PipelineWatingForRestart);
        Assert.Contains(pipeline.Calls, c => c.StartsWith("Init", StringComparison.Ordinal));
        // The office's own mannequin first, then one per model slot for the re-render.
        Assert.Equal(1 + RenderManager.ModelSlotsCount, template.Made.Count);
        // The screen is still blocked after this frame, while the models are being rendered again.
        Assert.True(ctx.Screen.IsBlockScreenShown);
    }

    [Fact]
    public void A_restart_without_a_pipeline_waits_with_one_warning_instead_of_failing_every_frame()
    {
        // No pipeline is set in this test, so the request cannot be met. It has to stay pending
        // over all five frames and warn once, not once per frame.
        Managers.RenderManager.OnVpmCoeffDueToDPIChanged();
        ctx.Frame(5);

        Assert.True(Managers.RenderManager.PipelineWatingForRestart);
        Assert.Single(ctx.Shell.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("the vector pipeline must restart", StringComparison.Ordinal));
        Assert.DoesNotContain(ctx.Shell.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Leaving_the_office_stops_its_timer_and_its_listeners()
    {
        // Opening the pump list starts the tips timer, so there is a running timer for the
        // departure to stop.
        Office.OnBtnGetExpClick();
        // Kept in a local because the checks below concern this very controller after its scene
        // has gone.
        var office = Office;
        ctx.Screen.ShowScene("ModelsScreen");
        ctx.Frame(2);

        Assert.Contains(MainScreenUIController.DestroyedLine, ctx.Lines);
        Assert.False(office.IsTipsTimerRunning);
        // Both events were handled by the office while it stood. A listener left behind would now
        // work on destroyed objects and show up as an error in the log.
        EventBus.Broadcast(MainScreenUIController.GuestRoomShowEvent);
        EventBus.Broadcast(RenderManager.CachedTextureChangedEvent, 1);
        Assert.DoesNotContain(ctx.Shell.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void The_tops_attention_mark_shows_pending_invitation_bonuses_only_to_a_player_with_experience(int exp, bool shown)
    {
        Vestrana.Tests.Net.OnlineSession.ActAs(EnumSocialNetwork.fbWeb, "7");
        ctx.Player.unusedAvailableBonuses = 2;
        ctx.Player.nextRefreshBonusesDate = 123;
        ctx.Player.Exp = exp;

        // The scene is shown again so that the office decides about the mark with the player's new
        // values.
        ctx.Screen.ShowScene(ScreenManager.MainScreen);
        ctx.Frame(2);

        // The notice is due in both rows, so the difference in the mark comes from experience
        // alone: hidden at 0, shown at 5.
        Assert.True(ctx.Player.IsNeedShowInvitationFriendsBonusesNotice());
        Assert.Equal(shown, ctx.Office.btnTopsImgAttention!.ActiveSelf);
    }

    [Fact]
    public void The_tops_button_opens_the_tops_popup_over_the_office_and_drops_its_attention_mark()
    {
        var attention = Office.btnTopsImgAttention!;
        // Forced on so that the press has a mark to remove.
        attention.SetActive(true);

        ctx.Shell.Click(Office.btnTops!);
        ctx.Frame(2);

        Assert.False(attention.ActiveSelf);
        Assert.Equal(ScreenManager.MainScreen, ctx.Screen.CurrSceneName);
        var call = Assert.Single(ctx.Screen.Calls, c => c.Operation == nameof(ScreenManager.ShowTopsPopup));
        Assert.IsType<Vestrana.Game.Guilds.Tops.PopupTops>(call.Popup);
        Assert.True(call.IsOpen);
    }

    [Fact]
    public void The_office_reaches_its_neighbours_through_the_interfaces_it_is_given()
    {
        var fakes = new FakeOfficeNeighbours();
        // Replaced before the click, so the press must go through the given interface. The log
        // check then confirms that the regular neighbours were not called as well.
        Office.neighbours = fakes.AsNeighbours();

        ctx.Shell.Click(Office.btnTops!);

        Assert.Equal(["ShowTopsPopup"], fakes.Calls);
        Assert.DoesNotContain(ctx.Lines, l => l.StartsWith("OfficeNeighbours::ShowTopsPopup", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the big model is too tall, and only where the layout is wide: at 16:9 and wider it
    /// shrinks, while at 4:3 and square it keeps its full scale. The smaller sizes fit without
    /// shrinking even at 16:9.
    /// </summary>
    [Theory]
    [InlineData(EnumModelSize.big, 1280, 720, true)]   // 16:9
    [InlineData(EnumModelSize.big, 1920, 1080, true)]
    [InlineData(EnumModelSize.big, 2560, 1080, true)]  // wider than 16:9: the same layout height
    [InlineData(EnumModelSize.big, 1280, 960, false)]  // 4:3: room enough above the model
    [InlineData(EnumModelSize.big, 1024, 1024, false)]
    [InlineData(EnumModelSize.middle, 1280, 720, false)]
    [InlineData(EnumModelSize.small, 1280, 720, false)]
    public void The_office_model_stands_whole_below_the_header_at_every_aspect(EnumModelSize size, int width, int height, bool shrunk)
    {
        var render = Managers.RenderManager;
        render.Pipeline ??= new ScriptedPipeline();
        // Only the model size changes; the current smoothing and icon size are passed back as they
        // are.
        render.initSvgPipelineManager(size, render.currentAA, render.currentTextureSizeIcon);
        ctx.Shell.Game.Host.Runtime.Screen.Width = width;
        ctx.Shell.Game.Host.Runtime.Screen.Height = height;
        Office.showActiveDummyFromCache();
        ctx.Frame(2);

        // Either form may stand in the office: the mannequin if one was made, otherwise the plain
        // image of the cached picture. Both have to obey the same limit.
        var shown = Office.dummy?.SceneObject.GetComponent<RectTransform>() ?? Office.cachedModelImage!.RectTransform;
        var side = Game.Render.RenderManager.DummyRawImageSizeBase * ctx.Screen.GetDummyScaleForModelInOffice();
        // The side is in layout units while positions are in screen pixels, so the canvas scale
        // has to be applied before the two are added.
        var scale = ctx.Screen.headerPanelCanvas.ScaleFactor;
        // The picture stands on its feet at the rect's position and rises by its side times its scale.
        var top = shown.Position.Y + side * shown.LocalScale.Y * scale;
        var headerBottom = ctx.Screen.headerPanel.WorldBounds.Min.Y;
        // Half a pixel is allowed for rounding.
        Assert.True(top <= headerBottom + 0.5f, $"model top {top} above the header's bottom {headerBottom}");
        Assert.Equal(shrunk, shown.LocalScale.Y < 1f);
        // Shrunk no more than needed: it still reaches up to the header.
        if (shrunk) Assert.InRange(headerBottom - top, 0f, 8f * scale);
    }
}
