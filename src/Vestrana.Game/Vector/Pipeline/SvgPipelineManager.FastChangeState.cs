using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.FastChange;
using Vestrana.Game.Vector.Pipeline.Minimap;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackBuilder;

namespace Vestrana.Game.Vector.Pipeline;

// What the body and garment conversions leave for a fast-change build when they meet the one marked part: its handle, the
// deferred step that half-builds the part once every other import is done, and the half-built part itself. The fast-change
// builds keep the rest of the picture and render from these; every build's ResetCache frees them.
public static partial class SvgPipelineManager
{
    /// <summary>The box a fast-change handle and the half-built part it changes share; the part reads <see cref="Value"/> at each render.</summary>
    public sealed class ReferenceHolder<T>
    {
        public T Value;

        public ReferenceHolder(T value) => Value = value;
    }

    /// <summary>What the moved part of a workshop minimap is: a pattern texture, or a mask or colour shape.</summary>
    public enum MinimapType
    {
        ForTexture = 0,
        ForShape = 1,
    }

    // Read through the live state when there is one; a write makes it when a conversion meets a marker outside a build.
    private static FastChangeState FastChangeForWrite => Pipeline.FastChange ??= new FastChangeState();

    private static IFastChangeHandle<DecomposedMatrix>? _fastChangeHandleTransform { get => Pipeline.FastChange?.FastChangeHandleTransform; set => FastChangeForWrite.FastChangeHandleTransform = value; }
    private static IFastChangeHandle<IRecolorer>? _fastChangeHandleRecolorer { get => Pipeline.FastChange?.FastChangeHandleRecolorer; set => FastChangeForWrite.FastChangeHandleRecolorer = value; }
    private static ISalonItemUnfinished? _cachedSalonItem { get => Pipeline.FastChange?.CachedSalonItem; set => FastChangeForWrite.CachedSalonItem = value; }
    private static IUnfinishedCommandForWears? _cachedUnfinishedCommandForWears { get => Pipeline.FastChange?.CachedUnfinishedCommandForWears; set => FastChangeForWrite.CachedUnfinishedCommandForWears = value; }
    private static WearsCommandsPos? _cachedUnfinishedWearsCommandsPos { get => Pipeline.FastChange?.CachedUnfinishedWearsCommandsPos; set => FastChangeForWrite.CachedUnfinishedWearsCommandsPos = value; }
    private static Action? _delayedActionInitUnfinishedForFastChange { get => Pipeline.FastChange?.DelayedActionInitUnfinishedForFastChange; set => FastChangeForWrite.DelayedActionInitUnfinishedForFastChange = value; }
    private static IBuildOneTotalModelRenderingStrategy? _cachedRenderingStrategy { get => Pipeline.FastChange?.CachedRenderingStrategy; set => FastChangeForWrite.CachedRenderingStrategy = value; }
    private static ISvgRenderTarget? _cachedSvgRenderTarget { get => Pipeline.FastChange?.CachedSvgRenderTarget; set => FastChangeForWrite.CachedSvgRenderTarget = value; }
    private static ImportSvgSpecialParams? _cachedImportSvgSpecialParams { get => Pipeline.FastChange?.CachedImportSvgSpecialParams; set => FastChangeForWrite.CachedImportSvgSpecialParams = value; }
    private static MinimapParams? _cachedMinimapParams { get => Pipeline.FastChange?.CachedMinimapParams; set => FastChangeForWrite.CachedMinimapParams = value; }
    private static SvgFull? _cachedSvgFullMinimapMarker { get => Pipeline.FastChange?.CachedSvgFullMinimapMarker; set => FastChangeForWrite.CachedSvgFullMinimapMarker = value; }
    private static MinimapCache? _minimapCache { get => Pipeline.FastChange?.MinimapCache; set => FastChangeForWrite.MinimapCache = value; }
    private static VisualStackCommandDrawModelBody? _cachedVisualStackCommandDrawModelBody { get => Pipeline.FastChange?.CachedVisualStackCommandDrawModelBody; set => FastChangeForWrite.CachedVisualStackCommandDrawModelBody = value; }
    private static WearsCommands? _cachedWearsCommands { get => Pipeline.FastChange?.CachedWearsCommands; set => FastChangeForWrite.CachedWearsCommands = value; }
    private static SvgOuterwearFitParams? _cachedSvgOuterwearFitParams { get => Pipeline.FastChange?.CachedSvgOuterwearFitParams; set => FastChangeForWrite.CachedSvgOuterwearFitParams = value; }

    private static List<SvgAsset> AssetsAwaitingDelayedAction => FastChangeForWrite.AssetsAwaitingDelayedAction;

    /// <summary>The handle of the transform marker taken by the last fast-change build, or null.</summary>
    public static IFastChangeHandle<DecomposedMatrix>? FastChangeHandleTransform => _fastChangeHandleTransform;

