using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

// The small generated documents and assets that carry a garment part's colour and masks: built-in shapes placed
// relative to the garment's centre anchor, and the full rectangle that colours a whole part.
public static partial class SvgPipelineManager
{
    /// <summary>The built-in square scaled to 1000 × 1000 about the garment's anchor: larger than any garment.</summary>
    public static ShapeInfo CreateShapeInfoFullRect() =>
        new(ShapeType.ShapeRect, DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(10f, 10f)));

    /// <summary>A new document of the shape's geometry, without a style.</summary>
    public static SvgFull CreateSvgShapeNoStyle(ShapeInfo shapeInfo)
    {
        ArgumentNullException.ThrowIfNull(shapeInfo);
        return ShapeFactory.CreateShapeByType(shapeInfo.ShapeType).CreateSvgGeometry();
    }

    /// <summary>The shape's document with its one style written by the recolourer for the shape's final placement; not imported.</summary>
    public static SvgFull CreateSvgShapeColored(IRecolorer recolorer, ShapeInfo shapeInfo, Vector2 centerAnchor) =>
        CreateSvgShapeColored(recolorer, shapeInfo, centerAnchor, out _);

    /// <summary>
    /// The imported asset of <see cref="CreateSvgShapeColored(IRecolorer, ShapeInfo, Vector2)"/>; the document is freed. Filled
    /// with one colour, the asset says which.
    /// </summary>
    public static SvgAsset CreateAssetShapeColored(IRecolorer recolorer, ShapeInfo shapeInfo, Vector2 centerAnchor,
        ImportSvgSpecialParams importSvgSpecialParams)
    {
        SvgFull svgFull = CreateSvgShapeColored(recolorer, shapeInfo, centerAnchor, out DecomposedMatrix transform);
        SvgAsset asset = ImportSvg(svgFull, importSvgSpecialParams, transform);
        if (recolorer is RecolorerSolid solid)
            asset.OpaqueColour = solid.Color.ToColor32();
        asset.SourceKey = ShapeAssetKey(VisualStackBuilder.KeyWriter, shapeInfo.ShapeType, transform, recolorer, importSvgSpecialParams);
        return asset;
    }

    /// <summary>
    /// The key of a built-in shape imported at its final placement and filled by the recolourer: the shape's geometry is the
    /// type's own, so the type, the placement, the fill and the build's placement are all it depends on. Null for a
    /// recolourer the key writer does not know.
    /// </summary>
    internal static LayerKey? ShapeAssetKey(LayerKeyWriter w, ShapeType shapeType, DecomposedMatrix transform, IRecolorer recolorer,
        ImportSvgSpecialParams importSvgSpecialParams)
    {
        w.Begin("shape asset").Int((int)shapeType).Transform(transform).StaticImport(importSvgSpecialParams);
        return w.TryRecolorer(recolorer) ? w.Finish() : null;
    }

    /// <summary>The full rectangle filled by the recolourer; filled with one colour, the asset says which.</summary>
    public static SvgAsset CreateAssetFullRectColored(IRecolorer recolorer, Vector2 centerAnchor, ImportSvgSpecialParams importSvgSpecialParams)
    {
        SvgAsset asset = CreateAssetShapeColored(recolorer, CreateShapeInfoFullRect(), centerAnchor, importSvgSpecialParams);
        if (recolorer is RecolorerSolid solid)
            asset.SolidFill = solid.Color.ToColor32();
        return asset;
    }

    /// <summary>As <see cref="CreateAssetFullRectColored"/>; null without a recolourer.</summary>
    public static SvgAsset? CreateAssetFullRectColoredIfNotNull(IRecolorer? recolorer, Vector2 centerAnchor, ImportSvgSpecialParams importSvgSpecialParams) =>
        recolorer == null ? null : CreateAssetFullRectColored(recolorer, centerAnchor, importSvgSpecialParams);

    /// <summary>A white shape to cut with; the white full rectangle when there is no shape.</summary>
    public static SvgAsset CreateAssetShapeAlphaMask(ShapeInfo? shapeInfo, Vector2 centerAnchor, ImportSvgSpecialParams importSvgSpecialParams) =>
        CreateAssetShapeColored(RecolorerForShapeAlphaMask, shapeInfo ?? CreateShapeInfoFullRect(), centerAnchor, importSvgSpecialParams);

    private static SvgFull CreateSvgShapeColored(IRecolorer recolorer, ShapeInfo shapeInfo, Vector2 centerAnchor, out DecomposedMatrix transform)
    {
        ArgumentNullException.ThrowIfNull(recolorer);
        ArgumentNullException.ThrowIfNull(shapeInfo);
        transform = BuildFinalShapeTransform(shapeInfo.Transform.GetDecomposedMatrix(), centerAnchor);
        SvgFull svgFull = CreateSvgShapeNoStyle(shapeInfo);
        try
        {
            recolorer.AddSvgStyle(svgFull.SvgMain, transform);
        }
        catch
        {
            svgFull.FreeSelf();
            throw;
        }
        return svgFull;
    }
}
