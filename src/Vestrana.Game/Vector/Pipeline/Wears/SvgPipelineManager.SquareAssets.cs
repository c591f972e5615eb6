using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline;

// Filled squares given by their corners: the clipping square of the garment-on-mannequin picture.
public static partial class SvgPipelineManager
{
    /// <summary>
    /// An asset of one rectangle with exactly these corners, filled by the recolourer and imported without a transform.
    /// The style is written for a transform without a pivot, so only solid fills suit it.
    /// </summary>
    public static SvgAsset CreateAssetSquareWithSpecifiedCoords(Rectangle boundsInSvg, IRecolorer recolorer, ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(boundsInSvg);
        ArgumentNullException.ThrowIfNull(recolorer);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        SvgFull svg = SvgFull.Create(SvgFullMemorySizeHint.Small, "<CreateAssetSquareWithSpecifiedCoords>");
        try
        {
            SvgAllocators allocators = SvgAllocators.Get();
            SvgDocument document = svg.SvgMain;
            svg.SvgGlobalStreams.AddPoint(boundsInSvg.min[0], boundsInSvg.min[1]);
            svg.SvgGlobalStreams.AddPoint(boundsInSvg.max[0], boundsInSvg.max[1]);
            document.FullBbox ??= new Rect();

            GraphicElement element = allocators.GraphicElementAllocator.Create();
            element.Type = GraphicElementType.Rect;
            element.StyleId = 0;
            element.IndexToXYStream = 0;
            document.GraphicElementById.Add(element);

            SymbolUse use = allocators.SymbolUseAllocator.Create();
            use.SymbolId = 0;
            document.SymbolUseList.Add(use);

            ListElementId symbol = allocators.ListElementIdAllocator.Create();
            symbol.Ids.Add(0);
            document.ListElementIdOnSymbol.Add(symbol);

            recolorer.AddSvgStyle(document, DecomposedMatrix.FromPosAbsoluteAndScale(boundsInSvg.Center(), Vector2.One));
        }
        catch
        {
            svg.FreeSelf();
            throw;
        }
        return ImportSvg(svg, importSvgSpecialParams, null);
    }

    /// <summary>
    /// The white square that clips the garment-on-mannequin picture: the normal focus square with <paramref name="maskOffsetFromLeftSide"/>
    /// units cut from its left side and <paramref name="maskOffsetFromRightSide"/> from its right.
    /// </summary>
    /// <exception cref="ArgumentException">An offset is negative.</exception>
    public static SvgAsset CreateAssetMaskForBuildOneWearWithBackAndMannequin(float maskOffsetFromLeftSide, float maskOffsetFromRightSide,
        ImportSvgSpecialParams importSvgSpecialParams)
    {
        if (maskOffsetFromLeftSide < 0 || maskOffsetFromRightSide < 0)
            throw new ArgumentException(
                "SvgPipelineManager::CreateAssetMaskForBuildOneWearWithBackAndMannequin: maskOffsetFromLeftSide < 0 || maskOffsetFromRightSide < 0");
        return CreateAssetSquareWithSpecifiedCoords(GetMaskBoundsForBuildOneWearWithBackAndMannequin(maskOffsetFromLeftSide, maskOffsetFromRightSide),
            RecolorerForShapeAlphaMask, importSvgSpecialParams);
    }

    /// <summary>The corners of the mannequin clipping square.</summary>
    internal static Rectangle GetMaskBoundsForBuildOneWearWithBackAndMannequin(float maskOffsetFromLeftSide, float maskOffsetFromRightSide)
    {
        float full = ImportSvgSpecialParamsHelper.SvgFullSizeOnNormalFocus;
        Vector2 center = ImportSvgSpecialParamsHelper.SvgCenterOnNormalFocus + new Vector2((maskOffsetFromLeftSide - maskOffsetFromRightSide) * 0.5f, 0f);
        var half = new Vector2((full - (maskOffsetFromLeftSide + maskOffsetFromRightSide)) * 0.5f, full * 0.5f);
        return new Rectangle(center.X - half.X, center.Y - half.Y, center.X + half.X, center.Y + half.Y);
    }
}
