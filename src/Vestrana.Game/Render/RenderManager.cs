using System.Collections;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Render;

/// <summary>
/// The eighth manager: it initialises the vector pipeline from the player's render options, runs the one queue of
/// render tasks for every screen, keeps the pictures of the player's three model slots and the garment icon cache.
/// Its neighbours come in through <see cref="Shell"/>, <see cref="Player"/>, <see cref="Pipeline"/> and
/// <see cref="DummyTemplate"/>, installed before its start-up.
/// </summary>
public sealed partial class RenderManager : Component, IGameManager
{
    public const string NeedUpdateModelCacheEvent = "NEED_UPDATE_MODEL_CACHE";
    public const string CachedTextureChangedEvent = "CACHED_TEXTURE_CHANGED";

    private WearIconsCache _wearIconsCache = null!;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>The render-options component, added by the start-up.</summary>
    public OptionsControllerModelSizeAndQuality ModelSizeAndQualityController { get; private set; } = null!;

    /// <summary>The screen shell: layers, popups, current scene and UI scale.</summary>
    public IRenderShell? Shell { get; set; }

    /// <summary>The logged-in player's state.</summary>
    public IRenderPlayer? Player { get; set; }

    /// <summary>The vector pipeline the tasks build with.</summary>
    public IModelPipeline? Pipeline { get; set; }

    /// <summary>Makes the temporary mannequins of the model-slot refresh and of <see cref="GetAndRenderNewDummy"/>.</summary>
    public IDummyTemplate? DummyTemplate { get; set; }

    /// <summary>Keeps the model slots' pictures between starts; without it every start draws them.</summary>
    public ModelPictureStore? ModelPictures { get; set; }

    /// <summary>The garment icons in memory and on disk.</summary>
    public WearIconsCache WearIconsCache => _wearIconsCache;

    /// <summary>
    /// Adds the options component and starts the start-up task: wait for the shell, the player and the options, read
    /// the stored garment icons, initialise the pipeline, render the active model's slot, then report Started; the
    /// other slots are drawn once the first screen is up.
    /// </summary>
    public void Startup()
    {
        var options = SceneObject.AddComponent<OptionsControllerModelSizeAndQuality>();
        options.AttachTo(this);
        ModelSizeAndQualityController = options;
        if (Managers.ScreenManager != null) Shell ??= new ScreenManagerRenderShell(Managers.ScreenManager);
        if (Managers.PlayerManager != null) Player ??= new PlayerManagerRenderPlayer(Managers.PlayerManager);
        if (Shell == null || Player == null)
        {
            // A build whose shell or player state is not connected to the render manager has nothing to render for.
            Log.Warning("RenderManager::Startup: no " + (Shell == null ? "screen shell" : "player state") +
                        " is connected; the pipeline is not initialised and no model is rendered");
            status = EnumManagerStatus.Started;
            Log.Info("RenderManager started");
            return;
        }

        StartTask(init());
    }

    /// <summary>Destroys a texture at once, releasing its device copy.</summary>
    public static void DeleteTexture(Texture texture)
    {
        switch (texture)
        {
            case CpuTexture { IsReleased: false } cpu:
                cpu.Release();
                break;
            case RenderTexture { IsCreated: true } target:
                target.Release();
                break;
        }
    }

    internal IRenderShell RequireShell() =>
        Shell ?? throw new InvalidOperationException("RenderManager: no screen shell is connected");

    internal IRenderPlayer RequirePlayer() =>
        Player ?? throw new InvalidOperationException("RenderManager: no player state is connected");

    internal IModelPipeline RequirePipeline() =>
        Pipeline ?? throw new InvalidOperationException("RenderManager: no vector pipeline is connected");

    protected override void Awake()
    {
        // The offline profile keeps its garments and their ids from run to run too (its record drops the icons of a
        // profile that is gone), so its icons are stored as an online player's are.
        _wearIconsCache = new WearIconsCache(WearIconsCache.GetPathPrefixForLocalPlatform(), diskCacheEnabled: true);
    }

    protected override void Update()
    {
        CheckRunnerEnded();
        RenderDeferredSlot();
        DeleteReplacedPictures();
    }

    protected override void OnDestroy()
    {
        foreach (var picture in replacedPictures) DeleteTexture(picture);
        replacedPictures.Clear();
        EventBus.RemoveListener<int, CpuTexture?>(NeedUpdateModelCacheEvent, setCachedModelTexture2D);
    }

    private IEnumerator init()
    {
        var shell = RequireShell();
        var player = RequirePlayer();
        ModelSizeAndQualityController.OnRuntimePrepared();
        yield return new WaitUntil(() => shell.status == EnumManagerStatus.Started && player.status == EnumManagerStatus.Started &&
                                         ModelSizeAndQualityController.IsStartupParamsReceived());

        yield return _wearIconsCache.Start(player.GetWearIds(), player.UserData.wearIconsScalePrefixList);

        if (Pipeline == null)
            Log.Warning("RenderManager::Startup: no vector pipeline is connected; models, faces and icons are not rendered");
        else
            InitSvgPipelineManagerImmidietly();
        UpdateActiveModelCacheFirst(null, player.ActiveModelNum);

        yield return new WaitUntil(() => _tasks.Count == 0 && !_isRenderingNow);

        EventBus.AddListener<int, CpuTexture?>(NeedUpdateModelCacheEvent, setCachedModelTexture2D);
        status = EnumManagerStatus.Started;
        Log.Info("RenderManager started");
    }
}
