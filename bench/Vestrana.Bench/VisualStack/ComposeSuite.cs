using System.Diagnostics;
using SkiaSharp;
using Vestrana.Bench.Import;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Bench.VisualStack;

/// <summary>
/// A whole dressed model of the demo artwork, composed by the visual stack from already imported assets at result sizes 512,
/// 1024 and 2048 in each antialiasing mode (ms per build up to glFinish, camera renders, passes, peak work textures, and the
/// waits for the device: texture barriers and framebuffer attachment changes; clears, and the pixels of the partial ones and of all;
/// fills, the clears the device does without a draw where it waits anyway), against two SkiaSharp peers timed in turns with
/// it at the same size: the old one (the flattened paths on one thread in RGBA, tints as colour filters, no masks) and the
/// fair one (<see cref="FairSkiaPeer"/>: every document, mask and colour layer, BGRA, parallel bands), whose picture is also
/// compared with ours. Ours is also timed with its passes drawn at once instead of queued behind the renders they do not
/// need ("at once": ms, waits, and the queued build's ratio to it). Needs a display (xvfb-run) and the demo pack of
/// a desktop build. For profiling, COMPOSE_SIZE and COMPOSE_MODE keep one size or mode, COMPOSE_RUNS sets the number of
/// timed runs and COMPOSE_DUMP names a folder that gets each finished picture (PNG and raw RGBA, for exact comparison).
/// Beside the wall clock it prints single-thread CPU figures (<see cref="SingleThreadCpu"/>): the suite run again with
/// LP_NUM_THREADS=1, timed by the process's CPU clock, the fair peer then drawing in one band. COMPOSE_CPU=1 runs only that
/// way (with LP_NUM_THREADS as the caller set it). COMPOSE_BANDS sets the fair peer's number of bands.
/// </summary>
[BenchSuite("compose")]
public static class ComposeSuite
{
    private const int WarmUps = 3;
    private static readonly int Runs = int.Parse(Environment.GetEnvironmentVariable("COMPOSE_RUNS") ?? "9");
    private static readonly int[] Sizes = [512, 1024, 2048];
    private static readonly AntialiasingType[] Modes = [AntialiasingType.SMAA, AntialiasingType.SSAA, AntialiasingType.SSAA_SMAA];

    // Whether this run times process CPU, and the single-thread CPU figures of the child run by row.
    private static bool Cpu;
    private static Dictionary<string, double[]> CpuRows = [];

