/*
 * Checks how the model size, quality, UI scale and screen density become the pipeline's
 * initialisation, and which changes make the manager initialise it again. A change takes two
 * steps: the options controller stores the new values and marks a restart as waiting, and
 * TryRestartSvgPipelineManager later decides whether the pipeline really has to be initialised.
 * Many tests therefore start the manager with StartWith, clear the pipeline's log, make one change
 * and compare the new entries exactly. xUnit creates a new instance of the class for each test
 * case, so the context is not shared between them.
 */
using Vestrana.Engine.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Render;

public sealed class RenderOptionsTests : IDisposable
{
    private readonly RenderTestContext ctx = new();

    private RenderManager Manager => ctx.Manager;

    private OptionsControllerModelSizeAndQuality Options => Manager.ModelSizeAndQualityController;

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// All values are set before Start because the manager reads them while starting. The default
    /// density of 96 gives coefficients of 1, so tests that are not about density can leave it out.
    /// </summary>
    private void StartWith(EnumModelSize size, AntialiasingType quality, float scale = 1f, float dpi = 96f)
    {
        ctx.Player.UserData.officeModelSize = size;
        ctx.Player.UserData.quality = quality;
        ctx.Shell.Scale = scale;
        EngineRuntime.Current.Screen.Dpi = dpi;
        ctx.Start();
    }

    /// <summary>
    /// The expected sizes are powers of two, so they move in steps: from scale 1 to 1.5 small and
    /// middle go from 512 to 1024, while big stays at 1024. Small and middle share one size at each
    /// scale, and at 0.5 the icon stays at 256.
    /// </summary>
    [Theory]
    [InlineData(1f, 1024, 512, 256)]
    [InlineData(1.5f, 1024, 1024, 512)]
    [InlineData(2f, 2048, 1024, 512)]
    [InlineData(3f, 2048, 2048, 1024)]
    [InlineData(1.28f, 1024, 1024, 512)]
    [InlineData(0.5f, 512, 512, 256)]
    // Beyond the pipeline's 2048 limit the size stays at the limit.
    [InlineData(4f, 2048, 2048, 1024)]
    [InlineData(11f, 2048, 2048, 2048)]
    public void Result_sizes_follow_the_model_size_and_the_UI_scale(float scale, int big, int smallAndMiddle, int icon)
    {
        // No start-up is needed: model sizes are worked out from the shell's scale at the call,
        // and the icon size from the argument alone.
        ctx.Shell.Scale = scale;
        Assert.Equal(big, Manager.getTextureSizeByModelSize(EnumModelSize.big));
        Assert.Equal(smallAndMiddle, Manager.getTextureSizeByModelSize(EnumModelSize.middle));
        Assert.Equal(smallAndMiddle, Manager.getTextureSizeByModelSize(EnumModelSize.small));
        Assert.Equal(icon, RenderManager.GetTextureSizeIcon(scale));
    }

