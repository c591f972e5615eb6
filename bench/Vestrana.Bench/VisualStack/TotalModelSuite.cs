using Vestrana.Game.Core;
using System.Collections;
using System.Diagnostics;
using Vestrana.Bench.Import;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.VisualStack;

/// <summary>
/// The whole-model build from request to finished texture (two batch loads from the demo pack, imports, composition,
/// antialiasing, hand-over to a target that waits for the device) of the offline profile's default model and of a fully
/// dressed model at result sizes 512, 1024 and 2048 in each antialiasing mode: total ms, frames used, longest frame, managed
/// bytes per build. The peer is the same requests through the import path alone (both batch loads and every import, then
/// freed; no composition, no antialiasing) in the same run, so the ratio is the whole build's cost over its imports'.
/// Needs a display (xvfb-run) and the demo pack of a desktop build.
/// </summary>
[BenchSuite("total-model")]
public static class TotalModelSuite
{
    private const int WarmUps = 2;
    private const int Runs = 7;
    private static readonly int[] Sizes = [512, 1024, 2048];
    private static readonly AntialiasingType[] Modes = [AntialiasingType.SMAA, AntialiasingType.SSAA, AntialiasingType.SSAA_SMAA];

    private readonly record struct Measure(double TotalMs, int Frames, double LongestFrameMs, long AllocatedBytes);

    /// <summary>Hands the texture over as a raw image does, by using it on the device, and waits for the device to finish.</summary>
    private sealed class FinishingTarget : ISvgRenderTarget
    {
        public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType) => Gpu.Finish();

        public float GetVectorScaleCoeff() => 1f;
    }

    public static int Run()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load();
        if (files == null)
            return 1;
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        var game = GameContext.Begin();
        try
        {
            var host = new HeadlessHost();
            PlatformAwareFileLoaderShared.IsLoadFromResources = true;
            // The loader copies each file into the arena, so the pack's bytes stay as read.
            PlatformAwareFileLoaderShared.Resources = new PackFiles(files);
            var target = new FinishingTarget();
            Console.WriteLine($"BuildOneTotalModel, request to finished texture, median of {Runs} runs after at least {WarmUps} warm-ups; frames are engine frames");
            Console.WriteLine("peer: the same requests through the import path alone (both batch loads and every import, then freed, then glFinish)");
            Console.WriteLine($"{"model",-8} {"mode",-10} {"size",5} {"ms",8} {"frames",6} {"max frame",9} {"KiB alloc",9} {"peer ms",8} {"peer KiB",9} {"ratio",6}");
            foreach (int size in Sizes)
            {
                foreach (AntialiasingType mode in Modes)
                {
                    SvgPipelineManager.InitInMainThread(size, 128, mode);
                    foreach ((string name, Func<SvgBuildOneTotalModelParams> request) in new (string, Func<SvgBuildOneTotalModelParams>)[]
                             {
                                 ("default", () => DemoModelRequests.Default(target)),
                                 ("dressed", () => DemoModelRequests.Dressed(target)),
                             })
                    {
                        Measure build = Median(host, () => SvgPipelineManager.BuildOneTotalModel(request()));
                        Measure peer = Median(host, () => ImportOnly(request()));
                        Console.WriteLine($"{name,-8} {mode,-10} {size,5} {build.TotalMs,8:F2} {build.Frames,6} {build.LongestFrameMs,9:F2} "
                                          + $"{build.AllocatedBytes / 1024.0,9:F1} {peer.TotalMs,8:F2} {peer.AllocatedBytes / 1024.0,9:F1} "
                                          + $"{build.TotalMs / peer.TotalMs,6:F2}");
                    }
                }
            }
            return 0;
        }
        finally
        {
            game.Dispose();
            GraphicsContext.Close();
        }
    }

    // Both phases of the build's imports with nothing composed.
    private static IEnumerator ImportOnly(SvgBuildOneTotalModelParams buildParams)
    {
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal,
            SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Main), buildParams.SvgRenderTarget.GetVectorScaleCoeff());
        var body = new StepTaskResult<VisualStackCommandDrawModelBody>();
        var wears = new List<List<IVisualStackCommandForWears>>();
        var fit = new StepTaskResult<SvgOuterwearFitParams>();
        yield return SvgPipelineManager.CreateVisualStackCommandDrawModelBody(body, buildParams.CommandDrawModelBody, p);
        SvgFileLoader.ResetAllSlicedArrays();
        yield return SvgPipelineManager.ConvertWearsCommandsAndFitParams(buildParams.WearsCommands, buildParams.WearsCenterAnchor, wears,
            buildParams.SvgOuterwearFitInfo, fit, p, [], [], false);
        SvgFileLoader.ResetAllSlicedArrays();
        body.Value!.Free();
        new WearsCommands(wears).Free();
        fit.Value?.Free();
        // Uploads are queued like draws: the peer waits for the device too.
        Gpu.Finish();
    }

    private static Measure Median(HeadlessHost host, Func<IEnumerator> build)
    {
        WarmUp.Run(WarmUps, () => RunOnce(host, build()));
        var runs = new Measure[Runs];
        for (int i = 0; i < Runs; i++)
            runs[i] = RunOnce(host, build());
        double Mid(Func<Measure, double> of) => runs.Select(of).Order().ElementAt(Runs / 2);
        return new Measure(Mid(m => m.TotalMs), (int)Mid(m => m.Frames), Mid(m => m.LongestFrameMs), (long)Mid(m => m.AllocatedBytes));
    }

    private static Measure RunOnce(HeadlessHost host, IEnumerator build)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        StepTask task = host.Runtime.Tasks.Start(build);
        double longest = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int frames = 0;
        while (!task.IsDone)
        {
            long frameStart = Stopwatch.GetTimestamp();
            host.RunFrame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            frames++;
        }
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (task.Fault != null)
            throw new InvalidOperationException("TotalModelSuite: the build failed", task.Fault);
        return new Measure(total, frames, longest, allocated);
    }
}