    /// <summary>The handle of the recolourer marker taken by the last fast-change build, or null.</summary>
    public static IFastChangeHandle<IRecolorer>? FastChangeHandleRecolorer => _fastChangeHandleRecolorer;

    /// <summary>The salon item under live transform, half-built by the deferred step; null otherwise.</summary>
    internal static ISalonItemUnfinished? CachedSalonItem => _cachedSalonItem;

    /// <summary>The marked garment part, half-built by the deferred step; null otherwise.</summary>
    internal static IUnfinishedCommandForWears? CachedUnfinishedCommandForWears => _cachedUnfinishedCommandForWears;

    /// <summary>Where the marked garment part goes back into the garment lists at each render.</summary>
    internal static WearsCommandsPos? CachedUnfinishedWearsCommandsPos => _cachedUnfinishedWearsCommandsPos;

    /// <summary>The import parameters of the running or live fast-change build; every live re-import uses them.</summary>
    internal static ImportSvgSpecialParams? CachedImportSvgSpecialParams => _cachedImportSvgSpecialParams;

    /// <summary>Whether a conversion met a marker and left its deferred step to run.</summary>
    internal static bool HasDelayedActionInitUnfinishedForFastChange => _delayedActionInitUnfinishedForFastChange != null;

    /// <summary>
    /// Takes a transform marker after the caller's mode checks: one marker per conversion, a holder starting at the marker's
    /// initial transform and the handle that sets it and re-renders.
    /// </summary>
    /// <exception cref="InvalidOperationException">The conversion took a marker before.</exception>
    internal static ReferenceHolder<DecomposedMatrix> OnFoundFastChangeTransformMarker(FastTransformMarker marker, ref bool isFastChangeMarkerFound)
    {
        ArgumentNullException.ThrowIfNull(marker);
        CheckAndAssignFlagFoundFastChangeMarker(ref isFastChangeMarkerFound);
        var holder = new ReferenceHolder<DecomposedMatrix>(marker.InitialTransform);
        _fastChangeHandleTransform = new FastChangeHandleBase<DecomposedMatrix>(value =>
        {
            holder.Value = value;
            RenderWithCache();
        }, _cacheGeneration);
        return holder;
    }

    /// <summary>As <see cref="OnFoundFastChangeTransformMarker"/> for a recolourer marker.</summary>
    /// <exception cref="InvalidOperationException">The conversion took a marker before.</exception>
    internal static ReferenceHolder<IRecolorer> OnFoundFastChangeRecolorerMarker(FastRecolorerMarker marker, ref bool isFastChangeMarkerFound)
    {
        ArgumentNullException.ThrowIfNull(marker);
        CheckAndAssignFlagFoundFastChangeMarker(ref isFastChangeMarkerFound);
        var holder = new ReferenceHolder<IRecolorer>(marker.InitialRecolorer);
        _fastChangeHandleRecolorer = new FastChangeHandleBase<IRecolorer>(value =>
        {
            holder.Value = value;
            RenderWithCache();
        }, _cacheGeneration);
        return holder;
    }

    /// <summary>Keeps the half-built salon item under live transform until the next reset, which frees it.</summary>
    internal static void StoreCachedSalonItem(ISalonItemUnfinished salonItem)
    {
        ArgumentNullException.ThrowIfNull(salonItem);
        _cachedSalonItem?.Free();
        _cachedSalonItem = salonItem;
    }

    /// <summary>Keeps the half-built garment part and its (garment, part) position until the next reset, which frees it.</summary>
    internal static void StoreUnfinishedCommandForWears(IUnfinishedCommandForWears command, WearsCommandsPos pos)
    {
        ArgumentNullException.ThrowIfNull(command);
        _cachedUnfinishedCommandForWears?.Free();
        _cachedUnfinishedCommandForWears = command;
        _cachedUnfinishedWearsCommandsPos = pos;
    }

    /// <summary>
    /// Runs the deferred step of the taken marker once and clears it; a fast-change build calls it after all its imports
    /// and before the loaded files are released.
    /// </summary>
    /// <exception cref="InvalidOperationException">No conversion met a usable marker.</exception>
    internal static void RunDelayedActionInitUnfinishedForFastChange()
    {
        Action action = _delayedActionInitUnfinishedForFastChange
            ?? throw new InvalidOperationException("SvgPipelineManager::RunDelayedActionInitUnfinishedForFastChange: no fast change marker was found");
        _delayedActionInitUnfinishedForFastChange = null;
        action();
        // The half-built part owns them now.
        AssetsAwaitingDelayedAction.Clear();
    }

