using System.Collections;
using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// The one entry point through which the game turns vector artwork into textures: initialisation with the result sizes
/// and antialiasing, the one-build guard, the reset of the fast-change caches, the scale coefficients and the pools of
/// result textures that raw-image targets borrow. Its state is the current game context's; everything runs on the main thread.
/// </summary>
public static partial class SvgPipelineManager
{
    public const int MinResultTextureSize = 16;
    public const int MaxResultTextureSize = 2048;

    private static SvgPipelineState Pipeline => Core.GameContext.Current.Pipeline;

    // The builds load and release their files only through this source, which the game context gives the pipeline.
    private static ISvgDocumentSource Documents => Pipeline.Documents;

    private static ref CacheMode _cacheMode => ref Pipeline.CacheMode;
    private static Stack<RenderTexture> ReusableTexturesForResultMain => Pipeline.ReusableTexturesForResultMain;
    private static Stack<RenderTexture> ReusableTexturesForResultIcon => Pipeline.ReusableTexturesForResultIcon;
    private static ref bool _isInited => ref Pipeline.IsInited;

    /// <summary>White fill of shape masks.</summary>
    public static readonly IRecolorer RecolorerForShapeAlphaMask = new RecolorerSolid(new ColorRgb(255, 255, 255));

    private static ref int _debugReusableTexturesGetCount => ref Pipeline.DebugReusableTexturesGetCount;
    private static ref int _debugReusableTexturesFreeCount => ref Pipeline.DebugReusableTexturesFreeCount;
    private static ref string _runningStepTaskStartStackTrace => ref Pipeline.RunningStepTaskStartStackTrace;
    private static ref bool _isStepTaskRunning => ref Pipeline.IsStepTaskRunning;
    private static ref long _cacheGeneration => ref Pipeline.CacheGeneration;

    /// <summary>Scale factor of the user-interface canvas; raw-image targets size their pictures by it.</summary>
    public static float GlobalCanvasScaleCoeff { get => Pipeline.GlobalCanvasScaleCoeff; private set => Pipeline.GlobalCanvasScaleCoeff = value; }

    /// <summary>DPI coefficient of the tessellation density of static artwork.</summary>
    public static float VpmStaticCoeffDueToDPI { get => Pipeline.VpmStaticCoeffDueToDPI; private set => Pipeline.VpmStaticCoeffDueToDPI = value; }

    /// <summary>DPI coefficient of the tessellation density of textures (patterns).</summary>
    public static float VpmTexturesCoeffDueToDPI { get => Pipeline.VpmTexturesCoeffDueToDPI; private set => Pipeline.VpmTexturesCoeffDueToDPI = value; }

    public static bool IsInited => _isInited;

    /// <summary>Which fast-change build filled the caches; <see cref="CacheMode.Off"/> after every <see cref="ResetCache"/>.</summary>
    public static CacheMode CurrentCacheMode => _cacheMode;

    /// <summary>Whether a build holds the one-build guard.</summary>
    public static bool IsStepTaskRunning => _isStepTaskRunning;

    /// <summary>Result textures handed out since start.</summary>
    public static int DebugReusableTexturesGetCount => _debugReusableTexturesGetCount;

    /// <summary>Result textures given back since start.</summary>
    public static int DebugReusableTexturesFreeCount => _debugReusableTexturesFreeCount;

    /// <summary>
    /// Grows with every <see cref="ResetCache"/>. A fast-change handle remembers the generation it was made in and acts
    /// only while it is current: after a newer build or a reset the handle is stale.
    /// </summary>
    public static long CacheGeneration => _cacheGeneration;

