/*
 * Measures how long one live change of the demo model takes in each fast-change case, against a
 * full build and a SkiaSharp peer. Run first has a child process produce the single-thread
 * figures, then loads the pack and, for each antialiasing mode, times the full builds and each
 * entry of Cases with layer keeping off and on. MeasureCase builds a case, warms it up, times its
 * changes and has Breakdown split a few more by stage. Case names tie these results to the peer's
 * and the child's. The pipeline, the layer switch and the stage observer are static, so
 * measurements must not overlap.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Vestrana.Bench.Import;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.FastChange;

/// <summary>
/// One live change of the dressed demo model at result size 1024 in each fast-change mode (a moved bag, a moved pocket, a
/// moved pattern with its minimap, a recoloured top): p50 and p95 of <c>SetValueAndRender</c> up to glFinish, against a full
/// <c>BuildOneTotalModel</c> of the same model in the same run (its frames run back to back) and against the compose suite's
/// fair SkiaSharp peer redrawing only the area such a change touches on its dressed model; then where the time of one live
/// render goes. Beside the wall clock it prints single-thread CPU figures (<see cref="SingleThreadCpu"/>): the suite run
/// again with LP_NUM_THREADS=1, timed by the process's CPU clock, the peer then drawing in one band. Needs a display
/// (xvfb-run) and the demo pack of a desktop build. For profiling, FAST_CHANGE_AA keeps one antialiasing mode and
/// FAST_CHANGE_CASE the cases whose name contains it.
/// </summary>
[BenchSuite("fast-change")]
public static class FastChangeSuite
{
    private const int Size = 1024;
    private const int WarmUps = 5;
    // Enough calls that the 95th percentile rests on several of the slowest, not on one or two.
    private const int Runs = 120;
    private const int PeerRuns = 5;
    private const double GoalMs = 16.0;
    private static readonly AntialiasingType[] Modes = [AntialiasingType.SMAA, AntialiasingType.SSAA, AntialiasingType.SSAA_SMAA];

    /// <summary>
    /// Returns 1 only when the pack is not found; a missed goal is printed and still ends with 0.
    /// </summary>
    public static int Run()
    {
        string? pack = DemoArtwork.LocateOrSay();
        if (pack == null)
            return 1;
        // The child's run is over before this process opens its window, so the two do not compete
        // for the processor while either is being timed.
        Dictionary<string, double[]> cpu = SingleThreadCpu.RunChild("fast-change");
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        try
        {
            var host = new HeadlessHost();
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(pack);
            ModelBuilds.RunToEnd(host, LoadableFileCollection.Instance.Load());
            Dictionary<string, (double P50, double P95)>? skia = null;
            Console.WriteLine($"SetValueAndRender of the demo model at {Size}, {Runs} calls after at least {WarmUps} warm-ups, each to glFinish; "
                              + $"peers: BuildOneTotalModel of the same model, median of {PeerRuns}, and the compose suite's fair SkiaSharp peer "
                              + "redrawing only the changed area of its dressed model (no minimap), in parallel bands");
            Console.WriteLine("keep: whether layers that did not change are kept between builds and live renders (off: every one drawn again), "
                              + "both in this run; start ms: the live change's own build, to its first picture, median of 3");
            Console.WriteLine($"{"aa",-10} {"mode",-24} {"keep",4} {"p50 ms",7} {"p95 ms",7} {"max ms",7} {"KiB/call",8} {"full ms",8} {"ratio",6} "
                              + $"{"Skia p50",8} {"p95",6} {"ratio95",7} {"start ms",8} {"1t p50",7} {"1t p95",7} {"Skia 1t",7} {"ratio95",7} goal p95<{GoalMs}"
                              + (SingleThreadCpu.IsChild ? "  (ms are process CPU time)" : ""));
            Console.WriteLine("1t p50, 1t p95, Skia 1t (its p95): the same as process CPU time on one llvmpipe thread, the peer in one band");
            // Covers the rows that ran, with layers kept and not kept; cases left out by the
            // environment variables do not count.
            bool allMet = true;
            var breakdowns = new List<string>();
            foreach (AntialiasingType aa in Modes)
            {
                // Needs the mode's exact name, letter case included: SMAA keeps that mode alone
                // and not SSAA_SMAA.
                if (Environment.GetEnvironmentVariable("FAST_CHANGE_AA") is { } onlyAa && onlyAa != aa.ToString())
                    continue;
                SvgPipelineManager.InitInMainThread(Size, 128, aa);
                // The peer's assets need the pipeline's atlas; it draws the same in every antialiasing mode.
                skia ??= MeasureSkiaPeer();
                var full = new Dictionary<bool, double>();
                foreach (bool keep in new[] { false, true })
                {
                    VisualStackBuilder.KeepsLayers = keep;
                    full[keep] = ModelBuilds.MedianFullBuild(host, PeerRuns);
                }
                foreach (Case c in Cases())
                {
                    // A case-sensitive part of the name is enough: "wear" keeps the pocket and the
                    // pattern.
                    if (Environment.GetEnvironmentVariable("FAST_CHANGE_CASE") is { } onlyCase && !c.Name.Contains(onlyCase, StringComparison.Ordinal))
                        continue;
                    // Without kept layers first, then with them, back to back.
                    foreach (bool keep in new[] { false, true })
                    {
                        VisualStackBuilder.KeepsLayers = keep;
                        (double p50, double p95, double max, double kib, string breakdown, double startMs) = MeasureCase(host, c);
                        bool met = p95 < GoalMs;
                        allMet &= met;
                        (double skiaP50, double skiaP95) = skia[c.Name];
                        // The child runs this same loop, so mode, case and layer setting give the
                        // key under which its row is found again, for example SMAA|recolour:
                        // top|True.
                        string key = $"{aa}|{c.Name}|{keep}";
                        // The order fixes the indexes that Cell and Ratio read below: 0 is the
                        // p50, 1 the p95 and 2 the peer's p95.
                        SingleThreadCpu.Emit(key, p50, p95, skiaP95);
                        Console.WriteLine($"{aa,-10} {c.Name,-24} {(keep ? "on" : "off"),4} {p50,7:F2} {p95,7:F2} {max,7:F2} {kib,8:F1} {full[keep],8:F1} "
                                          + $"{p50 / full[keep],6:F3} {skiaP50,8:F2} {skiaP95,6:F2} {p95 / skiaP95,7:F2} {startMs,8:F1} "
                                          + $"{SingleThreadCpu.Cell(cpu, key, 0),7} {SingleThreadCpu.Cell(cpu, key, 1),7} {SingleThreadCpu.Cell(cpu, key, 2),7} "
                                          + $"{SingleThreadCpu.Ratio(cpu, key, 1, 2),7} {(met ? "met" : "MISSED")}");
                        breakdowns.Add($"{aa,-10} {c.Name,-24} {(keep ? "on" : "off"),4} {breakdown}");
                        Console.Out.Flush();
                    }
                }
                // Leaves the switch on, whatever the last case used, and drops the layers kept in
                // this mode before the pipeline is set up for the next.
                VisualStackBuilder.KeepsLayers = true;
                VisualStackBuilder.ReleaseKeptLayers();
            }
            Console.WriteLine("Where one live render goes (ms to glFinish after each step, median of 15 more steps of the drag; device waits: barriers and attachment changes):");
            foreach (string line in breakdowns)
                Console.WriteLine(line);
            Console.WriteLine(allMet ? "goal met in every mode" : "goal missed in some mode");
            SvgPipelineManager.ResetCache();
            return 0;
        }
        finally
        {
            GraphicsContext.Close();
        }
    }

    // The fair peer's live change of each case: the compose suite's dressed model redrawn inside the area the change touches
    // (the moved item's old and new places, the print's area, the recoloured top), the rest kept.
    private static Dictionary<string, (double P50, double P95)> MeasureSkiaPeer()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load() ?? throw new InvalidOperationException("no demo pack");
        var model = new VisualStack.DemoModel(files, Size);
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
            // Narrow bands, so that a small changed area still spreads over the cores.
            using VisualStack.FairSkiaPeer peer = model.CreateFairPeer(bitmap, 4 * Environment.ProcessorCount);
            bool oneThread = SingleThreadCpu.IsChild;
            // One whole drawing first: the later calls redraw only an area and rely on the rest of
            // the bitmap being there already.
            peer.Draw(oneThread);
            // Pixels per document unit of the model, which the walks move in.
            const float unit = 0.016f / (2f * Game.Vector.Pipeline.VisualStack.VisualStackBuilder.CameraOrthographicSize) * Size;
            // The area of one step is the union of the item's places before and after it. At i =
            // 40 the walk jumps from the end of one row to the start of the next, so that step's
            // area spans the whole row.
            SKRect Walked(SKRect bounds, int i) => SKRect.Union(Offset(bounds, i - 1), Offset(bounds, i));
            SKRect Offset(SKRect bounds, int i)
            {
                SKRect r = bounds;
                // The same 40 by 3 walk as Walk makes, in pixels: i = 45 gives 2.5 units across
                // and 0.5 down, and the walk repeats after 120 steps. Math.Max holds the step
                // before 0, which is -1, at the start.
                r.Offset(Math.Max(i, 0) % 40 * 0.5f * unit, Math.Max(i, 0) / 40 % 3 * 0.5f * unit);
                return r;
            }
            SKRect bag = peer.BoundsOf("Salon_BagShoulder_01"), pocket = peer.BoundsOf("Wear_Decor_Pocket_01"), top = peer.BoundsOf("Wear_Top_01_Front");
            SKRect print = SKRect.Intersect(peer.BoundsOf("Pattern_Print_01"), top);
            // The areas of the bag and the pocket follow the index; the pattern and the top redraw
            // one fixed area, so theirs ignore it.
            var areas = new Dictionary<string, Func<int, SKRect>>
            {
                ["salon: bag moved"] = i => Walked(bag, i),
                ["wear: pocket moved"] = i => Walked(pocket, i),
                ["wear: pattern + minimap"] = _ => print,
                ["recolour: top"] = _ => top,
            };
            var result = new Dictionary<string, (double, double)>();
            foreach ((string name, Func<int, SKRect> area) in areas)
            {
                int warmUps = WarmUp.Run(WarmUps, i => peer.Draw(oneThread, area(i)));
                var times = new double[Runs];
                for (int i = 0; i < Runs; i++)
                {
                    double start = SingleThreadCpu.NowMs();
                    peer.Draw(oneThread, area(warmUps + i));
                    times[i] = SingleThreadCpu.NowMs() - start;
                }
                Array.Sort(times);
                result[name] = (times[Runs / 2], times[(int)Math.Ceiling(Runs * 0.95) - 1]);
            }
            return result;
        }
        finally
        {
            model.Free();
        }
    }

    /// <summary>
    /// Build gets the main target, the minimap target and the box to fill, and its enumerator must
    /// be run to the end before the box holds a handle. Change renders the step with the given
    /// index.
    /// </summary>
    private sealed record Case(string Name, Func<ISvgRenderTarget, ISvgRenderTarget, StepTaskResultBox, IEnumerator> Build, Action<IStepHandle, int> Change);

    // The two handle kinds behind one call site.
    private interface IStepHandle
    {
        /// <summary>
        /// The value must be of the type the case's handle takes; the casts in the two wrappers
        /// throw otherwise.
        /// </summary>
        void Set(object value);
    }

    private sealed class StepTaskResultBox
    {
        public readonly StepTaskResult<IFastChangeHandle<DecomposedMatrix>> Transform = new();
        public readonly StepTaskResult<IFastChangeHandle<IRecolorer>> Recolorer = new();

        /// <summary>
        /// Read it after the build has ended. The empty result tells the kinds apart: no transform
        /// handle means a recolourer. Each read makes a new wrapper, so MeasureCase reads it once
        /// and keeps it.
        /// </summary>
        public IStepHandle Handle => Transform.Value != null ? new TransformHandle(Transform.Value) : new RecolorerHandle(Recolorer.Value!);
    }

    private sealed record TransformHandle(IFastChangeHandle<DecomposedMatrix> H) : IStepHandle
    {
        public void Set(object value) => H.SetValueAndRender((DecomposedMatrix)value);
    }

    private sealed record RecolorerHandle(IFastChangeHandle<IRecolorer> H) : IStepHandle
    {
        public void Set(object value) => H.SetValueAndRender((IRecolorer)value);
    }

    // A slider drag: the position walks in small steps at a fixed scale, so the imports stay at one density.
    private static DecomposedMatrix Walk(DecomposedMatrix start, int i, float step) =>
        start.WithPos(start.Pos + new Vector2(i % 40 * step, (i / 40 % 3) * step));

    /// <summary>
    /// Each name is also a key of the peer's areas, where a missing one throws in Run, so a case
    /// added or renamed here needs the same change in MeasureSkiaPeer.
    /// </summary>
    private static IEnumerable<Case> Cases()
    {
        // The build's marker and step 0 of the walk use the same matrix, so the first change
        // leaves the item where it was built.
        var absolute = DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One);
        var print = (DecomposedMatrix)new DemoModelRequest().PrintTransform;
        var minimapParams = (ISvgRenderTarget minimap) =>
            new MinimapParams(minimap, SvgInfo.CreateByFileName("BodyStatic_SingleVariants_MinimapBody"), new ColorRgb(0, 0, 0));
        yield return new Case("salon: bag moved",
            (t, _, r) => SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(
                new DemoModelRequest { BagTransform = new FastTransformMarker(absolute) }.Build(t), r.Transform),
            (h, i) => h.Set(Walk(absolute, i, 0.5f)));
        yield return new Case("wear: pocket moved",
            (t, _, r) => SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(
                new DemoModelRequest { PocketTransform = new FastTransformMarker(absolute) }.Build(t), r.Transform, null),
            (h, i) => h.Set(Walk(absolute, i, 0.5f)));
        // The step is 0.005 against 0.5 for the bag and the pocket, so a row of 40 steps moves the
        // print by 0.195 in all. This is the one case that uses the minimap target.
        yield return new Case("wear: pattern + minimap",
            (t, m, r) => SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(
                new DemoModelRequest { PrintTransform = new FastTransformMarker(print) }.Build(t), r.Transform, minimapParams(m)),
            (h, i) => h.Set(Walk(print, i, 0.005f)));
        // Both casts wrap, so the colour changes at each step however far the index runs: i = 37
        // gives 259, stored as 3, for red and 255 - 111 = 144 for green.
        yield return new Case("recolour: top",
            (t, _, r) => SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(
                new DemoModelRequest { TopRecolorer = new FastRecolorerMarker(new RecolorerSolid(DemoModelRequest.TopColour)) }.Build(t), r.Recolorer),
            (h, i) => h.Set(new RecolorerSolid(new ColorRgb((byte)(i * 7), (byte)(255 - i * 3), 0x80))));
    }

    private static (double P50, double P95, double Max, double KiB, string Breakdown, double StartMs) MeasureCase(HeadlessHost host, Case c)
    {
        var target = ModelBuilds.WidgetTarget(TextureSizeType.Main);
        var minimap = ModelBuilds.WidgetTarget(TextureSizeType.Icon);
        try
        {
            var starts = new double[3];
            StepTaskResultBox result = null!;
            for (int i = 0; i < starts.Length; i++)
            {
                result = new StepTaskResultBox();
                // Finishes before and after, so that the start time holds the build's own drawing
                // and nothing left over from earlier work.
                Gpu.Finish();
                double begin = SingleThreadCpu.NowMs();
                ModelBuilds.RunToEnd(host, c.Build(target, minimap, result));
                Gpu.Finish();
                starts[i] = SingleThreadCpu.NowMs() - begin;
            }
            Array.Sort(starts);
            IStepHandle handle = result.Handle;
            int warmUps = WarmUp.Run(WarmUps, i => c.Change(handle, i));
            Gpu.Finish();
            var times = new double[Runs];
            long allocated = 0;
            for (int i = 0; i < Runs; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double start = SingleThreadCpu.NowMs();
                c.Change(handle, warmUps + i);
                Gpu.Finish();
                times[i] = SingleThreadCpu.NowMs() - start;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Needs the live handle, so it comes before the finally resets the cache and frees the
            // targets; it carries the walk on from the last timed step.
            string breakdown = Breakdown(c, handle, warmUps + Runs);
            Array.Sort(times);
            // Index 60 is the p50, index 113 the p95 (120 * 0.95 = 114, less one) and starts[1]
            // the middle of the three builds.
            return (times[Runs / 2], times[(int)Math.Ceiling(Runs * 0.95) - 1], times[^1], allocated / 1024.0 / Runs, breakdown, starts[1]);
        }
        finally
        {
            SvgPipelineManager.ResetCache();
            target.Free();
            minimap.Free();
        }
    }

    // The drag goes on for a few steps, each step of each render timed to glFinish.
    private static string Breakdown(Case c, IStepHandle handle, int from)
    {
        const int breakdownRuns = 15;
        var stages = Enum.GetValues<SvgPipelineManager.FastChangeRenderStage>();
        // Indexed by stage, then by run. The stage's numeric value serves as the index, which
        // needs the enum's values to run from 0 without gaps.
        var samples = new double[stages.Length][];
        var waits = new long[stages.Length];
        for (int s = 0; s < stages.Length; s++)
            samples[s] = new double[breakdownRuns];
        // Declared outside the loop because the observer reads it: it tells which run's samples
        // are being filled.
        int run = 0;
        long last = 0;
        // Finishing after each stage keeps the stages from overlapping on the device, so the parts
        // show where the time goes but need not add up to the p50.
        SvgPipelineManager.FastChangeStageObserver = stage =>
        {
            Gpu.Finish();
            long now = Stopwatch.GetTimestamp();
            // The time since the previous report. A stage not reported in a run keeps 0 there, and
            // its time falls to the next stage that is.
            samples[(int)stage][run] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            waits[(int)stage] += DrawingCounters.Barriers + DrawingCounters.AttachmentChanges;
            DrawingCounters.Reset();
            last = now;
        };
        try
        {
            for (run = 0; run < breakdownRuns; run++)
            {
                Gpu.Finish();
                DrawingCounters.Reset();
                last = Stopwatch.GetTimestamp();
                c.Change(handle, from + run);
            }
        }
        finally
        {
            // The observer is static; left in place it would add a glFinish at each stage of the
            // later timed renders.
            SvgPipelineManager.FastChangeStageObserver = null;
        }
        var parts = new List<string>(stages.Length);
        for (int s = 0; s < stages.Length; s++)
        {
            Array.Sort(samples[s]);
            // The middle of 15 sorted samples is index 7; the waits are a mean, so 47 over the 15
            // runs print as 3.
            parts.Add($"{stages[s]} {samples[s][breakdownRuns / 2]:F2} ({waits[s] / (double)breakdownRuns:F0} waits)");
        }
        return string.Join("; ", parts);
    }
}
