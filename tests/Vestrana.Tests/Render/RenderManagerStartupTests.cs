/*
 * Checks how the render manager gets from Startup to Started, and which model slots it draws
 * before and after the first screen appears. Most tests fill a RenderTestContext with fakes,
 * choose the models and the active slot, and then step frames until a condition holds. Slots that
 * the first screen does not need are deferred: they wait until that screen is named and other
 * queued work is done. The scene name therefore steers these tests as much as the frame count
 * does. The last test puts the same fakes into the game's own start-up instead.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Render;

public sealed class RenderManagerStartupTests
{
    /// <summary>
    /// One solid colour in which only red varies, so after encoding and decoding a single pixel is
    /// enough to recognise the icon.
    /// </summary>
    private static byte[] Icon(byte red)
    {
        var image = new CpuImage(4, 4);
        image.Fill(new Color32(red, 0, 0, 255));
        return Png.Encode(image);
    }

    [Fact]
    public void Start_up_reads_the_stored_icons_initialises_the_pipeline_renders_the_active_slot_and_then_reports_started()
    {
        using var ctx = new RenderTestContext();
        var folder = WearIconsCache.GetPathPrefixForLocalPlatform();
        // Has to be written before Startup, which reads this folder. The test stores nothing for
        // garment 78 or for prefix "10", so start-up also meets icons that are listed but not
        // stored here.
        new WearIconsCache(folder, true).WriteWearIconToLocalFile(77, Icon(7), "15");
        ctx.Player.WearIds.AddRange([77, 78]);
        ctx.Player.UserData.wearIconsScalePrefixList = ["15", "10"];
        ctx.Player.AddModel(1);
        ctx.Player.AddModel(2);
        ctx.Pipeline.FramesPerBuild = 1;

        ctx.Manager.Startup();
        // Startup returns before its work is done: the status changes only as frames are stepped.
        Assert.Equal(EnumManagerStatus.Shutdown, ctx.Manager.status);
        Assert.True(ctx.RunUntil(() => ctx.Manager.status == EnumManagerStatus.Started));

        var texts = ctx.Texts.ToList();
        // Gives the position of the first log text with this prefix, so comparing two positions
        // compares when the steps were logged.
        int At(string prefix) => texts.FindIndex(t => t.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(At("WearIconsCache::ReadAllWearIconsFromLocalFiles: Finish") < At("SvgPipelineManager inited with"));
        Assert.True(At("SvgPipelineManager inited with") < At("RenderManager.UpdateModelsCache()"));
        // The started message has to be the very last text, which shows that no start-up step is
        // logged after it.
        Assert.Equal(texts.Count - 1, At("RenderManager started"));
        Assert.Equal(7, ctx.Manager.WearIconsCache.TryGetWearIcon(77, "15")!.GetPixel(0, 0).R);
        // Only the active slot's mannequin has finished a render at this point; slot 2 is still
        // waiting.
        Assert.Equal(1, ctx.Template.Made.Count(d => d.Renders == 1));
        Assert.NotNull(ctx.Manager.GetCachedModelTexure2D(1));
        Assert.Null(ctx.Manager.GetCachedModelTexure2D(2));
        Assert.True(ctx.Manager.IsSlotRenderDeferred(2));
        Assert.False(ctx.Manager.IsRenderingNow());

        // The office is up: the second slot follows.
        Assert.True(ctx.RunUntil(() => ctx.Manager.GetCachedModelTexure2D(2) != null));
        Assert.Equal(2, ctx.Template.Made.Count(d => d.Renders == 1));
        Assert.False(ctx.Manager.IsSlotRenderDeferred(2));
        Assert.Empty(ctx.Problems);

        var picture = new CpuTexture(2, 2);
        // Slot 3 has no model. The manager stores the broadcast texture object itself under the
        // slot number, without rendering anything.
        EventBus.Broadcast<int, CpuTexture>(RenderManager.NeedUpdateModelCacheEvent, 3, picture);
        Assert.Same(picture, ctx.Manager.GetCachedModelTexure2D(3));
    }

    /// <summary>
    /// Each row gives the filled slots, the active slot, the slots drawn before Started and those
    /// drawn later. In the second row slots 1, 2 and 3 are filled and 3 is active, so 3 is drawn at
    /// the start and then 1 and 2 in slot order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 1, new[] { 1 }, new[] { 2, 3 })]
    [InlineData(new[] { 1, 2, 3 }, 3, new[] { 3 }, new[] { 1, 2 })]
    [InlineData(new[] { 1, 3 }, 3, new[] { 3 }, new[] { 1 })]
    [InlineData(new[] { 1 }, 1, new[] { 1 }, new int[0])]
    // No model in the active slot: nothing tells which one the first screen shows, so every slot renders at once.
    [InlineData(new[] { 1, 3 }, 2, new[] { 1, 3 }, new int[0])]
    [InlineData(new[] { 1, 2 }, 0, new[] { 1, 2 }, new int[0])]
    public void The_start_renders_the_active_slot_and_the_others_after_the_first_screen_is_up(int[] models, int active, int[] beforeStarted, int[] after)
    {
        using var ctx = new RenderTestContext();
        foreach (var slot in models) ctx.Player.AddModel(slot);
        ctx.Player.ActiveModelNum = active;
        // Keeps the manager on the start-up scene, so the deferred slots wait until the test names
        // the first screen.
        ctx.Shell.CurrSceneName = "";
        var changed = new List<int>();
        // Collects slot numbers in the order their pictures are stored, so comparing the whole
        // list checks the order and also that no slot is stored twice.
        EventBus.AddListener<int>(RenderManager.CachedTextureChangedEvent, changed.Add);

        ctx.Start();
        Assert.Equal(beforeStarted, changed);
        // The loading screen goes when the queue is idle: the slots left for later do not keep it up.
        var idle = 0;
        // An idle queue calls back at once, which is why the count is 1 without a frame being run.
        ctx.Manager.AddAllRenderTasksCompleteCallback(() => idle++);
        Assert.Equal(1, idle);
        for (var slot = 1; slot <= RenderManager.ModelSlotsCount; slot++)
        {
            // Slots without a model are checked as well. With models 1 and 3, slot 2 must be
            // neither deferred nor cached.
            Assert.Equal(after.Contains(slot), ctx.Manager.IsSlotRenderDeferred(slot));
            Assert.Equal(beforeStarted.Contains(slot), ctx.Manager.GetCachedModelTexure2D(slot) != null);
        }

        // Still on the start-up scene: nothing more is drawn.
        ctx.RunFrames(20);
        Assert.Equal(beforeStarted, changed);

        // The first screen is named, and its own render is queued a frame later: that one still goes first.
        ctx.Shell.CurrSceneName = "MainScreen";
        ctx.RunFrames(1);
        // Added one frame after the screen was named, so the manager must not start the deferred
        // slots as soon as it sees the name.
        ctx.Manager.AddTask(new ScriptedTask("background", ctx.Trace, frames: 3));
        // Both conditions are needed: a slot stops counting as deferred once its render is queued,
        // which can be before that render is finished.
        Assert.True(ctx.RunUntil(() => !ctx.Manager.AnySlotRenderDeferred && !ctx.Manager.IsRenderingNow()));
        ctx.RunFrames(5);
        Assert.Equal(beforeStarted.Concat(after), changed);
        Assert.All(models, slot => Assert.NotNull(ctx.Manager.GetCachedModelTexure2D(slot)));
        Assert.Equal(models.Length, ctx.Template.Made.Count);
        Assert.All(ctx.Template.Made, d => Assert.Equal(1, d.Renders));
        var backgroundEnd = ctx.Trace.FindIndex(t => t.StartsWith("background end@", StringComparison.Ordinal));
        // Mannequins are numbered as they are made, so the first deferred slot has the number
        // after those drawn at the start. With models 1, 2 and 3 and slot 3 active, that is
        // slotDummy2, drawing slot 1.
        var firstLater = ctx.Trace.FindIndex(t => t.StartsWith("slotDummy" + (beforeStarted.Length + 1) + " start@", StringComparison.Ordinal));
        Assert.True(backgroundEnd >= 0);
        // With no deferred slots there is no later mannequin to find, so the order is checked only
        // when some exist.
        Assert.True(after.Length == 0 || firstLater > backgroundEnd, string.Join(", ", ctx.Trace));
        Assert.Empty(ctx.Problems);
        EventBus.RemoveListener<int>(RenderManager.CachedTextureChangedEvent, changed.Add);
    }

    [Fact]
    public void A_refresh_asked_for_while_slots_wait_renders_each_of_them_once_and_nothing_is_drawn_later()
    {
        using var ctx = new RenderTestContext();
        for (var slot = 1; slot <= 3; slot++) ctx.Player.AddModel(slot);
        ctx.Shell.CurrSceneName = "";
        ctx.Start();
        Assert.True(ctx.Manager.IsSlotRenderDeferred(3));

        var done = 0;
        // The refresh takes over the waiting slots within the call itself: their deferred marks
        // are gone before another frame runs.
        ctx.Manager.UpdateModelsCache(() => done++, true);
        Assert.False(ctx.Manager.IsSlotRenderDeferred(2));
        Assert.False(ctx.Manager.IsSlotRenderDeferred(3));
        Assert.True(ctx.RunUntil(() => done == 1));
        ctx.Shell.CurrSceneName = "MainScreen";
        ctx.RunFrames(20);
        // One mannequin comes from the start and two from the refresh, so the slot already drawn
        // is not drawn again, and naming the screen adds none.
        Assert.Equal(3, ctx.Template.Made.Count);
        Assert.All(ctx.Template.Made, d => Assert.Equal(1, d.Renders));

        // A picture stored for a waiting slot (a model changed by its own screen) leaves nothing to draw for it.
        using var again = new RenderTestContext();
        for (var slot = 1; slot <= 3; slot++) again.Player.AddModel(slot);
        again.Shell.CurrSceneName = "";
        again.Start();
        // Storing a picture for slot 2 cancels its waiting render. Only slots 1 and 3 then need a
        // mannequin, hence the count of 2 below.
        again.Manager.setCachedModelTexture2D(2, new CpuTexture(2, 2));
        again.Shell.CurrSceneName = "MainScreen";
        Assert.True(again.RunUntil(() => !again.Manager.IsSlotRenderDeferred(3) && !again.Manager.IsRenderingNow()));
        again.RunFrames(5);
        Assert.Equal(2, again.Template.Made.Count);
        Assert.Empty(ctx.Problems);
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void The_slots_drawn_after_the_start_switch_no_wait_layer_over_the_first_screen()
    {
        using var ctx = new RenderTestContext();
        for (var slot = 1; slot <= 3; slot++) ctx.Player.AddModel(slot);
        ctx.Shell.CurrSceneName = "";
        ctx.Pipeline.FramesPerBuild = 3;
        ctx.Start();
        // The active slot renders under the loading screen as any render does.
        var active = Assert.Single(ctx.Template.Made);
        Assert.True(ctx.Manager.ShowsWaitScreenFor(active));

        ctx.Shell.CurrSceneName = "MainScreen";
        var quietWhileRendering = new List<bool>();
        Assert.True(ctx.RunUntil(() =>
        {
            // Renders go one at a time, so the mannequin made last is taken as the one being
            // drawn. The answer is noted on each check because it matters only while that render
            // runs.
            if (ctx.Manager.IsRenderingNow()) quietWhileRendering.Add(!ctx.Manager.ShowsWaitScreenFor(ctx.Template.Made[^1]));
            return !ctx.Manager.AnySlotRenderDeferred && !ctx.Manager.IsRenderingNow();
        }));
        Assert.Equal(3, ctx.Template.Made.Count);
        // Assert.All passes on an empty list, so this first proves that a render was really
        // observed.
        Assert.NotEmpty(quietWhileRendering);
        Assert.All(quietWhileRendering, Assert.True);
        // Once drawn, the mannequins are gone and nothing is kept quiet.
        Assert.All(ctx.Template.Made, d => Assert.True(ctx.Manager.ShowsWaitScreenFor(d)));

        // A refresh asked for later shows the layer again.
        ctx.Manager.UpdateModelsCache(null, false);
        Assert.True(ctx.Manager.ShowsWaitScreenFor(ctx.Template.Made[^1]));
        Assert.Empty(ctx.Problems);
    }

    [Fact]
    public void Without_a_pipeline_the_start_up_still_ends_and_says_why_nothing_renders()
    {
        using var ctx = new RenderTestContext();
        // Both are removed before the start, so start-up and the later refresh each have to cope
        // with having nothing to draw with.
        ctx.Manager.Pipeline = null;
        ctx.Manager.DummyTemplate = null;
        ctx.Player.AddModel(1);
        var done = 0;

        ctx.Start();
        ctx.Manager.UpdateModelsCache(() => done++, false);

        // The callback has to run even when nothing can be rendered, and within the call itself;
        // otherwise a caller waiting for it would never go on.
        Assert.Equal(1, done);
        Assert.Contains(ctx.Texts, t => t.StartsWith("RenderManager::Startup: no vector pipeline is connected", StringComparison.Ordinal));
        Assert.Contains(ctx.Texts, t => t.StartsWith("RenderManager::UpdateModelsCache: no mannequin template is connected", StringComparison.Ordinal));
        Assert.Empty(ctx.Problems);
    }

    [Fact]
    public void In_the_game_an_option_or_resolution_change_outside_the_office_is_announced_once_while_its_notice_is_open()
    {
        using var game = new GameTestContext();
        GameLaunch.Install(game.Host.Runtime, StartupFiles.OfflineLaunch(game));
        game.Host.RunFrame();
        // The frame run above has to come first, since it creates the application object searched
        // for here. The fakes then go in before the managers have finished starting.
        var manager = SceneObject.Find(Managers.AppObjectName)!.GetComponent<RenderManager>()!;
        var shell = new FakeShell { CurrSceneName = "Workshop" };
        var player = new FakePlayer();
        manager.Shell = shell;
        manager.Player = player;
        manager.Pipeline = new ScriptedPipeline();
        manager.DummyTemplate = new FakeDummyTemplate([]);
        // Waits by the clock, with a limit of 15 seconds, instead of by a number of frames.
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));
        // Makes sure that the manager holding the fakes is the one the game itself uses.
        Assert.Same(manager, Managers.RenderManager);

        manager.ModelSizeAndQualityController.SettingsScreen_OnChangedOptionsModelSizeAndQuality(2, 0);
        // The settings change above has already opened the notice, so this second report must add
        // none while its button has not been pressed.
        manager.OnRenderOptionsChanged();
        var notice = Assert.Single(shell.Popups);
        Assert.Equal(Texts.getText(63), notice.Text);
        Assert.Equal(Texts.getText(1), notice.Button);

        // The two kinds of notice are tracked apart: the first resolution change opens its own
        // although the options notice is still open, and the second change adds nothing.
        manager.OnResolutionChanged();
        manager.OnResolutionChanged();
        Assert.Equal(2, shell.Popups.Count);
        Assert.Equal(Texts.getText(68), shell.Popups[1].Text);

        // Pressing the button marks the options notice as closed, so the next change opens a new
        // one, the third in all.
        notice.Callback!();
        manager.OnRenderOptionsChanged();
        Assert.Equal(3, shell.Popups.Count);
        Assert.Equal(Texts.getText(63), shell.Popups[2].Text);

        shell.CurrSceneName = "MainScreen";
        // With the resolution notice closed, only the scene can hold back another one: in the
        // office the restart is marked but no popup appears.
        shell.Popups[1].Callback!();
        manager.OnResolutionChanged();
        Assert.Equal(3, shell.Popups.Count);
        Assert.True(manager.PipelineWatingForRestart);
    }
}
