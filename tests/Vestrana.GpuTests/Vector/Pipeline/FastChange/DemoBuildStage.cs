using Vestrana.Game.Core;
using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.GpuTests.Vector.Pipeline.Builders;
using Vestrana.GpuTests.Vector.Pipeline.Import;

namespace Vestrana.GpuTests.Vector.Pipeline.FastChange;

/// <summary>
/// A pipeline over the demo resource pack for whole builds: the pack opened as the game's pack, its index read, the
/// pipeline initialised, and builds run to their end over frames. Runs on the GL thread.
/// </summary>
internal sealed class DemoBuildStage : IDisposable
{
    private readonly HeadlessHost _host;

    public DemoBuildStage(int mainSize, AntialiasingType mode, int iconSize = 128)
    {
        _host = PipelineStage.Begin();
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(DemoPack.PackPath());
        StepTask index = _host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        _host.RunUntil(() => index.IsDone, 10);
        if (index.Fault != null)
            throw new InvalidOperationException("DemoBuildStage: the demo pack's index did not load", index.Fault);
        SvgPipelineManager.InitInMainThread(mainSize, iconSize, mode);
    }

    /// <summary>The runtime the builds run on; a stage's widgets go there too.</summary>
    public HeadlessHost Host => _host;

    /// <summary>Runs a build to its end; its fault is thrown here.</summary>
    public void Run(IEnumerator build)
    {
        StepTask task = _host.Runtime.Tasks.Start(build);
        if (!_host.RunUntil(() => task.IsDone, 100))
            throw new TimeoutException("DemoBuildStage: the build did not end in 100 frames");
        if (task.Fault != null)
            throw task.Fault;
    }

    public void Dispose()
    {
        SvgPipelineManager.ResetCache();
        PipelineStage.End();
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