    /// <summary>
    /// Sets the deferred step of the taken marker; <paramref name="owned"/> are assets made now that the step hands to the
    /// half-built part, freed by the next reset if the build ends before the step runs.
    /// </summary>
    /// <exception cref="InvalidOperationException">A deferred step is already set.</exception>
    internal static void SetDelayedActionInitUnfinishedForFastChange(Action action, params ReadOnlySpan<SvgAsset?> owned)
    {
        if (_delayedActionInitUnfinishedForFastChange != null)
            throw new InvalidOperationException("SvgPipelineManager::SetDelayedActionInitUnfinishedForFastChange: a deferred fast change step is already set");
        _delayedActionInitUnfinishedForFastChange = action;
        foreach (SvgAsset? asset in owned)
            if (asset != null)
                AssetsAwaitingDelayedAction.Add(asset);
    }

    /// <summary>Puts the pipeline in a cache mode as a fast-change build does before it converts its commands.</summary>
    internal static void SetCacheModeForTests(CacheMode cacheMode) => _cacheMode = cacheMode;

    /// <summary>
    /// The live state of one fast-change build: made when the build starts, given up by the next <see cref="ResetCache"/>,
    /// which disposes it.
    /// </summary>
    internal sealed class FastChangeState : IDisposable
    {
        public IFastChangeHandle<DecomposedMatrix>? FastChangeHandleTransform;
        public IFastChangeHandle<IRecolorer>? FastChangeHandleRecolorer;
        public ISalonItemUnfinished? CachedSalonItem;
        public IUnfinishedCommandForWears? CachedUnfinishedCommandForWears;
        public WearsCommandsPos? CachedUnfinishedWearsCommandsPos;
        public Action? DelayedActionInitUnfinishedForFastChange;
        public IBuildOneTotalModelRenderingStrategy? CachedRenderingStrategy;
        public ISvgRenderTarget? CachedSvgRenderTarget;
        public ImportSvgSpecialParams? CachedImportSvgSpecialParams;
        public MinimapParams? CachedMinimapParams;
        public SvgFull? CachedSvgFullMinimapMarker;
        public MinimapCache? MinimapCache;
        public VisualStackCommandDrawModelBody? CachedVisualStackCommandDrawModelBody;
        public WearsCommands? CachedWearsCommands;
        public SvgOuterwearFitParams? CachedSvgOuterwearFitParams;
        public Action<FastChangeRenderStage>? StageObserver;

        // Assets made for the marked part before its deferred step runs; the step hands them to the half-built part. A build that
        // ends before that leaves them here for ResetCache to free.
        public readonly List<SvgAsset> AssetsAwaitingDelayedAction = new(3);

        // Frees what the conversions and the fast-change builds left; part of every ResetCache. Each part is dropped before it
        // is freed, and a free that fails is logged and the rest still freed, so that every later build starts from an empty
        // state. The half-built parts go first: their caches may refer to the minimap's figure document.
        public void Dispose()
        {
            IUnfinishedCommandForWears? unfinished = CachedUnfinishedCommandForWears;
            CachedUnfinishedCommandForWears = null;
            CachedUnfinishedWearsCommandsPos = null;
            ISalonItemUnfinished? salonItem = CachedSalonItem;
            CachedSalonItem = null;
            IBuildOneTotalModelRenderingStrategy? strategy = CachedRenderingStrategy;
            CachedRenderingStrategy = null;
            MinimapCache? minimap = MinimapCache;
            MinimapCache = null;
            SvgFull? marker = CachedSvgFullMinimapMarker;
            CachedSvgFullMinimapMarker = null;
            VisualStackCommandDrawModelBody? body = CachedVisualStackCommandDrawModelBody;
            CachedVisualStackCommandDrawModelBody = null;
            WearsCommands? wears = CachedWearsCommands;
            CachedWearsCommands = null;
            SvgOuterwearFitParams? fit = CachedSvgOuterwearFitParams;
            CachedSvgOuterwearFitParams = null;
            SvgAsset[] awaiting = AssetsAwaitingDelayedAction.ToArray();
            AssetsAwaitingDelayedAction.Clear();
            DelayedActionInitUnfinishedForFastChange = null;
            CachedMinimapParams = null;
            CachedSvgRenderTarget = null;
            CachedImportSvgSpecialParams = null;
            FastChangeHandleTransform = null;
            FastChangeHandleRecolorer = null;
            StageObserver = null;

            if (unfinished != null)
                FreeQuietly(unfinished.Free);
            if (salonItem != null)
                FreeQuietly(salonItem.Free);
            if (strategy != null)
                FreeQuietly(strategy.Free);
            if (minimap != null)
                FreeQuietly(minimap.Free);
            if (marker != null)
                FreeQuietly(marker.FreeSelf);
            if (body != null)
                FreeQuietly(body.Free);
            if (wears != null)
                FreeQuietly(wears.Free);
            if (fit != null)
                FreeQuietly(fit.Free);
            foreach (SvgAsset asset in awaiting)
                FreeQuietly(asset.Free);
        }
    }
}
