using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// One game's vector pipeline: the manager's flags, counters and pools of result textures, the live fast-change state,
/// the two builders, the import's working memory and pools, the gradient atlas, the document pools and the materials.
/// Each part is made on first use.
/// </summary>
internal sealed class SvgPipelineState : IDisposable
{
    public SvgPipelineState(ISvgDocumentSource documents)
    {
        ArgumentNullException.ThrowIfNull(documents);
        Documents = documents;
    }

    /// <summary>Where the builds load their files from and which arena they reset.</summary>
    public ISvgDocumentSource Documents;

    public CacheMode CacheMode = CacheMode.Off;
    public readonly Stack<RenderTexture> ReusableTexturesForResultMain = new();
    public readonly Stack<RenderTexture> ReusableTexturesForResultIcon = new();
    public bool IsInited;

    /// <summary>The set-up asked for and not made yet: the builders and the atlas wait for the first use that needs them.</summary>
    public (int Main, int Icon, AntialiasingType Antialiasing)? PendingSetUp;
    public int DebugReusableTexturesGetCount;
    public int DebugReusableTexturesFreeCount;
    public string RunningStepTaskStartStackTrace = "";
    public bool IsStepTaskRunning;
    public long CacheGeneration;
    public float GlobalCanvasScaleCoeff = 1f;
    public float VpmStaticCoeffDueToDPI = 1f;
    public float VpmTexturesCoeffDueToDPI = 1f;

    /// <summary>The live state of the last fast-change build; null after every cache reset.</summary>
    public SvgPipelineManager.FastChangeState? FastChange;

    private VisualStackBuilder.State? visualStack;
    private IconBuilder.State? icons;
    private GraphicsUtils.State? graphicsUtils;
    private IconRecolorerRenderTextureMult.State? iconRecolorer;
    private SvgRenderTargetRawImage.State? rawImageTargets;
    private SvgRenderTargetUtils.State? targetUtils;
    private MeshReusableParamsCollection.State? meshParams;
    private InnerSvgTaskPostRenderingCombine.State? combine;
    private SvgAssetImporter.State? importer;
    private InnerSvgTaskQueue? queue;
    private SvgAtlas? atlas;
    private SvgAllocators? allocators;

    public VisualStackBuilder.State VisualStack => visualStack ??= new();
    public IconBuilder.State Icons => icons ??= new();
    public GraphicsUtils.State GraphicsUtils => graphicsUtils ??= new();
    public IconRecolorerRenderTextureMult.State IconRecolorer => iconRecolorer ??= new();
    public SvgRenderTargetRawImage.State RawImageTargets => rawImageTargets ??= new();
    public SvgRenderTargetUtils.State TargetUtils => targetUtils ??= new();
    public MeshReusableParamsCollection.State MeshParams => meshParams ??= new();
    public InnerSvgTaskPostRenderingCombine.State Combine => combine ??= new();
    public SvgAssetImporter.State Importer => importer ??= new();
    public InnerSvgTaskQueue Queue => queue ??= new();
    public SvgAtlas Atlas => atlas ??= new();
    public SvgAllocators Allocators => allocators ??= new();

    /// <summary>
    /// Gives the device objects back when the graphics device is open on this thread: the pooled result textures, the
    /// builders' textures, the recolour textures and the atlas. Without a device there is nothing on it to give back.
    /// </summary>
    public void Dispose()
    {
        if (!GraphicsContext.IsOpen || GraphicsContext.ThreadId != Environment.CurrentManagedThreadId) return;
        foreach (RenderTexture texture in ReusableTexturesForResultMain)
            if (texture.IsCreated)
                texture.Release();
        foreach (RenderTexture texture in ReusableTexturesForResultIcon)
            if (texture.IsCreated)
                texture.Release();
        ReusableTexturesForResultMain.Clear();
        ReusableTexturesForResultIcon.Clear();
        // Kept layers are out of the builder's pool, so they go first, on their own.
        visualStack?.ReleaseKeptTextures();
        visualStack?._builder?.ReleaseAll();
        icons?._builder?.ReleaseAll();
        iconRecolorer?.ReleaseColourTextures();
        atlas?.ReleaseDeviceTextures();
    }
}
