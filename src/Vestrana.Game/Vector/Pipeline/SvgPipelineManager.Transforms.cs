using System.Globalization;
using System.Numerics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

// Transform preparation, transform limits and the fast-change marker checks of the builds.
public static partial class SvgPipelineManager
{
    /// <summary>Garment parts and transformable salon items may be scaled up to this factor, inclusive.</summary>
    public const float TransformScaleLimitForWearOrSalon = 3f;

    /// <summary>
    /// The transform with its pivot moved to the centre of the main file's box, so that every file of one part
    /// (main, back, mask; a hat's front, back and hair mask) turns and scales about the same point; null for null.
    /// </summary>
    public static DecomposedMatrix? GetTransformWithSyncPivot(IStaticOrFastTransform? transform, SvgFull svgFullMain)
    {
        if (transform == null)
            return null;
        return MyUtils.ExtractPivotFromSvgAndAppendToMatrix(svgFullMain, transform.GetDecomposedMatrix());
    }

    /// <summary>
    /// The placement of a generated shape: pivot at the shape's own origin, position counted from the garment's
    /// centre anchor.
    /// </summary>
    /// <exception cref="ArgumentException">The shape's position is not absolute.</exception>
    public static DecomposedMatrix BuildFinalShapeTransform(DecomposedMatrix shapeTransform, Vector2 centerAnchor)
    {
        ArgumentNullException.ThrowIfNull(shapeTransform);
        DecomposedMatrix result = shapeTransform.WithPivot(Vector2.Zero);
        if (result.ThePosType != DecomposedMatrix.PosType.Absolute)
            throw new ArgumentException("shapeTransform.ThePosType != DecomposedMatrix.PosType.Absolute");
        return result.WithPos(result.Pos + centerAnchor, DecomposedMatrix.PosType.Absolute);
    }

