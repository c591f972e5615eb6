/*
 * Drives the static pipeline manager through set-up, re-initialisation, texture loans and guarded
 * builds, using real builders on the device. Because that state is static, each test brackets its
 * work with Begin and End, the latter in a finally block so that a failed assert still closes the
 * stage. Result textures are borrowed and returned by size type, and the manager counts both
 * directions to detect loans left open at a re-initialisation. Builds are step tasks advanced by
 * the host's frames, and a guard admits one at a time.
 */
using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.Builders.PipelineStage;

namespace Vestrana.GpuTests.Vector.Pipeline.Manager;

/// <summary>The pipeline manager with real builders: (re)initialisation, the result pools and the one-build guard over frames.</summary>
[Collection(GlCollection.Name)]
public sealed class SvgPipelineManagerGpuTests(GlFixture gl)
{
    /// <summary>
    /// Collects log lines in the order they arrive, dropping the callback's middle argument. Call
    /// it after Begin and before the manager call under test, as only later messages are caught;
    /// the list stays readable once the stage has ended.
    /// </summary>
    private static List<(string Text, LogKind Kind)> RecordLog()
    {
        var lines = new List<(string, LogKind)>();
        Log.AddCallback((text, _, kind) => lines.Add((text, kind)));
        return lines;
    }

