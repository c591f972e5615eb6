using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.FastChange;

/// <summary>What the live-change suites share: builds run to their end, the mannequin's target, and the full-build peer.</summary>
internal static class ModelBuilds
{
    public static void RunToEnd(HeadlessHost host, IEnumerator routine)
    {
        StepTask task = host.Runtime.Tasks.Start(routine);
        while (!task.IsDone)
            host.RunFrame();
        if (task.Fault != null)
            throw task.Fault;
    }

    /// <summary>A workshop widget's target, the widget as large as the texture.</summary>
    public static SvgRenderTargetRawImage WidgetTarget(TextureSizeType type)
    {
        var image = new SceneObject("Widget").AddComponent<RawImage>();
        image.RectTransform.SetSize(new Vector2(SvgPipelineManager.GetResultTextureSizeByType(type)));
        image.Color = new Color32(255, 255, 255, 255);
        return new SvgRenderTargetRawImage(image, type);
    }

    /// <summary>The median of <paramref name="runs"/> full builds of the dressed demo model, each to glFinish, after one warm-up, on the suite's clock.</summary>
    public static double MedianFullBuild(HeadlessHost host, int runs)
    {
        var target = WidgetTarget(TextureSizeType.Main);
        try
        {
            var times = new double[runs];
            WarmUp.Run(1, () => RunToEnd(host, SvgPipelineManager.BuildOneTotalModel(new DemoModelRequest().Build(target))));
            for (int i = 0; i < runs; i++)
            {
                Gpu.Finish();
                double start = SingleThreadCpu.NowMs();
                RunToEnd(host, SvgPipelineManager.BuildOneTotalModel(new DemoModelRequest().Build(target)));
                Gpu.Finish();
                times[i] = SingleThreadCpu.NowMs() - start;
            }
            Array.Sort(times);
            return times[runs / 2];
        }
        finally
        {
            target.Free();
        }
    }
}
