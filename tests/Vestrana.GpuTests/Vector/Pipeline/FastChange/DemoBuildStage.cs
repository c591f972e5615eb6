using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline.FastChange;

/// <summary>
/// A pipeline over the demo resource pack for whole builds: the pack opened as the game's pack, its index read, the
/// pipeline initialised, and builds run to their end over frames. Runs on the GL thread.
/// </summary>
internal sealed class DemoBuildStage : GlStage
{
    public DemoBuildStage(int mainSize, AntialiasingType mode, int iconSize = 128)
    {
        SvgAtlas.Instance.InitInMainThread();
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(DemoPack.PackPath());
        StepTask index = Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        Host.RunUntil(() => index.IsDone, 10);
        if (index.Fault != null)
            throw new InvalidOperationException("DemoBuildStage: the demo pack's index did not load", index.Fault);
        SvgPipelineManager.InitInMainThread(mainSize, iconSize, mode);
    }

    /// <summary>Runs a build to its end; its fault is thrown here.</summary>
    public void Run(IEnumerator build)
    {
        StepTask task = Host.Runtime.Tasks.Start(build);
        if (!Host.RunUntil(() => task.IsDone, 100))
            throw new TimeoutException("DemoBuildStage: the build did not end in 100 frames");
        if (task.Fault != null)
            throw task.Fault;
    }

    public override void Dispose()
    {
        SvgPipelineManager.ResetCache();
        base.Dispose();
    }
}

/// <summary>A target that keeps a copy of every picture it is given.</summary>
internal sealed class CapturingTarget(float vectorScaleCoeff = 1f) : ISvgRenderTarget
{
    public List<CpuImage> Pictures { get; } = [];

    public CpuImage Last => Pictures[^1];

    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType) => Pictures.Add(reusableTexture.ReadPixels());

    public float GetVectorScaleCoeff() => vectorScaleCoeff;
}
