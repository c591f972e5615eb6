using System.Diagnostics;
using System.Runtime.InteropServices;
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
/// waits for the device: texture barriers and framebuffer attachment changes), against SkiaSharp drawing the same flattened
/// paths with its own antialiasing at the same size, the two timed in turns. Needs a display (xvfb-run) and the demo pack of
/// a desktop build. For profiling, COMPOSE_SIZE and COMPOSE_MODE keep one size or mode, COMPOSE_RUNS sets the number of
/// timed runs and COMPOSE_DUMP names a folder that gets each finished picture (PNG and raw RGBA, for exact comparison).
/// COMPOSE_CPU=1 times the calling thread's CPU instead of the wall clock: with the software renderer drawing on that thread
/// (LP_NUM_THREADS=0) it measures the work itself, steady on a machine that other jobs share.
/// </summary>
[BenchSuite("compose")]
public static class ComposeSuite
{
    private const int WarmUps = 3;
    private static readonly int Runs = int.Parse(Environment.GetEnvironmentVariable("COMPOSE_RUNS") ?? "9");
    private static readonly int[] Sizes = [512, 1024, 2048];
    private static readonly AntialiasingType[] Modes = [AntialiasingType.SMAA, AntialiasingType.SSAA, AntialiasingType.SSAA_SMAA];

    public static int Run()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load();
        if (files == null)
            return 1;
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        try
        {
            // The builders' camera and renderers are scene objects of a runtime.
            _ = new HeadlessHost();
            SvgAtlas.Instance.InitInMainThread();
            Console.WriteLine($"Whole model composed from imported assets, median of {Runs} runs after at least {WarmUps} warm-ups; GPU timed to glFinish");
            Console.WriteLine($"{"mode",-10} {"result",6} {"work",5} {"renders",7} {"passes",6} {"aa",3} {"peak tex",8} {"waits",5} {"ms",8} "
                              + $"{"KiB alloc",9} {"Skia ms",8} {"ratio",6}");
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
            Console.WriteLine($"model at {size}: {model.VertexCount} vertices imported; peer: {model.Peer.Count} paths of {model.PeerPoints} points");
            foreach (AntialiasingType mode in Modes)
            {
                if (Environment.GetEnvironmentVariable("COMPOSE_MODE") is { } onlyMode && onlyMode != mode.ToString())
                    continue;
                VisualStackBuilder.Init(size, mode);
                var strategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyNormal();
                // The two take turns, so a machine that other jobs share slows both alike.
                (double ms, double skia) = Medians(() =>
                {
                    strategy.RenderTotal(model.Params);
                    Gpu.Finish();
                }, () => model.DrawPeer(canvas));
                VisualStackBuilder.ResetStatistics();
                DrawingCounters.Reset();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                RenderTexture finishedTexture = strategy.RenderTotal(model.Params);
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (Environment.GetEnvironmentVariable("COMPOSE_DUMP") is { } dump)
                {
                    CpuImage image = finishedTexture.ReadPixels();
                    File.WriteAllBytes(Path.Combine(dump, $"{mode}-{size}.png"), Png.Encode(image));
                    File.WriteAllBytes(Path.Combine(dump, $"{mode}-{size}.rgba"), image.Bytes.ToArray());
                }
                Gpu.Finish();
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                int work = AntialiasingChainWorkSize(size, mode);
                long waits = DrawingCounters.Barriers + DrawingCounters.AttachmentChanges;
                Console.WriteLine($"{mode,-10} {size,6} {work,5} {s.CameraRenders,7} {s.Passes,6} {s.AntialiasingPasses,3} {s.PeakWorkTexturesInUse,8} "
                                  + $"{waits,5} {ms,8:F2} {allocated / 1024.0,9:F1} {skia,8:F2} {ms / skia,6:F2}");
            }
        }
        finally
        {
            model.Free();
        }
    }

    private static int AntialiasingChainWorkSize(int size, AntialiasingType mode) =>
        Game.Vector.Pipeline.Antialiasing.AntialiasingChain.GetWorkTextureSize(size, mode);

    private static (double First, double Second) Medians(Action first, Action second)
    {
        WarmUp.Run(WarmUps, first, second);
        var firstTimes = new double[Runs];
        var secondTimes = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            firstTimes[i] = Time(first);
            secondTimes[i] = Time(second);
        }
        Array.Sort(firstTimes);
        Array.Sort(secondTimes);
        return (firstTimes[Runs / 2], secondTimes[Runs / 2]);
    }

    private static double Time(Action run)
    {
        bool cpu = Environment.GetEnvironmentVariable("COMPOSE_CPU") == "1";
        long start = Stopwatch.GetTimestamp();
        double cpuStart = ThreadCpuMs();
        run();
        return cpu ? ThreadCpuMs() - cpuStart : Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double ThreadCpuMs()
    {
        ClockGetTime(3, out TimeSpec t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