    /// <summary>
    /// Checks a garment part's transform before anything of it is imported: only some kinds of part may be
    /// placed, and not scaled beyond the limit. A part without a transform passes.
    /// </summary>
    /// <exception cref="InvalidOperationException">The kind may not be transformed or the scale is over the limit.</exception>
    public static void CheckTransformCorrectnessForWear(SvgPipelineCommandForWearsDrawBasis command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Transform == null)
            return;
        CheckTransformAvailabilityForWearType(command);
        CheckTransformScaleLimitsForWearOrSalon(command.Transform.GetDecomposedMatrix());
    }

    /// <summary>A part with a transform must be a basque, belt, ruches or simple decor, whatever the transform (the identity too).</summary>
    /// <exception cref="InvalidOperationException">Another kind of part carries a transform.</exception>
    public static void CheckTransformAvailabilityForWearType(SvgPipelineCommandForWearsDrawBasis command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Transform == null)
            return;
        switch (command.WearPartType)
        {
            case WearPartType.Basque:
            case WearPartType.Belt:
            case WearPartType.Ruches:
            case WearPartType.SimpleDecor:
                return;
            default:
                throw new InvalidOperationException(
                    "SvgPipelineManager::CheckTransformAvailabilityForWearType: Transform is not allowed for WearPartType = " + command.WearPartType);
        }
    }

    /// <summary>Neither scale component may exceed <see cref="TransformScaleLimitForWearOrSalon"/>; exactly the limit passes.</summary>
    /// <exception cref="InvalidOperationException">A component is over the limit (NaN counts as over).</exception>
    public static void CheckTransformScaleLimitsForWearOrSalon(DecomposedMatrix transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector2 scale = transform.Scale;
        if (!(scale.X <= TransformScaleLimitForWearOrSalon) || !(scale.Y <= TransformScaleLimitForWearOrSalon))
            throw new InvalidOperationException(
                "SvgPipelineManager::CheckTransformScaleLimitsForWearOrSalon: Transform scale (for wear / salon) is expected to be less than "
                + FormatScale(TransformScaleLimitForWearOrSalon) + ", but it is (x = " + FormatScale(scale.X) + ", y = " + FormatScale(scale.Y) + ")");
    }

    /// <summary>A fast-change marker is only allowed in a build that prepares fast-change caches.</summary>
    /// <exception cref="InvalidOperationException">The cache mode is <see cref="CacheMode.Off"/>.</exception>
    public static void CheckInCacheModeOnFoundFastChangeMarker(CacheMode cacheMode)
    {
        if (cacheMode == CacheMode.Off)
            throw new InvalidOperationException("SvgPipelineManager::CheckInCacheModeOnFoundFastChangeMarker: Fast change marker is supported in cache mode only");
    }

    /// <summary>A transform marker on a garment command needs <see cref="CacheMode.FastChangeWearTransform"/>.</summary>
    /// <exception cref="InvalidOperationException">Another mode.</exception>
    public static void CheckInCorrectModeOnFoundFastChangeWearTransform(CacheMode cacheMode)
    {
        if (cacheMode != CacheMode.FastChangeWearTransform)
            throw new InvalidOperationException(
                "SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearTransform: Fast change marker of type Transform is found, but mode is not FastChangeWearTransform");
    }

    /// <summary>A recolourer marker on a garment command needs <see cref="CacheMode.FastChangeWearRecolorer"/>.</summary>
    /// <exception cref="InvalidOperationException">Another mode.</exception>
    public static void CheckInCorrectModeOnFoundFastChangeWearRecolorer(CacheMode cacheMode)
    {
        if (cacheMode != CacheMode.FastChangeWearRecolorer)
            throw new InvalidOperationException(
                "SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearRecolorer: Fast change marker of type Recolorer is found, but mode is not FastChangeWearRecolorer");
    }

    /// <summary>A transform marker on a salon item needs <see cref="CacheMode.FastChangeSalonTransform"/>.</summary>
    /// <exception cref="InvalidOperationException">Another mode.</exception>
    public static void CheckInCorrectModeOnFoundFastChangeSalonTransform(CacheMode cacheMode)
    {
        if (cacheMode != CacheMode.FastChangeSalonTransform)
            throw new InvalidOperationException(
                "SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeSalonTransform: Fast change marker of type Transform is found, but mode is not FastChangeSalonTransform");
    }

    /// <summary>Sets the found-marker flag of the running conversion; it must not be set yet (one live-changed part per build).</summary>
    /// <exception cref="InvalidOperationException">A marker was found before.</exception>
    public static void CheckAndAssignFlagFoundFastChangeMarker(ref bool isFastChangeMarkerFound)
    {
        if (isFastChangeMarkerFound)
            throw new InvalidOperationException("SvgPipelineManager::CheckAndAssignFlagFoundFastChangeMarker: Supported only one fast change marker");
        isFastChangeMarkerFound = true;
    }

    /// <summary>
    /// The three checks of a transform marker found on a garment command, in order: cache mode on, the wear
    /// transform mode, the one-marker flag.
    /// </summary>
    public static void CheckOnFoundFastChangeWearTransform(CacheMode cacheMode, ref bool isFastChangeMarkerFound)
    {
        CheckInCacheModeOnFoundFastChangeMarker(cacheMode);
        CheckInCorrectModeOnFoundFastChangeWearTransform(cacheMode);
        CheckAndAssignFlagFoundFastChangeMarker(ref isFastChangeMarkerFound);
    }

    /// <summary>The three checks of a recolourer marker found on a garment command, in order.</summary>
    public static void CheckOnFoundFastChangeWearRecolorer(CacheMode cacheMode, ref bool isFastChangeMarkerFound)
    {
        CheckInCacheModeOnFoundFastChangeMarker(cacheMode);
        CheckInCorrectModeOnFoundFastChangeWearRecolorer(cacheMode);
        CheckAndAssignFlagFoundFastChangeMarker(ref isFastChangeMarkerFound);
    }

    /// <summary>The three checks of a transform marker found on a salon item, in order.</summary>
    public static void CheckOnFoundFastChangeSalonTransform(CacheMode cacheMode, ref bool isFastChangeMarkerFound)
    {
        CheckInCacheModeOnFoundFastChangeMarker(cacheMode);
        CheckInCorrectModeOnFoundFastChangeSalonTransform(cacheMode);
        CheckAndAssignFlagFoundFastChangeMarker(ref isFastChangeMarkerFound);
    }

    private static string FormatScale(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