    /// <summary>
    /// A density of 0 is treated like 96 and gives 1 for both. Higher densities lower both
    /// coefficients, the static one further: 500 gives 0.25 and 0.4.
    /// </summary>
    [Theory]
    [InlineData(96f, 1f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(250f, 0.625f, 0.7f)]
    [InlineData(500f, 0.25f, 0.4f)]
    public void The_start_up_sets_the_density_coefficients_then_the_sizes_then_the_UI_scale(float dpi, float forStatic, float forTextures)
    {
        StartWith(EnumModelSize.big, AntialiasingType.SSAA, scale: 1.5f, dpi: dpi);

        // At scale 1.5 big is 1024 and the icon 512, as in the size table above. Comparing the
        // whole list also shows that nothing else was sent.
        Assert.Equal([$"Vpm {forStatic} {forTextures}", "Init 1024 512 SSAA", "Scale 1.5"], ctx.Pipeline.Calls);
        Assert.Contains("SvgPipelineManager inited with: textureSizeMain=1024; textureSizeIcon=512", ctx.Texts);
        Assert.Equal(["LogResolutionInfo"], ctx.Shell.Calls);
        Assert.Equal(EnumModelSize.big, Manager.GetCurrentInitedInPipelineModelSize());
        Assert.False(Manager.PipelineWatingForRestart);
    }

    [Fact]
    public void The_options_are_read_once_the_player_state_has_started()
    {
        // Holds start-up back: as long as the player has not started, the options stay unread,
        // their index is -1 and the pipeline receives nothing.
        ctx.Player.status = EnumManagerStatus.Shutdown;
        ctx.Player.UserData.officeModelSize = EnumModelSize.middle;
        ctx.Player.UserData.quality = AntialiasingType.SMAA;
        Manager.Startup();
        ctx.RunFrames(3);
        Assert.False(Options.IsStartupParamsReceived());
        Assert.Equal(-1, Options.GetModelSizeIndex());
        Assert.Empty(ctx.Pipeline.Calls);

        ctx.Player.status = EnumManagerStatus.Started;
        Assert.True(ctx.RunUntil(() => Manager.status == EnumManagerStatus.Started));
        // Index 1 stands for middle and quality index 0 for SMAA.
        Assert.Equal((1, 0), (Options.GetModelSizeIndex(), Options.GetModelQualityIndex()));
        Assert.Equal(["Vpm 1 1", "Init 512 256 SMAA", "Scale 1"], ctx.Pipeline.Calls);
    }

    [Fact]
    public void A_settings_change_is_saved_on_the_server_and_marks_a_restart_without_touching_the_pipeline()
    {
        StartWith(EnumModelSize.small, AntialiasingType.SMAA);
        ctx.Pipeline.Calls.Clear();

        Options.SettingsScreen_OnChangedOptionsModelSizeAndQuality(2, 1);

        Assert.Equal(EnumModelSize.big, ctx.Player.UserData.officeModelSize);
        Assert.Equal(AntialiasingType.SSAA, ctx.Player.UserData.quality);
        Assert.Equal("1_False_0_2__True_-1", ctx.Player.UserData.getUserDataString());
        Assert.Equal(1, ctx.Player.Saves);
        Assert.True(Manager.PipelineWatingForRestart);
        // The change is only noted. The pipeline keeps its old settings until
        // TryRestartSvgPipelineManager is called.
        Assert.Empty(ctx.Pipeline.Calls);
        Assert.Contains("SettingsScreen_OnChangedOptionsModelSizeAndQuality modelSize = 2, modelQuality = 1", ctx.Texts);
        // In the office no notice is shown: the office restarts the pipeline itself.
        Assert.Empty(ctx.Shell.Popups);
    }

    [Fact]
    public void A_quality_change_in_the_office_restarts_with_the_same_sizes_and_rerenders_the_slots_behind_the_block_screen()
    {
        ctx.Player.AddModel(1);
        ctx.Player.AddModel(2);
        StartWith(EnumModelSize.small, AntialiasingType.SMAA);
        ctx.Pipeline.Calls.Clear();
        ctx.Shell.Calls.Clear();
        // The start has already made mannequins, so the restart's own are counted from here.
        var made = ctx.Template.Made.Count;

        // Size index 0 is still small, so only the quality differs, and Init repeats 512 and 256
        // with SSAA.
        Options.SettingsScreen_OnChangedOptionsModelSizeAndQuality(0, 1);
        Manager.TryRestartSvgPipelineManager();

        Assert.Equal(["Init 512 256 SSAA", "Scale 1"], ctx.Pipeline.Calls);
        Assert.False(Manager.PipelineWatingForRestart);
        Assert.Equal(["LogResolutionInfo", "ShowBlockScreen"], ctx.Shell.Calls);
        // Both slots get a new mannequin within the restart call, with none left for later. The
        // block screen goes only after more frames have run.
        Assert.Equal(made + 2, ctx.Template.Made.Count);
        ctx.RunFrames(5);
        Assert.Equal(["LogResolutionInfo", "ShowBlockScreen", "RemoveBlockScreen"], ctx.Shell.Calls);
    }

    [Fact]
    public void Small_to_middle_at_scale_1_keeps_the_pipeline_but_records_middle()
    {
        StartWith(EnumModelSize.small, AntialiasingType.SSAA_SMAA);
        ctx.Pipeline.Calls.Clear();

        // Small and middle are both 512 at scale 1 and quality index 2 is the SSAA_SMAA already in
        // use, so a new Init would change nothing. Only the recorded size has to follow.
        Options.SettingsScreen_OnChangedOptionsModelSizeAndQuality(1, 2);
        Manager.TryRestartSvgPipelineManager();

        Assert.Empty(ctx.Pipeline.Calls);
        Assert.Equal(EnumModelSize.middle, Manager.GetCurrentInitedInPipelineModelSize());
        Assert.False(Manager.PipelineWatingForRestart);
    }

    [Fact]
    public void New_density_coefficients_force_a_restart_with_unchanged_options()
    {
        StartWith(EnumModelSize.big, AntialiasingType.SSAA);
        ctx.Pipeline.Calls.Clear();
        // A control call: with nothing changed the restart does nothing, so the Init further down
        // can come only from the density change.
        Manager.TryRestartSvgPipelineManager();
        Assert.Empty(ctx.Pipeline.Calls);

        Manager.OnVpmCoeffDueToDPIChanged();
        Assert.True(Manager.PipelineWatingForRestart);
        Manager.TryRestartSvgPipelineManager();
        Assert.Equal(["Init 1024 256 SSAA", "Scale 1"], ctx.Pipeline.Calls);
        // The force lasts for one restart; if it stayed set, later calls would initialise the
        // pipeline again without need.
        Assert.False(Manager.isForcedRestart);
    }

    [Fact]
    public void A_new_UI_scale_reinitialises_the_pipeline()
    {
        StartWith(EnumModelSize.big, AntialiasingType.SSAA);
        ctx.Pipeline.Calls.Clear();
        // A scale of 1.1 leaves the sizes at 1024 and 256, so it is the scale itself that brings
        // on the restart, with no option changed.
        ctx.Shell.Scale = 1.1f;
        Manager.TryRestartSvgPipelineManager();

        Assert.Equal(["Init 1024 256 SSAA", "Scale 1.1"], ctx.Pipeline.Calls);
        Assert.Equal(1.1f, Manager.currentClobalScaleCoeff);
    }

    [Fact]
    public void The_restart_is_refused_outside_the_office_and_while_rendering()
    {
        StartWith(EnumModelSize.big, AntialiasingType.SSAA);
        ctx.Shell.CurrSceneName = "Workshop";
        Assert.Equal("tryRestartSvgPipelineManager error: scene != MainScreen",
            Assert.Throws<InvalidOperationException>(Manager.TryRestartSvgPipelineManager).Message);

        // Back in the office, so the second refusal can come only from the queue. No frame is run
        // after the task is added, so it cannot have finished.
        ctx.Shell.CurrSceneName = "MainScreen";
        Manager.AddTask(new ScriptedTask("busy", ctx.Trace, 2));
        Assert.Equal("tryRestartSvgPipelineManager error: there are rendering now",
            Assert.Throws<InvalidOperationException>(Manager.TryRestartSvgPipelineManager).Message);
    }

    [Fact]
    public void Web_page_options_are_flipped_the_first_delivery_only_stored_and_later_ones_mark_a_restart()
    {
        // The player has not started, so the page's first delivery arrives before any options have
        // been read from the player.
        ctx.Player.status = EnumManagerStatus.Shutdown;
        Manager.Startup();

        // The page counts from the other end, so each index is taken from its maximum: 2 - 0 = 2
        // for the size and 2 - 1 = 1 for the quality.
        Options.JS_OnChangedOptionsModelSizeAndQuality("{\"MaxModelSizeIndex\":2,\"MaxModelQualityIndex\":2,\"ModelSizeIndex\":0,\"ModelQualityIndex\":1}");
        Assert.Equal((2, 1), (Options.GetModelSizeIndex(), Options.GetModelQualityIndex()));
        Assert.Equal(EnumModelSize.big, Options.GetModelSize());
        Assert.False(Manager.PipelineWatingForRestart);

        // This delivery names no maximum, and the 2 from the first one still applies: 2 - 2 = 0
        // for both.
        Options.JS_OnChangedOptionsModelSizeAndQuality("{\"ModelSizeIndex\":2,\"ModelQualityIndex\":2}");
        Assert.Equal((0, 0), (Options.GetModelSizeIndex(), Options.GetModelQualityIndex()));
        Assert.True(Manager.PipelineWatingForRestart);
        // The web page's options live on the page, not in the player's settings.
        Assert.Equal(0, ctx.Player.Saves);
    }

    [Fact]
    public void An_undefined_index_passes_through_and_is_sized_like_small()
    {
        StartWith(EnumModelSize.big, AntialiasingType.SSAA);
        // Index 7 is neither limited nor refused; it is cast to the enum as it is. Sizing then
        // gives 512 at scale 1, not the 1024 of big.
        Options.SettingsScreen_OnChangedOptionsModelSizeAndQuality(7, 1);

        Assert.Equal(7, (int)Options.GetModelSize());
        Assert.Equal(512, Manager.getTextureSizeByModelSize(Options.GetModelSize()));
    }
}