    /// <summary>
    /// (Re)initialises both builders with the result sizes and the antialiasing. A size above 2048 is clamped to 2048;
    /// every size is checked before anything changes. A re-initialisation frees the caches and the pooled result textures.
    /// </summary>
    /// <exception cref="ArgumentException">A size is not a power of two from 16, or the mode is unknown; nothing changed.</exception>
    public static void InitInMainThread(int textureSizeMain, int textureSizeIcon, AntialiasingType antialiasingType)
    {
        CheckSetUp(ref textureSizeMain, ref textureSizeIcon, antialiasingType);
        if (Pipeline.PendingSetUp != null)
        {
            // Asked for before and never made: nothing of it exists to take down.
            Pipeline.PendingSetUp = null;
            _isInited = false;
        }

        if (_isInited)
        {
            if (_debugReusableTexturesGetCount != _debugReusableTexturesFreeCount)
                Log.Error("ISvgRenderTarget texture balance mismatch: GetCount = " + _debugReusableTexturesGetCount + "; FreeCount = "
                    + _debugReusableTexturesFreeCount + "; all textures must be freed before re-init");
            ResetCache();
            ReleaseAllRenderTexturesForResultInStacks();
        }
        else
        {
            SvgAtlas.Instance.InitInMainThread();
        }

        VisualStackBuilder.Init(textureSizeMain, antialiasingType);
        IconBuilder.Init(textureSizeIcon, antialiasingType);
        // Counted as initialised only once both builders exist, so that a failed first start-up leaves the checks throwing.
        _isInited = true;
    }

    /// <summary>
    /// As <see cref="InitInMainThread"/>, except that a first set-up (the builders' shaders and work textures and the
    /// atlas) is made only when first needed: the pipeline counts as initialised at once, and the first build, lent
    /// texture or other use that checks it makes the set-up. A start that shows stored pictures then makes none of it.
    /// A re-initialisation of a made set-up is done at once.
    /// </summary>
    /// <exception cref="ArgumentException">A size is not a power of two from 16, or the mode is unknown; nothing changed.</exception>
    public static void InitInMainThreadOnFirstUse(int textureSizeMain, int textureSizeIcon, AntialiasingType antialiasingType)
    {
        CheckSetUp(ref textureSizeMain, ref textureSizeIcon, antialiasingType);
        if (_isInited && Pipeline.PendingSetUp == null)
        {
            InitInMainThread(textureSizeMain, textureSizeIcon, antialiasingType);
            return;
        }

        Pipeline.PendingSetUp = (textureSizeMain, textureSizeIcon, antialiasingType);
        _isInited = true;
    }

    /// <summary>Fails unless the pipeline is initialised, and makes a set-up that waits for its first use.</summary>
    /// <exception cref="InvalidOperationException">The pipeline is not initialised.</exception>
    public static void CheckInited()
    {
        if (!_isInited)
            throw new InvalidOperationException("SvgPipelineManager::CheckInited: Not inited");
        if (Pipeline.PendingSetUp is { } setUp)
            InitInMainThread(setUp.Main, setUp.Icon, setUp.Antialiasing);
    }

    private static void CheckSetUp(ref int textureSizeMain, ref int textureSizeIcon, AntialiasingType antialiasingType)
    {
        textureSizeMain = ClampResultTextureSize(textureSizeMain, nameof(textureSizeMain));
        textureSizeIcon = ClampResultTextureSize(textureSizeIcon, nameof(textureSizeIcon));
        AssureTextureSizeIsPowerOfTwoAndLimited(textureSizeMain);
        AssureTextureSizeIsPowerOfTwoAndLimited(textureSizeIcon);
        if (!Enum.IsDefined(antialiasingType))
            throw new ArgumentException("SvgPipelineManager::InitInMainThread: Unsupported antialiasingType = " + (int)antialiasingType);
    }

    /// <summary>Takes the one-build guard.</summary>
    /// <exception cref="InvalidOperationException">Another build holds it; that build is not disturbed.</exception>
    public static void OnStepTaskStart()
    {
        if (_isStepTaskRunning)
            throw new InvalidOperationException("SvgPipelineManager::OnStepTaskStart: the interface is already used by another running build task\n"
                + "--- call stack of the running build: start ---\n"
                + _runningStepTaskStartStackTrace + "\n"
                + "--- call stack of the running build: end ---\n"
                + "___________\n"
                + "Current exception:");
        _isStepTaskRunning = true;
        _runningStepTaskStartStackTrace = Environment.StackTrace;
    }