    [GpuFact]
    public void Initialisation_makes_both_builders_at_their_sizes_and_the_atlas_once()
    {
        gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(512, 128, AntialiasingType.SSAA);
                SvgAtlas atlas = SvgAtlas.Instance;

                Assert.True(SvgPipelineManager.IsInited);
                Assert.True(atlas.IsInited);
                Assert.Equal(512, SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Main));
                Assert.Equal(128, SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Icon));
                // With SSAA the icon is drawn at twice its result size: 2 * 128 = 256.
                Assert.Equal(256, IconBuilder.Builder.WorkTextureSize);
                Assert.Equal(18, IconBuilder.Builder.RenderersLimit);
                Assert.Equal(1f, IconBuilder.Builder.Camera.OrthographicSize);
                UniversalTextureBuilder iconBuilder = IconBuilder.Builder;

                SvgPipelineManager.InitInMainThread(1024, 256, AntialiasingType.SMAA);

                Assert.Same(atlas, SvgAtlas.Instance);
                // Re-initialisation reconfigures the existing builder instead of replacing it, so
                // references taken earlier stay valid.
                Assert.Same(iconBuilder, IconBuilder.Builder);
                Assert.Equal(1024, VisualStackBuilder.GetResultTextureSize());
                Assert.Equal(256, IconBuilder.GetResultTextureSize());
                // The work size is again 256, but for another reason: SMAA works at the result
                // size, which is now 256 itself.
                Assert.Equal(256, IconBuilder.Builder.WorkTextureSize);
            }
            finally
            {
                End();
            }
        });
    }

    [GpuFact]
    public void A_set_up_left_for_its_first_use_is_made_by_it_as_last_asked_and_a_made_one_changes_at_once()
    {
        gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThreadOnFirstUse(256, 64, AntialiasingType.SMAA);
                // Nothing is built yet, so this request simply replaces the one before it; the
                // sizes and antialiasing checked below are the ones from this call.
                SvgPipelineManager.InitInMainThreadOnFirstUse(512, 128, AntialiasingType.SSAA);
                Assert.False(VisualStackBuilder.IsInited);

                // Borrowing a result texture counts as first use: it sets up the atlas and both
                // builders, not just the main one whose texture is asked for.
                RenderTexture lent = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Main);
                Assert.Equal(512, lent.Width);
                Assert.True(SvgAtlas.Instance.IsInited);
                Assert.Equal(512, VisualStackBuilder.GetResultTextureSize());
                Assert.Equal(AntialiasingType.SSAA, VisualStackBuilder.TextureBuilder.AntialiasingType);
                Assert.Equal(128, IconBuilder.GetResultTextureSize());
                Assert.Equal(AntialiasingType.SSAA, IconBuilder.Builder.AntialiasingType);
                // Returned before the next set-up so that no loan is open when the sizes change.
                SvgPipelineManager.FreeRenderTextureForResult(lent, TextureSizeType.Main);

                // The builders exist by now, so the same call takes effect at once. The 512-pixel
                // texture just returned no longer fits, which is why the main pool must be empty
                // afterwards.
                SvgPipelineManager.InitInMainThreadOnFirstUse(1024, 256, AntialiasingType.SMAA);
                Assert.Equal(1024, VisualStackBuilder.GetResultTextureSize());
                Assert.Equal(AntialiasingType.SMAA, VisualStackBuilder.TextureBuilder.AntialiasingType);
                Assert.Equal(0, SvgPipelineManager.GetPooledResultTextureCount(TextureSizeType.Main));
            }
            finally
            {
                End();
            }
        });
    }

    [GpuFact]
    public void Re_initialisation_reports_textures_on_loan_and_releases_the_pooled_ones()
    {
        var lines = gl.Invoke(() =>
        {
            Begin();
            var log = RecordLog();
            try
            {
                SvgPipelineManager.InitInMainThread(256, 64, AntialiasingType.SMAA);
                // One texture stays on loan and one goes back to its pool, so the next
                // initialisation meets both cases with 2 loans against 1 return.
                RenderTexture onLoan = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Main);
                RenderTexture pooled = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Icon);
                SvgPipelineManager.FreeRenderTextureForResult(pooled, TextureSizeType.Icon);
                // Taken just before re-initialisation, which must raise the generation by exactly
                // one.
                long generation = SvgPipelineManager.CacheGeneration;

                SvgPipelineManager.InitInMainThread(512, 128, AntialiasingType.SMAA);

                Assert.False(pooled.IsCreated);
                Assert.Equal(0, SvgPipelineManager.GetPooledResultTextureCount(TextureSizeType.Icon));
                Assert.Equal(generation + 1, SvgPipelineManager.CacheGeneration);
                // Re-initialisation releases only what lies in the pools; a texture on loan stays
                // usable until its borrower returns it.
                Assert.True(onLoan.IsCreated);
                // The counters carry on across re-initialisation, so a late return can still
                // balance them.
                Assert.Equal(2, SvgPipelineManager.DebugReusableTexturesGetCount);
                Assert.Equal(1, SvgPipelineManager.DebugReusableTexturesFreeCount);

                // Lent at the old size, it is not lent again at the new one.
                SvgPipelineManager.FreeRenderTextureForResult(onLoan, TextureSizeType.Main);
                Assert.False(onLoan.IsCreated);
                Assert.Equal(0, SvgPipelineManager.GetPooledResultTextureCount(TextureSizeType.Main));
                // The third loan; with its return below, the totals are 3 and 3, and the last
                // initialisation has nothing to report.
                RenderTexture fresh = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Main);
                Assert.Equal(512, fresh.Width);
                SvgPipelineManager.FreeRenderTextureForResult(fresh, TextureSizeType.Main);

                // Balanced now: no report.
                SvgPipelineManager.InitInMainThread(512, 128, AntialiasingType.SSAA_SMAA);
                return log;
            }
            finally
            {
                End();
            }
        });

        // Single covers both halves of the rule: the unbalanced re-initialisation logs one error,
        // and the balanced one after it logs none.
        var error = Assert.Single(lines, l => l.Kind == LogKind.Error);
        Assert.Equal("ISvgRenderTarget texture balance mismatch: GetCount = 2; FreeCount = 1; all textures must be freed before re-init", error.Text);
    }

    [GpuFact]
    public void Result_textures_are_lent_last_returned_first_and_made_when_the_pool_is_empty()
    {
        gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
                RenderTexture a = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Icon);
                RenderTexture b = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Icon);
                Assert.NotSame(a, b);
                Assert.Equal(64, a.Width);
                Assert.False(a.HasDepth);
                Assert.Equal(TextureFilter.Point, a.Filter);
                Assert.Equal(0, SvgPipelineManager.GetPooledResultTextureCount(TextureSizeType.Icon));

                // The return order matters: a goes back first and b last, so b must be lent first.
                SvgPipelineManager.FreeRenderTextureForResult(a, TextureSizeType.Icon);
                SvgPipelineManager.FreeRenderTextureForResult(b, TextureSizeType.Icon);

                Assert.Same(b, SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Icon));
                Assert.Same(a, SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Icon));
                RenderTexture main = SvgPipelineManager.GetRenderTextureForResultForUi(TextureSizeType.Main);
                Assert.Equal(128, main.Width);
                // Five loans: a and b when new, b and a again from the pool, and main. Reused
                // textures count like new ones, and only the two returns above count as freed.
                Assert.Equal(5, SvgPipelineManager.DebugReusableTexturesGetCount);
                Assert.Equal(2, SvgPipelineManager.DebugReusableTexturesFreeCount);
            }
            finally
            {
                End();
            }
        });
    }

    [GpuFact]
    public void A_size_above_2048_is_clamped_with_a_warning()
    {
        var lines = gl.Invoke(() =>
        {
            Begin();
            var log = RecordLog();
            try
            {
                // Only the main size is over the limit; it is lowered to 2048 and a warning is
                // logged, with no exception thrown.
                SvgPipelineManager.InitInMainThread(4096, 64, AntialiasingType.SMAA);
                Assert.Equal(2048, SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Main));
                return log;
            }
            finally
            {
                End();
            }
        });

        Assert.Contains(("SvgPipelineManager::InitInMainThread: textureSizeMain = 4096 is clamped to 2048", LogKind.Warning), lines);
    }

    private static IEnumerator Build(List<string> events, string name, int frames, bool fail = false)
    {
        try
        {
            for (int i = 0; i < frames; i++)
                yield return null;
            if (fail)
                throw new InvalidOperationException(name + " failed");
            events.Add(name + " done");
        }
        finally
        {
            events.Add(name + " freed, guard held = " + SvgPipelineManager.IsStepTaskRunning);
        }
    }

    [GpuFact]
    public void A_build_started_while_another_runs_fails_at_its_start_and_the_first_completes()
    {
        var events = new List<string>();
        gl.Invoke(() =>
        {
            HeadlessHost host = Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
                StepTask first = host.Runtime.Tasks.Start(SvgPipelineManager.RunGuardedBuild(Build(events, "first", 3)));
                StepTask second = host.Runtime.Tasks.Start(SvgPipelineManager.RunGuardedBuild(Build(events, "second", 1)));

                // The refusal comes within Start itself, before any frame has run.
                Assert.True(second.IsDone);
                Assert.StartsWith("SvgPipelineManager::OnStepTaskStart: the interface is already used by another running build task", second.Fault?.Message);
                // The refused build must not release a guard it never obtained; it still belongs
                // to the first one.
                Assert.True(SvgPipelineManager.IsStepTaskRunning);
                host.RunUntil(() => first.IsDone, 10);

                Assert.Null(first.Fault);
                Assert.False(SvgPipelineManager.IsStepTaskRunning);
            }
            finally
            {
                End();
            }
        });

        // No entry for the second build shows that its body was never entered, and the guard is
        // still held while the first one cleans up.
        Assert.Equal(["first done", "first freed, guard held = True"], events);
    }

    /// <summary>
    /// Covers two ways to end early: with true the build throws after its two waits, with false it
    /// is stopped while waiting.
    /// </summary>
    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_build_that_fails_or_is_stopped_frees_what_it_made_then_releases_the_guard_and_resets_the_caches(bool fail)
    {
        var events = new List<string>();
        gl.Invoke(() =>
        {
            HeadlessHost host = Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
                long generation = SvgPipelineManager.CacheGeneration;
                StepTask broken = host.Runtime.Tasks.Start(SvgPipelineManager.RunGuardedBuild(Build(events, "broken", 2, fail)));
                host.RunFrame();
                if (!fail)
                    broken.Stop();
                host.RunUntil(() => broken.IsDone, 10);

                // Stopping is not a fault: the task is done in both cases, but only the throwing
                // build carries an exception.
                Assert.Equal(fail, broken.Fault != null);
                Assert.False(SvgPipelineManager.IsStepTaskRunning);
                // An early end raises the cache generation by one, so anything cached during the
                // broken build counts as outdated.
                Assert.Equal(generation + 1, SvgPipelineManager.CacheGeneration);

                // A further build proves that the guard really is free again; it ends normally and
                // so must leave the generation as it is.
                StepTask next = host.Runtime.Tasks.Start(SvgPipelineManager.RunGuardedBuild(Build(events, "next", 1)));
                host.RunUntil(() => next.IsDone, 10);
                Assert.Null(next.Fault);
                Assert.Equal(generation + 1, SvgPipelineManager.CacheGeneration);
            }
            finally
            {
                End();
            }
        });

        // Both cases give the same events: the broken build never reports being done, and it frees
        // its things while the guard is still held, so no other build can start in the middle of
        // that cleanup.
        Assert.Equal(["broken freed, guard held = True", "next done", "next freed, guard held = True"], events);
    }
}
