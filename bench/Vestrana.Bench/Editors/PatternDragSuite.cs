using System.Diagnostics;
using System.Numerics;
using Vestrana.Bench.FastChange;
using Vestrana.Bench.Import;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.Editors;

/// <summary>
/// The pattern panel's left/right slider dragged through 60 values at 60 frames a second over the dressed demo model at
/// result size 1024 with the minimap, through the panel's own logic and live-edit session: the live renders the pace rule
/// lets through, and p50 and p95 of each (<c>SetValueAndRender</c> to glFinish), with the player's apply-after-drag
/// setting off and on; the peer is a full <c>BuildOneTotalModel</c> of the same model in the same run. Needs a display
/// (xvfb-run) and the demo pack of a desktop build.
/// </summary>
[BenchSuite("pattern-drag")]
public static class PatternDragSuite
{
    private const int Size = 1024;
    private const int Values = 60;
    private const int Drags = 5;
    private const int PeerRuns = 5;
    private const double FrameMs = 1000.0 / 60;
    private const float Step = 0.01f;
    private const AntialiasingType Antialiasing = AntialiasingType.SSAA_SMAA;

    public static int Run()
    {
        string? pack = DemoArtwork.LocateOrSay();
        if (pack == null)
            return 1;

        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        try
        {
            var host = new HeadlessHost();
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(pack);
            ModelBuilds.RunToEnd(host, LoadableFileCollection.Instance.Load());
            SvgPipelineManager.InitInMainThread(Size, 128, Antialiasing);
            double full = ModelBuilds.MedianFullBuild(host, PeerRuns);
            // One drag untimed, so that the panel's and the session's code is compiled before the figures are taken.
            WarmUp.Run(1, () => Drag(host, applySlidersAfterDrag: false));
            Console.WriteLine($"{Values} left/right values of the pattern panel, one a frame at 60 frames/s, {Drags} drags each; {Antialiasing} at {Size} "
                              + $"with the minimap; peer: BuildOneTotalModel of the same model, median of {PeerRuns}");
            Console.WriteLine($"{"apply after drag",-18} {"renders",8} {"p50 ms",7} {"p95 ms",7} {"max ms",7} {"full ms",8} {"p50/full",9} {"p95/full",9}");
            foreach (bool afterDrag in new[] { false, true })
            {
                var renders = new List<int>();
                var times = new List<double>();
                for (int d = 0; d < Drags; d++)
                {
                    var (count, each) = Drag(host, afterDrag);
                    renders.Add(count);
                    times.AddRange(each);
                }

                times.Sort();
                double p50 = times[times.Count / 2];
                double p95 = times[(int)Math.Ceiling(times.Count * 0.95) - 1];
                string made = renders.Min() == renders.Max() ? renders[0].ToString() : renders.Min() + "-" + renders.Max();
                Console.WriteLine($"{(afterDrag ? "on" : "off"),-18} {made,8} {p50,7:F2} {p95,7:F2} {times[^1],7:F2} {full,8:F1} {p50 / full,9:F3} {p95 / full,9:F3}");
                Console.Out.Flush();
            }

            SvgPipelineManager.ResetCache();
            return 0;
        }
        finally
        {
            GraphicsContext.Close();
        }
    }

