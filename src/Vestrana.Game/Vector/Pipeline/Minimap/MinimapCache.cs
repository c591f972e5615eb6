using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using static Vestrana.Game.Vector.Pipeline.Builders.IconBuilder;

namespace Vestrana.Game.Vector.Pipeline.Minimap;

/// <summary>
/// The small second picture of a part moved live: the part together with a reference figure of the model, redrawn after
/// every live render that moves either. Its documents belong to the unfinished command (main) and to the pipeline manager
/// (marker); its two import caches are reset with the unfinished command's main cache, so <see cref="Free"/> frees only
/// its kept drawing of the part.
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

    // The two documents imported for the next drawing, or null; with the matrices that drawing takes.
    private SvgAsset? _importedMain;
    private SvgAsset? _importedMarker;
    private bool _imported;
    private SvgMatrix _nextMain;
    private SvgMatrix _nextMarker;

    // The matrices of what the minimap shows, null before its first drawing or after a failed one.
    private (SvgMatrix Main, SvgMatrix Marker)? _shown;

    // The tinted part alone over transparent black, before the antialiasing, at the matrix it was drawn with: while the part
    // stays there, a drawing lays the figure over a copy of it, and only around the figure's old and new places does the
    // picture change.
    private RenderTexture? _keptMain;
    private SvgMatrix _keptMainMatrix;
    private RectInt _markerArea;
    private readonly ChangesSinceAntialiased _changes = new();

    // The last picture before the antialiasing, the kept part with the figure over it, while nothing drew into it since: the
    // next drawing over the same part lays the part again and the figure only around the figure's old and new places.
    private RenderTexture? _picture;
    private long _pictureVersion;

    /// <summary>What the last <see cref="Render"/> drew.</summary>
    internal MinimapRedraw LastRedraw { get; private set; }

    /// <summary>
    /// Imports what the next <see cref="Render"/> draws at the current transform, for a caller whose device is busy
    /// meanwhile: the CPU's part of the minimap is then done while the device draws. Nothing when the minimap shows that
    /// already, and only the figure while the part stays where the kept drawing of it has it.
    /// </summary>
    public void Import()
    {
        FreeImported();
        var visible = new Rectangle(-VisibleHalfSize, -VisibleHalfSize, VisibleHalfSize, VisibleHalfSize);
        float side = ImportSvgSpecialParamsHelper.BaseSizeTargetViewportWhenInscribe * SvgRenderTargetMinimap.GetVectorScaleCoeff();
        RectF viewport = MyUtils.RectWithCenterAndSize(Vector2.Zero, new Vector2(side, side));
        CalculateMinimapMatrices(out SvgMatrix matrixMain, out SvgMatrix matrixMarker, viewport);
        (_nextMain, _nextMarker) = (matrixMain, matrixMarker);
        _imported = true;
        if (_shown is { } shown && shown.Main.Equals(matrixMain) && shown.Marker.Equals(matrixMarker))
            return;
        if (KeptMainFor(matrixMain) == null)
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
    /// figure and hands the picture to the target; when the target shows that picture already, nothing.
    /// </summary>
    public void Render()
    {
        try
        {
            if (!_imported)
                Import();
            if (_importedMarker == null)
            {
                LastRedraw = MinimapRedraw.None;
                return;
            }
            _shown = null;
            RenderTexture texture = _importedMain == null ? DrawFigureOver(_keptMain!, whole: false) : Draw();
            SvgRenderTargetMinimap.SetContent(texture, TextureSizeType.Icon);
            _shown = (_nextMain, _nextMarker);
        }
        finally
        {
            FreeImported();
        }
    }

    // Both documents drawn anew; a tinted part is kept for the drawings that follow. An untinted one is drawn in one camera
    // render with the figure, which a copy of it could not give.
    private RenderTexture Draw()
    {
        DropKeptMain();
        if (Recolor == null)
        {
            LastRedraw = MinimapRedraw.Whole;
            return IconBuilder.RenderOneIcon([new SvgAssetAndIconRecolorer(_importedMain!, null), new SvgAssetAndIconRecolorer(_importedMarker!, null)]);
        }
        UniversalTextureBuilder builder = IconBuilder.Builder;
        SvgAtlas.Instance.UpdateGradientsPreRender();
        RenderTexture part = builder.GetOrCreateRenderTextureForWork();
        try
        {
            builder.RenderSvgOver(part, _importedMain!, Recolor);
        }
        catch
        {
            builder.FreeRenderTextureForWork(part);
            throw;
        }
        (_keptMain, _keptMainMatrix) = (part, _nextMain);
        return DrawFigureOver(part, whole: true);
    }

    // The figure over a copy of the drawn part, antialiased again only where the picture can differ from the last one.
    private RenderTexture DrawFigureOver(RenderTexture part, bool whole)
    {
        UniversalTextureBuilder builder = IconBuilder.Builder;
        if (!whole)
            SvgAtlas.Instance.UpdateGradientsPreRender();
        RectInt markerArea = builder.GetDrawnArea(_importedMarker!);
        RenderTexture? kept = whole ? null : TakeKeptPicture();
        RenderTexture picture = kept ?? builder.GetOrCreateRenderTextureForWork();
        RectInt changed = whole ? WorkArea.Full(picture) : WorkArea.Union(_markerArea, markerArea);
        try
        {
            // Over transparent black the part is copied exactly: the picture is the one drawing both into it would give. On
            // the kept picture only where the figure was or is now, since elsewhere it holds the part alone already.
            if (kept != null)
            {
                picture.DrawingLimit = changed;
                picture.Clear(Color32.Transparent, changed);
            }
            IconBuilder.CombineTexture(picture, part);
            builder.RenderSvgOver(picture, _importedMarker!);
        }
        catch
        {
            picture.DrawingLimit = null;
            builder.FreeRenderTextureForWork(picture);
            throw;
        }
        picture.DrawingLimit = null;
        AntialiasingChain? aa = builder.Antialiasing;
        (RectInt? smaa, RectInt? ssaa) = _changes.Since(aa, changed);
        RenderTexture result;
        try
        {
            result = builder.ApplyAa(picture, smaa, ssaa, keep: true);
        }
        catch
        {
            builder.FreeRenderTextureForWork(picture);
            throw;
        }
        (_picture, _pictureVersion) = (picture, picture.ContentVersion);
        _changes.Antialiased(aa, changed);
        _markerArea = markerArea;
        LastRedraw = whole ? MinimapRedraw.Whole : MinimapRedraw.Figure;
        return result;
    }

    // The last picture when nothing drew into it since and it is still of the builder's work size; else none, and it goes back.
    private RenderTexture? TakeKeptPicture()
    {
        RenderTexture? picture = _picture;
        _picture = null;
        if (picture == null)
            return null;
        if (picture.IsCreated && picture.ContentVersion == _pictureVersion && IconBuilder.IsInited && picture.Width == IconBuilder.Builder.WorkTextureSize)
            return picture;
        ReleaseWorkTexture(picture);
        return null;
    }

    private static void ReleaseWorkTexture(RenderTexture texture)
    {
        if (IconBuilder.IsInited)
            IconBuilder.Builder.FreeRenderTextureForWork(texture);
        else if (texture.IsCreated)
            texture.Release();
    }

    // The kept drawing of the part when it is at this matrix and still of the builder's work size; else none.
    private RenderTexture? KeptMainFor(SvgMatrix matrixMain)
    {
        if (_keptMain == null || !_keptMainMatrix.Equals(matrixMain))
            return null;
        if (!_keptMain.IsCreated || !IconBuilder.IsInited || _keptMain.Width != IconBuilder.Builder.WorkTextureSize)
        {
            DropKeptMain();
            return null;
        }
        return _keptMain;
    }

    // The picture was laid over the kept part: it goes with it.
    private void DropKeptMain()
    {
        RenderTexture? kept = _keptMain;
        _keptMain = null;
        RenderTexture? picture = _picture;
        _picture = null;
        if (picture != null)
            ReleaseWorkTexture(picture);
        if (kept != null)
            ReleaseWorkTexture(kept);
    }

    /// <summary>Frees what <see cref="Import"/> made when no <see cref="Render"/> took it.</summary>
    public void FreeImported()
    {
        _importedMain?.Free();
        _importedMarker?.Free();
        (_importedMain, _importedMarker) = (null, null);
        _imported = false;
    }

    /// <summary>Frees what an <see cref="Import"/> left and the kept drawing of the part; the documents and caches are freed by their owners.</summary>
    public void Free()
    {
        FreeImported();
        DropKeptMain();
        _changes.Forget();
        _shown = null;
    }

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
