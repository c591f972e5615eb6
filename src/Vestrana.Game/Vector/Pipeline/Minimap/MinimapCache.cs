using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using static Vestrana.Game.Vector.Pipeline.Builders.IconBuilder;

namespace Vestrana.Game.Vector.Pipeline.Minimap;

/// <summary>
/// The small second picture of a part moved live: the part together with a reference figure of the model, redrawn after
/// every live render. Its documents belong to the unfinished command (main) and to the pipeline manager (marker); its two
/// import caches are reset with the unfinished command's main cache, so <see cref="Free"/> has nothing of its own to free.
/// </summary>
public abstract class MinimapCache
{
    /// <summary>Tessellation density of the reference figure.</summary>
    public const float VpmMarker = 500f;

    private const float ViewportScale = 0.01f;
    private const float VisibleHalfSize = 10000f;

    public readonly SvgFull SvgFullMain;
    public readonly SvgFull SvgFullMarker;
    public readonly SvgPipelineManager.ReferenceHolder<DecomposedMatrix> TransformHolder;
    public readonly ISvgRenderTarget SvgRenderTargetMinimap;

    /// <summary>Tint of the moved part; null keeps its colours.</summary>
    public readonly ColorRgb? Recolor;

    private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheMain = new(CacheRole.Additional, null);
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheMarker = new(CacheRole.Additional, null);

    /// <summary>Click mapping of the last texture minimap drawn; all zero for a shape minimap.</summary>
    public RectF LastScreenPosRectForClick;

    protected MinimapCache(SvgFull svgFullMain, SvgFull svgFullMarker, SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder,
        ISvgRenderTarget svgRenderTargetMinimap, ColorRgb? recolor)
    {
        ArgumentNullException.ThrowIfNull(svgFullMain);
        ArgumentNullException.ThrowIfNull(svgFullMarker);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(svgRenderTargetMinimap);
        SvgFullMain = svgFullMain;
        SvgFullMarker = svgFullMarker;
        TransformHolder = transformHolder;
        SvgRenderTargetMinimap = svgRenderTargetMinimap;
        Recolor = recolor;
    }

    /// <summary>The matrices that place the moved part and the figure together in the minimap viewport.</summary>
    public abstract void CalculateMinimapMatrices(out SvgMatrix resultMatrixMain, out SvgMatrix resultMatrixMarker, RectF targetViewportMinimap);

    /// <summary>The import density of the moved part.</summary>
    public abstract float GetVpmMain();

    /// <summary>A new list of the two import caches, to be reset together with the moved part's main cache.</summary>
    public List<SvgImportCacheForConcreteSvgAndVpm> GetAdditionalCaches() => [_importCacheMain, _importCacheMarker];

    // The two documents imported ahead of the drawing, or null.
    private SvgAsset? _importedMain;
    private SvgAsset? _importedMarker;

    /// <summary>
    /// Imports both documents at the current transform for the next <see cref="Render"/>, for a caller whose device is
    /// busy meanwhile: the CPU's part of the minimap is then done while the device draws.
    /// </summary>
    public void Import()
    {
        FreeImported();
        var visible = new Rectangle(-VisibleHalfSize, -VisibleHalfSize, VisibleHalfSize, VisibleHalfSize);
        float side = ImportSvgSpecialParamsHelper.BaseSizeTargetViewportWhenInscribe * SvgRenderTargetMinimap.GetVectorScaleCoeff();
        RectF viewport = MyUtils.RectWithCenterAndSize(Vector2.Zero, new Vector2(side, side));
        CalculateMinimapMatrices(out SvgMatrix matrixMain, out SvgMatrix matrixMarker, viewport);
        _importedMain = SvgAssetImporter.LoadSvgSync(
            new OrderSvgImportPrecalculated(SvgFullMain, GetVpmMain(), ViewportScale, viewport.Center, 1f, matrixMain, visible), _importCacheMain);
        _importedMarker = SvgAssetImporter.LoadSvgSync(
            new OrderSvgImportPrecalculated(SvgFullMarker, VpmMarker, ViewportScale, viewport.Center, 1f, matrixMarker, visible), _importCacheMarker);
    }

    /// <summary>
    /// <see cref="Import"/>, leaving nothing behind when it fails: <see cref="Render"/> then imports again and fails
    /// there, after the picture of the model was shown, as it would without importing ahead.
    /// </summary>
    public void ImportAhead()
    {
        try
        {
            Import();
        }
        catch
        {
            FreeImported();
        }
    }

    /// <summary>
    /// Imports both documents at the current transform (unless <see cref="Import"/> just did), draws the part below the
    /// figure and hands the picture to the target.
    /// </summary>
    public void Render()
    {
        try
        {
            if (_importedMarker == null)
                Import();
            IconRecolorer? tint = Recolor == null ? null : new IconRecolorerRenderTextureMult(Recolor);
            var texture = IconBuilder.RenderOneIcon([new SvgAssetAndIconRecolorer(_importedMain!, tint), new SvgAssetAndIconRecolorer(_importedMarker!, null)]);
            SvgRenderTargetMinimap.SetContent(texture, TextureSizeType.Icon);
        }
        finally
        {
            FreeImported();
        }
    }

    /// <summary>Frees what <see cref="Import"/> made when no <see cref="Render"/> took it.</summary>
    public void FreeImported()
    {
        _importedMain?.Free();
        _importedMarker?.Free();
        (_importedMain, _importedMarker) = (null, null);
    }

    /// <summary>Frees what an <see cref="Import"/> left; the documents and caches are freed by their owners.</summary>
    public void Free() => FreeImported();

    /// <summary>
    /// The position, for the moved part's transform, under a tap at <paramref name="normalizedPosInRawImage"/> (fractions of
    /// the minimap image, clamped to it).
    /// </summary>
    public Vector2 ConvertRawImagePosToResultMatrixPos(Vector2 normalizedPosInRawImage)
    {
        RectF r = LastScreenPosRectForClick;
        return new Vector2(Lerp(r.XMin, r.XMax, normalizedPosInRawImage.X), Lerp(r.YMax, r.YMin, normalizedPosInRawImage.Y));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
