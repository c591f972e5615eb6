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
    private static byte[] Icon(byte red)
    {
        var image = new CpuImage(4, 4);
        image.Fill(new Color32(red, 0, 0, 255));
        return Png.Encode(image);
    }

    [Fact]
    public void Start_up_reads_the_stored_icons_initialises_the_pipeline_renders_the_slots_and_then_reports_started()
    {
        using var ctx = new RenderTestContext();
        var folder = WearIconsCache.GetPathPrefixForLocalPlatform();
        new WearIconsCache(folder, true).WriteWearIconToLocalFile(77, Icon(7), "15");
        ctx.Player.WearIds.AddRange([77, 78]);
        ctx.Player.UserData.wearIconsScalePrefixList = ["15", "10"];
        ctx.Player.AddModel(1);
        ctx.Player.AddModel(2);
        ctx.Pipeline.FramesPerBuild = 1;

        ctx.Manager.Startup();
        Assert.Equal(EnumManagerStatus.Shutdown, ctx.Manager.status);
        Assert.True(ctx.RunUntil(() => ctx.Manager.status == EnumManagerStatus.Started));

        var texts = ctx.Texts.ToList();
        int At(string prefix) => texts.FindIndex(t => t.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(At("WearIconsCache::ReadAllWearIconsFromLocalFiles: Finish") < At("SvgPipelineManager inited with"));
        Assert.True(At("SvgPipelineManager inited with") < At("RenderManager.UpdateModelsCache()"));
        Assert.Equal(texts.Count - 1, At("RenderManager started"));
        Assert.Equal(7, ctx.Manager.WearIconsCache.TryGetWearIcon(77, "15")!.GetPixel(0, 0).R);
        Assert.Equal(2, ctx.Template.Made.Count(d => d.Renders == 1));
        Assert.NotNull(ctx.Manager.GetCachedModelTexure2D(2));
        Assert.False(ctx.Manager.IsRenderingNow());
        Assert.Empty(ctx.Problems);

        var picture = new CpuTexture(2, 2);
        EventBus.Broadcast<int, CpuTexture>(RenderManager.NeedUpdateModelCacheEvent, 3, picture);
        Assert.Same(picture, ctx.Manager.GetCachedModelTexure2D(3));
    }

    [Fact]
    public void Without_a_pipeline_the_start_up_still_ends_and_says_why_nothing_renders()
    {
        using var ctx = new RenderTestContext();
        ctx.Manager.Pipeline = null;
        ctx.Manager.DummyTemplate = null;
        ctx.Player.AddModel(1);
        var done = 0;

        ctx.Start();
        ctx.Manager.UpdateModelsCache(() => done++, false);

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
        var manager = SceneObject.Find(Managers.AppObjectName)!.GetComponent<RenderManager>()!;
        var shell = new FakeShell { CurrSceneName = "Workshop" };
        var player = new FakePlayer();
        manager.Shell = shell;
        manager.Player = player;
        manager.Pipeline = new ScriptedPipeline();
        manager.DummyTemplate = new FakeDummyTemplate([]);
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));
        Assert.Same(manager, Managers.RenderManager);

        manager.ModelSizeAndQualityController.SettingsScreen_OnChangedOptionsModelSizeAndQuality(2, 0);
        manager.OnRenderOptionsChanged();
        var notice = Assert.Single(shell.Popups);
        Assert.Equal(Texts.getText(63), notice.Text);
        Assert.Equal(Texts.getText(1), notice.Button);

        manager.OnResolutionChanged();
        manager.OnResolutionChanged();
        Assert.Equal(2, shell.Popups.Count);
        Assert.Equal(Texts.getText(68), shell.Popups[1].Text);

        notice.Callback!();
        manager.OnRenderOptionsChanged();
        Assert.Equal(3, shell.Popups.Count);
        Assert.Equal(Texts.getText(63), shell.Popups[2].Text);

        shell.CurrSceneName = "MainScreen";
        shell.Popups[1].Callback!();
        manager.OnResolutionChanged();
        Assert.Equal(3, shell.Popups.Count);
        Assert.True(manager.PipelineWatingForRestart);
    }
}
