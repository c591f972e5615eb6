/*
 * Times colour changes made through the colour chooser's own controls and prints each case beside
 * a full build of the same model. Run opens the hidden window, loads the demo pack, sets up the
 * pipeline and takes the full-build median once, then passes each entry of Cases to MeasureCase.
 * MeasureCase wires a chooser to a LiveBuild, whose StartFastChange builds the model and
 * broadcasts the handle that later changes render through. The pipeline and its cache are static,
 * so the cases run one after another and each resets the cache at its end.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Vestrana.Bench.FastChange;
using Vestrana.Bench.Import;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.Editors;

/// <summary>
/// A colour change made in the colour chooser, from the press to the recoloured picture of the dressed demo model (the
/// live path: chooser, record, recolourer, fast-change handle, render to glFinish), at the workshop mannequin's result
/// size, p50 and p95; against a full <c>BuildOneTotalModel</c> of the same model in the same run. Cases: a solid swatch,
/// a gradient key recoloured, a gradient radius typed. Needs a display (xvfb-run) and the demo pack of a desktop build.
/// </summary>
[BenchSuite("colour-chooser")]
public static class ColourChooserSuite
{
    private const int WarmUps = 5;
    private const int Runs = 120;
    private const int PeerRuns = 5;
    private const AntialiasingType Mode = AntialiasingType.SSAA_SMAA;

    /// <summary>
    /// Returns 1 when the pack is not found, before any window is opened, and 0 once the table is
    /// printed; a failure in a case leaves as an exception, after the window is closed.
    /// </summary>
    public static int Run()
    {
        string? pack = DemoArtwork.LocateOrSay();
        if (pack == null)
            return 1;
        // The big model at UI scale 1, the workshop's default.
        int size = Config.GET_REAL_TEXTURE_SIZE_TO_RAW_IMAGE(RenderManager.DummyRawImageSizeBase, 1f);
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        // Declared outside the try, so it is disposed after the finally has closed the graphics
        // context.
        using var game = GameContext.Begin();
        try
        {
            var host = new HeadlessHost();
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(pack);
            ModelBuilds.RunToEnd(host, LoadableFileCollection.Instance.Load());
            SvgPipelineManager.InitInMainThread(size, 128, Mode);
            Console.WriteLine($"A colour change in the chooser to the recoloured model at {size} ({Mode}), {Runs} changes after at least {WarmUps} warm-ups, "
                              + $"each to glFinish; peer: BuildOneTotalModel of the same model, median of {PeerRuns}");
            Console.WriteLine($"{"case",-26} {"p50 ms",7} {"p95 ms",7} {"max ms",7} {"KiB/chg",8} {"full ms",8} {"ratio",6}");
            // Measured once, before the cases, and used for each row: a p50 of 12 ms against a
            // full build of 240 ms prints a ratio of 0.050.
            double full = ModelBuilds.MedianFullBuild(host, PeerRuns);
            foreach (var (name, prepare, change) in Cases())
            {
                var (p50, p95, max, kib) = MeasureCase(host, prepare, change);
                Console.WriteLine($"{name,-26} {p50,7:F2} {p95,7:F2} {max,7:F2} {kib,8:F1} {full,8:F1} {p50 / full,6:F3}");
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

    private static IEnumerable<(string Name, Action<WearElementColorParams> Prepare, Action<ChooseColorScreenControl, int> Change)> Cases()
    {
        // Indexes run from 1 to 150 and then wrap, so button 0 is not pressed; change 149 presses
        // button 150 and change 150 presses button 1 again.
        yield return ("solid swatch", _ => { }, (chooser, i) => chooser.solidScreen!.itemBtns[1 + i % 150].OnClick());
        yield return ("gradient key colour", record =>
        {
            record.colorCategory = EnumColorCategory.gradient;
            record.gradientParams!.keyColorIdList = [12, 47, 96, 131];
            record.gradientParams.keyTimeList = [0.05f, 0.35f, 0.65f, 0.95f];
        }, (chooser, i) =>
        {
            var editor = chooser.gradientScreen!.gradientColorsMenu!;
            // The colour goes to the selected key, so the second key is selected if none is. This
            // falls in the first warm-up and stays out of the timed figures as long as the
            // selection holds.
            if (editor.selectedKeyBtn == null) editor.keyBtns[1].OnClick();
            editor.colorPanel!.btns![1 + i % 150].OnClick();
        });
        // The radius goes in through the end-of-edit callback as whole numbers from 100 to 299:
        // change 0 types 100, change 199 types 299 and change 200 types 100 again.
        yield return ("radial radius typed", record =>
        {
            record.colorCategory = EnumColorCategory.gradient;
            record.gradientParams!.type = EnumGradientType.radial;
        }, (chooser, i) => chooser.gradientScreen!.gradientColorsMenu!.onInputEndEdit(GradientTypeParams.Param.RadialRadius, (100 + i % 200).ToString()));
    }

    /// <summary>
    /// Builds the model live once, then repeats the change on that build. P50, P95 and Max are in
    /// milliseconds; KiB is the mean managed allocation of one change on this thread.
    /// </summary>
    private static (double P50, double P95, double Max, double KiB) MeasureCase(HeadlessHost host, Action<WearElementColorParams> prepare,
        Action<ChooseColorScreenControl, int> change)
    {
        var target = ModelBuilds.WidgetTarget(TextureSizeType.Main);
        var canvas = UiFactory.Canvas("Bench", 0).SceneObject;
        var workshop = new LiveBuild(host, target);
        var chooser = ColourViews.Chooser(canvas, workshop);
        var editing = new ColourEditing(chooser, workshop);
        try
        {
            var record = new WearElementColorParams();
            record.SetDefaultValues();
            prepare(record);
            // Showing the record leads to LiveBuild.StartFastChange, which broadcasts the handle
            // before it returns, so the handle can be checked at once.
            editing.Show(record, null);
            if (editing.Live.Handle == null) throw new InvalidOperationException("ColourChooserSuite: the live build handed out no handle");
            int warmUps = WarmUp.Run(WarmUps, i => change(chooser, i));
            Gpu.Finish();
            var times = new double[Runs];
            long allocated = 0;
            for (int i = 0; i < Runs; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                change(chooser, warmUps + i);
                Gpu.Finish();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            // With 120 sorted times the p50 is index 60 and the p95 index 113, since 120 * 0.95 is
            // 114; six times lie above it.
            return (times[Runs / 2], times[(int)Math.Ceiling(Runs * 0.95) - 1], times[^1], allocated / 1024.0 / Runs);
        }
        finally
        {
            // Closes the editor while its canvas and render target still exist, and frees the
            // target last, once the cache is reset.
            editing.Close();
            canvas.Destroy();
            SvgPipelineManager.ResetCache();
            target.Free();
        }
    }

    // The workshop's side: the fast-change build of the model with its top marked, its handle announced as the mannequin does.
    private sealed class LiveBuild(HeadlessHost host, ISvgRenderTarget target) : IColourFastChange, IColourEditorHost
    {
        public bool IsNewerRenderWaiting => false;

        public bool showItemsNumbers => false;

        public bool IsCasualModelMode => false;

        public bool CanUseEditableGradient() => true;

        public void ShowPopup(string text) => throw new InvalidOperationException("ColourChooserSuite: unexpected popup " + text);

        /// <summary>
        /// Runs the whole build before returning, so the handle is filled when it is broadcast; the
        /// editing side receives it through the event, not through the return value.
        /// </summary>
        public bool StartFastChange()
        {
            var request = new DemoModelRequest { TopRecolorer = new FastRecolorerMarker(new RecolorerSolid(DemoModelRequest.TopColour)) };
            var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
            ModelBuilds.RunToEnd(host, SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(request.Build(target), handle));
            EventBus.Broadcast<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, handle.Value);
            return true;
        }

        public void CompleteFastChange()
        {
        }

        public void UpdateDummy() => throw new InvalidOperationException("ColourChooserSuite: the top is recoloured live");
    }
}