    /// <summary>Releases the one-build guard.</summary>
    public static void OnStepTaskEnd()
    {
        _isStepTaskRunning = false;
        _runningStepTaskStartStackTrace = "";
    }

    /// <summary>
    /// Runs a build under the initialisation check and the one-build guard. However the build ends (normally, by an
    /// exception or stopped), the build's own finally blocks run first and the guard is released after them; a build
    /// that does not end normally also resets the caches, which may hold what it had half made.
    /// </summary>
    /// <exception cref="InvalidOperationException">Not initialised, or another build holds the guard (thrown at the first step).</exception>
    public static IEnumerator RunGuardedBuild(IEnumerator build)
    {
        ArgumentNullException.ThrowIfNull(build);
        CheckInited();
        OnStepTaskStart();
        bool completed = false;
        try
        {
            yield return build;
            completed = true;
        }
        finally
        {
            try
            {
                if (!completed)
                    ResetCache();
            }
            finally
            {
                OnStepTaskEnd();
            }
        }
    }

    /// <summary>Frees every fast-change cache object, forgets the cached references, turns the cache mode off and makes every fast-change handle stale.</summary>
    public static void ResetCache()
    {
        var fastChange = Pipeline.FastChange;
        Pipeline.FastChange = null;
        fastChange?.Dispose();
        _cacheMode = CacheMode.Off;
        _cacheGeneration++;
    }

    /// <summary>
    /// Gives back the layers the model builder keeps between builds (their keys follow every input, so they never go stale;
    /// they only hold memory). The builds' own <see cref="ResetCache"/> leaves them, since every build starts with one.
    /// </summary>
    public static void ReleaseKeptLayers()
    {
        if (VisualStackBuilder.IsInited)
            VisualStackBuilder.ReleaseKeptLayers();
    }

    /// <summary>True while a fast-change handle made in <paramref name="handleGeneration"/> may still act; otherwise logs a warning.</summary>
    public static bool CheckFastChangeHandleIsCurrent(long handleGeneration, string handleName)
    {
        if (handleGeneration == _cacheGeneration)
            return true;
        Log.Warning("SvgPipelineManager::CheckFastChangeHandleIsCurrent: " + handleName + " of generation " + handleGeneration
            + " is stale (current generation " + _cacheGeneration + "); nothing is changed");
        return false;
    }

    /// <summary>Allowed sizes are exactly the powers of two 16 to 2048.</summary>
    /// <exception cref="ArgumentException">Any other size.</exception>
    public static void AssureTextureSizeIsPowerOfTwoAndLimited(int size)
    {
        if (size < MinResultTextureSize || size > MaxResultTextureSize || (size & (size - 1)) != 0)
            throw new ArgumentException("SvgPipelineManager::AssureTextureSizeIsPowerOfTwoAndLimited: actual size = " + size
                + "; expected size is power of two and in range [2^4 - 2^10]");
    }

    /// <summary>Stores the scale factor of the user-interface canvas.</summary>
    public static void SetGlobalCanvasScaleCoef(float globalCanvasScaleCoeff) => GlobalCanvasScaleCoeff = globalCanvasScaleCoeff;

