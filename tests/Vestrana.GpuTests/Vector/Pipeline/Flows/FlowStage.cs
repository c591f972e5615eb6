using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline.Flows;

/// <summary>
/// A pipeline initialised for one GPU test whose loads are served by a function of the short name (the demo pack by
/// default), and the running of builds to their end with the frames they took; disposing it puts the static state back.
/// Runs on the GL thread.
/// </summary>
internal sealed class FlowStage : GlStage
{
    private FlowStage()
    {
    }

    public static FlowStage Begin(int mainSize = 512, int iconSize = 256, AntialiasingType mode = AntialiasingType.SMAA, Func<string, byte[]?>? files = null)
    {
        var stage = new FlowStage();
        SvgAtlas.Instance.InitInMainThread();
        PlatformAwareFileLoaderShared.IsLoadFromResources = true;
        PlatformAwareFileLoaderShared.Resources = new FilesByName(files ?? DemoPack.Vector);
        SvgPipelineManager.InitInMainThread(mainSize, iconSize, mode);
        return stage;
    }

    /// <summary>Runs the build to its end; returns the task (its fault, if any) and the frames run after its start.</summary>
    public (StepTask Task, int Frames) Run(IEnumerator build, int maxFrames = 100)
    {
        StepTask task = Host.Runtime.Tasks.Start(build);
        int frames = 0;
        while (!task.IsDone && frames < maxFrames)
        {
            Host.RunFrame();
            frames++;
        }
        Assert.True(task.IsDone, $"the build did not end within {maxFrames} frames");
        return (task, frames);
    }

    /// <summary>Runs the build and fails on its fault.</summary>
    public int RunToSuccess(IEnumerator build, int maxFrames = 100)
    {
        (StepTask task, int frames) = Run(build, maxFrames);
        if (task.Fault != null)
            throw new Xunit.Sdk.XunitException("the build failed: " + task.Fault);
        return frames;
    }

    /// <summary>Bytes of the shared arena in use.</summary>
    public static int ArenaUsed =>
        PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.SizeOfTotalBlock - PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.FreeSize;

    /// <summary>A texture target's picture; the target is freed.</summary>
    public static CpuImage Picture(SvgRenderTargetTexture2D target)
    {
        try
        {
            CpuTexture texture = target.GetTexture2D() ?? throw new Xunit.Sdk.XunitException("the target got no picture");
            try
            {
                return texture.Image;
            }
            finally
            {
                texture.Release();
            }
        }
        finally
        {
            target.Free();
        }
    }

    private sealed class FilesByName(Func<string, byte[]?> read) : IBuiltInResources
    {
        public byte[]? Read(string shortName) => read(shortName);
    }
}
