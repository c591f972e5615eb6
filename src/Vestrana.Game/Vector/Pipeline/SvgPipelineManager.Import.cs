using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline;

// The import entry points: every document a build draws becomes an imported asset through one of these.
public static partial class SvgPipelineManager
{
    /// <summary>Half the side of the box, in document units, that static artwork is culled to.</summary>
    public const float StaticVisibleBoxHalfSize = 1000f;

    /// <summary>
    /// Imports static artwork at the build's density and placement, after the optional transform. The call takes the
    /// document: it goes back to its pool however the import ends. The asset belongs to the caller.
    /// </summary>
    public static SvgAsset ImportSvg(SvgFull svgFull, ImportSvgSpecialParams specialParams, DecomposedMatrix? transformMatrix)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        try
        {
            return SvgAssetImporter.LoadSvgSync(CreateStaticOrder(svgFull, specialParams, transformMatrix), null);
        }
        finally
        {
            svgFull.FreeSelf();
        }
    }

    /// <summary>As <see cref="ImportSvg"/> through an import cache; the document stays with the caller, who frees it with the cache.</summary>
    public static SvgAsset ImportSvgWithCache(SvgFull svgFull, ImportSvgSpecialParams specialParams, DecomposedMatrix? transformMatrix,
        SvgImportCacheForConcreteSvgAndVpm cache)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        ArgumentNullException.ThrowIfNull(cache);
        return SvgAssetImporter.LoadSvgSync(CreateStaticOrder(svgFull, specialParams, transformMatrix), cache);
    }

    /// <summary>
    /// Imports a pattern or an icon placed by its shape matrix in a target viewport, at the density the function gives
    /// for the matrix's mean scale. The call takes the document: it goes back to its pool however the import ends.
    /// </summary>
    public static SvgAsset ImportSvgCalculableBbox(SvgFull svgFull, Func<float, float> vpmPerScaleFunc, DecomposedMatrix shapeMatrix,
        float targetViewportScale, RectF targetViewport, float finalizeScale)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        try
        {
            return SvgAssetImporter.LoadSvgSync(
                new OrderSvgImport(svgFull, vpmPerScaleFunc, shapeMatrix, targetViewportScale, targetViewport, finalizeScale), null);
        }
        finally
        {
            svgFull.FreeSelf();
        }
    }

    /// <summary>
    /// As <see cref="ImportSvgCalculableBbox"/> through an import cache; the document stays with the caller. With
    /// <paramref name="readInCamera"/>, the elements wholly outside that part of the camera's plane are left out.
    /// </summary>
    public static SvgAsset ImportSvgCalculableBboxWithCache(SvgFull svgFull, Func<float, float> vpmPerScaleFunc, DecomposedMatrix shapeMatrix,
        float targetViewportScale, RectF targetViewport, float finalizeScale, SvgImportCacheForConcreteSvgAndVpm cache, Rectangle? readInCamera = null)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        ArgumentNullException.ThrowIfNull(cache);
        return SvgAssetImporter.LoadSvgSync(
            new OrderSvgImport(svgFull, vpmPerScaleFunc, shapeMatrix, targetViewportScale, targetViewport, finalizeScale, readInCamera), cache);
    }

    /// <summary>With a colour, multiplies the styles of recolour block 0 by it (alpha 255) at import; without, nothing.</summary>
    /// <exception cref="ArgumentException">The document has no recolour block 0.</exception>
    public static void RecolorIfNotNull(SvgFull svgFull, ColorRgb? color)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        if (color == null)
            return;
        StylesUtils.RecolorSvgBlockMult(svgFull, 0, color.ToColor32());
    }

    /// <summary>Imports static artwork with the file's tint, without a transform; the call takes the document.</summary>
    public static SvgAsset CreateSvgAsset(SvgFull svgFull, ImportSvgSpecialParams importSvgSpecialParams, SvgInfoWithRecolorRgb svgParams)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        ArgumentNullException.ThrowIfNull(svgParams);
        try
        {
            RecolorIfNotNull(svgFull, svgParams.Color);
        }
        catch
        {
            svgFull.FreeSelf();
            throw;
        }
        return ImportSvg(svgFull, importSvgSpecialParams, null);
    }

    private static OrderSvgImportPrecalculated CreateStaticOrder(SvgFull svgFull, ImportSvgSpecialParams specialParams, DecomposedMatrix? transformMatrix)
    {
        ArgumentNullException.ThrowIfNull(specialParams);
        return new OrderSvgImportPrecalculated(svgFull, specialParams.StaticVerticesPerMeter, specialParams.StaticTargetViewportScale,
            specialParams.StaticTargetViewportPos, specialParams.FinalizeScale, transformMatrix,
            new Rectangle(-StaticVisibleBoxHalfSize, -StaticVisibleBoxHalfSize, StaticVisibleBoxHalfSize, StaticVisibleBoxHalfSize));
    }
}
