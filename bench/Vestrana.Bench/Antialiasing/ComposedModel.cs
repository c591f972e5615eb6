using Vestrana.Bench.Import;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.Antialiasing;

/// <summary>The dressed demo model as the pipeline composes it, read just before its antialiasing.</summary>
internal sealed class ComposedModel
{
    private readonly HeadlessHost host;

    private ComposedModel(HeadlessHost host) => this.host = host;

    /// <summary>The pipeline reading the demo pack of a desktop build; null (with a message) when the pack is not built.</summary>
    public static ComposedModel? Open()
    {
        SortedDictionary<string, byte[]>? files = DemoArtwork.Load();
        if (files == null)
            return null;
        var host = new HeadlessHost();
        PlatformAwareFileLoaderShared.IsLoadFromResources = true;
        PlatformAwareFileLoaderShared.Resources = new PackFiles(files);
        return new ComposedModel(host);
    }

    /// <summary>The model's composition at a result size and mode, as the antialiasing chain receives it.</summary>
    public CpuImage Compose(int resultSize, AntialiasingType mode)
    {
        SvgPipelineManager.InitInMainThread(resultSize, 128, mode);
        CpuImage? composed = null;
        AntialiasingChain chain = VisualStackBuilder.TextureBuilder.Antialiasing!;
        chain.SourceObserver = (texture, _) => composed = texture.ReadPixels();
        try
        {
            StepTask task = host.Runtime.Tasks.Start(SvgPipelineManager.BuildOneTotalModel(DemoModelRequests.Dressed(new ReadingTarget())));
            while (!task.IsDone)
                host.RunFrame();
            if (task.Fault != null)
                throw new InvalidOperationException("the dressed model's build failed", task.Fault);
        }
        finally
        {
            chain.SourceObserver = null;
        }

        return composed ?? throw new InvalidOperationException("the dressed model was not antialiased");
    }

    private sealed class ReadingTarget : ISvgRenderTarget
    {
        public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType) => Gpu.Finish();

        public float GetVectorScaleCoeff() => 1f;
    }
}
