/*
 * Exercises the static decisions of SvgPipelineManager that need no graphics device. Each test
 * gets its own GameTestContext, because the manager's set-up, build guard and cache generation are
 * reached through static members, and the context also collects the log lines that some tests
 * read. The tests go from the uninitialised state through size and mode checks to deferred set-up,
 * then cover the guard around a build, the ageing of handles and the density coefficients.
 * Refusals are compared by full message and followed by a look at the state they must leave alone.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Vector.Pipeline.Manager;

/// <summary>What the pipeline manager decides without a graphics device: checks, messages, the guard and the cache generation.</summary>
public sealed class SvgPipelineManagerTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// Builds the complete refusal text for a size, so a test also proves which value was reported.
    /// </summary>
    private static string SizeMessage(int size) =>
        "SvgPipelineManager::AssureTextureSizeIsPowerOfTwoAndLimited: actual size = " + size + "; expected size is power of two and in range [2^4 - 2^10]";

    [Fact]
    public void Nothing_that_needs_the_builders_works_before_initialisation()
    {
        Assert.False(SvgPipelineManager.IsInited);
        Assert.Equal("SvgPipelineManager::CheckInited: Not inited", Assert.Throws<InvalidOperationException>(SvgPipelineManager.CheckInited).Message);
        // The getter is expected to fail with the same text as CheckInited, so callers see one
        // message whichever entry they use too early.
        Assert.Equal("SvgPipelineManager::CheckInited: Not inited",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Main)).Message);
        Assert.Equal(0, SvgPipelineManager.DebugReusableTexturesGetCount);
    }

    /// <summary>
    /// An accepted size has no result to compare: the test passes when the call returns without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    [InlineData(1024)]
    [InlineData(2048)]
    public void Powers_of_two_from_16_to_2048_are_allowed_sizes(int size) => SvgPipelineManager.AssureTextureSizeIsPowerOfTwoAndLimited(size);

    /// <summary>
    /// Both conditions are probed. 4096 and 8 are powers of two just outside the limits, while 100
    /// lies inside them but is no power of two. 0 and int.MinValue matter because the usual bit
    /// test, n &amp; (n - 1) == 0, holds for both, so only the range can refuse them.
    /// </summary>
    [Theory]
    [InlineData(4096)]
    [InlineData(8)]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(-16)]
    [InlineData(int.MinValue)]
    [InlineData(3000)]
    public void Other_sizes_are_refused_with_the_size_message(int size) =>
        Assert.Equal(SizeMessage(size), Assert.Throws<ArgumentException>(() => SvgPipelineManager.AssureTextureSizeIsPowerOfTwoAndLimited(size)).Message);

    /// <summary>
    /// The third number is the size the message must name. With 512 and 8 the main size passes and
    /// the icon size is reported; with 100 and 256 the main size is the one refused.
    /// </summary>
    [Theory]
    // Sizes are checked before anything is made, so no device is needed to see the refusal.
    [InlineData(100, 256, 100)]
    [InlineData(512, 8, 8)]
    [InlineData(0, 0, 0)]
    public void A_refused_size_leaves_the_pipeline_uninitialised(int main, int icon, int reported)
    {
        var error = Assert.Throws<ArgumentException>(() => SvgPipelineManager.InitInMainThread(main, icon, AntialiasingType.SMAA));

        Assert.Equal(SizeMessage(reported), error.Message);
        Assert.False(SvgPipelineManager.IsInited);
        Assert.Throws<InvalidOperationException>(SvgPipelineManager.CheckInited);
    }

    [Fact]
    public void A_set_up_left_for_its_first_use_counts_as_initialised_and_makes_nothing_yet()
    {
        // Two deferred set-ups in a row are allowed while nothing has been built, and the second
        // replaces the first: 512 and 128 are read back below, not 256 and 64.
        SvgPipelineManager.InitInMainThreadOnFirstUse(256, 64, AntialiasingType.SMAA);
        SvgPipelineManager.InitInMainThreadOnFirstUse(512, 128, AntialiasingType.SSAA);

        Assert.True(SvgPipelineManager.IsInited);
        // IsInited on the manager is already true here although the builders and the atlas do not
        // exist yet, so it must not be read as proof that they do.
        Assert.False(VisualStackBuilder.IsInited);
        Assert.False(IconBuilder.IsInited);
        Assert.False(SvgAtlas.Instance.IsInited);
        // The raw-image targets size their pictures by the set-up asked for last.
        Assert.Equal(512, SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Main));
        Assert.Equal(128, SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Icon));

        // A refused set-up changes nothing of the one waiting.
        Assert.Throws<ArgumentException>(() => SvgPipelineManager.InitInMainThreadOnFirstUse(100, 128, AntialiasingType.SMAA));
        Assert.Equal(512, SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Main));
    }

    [Fact]
    public void An_unknown_antialiasing_mode_is_refused_before_initialisation()
    {
        // Both sizes are valid, so only the mode can cause the refusal. The value 7 has no name in
        // the enum and is therefore printed as a number.
        var error = Assert.Throws<ArgumentException>(() => SvgPipelineManager.InitInMainThread(512, 256, (AntialiasingType)7));

        Assert.Equal("SvgPipelineManager::InitInMainThread: Unsupported antialiasingType = 7", error.Message);
        Assert.False(SvgPipelineManager.IsInited);
    }

    [Fact]
    public void A_second_build_start_is_refused_with_the_first_builds_call_stack_until_the_first_ends()
    {
        // Takes the guard that the next call runs into; it stays taken until OnStepTaskEnd.
        SvgPipelineManager.OnStepTaskStart();

        string message = Assert.Throws<InvalidOperationException>(SvgPipelineManager.OnStepTaskStart).Message;

        string[] lines = message.Split('\n');
        Assert.StartsWith("SvgPipelineManager::OnStepTaskStart: the interface is already used by another running build task", lines[0]);
        Assert.Contains("--- call stack of the running build: start ---", lines);
        Assert.Contains("--- call stack of the running build: end ---", lines);
        Assert.Contains("___________", lines);
        Assert.Equal("Current exception:", lines[^1]);
        // The stored stack names where the first build started.
        Assert.Contains(nameof(A_second_build_start_is_refused_with_the_first_builds_call_stack_until_the_first_ends), message);
        // The refused second start must not release the guard, which still belongs to the first
        // build.
        Assert.True(SvgPipelineManager.IsStepTaskRunning);

        SvgPipelineManager.OnStepTaskEnd();
        Assert.False(SvgPipelineManager.IsStepTaskRunning);
        // Starting again proves that the end released the guard, and the last end leaves it free.
        SvgPipelineManager.OnStepTaskStart();
        SvgPipelineManager.OnStepTaskEnd();
    }

    [Fact]
    public void A_reset_turns_the_cache_mode_off_and_makes_earlier_handles_stale()
    {
        // The generation is read rather than assumed, so the test relies only on a reset adding
        // one.
        long before = SvgPipelineManager.CacheGeneration;
        Assert.True(SvgPipelineManager.CheckFastChangeHandleIsCurrent(before, "transform handle"));

        SvgPipelineManager.ResetCache();

        Assert.Equal(CacheMode.Off, SvgPipelineManager.CurrentCacheMode);
        Assert.Equal(before + 1, SvgPipelineManager.CacheGeneration);
        Assert.False(SvgPipelineManager.CheckFastChangeHandleIsCurrent(before, "transform handle"));
        Assert.True(SvgPipelineManager.CheckFastChangeHandleIsCurrent(before + 1, "transform handle"));
        // Three checks were made but only the stale one may log, so exactly one warning is
        // expected.
        var warning = Assert.Single(_game.Lines, l => l.Kind == LogKind.Warning);
        Assert.Equal("SvgPipelineManager::CheckFastChangeHandleIsCurrent: transform handle of generation " + before + " is stale (current generation "
            + (before + 1) + "); nothing is changed", warning.Text);
    }

    /// <summary>
    /// The log shows at most seven significant digits, so 1.2345678 appears as 1.234568. The stored
    /// properties are compared with the unrounded arguments.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "SvgPipelineManager.SetVpmCoeffDueToDPI:static=1;textures:1")]
    [InlineData(0.625f, 0.7f, "SvgPipelineManager.SetVpmCoeffDueToDPI:static=0.625;textures:0.7")]
    [InlineData(0.25f, 0.4f, "SvgPipelineManager.SetVpmCoeffDueToDPI:static=0.25;textures:0.4")]
    [InlineData(0.3333333f, 1.2345678f, "SvgPipelineManager.SetVpmCoeffDueToDPI:static=0.3333333;textures:1.234568")]
    public void Density_coefficients_are_logged_and_stored(float forStatic, float forTextures, string expected)
    {
        SvgPipelineManager.SetVpmCoeffDueToDPI(forStatic, forTextures);

        Assert.Contains(expected, _game.Texts);
        Assert.Equal(forStatic, SvgPipelineManager.VpmStaticCoeffDueToDPI);
        Assert.Equal(forTextures, SvgPipelineManager.VpmTexturesCoeffDueToDPI);
    }
}