    /// <summary>One drag of 60 values at the frame rate, then the frames until the last value is shown; the renders' times.</summary>
    private static (int Renders, List<double> Times) Drag(HeadlessHost host, bool applySlidersAfterDrag)
    {
        var target = ModelBuilds.WidgetTarget(TextureSizeType.Main);
        var minimap = ModelBuilds.WidgetTarget(TextureSizeType.Icon);
        var clock = new StopwatchClock();
        var workshop = new BenchWorkshop(host, target, minimap);
        using var session = new LiveEditSession<DecomposedMatrix>(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent, new BenchLive(),
            clock, () => applySlidersAfterDrag);
        try
        {
            var layer = new LayerPattern(1, true) { PatternTransformMatrix = (DecomposedMatrix)new DemoModelRequest().PrintTransform };
            var panel = new TransformAdjust(TransformAdjustKind.Pattern, workshop, session);
            panel.Show(TransformTarget.PatternOf(layer));
            var handle = workshop.Handle ?? throw new InvalidOperationException("the pattern's fast-change build gave no handle");
            float start = panel[TransformRowKind.LeftRight].Value;
            float last = start;

            panel.OnSlidersStartDrug();
            for (int i = 1; i <= Values; i++)
            {
                long frameStart = clock.StartFrame();
                last = start + i * Step;
                panel.OnSliderMoved(TransformRowKind.LeftRight, last);
                panel.Update();
                clock.WaitFrameEnd(frameStart, FrameMs);
            }

            panel.OnSlidersEndDrug();
            for (int f = 0; f < 10 && panel.transformParamsChanged; f++)
            {
                long frameStart = clock.StartFrame();
                panel.Update();
                clock.WaitFrameEnd(frameStart, FrameMs);
            }

            if (panel.transformParamsChanged || handle.Last is not { } shown || Math.Abs(shown.Pos.X - last) > 0.0005f)
                throw new InvalidOperationException("the drag's last value was not rendered");
            panel.Hide();
            return (handle.Times.Count, handle.Times);
        }
        finally
        {
            SvgPipelineManager.ResetCache();
            target.Free();
            minimap.Free();
        }
    }

    /// <summary>The workshop's fast-change entry point of the pattern: a build of the demo model with the pattern marked and the minimap.</summary>
    private sealed class BenchWorkshop(HeadlessHost host, ISvgRenderTarget target, ISvgRenderTarget minimap) : ITransformAdjustWorkshop
    {
        public TimedHandle? Handle { get; private set; }

        public bool IsCasualModelMode => false;

        public void StartFastChange(TransformTarget edited, bool withMinimap)
        {
            var result = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            var request = new DemoModelRequest { PrintTransform = new FastTransformMarker(edited.Matrix) };
            var minimapParams = new MinimapParams(minimap, SvgInfo.CreateByFileName("BodyStatic_SingleVariants_MinimapBody"), new ColorRgb(0, 0, 0));
            ModelBuilds.RunToEnd(host, SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(request.Build(target), result, minimapParams));
            Handle = new TimedHandle(result.Value!);
            EventBus.Broadcast<IFastChangeHandle<DecomposedMatrix>?>(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent, Handle);
        }

        public void OnCurrLayerStateChanged()
        {
        }

        public bool CanChangeAlphaOfPatterns() => true;

        public void OnEducationStepComplete(string stepName)
        {
        }

        public Vector2? ConvertMinimapTap(Vector2 normalized) => null;
    }

    private sealed class BenchLive : ILiveEditWorkshop
    {
        public bool IsNewerRenderWaiting => false;

        public void CompleteFastChange()
        {
        }
    }

    /// <summary>Times each live render to glFinish.</summary>
    private sealed class TimedHandle(IFastChangeHandle<DecomposedMatrix> inner) : IFastChangeHandle<DecomposedMatrix>
    {
        public List<double> Times { get; } = [];

        public DecomposedMatrix? Last { get; private set; }

        public void SetValueAndRender(DecomposedMatrix value)
        {
            Gpu.Finish();
            long start = Stopwatch.GetTimestamp();
            inner.SetValueAndRender(value);
            Gpu.Finish();
            Times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Last = value;
        }
    }

    /// <summary>Real time, and a frame count the drag moves.</summary>
    private sealed class StopwatchClock : ILiveEditClock
    {
        private readonly long origin = Stopwatch.GetTimestamp();

        public long NowMs => (long)Stopwatch.GetElapsedTime(origin).TotalMilliseconds;

        public long Frame { get; private set; }

        public long StartFrame()
        {
            Frame++;
            return Stopwatch.GetTimestamp();
        }

        /// <summary>Sleeps out the rest of the frame, as the frame loop waits for the next vertical blank.</summary>
        public void WaitFrameEnd(long frameStart, double frameMs)
        {
            double left = frameMs - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (left > 1) Thread.Sleep(TimeSpan.FromMilliseconds(left));
        }
    }
}