    public static int Run()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load();
        if (files == null)
            return 1;
        Cpu = Environment.GetEnvironmentVariable("COMPOSE_CPU") == "1" || SingleThreadCpu.IsChild;
        CpuRows = Cpu ? [] : SingleThreadCpu.RunChild("compose");
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        try
        {
            // The builders' camera and renderers are scene objects of a runtime.
            _ = new HeadlessHost();
            SvgAtlas.Instance.InitInMainThread();
            Console.WriteLine($"Whole model composed from imported assets, median of {Runs} runs after at least {WarmUps} warm-ups; GPU timed to glFinish");
            Console.WriteLine($"{"mode",-10} {"result",6} {"work",5} {"renders",7} {"passes",6} {"aa",3} {"peak tex",8} {"waits",5} {"ms",8} "
                              + $"{"clears",6} {"part Mpx",8} {"all Mpx",7} {"KiB alloc",9} {"old Skia",8} {"ratio",6} {"fair Skia",8} {"ratio",6} {"kept ms",8} {"/fair",6} {"/ms",6} {"at once",8} {"waits",5} {"ratio",6} "
                              + $"{"1t cpu",8} {"kept",8} {"fair",8} {"/fair",6} {"first",8} {"1t",8} {"layers",8} {"1t",8} {"/kept",6}" + (Cpu ? "  (ms are process CPU time)" : ""));
            Console.WriteLine("ms: a build keeping no layers (every layer drawn, lists straight over the picture); kept ms: the same build keeping the layers that did not change (hair mask, masked hair "
                              + "and shoes, shoes mask, packed fit masks, garment drawings and backs and, from the second build that draws them, their products with their colour layers and fit, hat, body, hands, salon items, face), timed in turns with it; 1t cpu, kept, fair: the same three as process CPU time on one llvmpipe "
                              + "thread, the fair peer in one band; first, 1t: a build keeping layers with none kept yet (a model's first build in the game, "
                              + "which keeps the drawings and masks it draws into textures of their own and draws the lists straight over, as ms does; the build after it keeps the lists), wall and one-thread CPU; "
                              + "layers, 1t: the kept build keeping its layers alone, not the composed stack (which a kept build with nothing changed antialiases as it is), timed in turns with it, "
                              + "and /kept the one-thread ratio of kept to it");
            foreach (int size in Sizes)
            {
                if (Environment.GetEnvironmentVariable("COMPOSE_SIZE") is { } only && only != size.ToString())
                    continue;
                MeasureSize(files, size);
            }
            return 0;
        }
        finally
        {
            GraphicsContext.Close();
        }
    }

    private static void MeasureSize(SortedDictionary<string, byte[]> files, int size)
    {
        var model = new DemoModel(files, size);
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            using var fairBitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Premul));
            bool cpu = Cpu;
            // On one thread one band is the fastest (a band pays each path's set-up again); in parallel, a band a core.
            int bands = int.Parse(Environment.GetEnvironmentVariable("COMPOSE_BANDS") ?? (cpu ? "1" : Environment.ProcessorCount.ToString()));
            using FairSkiaPeer fair = model.CreateFairPeer(fairBitmap, bands);
            Console.WriteLine($"model at {size}: {model.VertexCount} vertices imported; old peer: {model.Peer.Count} paths of {model.PeerPoints} points, "
                              + $"one thread, RGBA, no masks or colour layers; fair peer: {model.FairOps.Count} steps and {model.FairMasks.Count} masks "
                              + $"of {model.FairPoints} points, BGRA, {fair.BandCount} bands {(cpu ? "on this thread" : "in parallel")}");
            foreach (AntialiasingType mode in Modes)
            {
                if (Environment.GetEnvironmentVariable("COMPOSE_MODE") is { } onlyMode && onlyMode != mode.ToString())
                    continue;
                VisualStackBuilder.Init(size, mode);
                var strategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyNormal();
                // The four take turns, so a machine that other jobs share slows them alike: ours drawing every layer, ours
                // keeping the layers that did not change (the model's masks, masked hair and shoes, garment drawings), and the two peers.
                double[] medians = Medians(() =>
                {
                    VisualStackBuilder.KeepsLayers = false;
                    strategy.RenderTotal(model.Params);
                    Gpu.Finish();
                }, () =>
                {
                    VisualStackBuilder.KeepsLayers = true;
                    strategy.RenderTotal(model.Params);
                    Gpu.Finish();
                }, () => model.DrawPeer(canvas), () => fair.Draw(oneThread: cpu), () =>
                {
                    // Keeping layers with none kept yet.
                    VisualStackBuilder.KeepsLayers = true;
                    VisualStackBuilder.ReleaseKeptLayers();
                    strategy.RenderTotal(model.Params);
                    Gpu.Finish();
                    // Untimed, the build after a first one keeps the lists the first drew straight over, so that the next
                    // kept build finds every layer kept; keeping layers alone, since the stack the first kept would stand for them.
                    UntimedTail = () =>
                    {
                        VisualStackBuilder.KeepsStacks = false;
                        strategy.RenderTotal(model.Params);
                        VisualStackBuilder.KeepsStacks = true;
                    };
                }, () =>
                {
                    // Every layer drawn and each pass drawn at once, not queued behind the renders it does not need.
                    VisualStackBuilder.KeepsLayers = false;
                    VisualStackBuilder.QueuesPasses = false;
                    strategy.RenderTotal(model.Params);
                    Gpu.Finish();
                    VisualStackBuilder.QueuesPasses = true;
                }, () =>
                {
                    // Kept layers alone: every layer over the picture again, none drawn.
                    VisualStackBuilder.KeepsLayers = true;
                    VisualStackBuilder.KeepsStacks = false;
                    strategy.RenderTotal(model.Params);
                    Gpu.Finish();
                    VisualStackBuilder.KeepsStacks = true;
                });
                (double ms, double keptMs, double skia, double fairMs, double firstMs, double atOnceMs) = (medians[0], medians[1], medians[2], medians[3], medians[4], medians[5]);
                double layersMs = medians[6];
                // What a build that keeps the layers still draws.
                VisualStackBuilder.KeepsLayers = true;
                VisualStackBuilder.ResetStatistics();
                DrawingCounters.Reset();
                strategy.RenderTotal(model.Params);
                Gpu.Finish();
                (int keptRenders, int keptPasses, int keptStacks) = (VisualStackBuilder.Statistics.CameraRenders, VisualStackBuilder.Statistics.Passes,
                    VisualStackBuilder.Statistics.WholeStacksUsed);
                (long keptClears, double keptClearMpx, double keptPartMpx, long keptWaits) = (DrawingCounters.Clears, DrawingCounters.ClearedPixels / 1e6,
                    DrawingCounters.PartialClearedPixels / 1e6, DrawingCounters.Barriers + DrawingCounters.AttachmentChanges);
                (int keptLayers, double keptMiB) = (VisualStackBuilder.KeptLayerCount, VisualStackBuilder.KeptLayerBytes / 1048576.0);
                // What a build that keeps its layers alone still draws.
                VisualStackBuilder.KeepsStacks = false;
                VisualStackBuilder.ResetStatistics();
                strategy.RenderTotal(model.Params);
                Gpu.Finish();
                (int layersRenders, int layersPasses) = (VisualStackBuilder.Statistics.CameraRenders, VisualStackBuilder.Statistics.Passes);
                VisualStackBuilder.KeepsStacks = true;
                int keptWork = AntialiasingChainWorkSize(size, mode);
                string keptAs = !VisualStackBuilder.KeepsCompact(keptWork) ? ""
                    : VisualStackBuilder.KeepsStacksWhole(keptWork) ? " (layers over their content alone, stacks whole)" : " (over their content alone)";
                VisualStackBuilder.KeepsLayers = false;
                VisualStackBuilder.QueuesPasses = false;
                DrawingCounters.Reset();
                strategy.RenderTotal(model.Params);
                long atOnceWaits = DrawingCounters.Barriers + DrawingCounters.AttachmentChanges;
                VisualStackBuilder.QueuesPasses = true;
                // The counters and the picture below are a build that draws every layer.
                VisualStackBuilder.KeepsLayers = false;
                VisualStackBuilder.ResetStatistics();
                DrawingCounters.Reset();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                RenderTexture finishedTexture = strategy.RenderTotal(model.Params);
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                CpuImage image = finishedTexture.ReadPixels();
                string difference = Difference(image, fairBitmap);
                if (Environment.GetEnvironmentVariable("COMPOSE_DUMP") is { } dump)
                {
                    File.WriteAllBytes(Path.Combine(dump, $"{mode}-{size}.png"), Png.Encode(image));
                    File.WriteAllBytes(Path.Combine(dump, $"{mode}-{size}.rgba"), image.Bytes.ToArray());
                    using SKData fairPng = fairBitmap.Encode(SKEncodedImageFormat.Png, 100);
                    File.WriteAllBytes(Path.Combine(dump, $"skia-fair-{size}.png"), fairPng.ToArray());
                }
                Gpu.Finish();
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                int work = AntialiasingChainWorkSize(size, mode);
                long waits = DrawingCounters.Barriers + DrawingCounters.AttachmentChanges;
                (long clears, double partMpx, double allMpx) = (DrawingCounters.Clears, DrawingCounters.PartialClearedPixels / 1e6, DrawingCounters.ClearedPixels / 1e6);
                (long fills, double fillMpx) = (DrawingCounters.Fills, DrawingCounters.FilledPixels / 1e6);
                string key = $"{mode}|{size}";
                SingleThreadCpu.Emit(key, ms, keptMs, skia, fairMs, firstMs, layersMs);
                Console.WriteLine($"{mode,-10} {size,6} {work,5} {s.CameraRenders,7} {s.Passes,6} {s.AntialiasingPasses,3} {s.PeakWorkTexturesInUse,8} "
                                  + $"{waits,5} {ms,8:F2} {clears,6} {partMpx,8:F2} {allMpx,7:F2} {allocated / 1024.0,9:F1} {skia,8:F2} {ms / skia,6:F2} {fairMs,8:F2} {ms / fairMs,6:F2} "
                                  + $"{keptMs,8:F2} {keptMs / fairMs,6:F2} {keptMs / ms,6:F2} {atOnceMs,8:F2} {atOnceWaits,5} {ms / atOnceMs,6:F2} "
                                  + $"{SingleThreadCpu.Cell(CpuRows, key, 0),8} {SingleThreadCpu.Cell(CpuRows, key, 1),8} {SingleThreadCpu.Cell(CpuRows, key, 3),8} "
                                  + $"{SingleThreadCpu.Ratio(CpuRows, key, 0, 3),6} {firstMs,8:F2} {SingleThreadCpu.Cell(CpuRows, key, 4),8} {layersMs,8:F2} {SingleThreadCpu.Cell(CpuRows, key, 5),8} {SingleThreadCpu.Ratio(CpuRows, key, 1, 5),6}  {difference}; {fills} fills of {fillMpx:F2} Mpx; kept build: {keptRenders} renders, {keptPasses} passes, {keptStacks} whole stack used, {keptClears} clears of {keptClearMpx:F2} Mpx ({keptPartMpx:F2} partial), {keptWaits} waits, "
                                  + $"{keptLayers} layers kept in {keptMiB:F1} MiB{keptAs}; layers build: {layersRenders} renders, {layersPasses} passes");
                VisualStackBuilder.KeepsLayers = true;
                VisualStackBuilder.ReleaseKeptLayers();
            }
        }
        finally
        {
            model.Free();
        }
    }

    // How far our picture lies from the fair peer's: the mean difference of the channels (0-255) and the share of pixels
    // where some channel differs by more than 32, which should be the antialiased edges only.
    private static string Difference(CpuImage ours, SKBitmap peer)
    {
        ReadOnlySpan<byte> a = ours.Bytes;
        ReadOnlySpan<byte> b = peer.GetPixelSpan();
        long sum = 0;
        int far = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            // Ours is RGBA, the peer's BGRA.
            int dr = Math.Abs(a[i] - b[i + 2]), dg = Math.Abs(a[i + 1] - b[i + 1]), db = Math.Abs(a[i + 2] - b[i]), da = Math.Abs(a[i + 3] - b[i + 3]);
            sum += dr + dg + db + da;
            if (Math.Max(Math.Max(dr, dg), Math.Max(db, da)) > 32)
                far++;
        }
        return $"vs fair: mean {sum / (double)a.Length:F2}, {100.0 * far / (a.Length / 4):F2} % far";
    }

    private static int AntialiasingChainWorkSize(int size, AntialiasingType mode) =>
        Game.Vector.Pipeline.Antialiasing.AntialiasingChain.GetWorkTextureSize(size, mode);

    private static double[] Medians(params Action[] actions)
    {
        WarmUp.Run(WarmUps, _ =>
        {
            foreach (Action action in actions)
            {
                action();
                RunUntimedTail();
            }
        });
        var times = new double[actions.Length][];
        for (int a = 0; a < actions.Length; a++)
            times[a] = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            for (int a = 0; a < actions.Length; a++)
            {
                times[a][i] = Time(actions[a]);
                RunUntimedTail();
            }
        }
        var medians = new double[actions.Length];
        for (int a = 0; a < actions.Length; a++)
        {
            Array.Sort(times[a]);
            medians[a] = times[a][Runs / 2];
        }
        return medians;
    }

    // What the action just timed leaves to be done before the next one, untimed.
    private static Action? UntimedTail;

    private static void RunUntimedTail()
    {
        Action? tail = UntimedTail;
        UntimedTail = null;
        if (tail == null)
            return;
        tail();
        Gpu.Finish();
    }

    private static double Time(Action run)
    {
        double start = Cpu ? SingleThreadCpu.ProcessCpuMs() : SingleThreadCpu.NowMs();
        run();
        return (Cpu ? SingleThreadCpu.ProcessCpuMs() : SingleThreadCpu.NowMs()) - start;
    }
}
