using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.Minimap;

/// <summary>
/// The small second picture of a part moved live: the part together with a reference figure of the model, redrawn after
/// every live render that moves either. Its documents belong to the unfinished command (main) and to the pipeline manager
/// (marker); its two import caches are reset with the unfinished command's main cache, so <see cref="Free"/> frees only
/// its kept drawings.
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

    // The tinted part and the figure, each antialiased alone over transparent black: a drag moves one of them at a time, and
    // the figure is a light shape over a dense print, whose antialiasing costs nearly every pixel. While one stays where it
    // was, a drawing antialiases the other alone and lays the figure over the part. Antialiased together, the figure's
    // outline would also be taken for an edge only where it crosses a dot of the print.
    private readonly KeptLayer _part = new();
    private readonly KeptLayer _figure = new();

    // What the target is given: the part with the figure over it.
    private RenderTexture? _picture;

    /// <summary>What the last <see cref="Render"/> drew.</summary>
    internal MinimapRedraw LastRedraw { get; private set; }

    /// <summary>
    /// Imports what the next <see cref="Render"/> draws at the current transform, for a caller whose device is busy
    /// meanwhile: the CPU's part of the minimap is then done while the device draws. Nothing when the minimap shows that
    /// already, and only the layer that moved while the other stays where its kept drawing has it.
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
        AntialiasingChain? aa = IconBuilder.IsInited ? IconBuilder.Builder.Antialiasing : null;
        if (!_part.HoldsAt(matrixMain, aa))
            _importedMain = SvgAssetImporter.LoadSvgSync(
                new OrderSvgImportPrecalculated(SvgFullMain, GetVpmMain(), ViewportScale, viewport.Center, 1f, matrixMain, visible), _importCacheMain);
        if (!_figure.HoldsAt(matrixMarker, aa))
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
    /// Imports what moved at the current transform (unless <see cref="Import"/> just did), antialiases it, lays the figure
    /// over the part and hands the picture to the target; when the target shows that picture already, nothing.
    /// </summary>
    public void Render()
    {
        try
        {
            if (!_imported)
                Import();
            if (_importedMain == null && _importedMarker == null)
            {
                LastRedraw = MinimapRedraw.None;
                return;
            }
            _shown = null;
            UniversalTextureBuilder builder = IconBuilder.Builder;
            SvgAtlas.Instance.UpdateGradientsPreRender();
            if (_importedMain != null)
                _part.Antialias(builder, _importedMain, Recolor, _nextMain);
            if (_importedMarker != null)
                _figure.Antialias(builder, _importedMarker, null, _nextMarker);
            RenderTexture picture = _picture ??= builder.CreateRenderTextureWithSizeOfResultForUi();
            if (picture.Width != builder.ResultTextureSize)
            {
                picture.Release();
                picture = _picture = builder.CreateRenderTextureWithSizeOfResultForUi();
            }
            picture.EnsureCreated();
            KeptLayer.Copy(_part.Texture!, picture);
            IconBuilder.CombineTexture(picture, _figure.Texture!);
            SvgRenderTargetMinimap.SetContent(picture, TextureSizeType.Icon);
            _shown = (_nextMain, _nextMarker);
            LastRedraw = _importedMain == null ? MinimapRedraw.Figure : _importedMarker == null ? MinimapRedraw.Part : MinimapRedraw.Whole;
        }
        catch
        {
            // Half drawn, the layers would not be those of one picture.
            _part.Drop();
            _figure.Drop();
            throw;
        }
        finally
        {
            FreeImported();
        }
    }

    // One layer of the minimap antialiased alone, of the builder's result size, with the matrix it was drawn at and the
    // antialiasing that made it: another size or mode draws it again.
    private sealed class KeptLayer
    {
        private SvgMatrix _matrix;
        private AntialiasingChain? _madeBy;

        public RenderTexture? Texture { get; private set; }

        public bool HoldsAt(SvgMatrix matrix, AntialiasingChain? aa) =>
            Texture is { IsCreated: true } && aa != null && ReferenceEquals(aa, _madeBy) && _matrix.Equals(matrix);

        public void Antialias(UniversalTextureBuilder builder, SvgAsset asset, ColorRgb? tint, SvgMatrix matrix)
        {
            _madeBy = null;
            // Untinted, the builder knows where the drawing lies, and the antialiasing passes draw only around it.
            RenderTexture work;
            if (tint == null)
            {
                work = builder.RenderSvgToWorkTexture(asset);
            }
            else
            {
                work = builder.GetOrCreateRenderTextureForWork();
                try
                {
                    builder.RenderSvgOver(work, asset, tint);
                }
                catch
                {
                    builder.FreeRenderTextureForWork(work);
                    throw;
                }
            }
            RenderTexture result = builder.ApplyAa(work);
            if (Texture is { } old && old.Width != result.Width)
                Drop();
            RenderTexture texture = Texture ??= builder.CreateRenderTextureWithSizeOfResultForUi();
            texture.EnsureCreated();
            Copy(result, texture);
            (_matrix, _madeBy) = (matrix, builder.Antialiasing);
        }

        // Every pixel as it is: by the device's copy where it has one.
        public static void Copy(RenderTexture source, RenderTexture into)
        {
            if (!into.TryCopyPixels(source, WorkArea.Full(into)))
                into.CopyFrom(source);
        }

        public void Drop()
        {
            RenderTexture? texture = Texture;
            Texture = null;
            _madeBy = null;
            if (texture is { IsCreated: true })
                texture.Release();
        }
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
        _part.Drop();
        _figure.Drop();
        if (_picture is { IsCreated: true } picture)
            picture.Release();
        _picture = null;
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