    /// <summary>Logs and stores the two DPI coefficients of the tessellation density.</summary>
    public static void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets)
    {
        Log.Info("SvgPipelineManager.SetVpmCoeffDueToDPI:static=" + forStaticAssets.ToString("G7", CultureInfo.InvariantCulture)
            + ";textures:" + forTexturesAssets.ToString("G7", CultureInfo.InvariantCulture));
        VpmStaticCoeffDueToDPI = forStaticAssets;
        VpmTexturesCoeffDueToDPI = forTexturesAssets;
    }

    /// <summary>Side of the result texture of the type: the model builder's for <see cref="TextureSizeType.Main"/>, else the icon builder's.</summary>
    public static int GetResultTextureSizeByType(TextureSizeType textureSizeType)
    {
        if (Pipeline.PendingSetUp is { } setUp)
            return textureSizeType == TextureSizeType.Main ? setUp.Main : setUp.Icon;
        return textureSizeType == TextureSizeType.Main ? VisualStackBuilder.GetResultTextureSize() : IconBuilder.GetResultTextureSize();
    }

    /// <summary>
    /// Gives a build's picture to a target's own texture without a copy, when the picture is the last result of the
    /// builder of the type (see <see cref="Antialiasing.AntialiasingChain.TryHandOverResult"/>); false for any other texture.
    /// </summary>
    internal static bool TryHandOverResult(RenderTexture result, TextureSizeType textureSizeType, RenderTexture into, ref RectInt intoHeld)
    {
        CheckInited();
        return BuilderOf(textureSizeType).Antialiasing is { } aa && aa.TryHandOverResult(result, into, ref intoHeld);
    }

    /// <summary>Whether a build's picture was handed over already (<see cref="TryHandOverResult"/>): its texture holds another.</summary>
    internal static bool WasHandedOver(RenderTexture result, TextureSizeType textureSizeType)
    {
        CheckInited();
        return BuilderOf(textureSizeType).Antialiasing is { } aa && aa.WasHandedOver(result);
    }

    private static UniversalTextureBuilder BuilderOf(TextureSizeType textureSizeType) =>
        textureSizeType == TextureSizeType.Main ? VisualStackBuilder.TextureBuilder : IconBuilder.Builder;

    /// <summary>Lends a result texture of the type: the one given back last, or a new one when the pool is empty.</summary>
    /// <exception cref="InvalidOperationException">Not initialised.</exception>
    public static RenderTexture GetRenderTextureForResultForUi(TextureSizeType textureSizeType)
    {
        CheckInited();
        _debugReusableTexturesGetCount++;
        Stack<RenderTexture> pool = PoolOf(textureSizeType);
        if (pool.Count > 0)
            return pool.Pop();
        return textureSizeType == TextureSizeType.Main
            ? VisualStackBuilder.CreateRenderTextureWithSizeOfResultForUi()
            : IconBuilder.CreateRenderTextureWithSizeOfResultForUi();
    }

    /// <summary>
    /// Takes a lent texture back into the pool of the type. One of another side (lent before a re-initialisation) is
    /// released instead, so that the pool only ever lends the current result size.
    /// </summary>
    public static void FreeRenderTextureForResult(RenderTexture rt, TextureSizeType textureSizeType)
    {
        ArgumentNullException.ThrowIfNull(rt);
        _debugReusableTexturesFreeCount++;
        if (_isInited && rt.Width != GetResultTextureSizeByType(textureSizeType))
        {
            if (rt.IsCreated)
                rt.Release();
            return;
        }
        PoolOf(textureSizeType).Push(rt);
    }

    /// <summary>Releases and drops every pooled result texture, the main pool first; textures on loan are not touched.</summary>
    public static void ReleaseAllRenderTexturesForResultInStacks()
    {
        foreach (RenderTexture texture in ReusableTexturesForResultMain)
            if (texture.IsCreated)
                texture.Release();
        foreach (RenderTexture texture in ReusableTexturesForResultIcon)
            if (texture.IsCreated)
                texture.Release();
        ReusableTexturesForResultMain.Clear();
        ReusableTexturesForResultIcon.Clear();
    }

    /// <summary>Result textures lying in the pool of the type now.</summary>
    public static int GetPooledResultTextureCount(TextureSizeType textureSizeType) => PoolOf(textureSizeType).Count;

    private static int ClampResultTextureSize(int size, string name)
    {
        if (size <= MaxResultTextureSize)
            return size;
        // A screen whose scale asks for more than the builders make gets the largest texture, shown scaled up.
        Log.Warning("SvgPipelineManager::InitInMainThread: " + name + " = " + size + " is clamped to " + MaxResultTextureSize);
        return MaxResultTextureSize;
    }

    private static Stack<RenderTexture> PoolOf(TextureSizeType textureSizeType) =>
        textureSizeType == TextureSizeType.Main ? ReusableTexturesForResultMain : ReusableTexturesForResultIcon;
}
