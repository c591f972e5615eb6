using System.Numerics;
using Vestrana.Engine.Graphics;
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
    /// <summary>The side of the square the minimap is framed in, before the target's vector scale.</summary>
    public const float BaseSizeTargetViewportWhenInscribe = 198.4f;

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

    // The picture drawn ahead of its showing, or null; it lives until the icon builder's next antialiasing.
    private RenderTexture? _drawn;

    /// <summary>
    /// Imports both documents at the current transform and draws the part below the figure, for the next
    /// <see cref="Render"/> to show: drawn before the model's picture is composed, the device draws the minimap while the
    /// CPU makes the changed part. Leaves nothing behind when it fails: <see cref="Render"/> then draws again and fails
    /// there, after the model's picture was shown, as it would without drawing ahead.
    /// </summary>
    public void DrawAhead()
    {
        _drawn = null;
        try
        {
            _drawn = Draw();
        }
        catch
        {
            _drawn = null;
        }
    }

    /// <summary>Hands the picture <see cref="DrawAhead"/> drew to the target, or imports, draws and hands over one now.</summary>
    public void Render()
    {
        RenderTexture texture = _drawn ?? Draw();
        _drawn = null;
        SvgRenderTargetMinimap.SetContent(texture, TextureSizeType.Icon);
    }

    // Both documents imported at the current transform and drawn, the moved part below the figure.
    private RenderTexture Draw()
    {
        var visible = new Rectangle(-VisibleHalfSize, -VisibleHalfSize, VisibleHalfSize, VisibleHalfSize);
        float side = BaseSizeTargetViewportWhenInscribe * SvgRenderTargetMinimap.GetVectorScaleCoeff();
        RectF viewport = MyUtils.RectWithCenterAndSize(Vector2.Zero, new Vector2(side, side));
        CalculateMinimapMatrices(out SvgMatrix matrixMain, out SvgMatrix matrixMarker, viewport);

        SvgAsset? main = null;
        SvgAsset? marker = null;
        try
        {
            main = SvgAssetImporter.LoadSvgSync(
                new OrderSvgImportPrecalculated(SvgFullMain, GetVpmMain(), ViewportScale, viewport.Center, 1f, matrixMain, visible), _importCacheMain);
            marker = SvgAssetImporter.LoadSvgSync(
                new OrderSvgImportPrecalculated(SvgFullMarker, VpmMarker, ViewportScale, viewport.Center, 1f, matrixMarker, visible), _importCacheMarker);
            IconRecolorer? tint = Recolor == null ? null : new IconRecolorerRenderTextureMult(Recolor);
            return IconBuilder.RenderOneIcon([new SvgAssetAndIconRecolorer(main, tint), new SvgAssetAndIconRecolorer(marker, null)]);
        }
        finally
        {
            main?.Free();
            marker?.Free();
        }
    }

    /// <summary>Forgets a picture drawn ahead that no <see cref="Render"/> showed.</summary>
    public void ForgetDrawn() => _drawn = null;

    /// <summary>Forgets a picture drawn ahead; the documents and caches are freed by their owners.</summary>
    public void Free() => ForgetDrawn();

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
