using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>
/// A pattern moved live: its document is re-imported in the textures' area with the holder's transform, only where its
/// mask lets it show.
/// </summary>
public sealed class UnfinishedForFastTransformOfTextureCommandForWearsDrawTexture : IUnfinishedCommandForWears
{
    private readonly SvgFull _svgFullTexture;
    private readonly SvgPipelineManager.ReferenceHolder<DecomposedMatrix> _transformHolder;
    private readonly SvgAsset _dynamicMask;
    private readonly SvgAsset? _shapeColored;
    private readonly VisualBlendType _blendType;
    private readonly float _alpha;
    private readonly bool _isAppliedOnFirstBasisOnly;
    private readonly SvgImportCacheForConcreteSvgAndVpm _importCache;
    private readonly ImportSvgSpecialParams _importSvgSpecialParams;
    private readonly Rectangle? _maskBounds;

    /// <param name="additionalCaches">Reset together with the pattern's cache (the minimap's, when one was started); kept, not copied.</param>
    public UnfinishedForFastTransformOfTextureCommandForWearsDrawTexture(SvgFull svgFullTexture,
        SvgPipelineManager.ReferenceHolder<DecomposedMatrix> transformHolder, SvgAsset dynamicMask, SvgAsset? shapeColored,
        VisualBlendType blendType, float alpha, bool isAppliedOnFirstBasisOnly, ImportSvgSpecialParams importSvgSpecialParams,
        List<SvgImportCacheForConcreteSvgAndVpm> additionalCaches)
    {
        ArgumentNullException.ThrowIfNull(svgFullTexture);
        ArgumentNullException.ThrowIfNull(transformHolder);
        ArgumentNullException.ThrowIfNull(dynamicMask);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        _svgFullTexture = svgFullTexture;
        _transformHolder = transformHolder;
        _dynamicMask = dynamicMask;
        _shapeColored = shapeColored;
        _blendType = blendType;
        _alpha = alpha;
        _isAppliedOnFirstBasisOnly = isAppliedOnFirstBasisOnly;
        _importSvgSpecialParams = importSvgSpecialParams;
        _importCache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, additionalCaches);
        _maskBounds = ReadArea(dynamicMask);
    }

    public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        ImportSvgSpecialParams p = _importSvgSpecialParams;
        SvgAsset texture = SvgPipelineManager.ImportSvgCalculableBboxWithCache(_svgFullTexture, p.TexturesVpmPerScaleFunc, _transformHolder.Value,
            p.TexturesTargetViewportScale, p.TexturesTargetViewport, p.FinalizeScale, _importCache, _maskBounds);
        assetsToFreeAfterUse.Add(texture);
        return new VisualStackCommandForWearsDrawTexture(texture, _dynamicMask, _shapeColored, _blendType, _alpha, _isAppliedOnFirstBasisOnly);
    }

    /// <summary>
    /// The part of the camera's plane where a pattern cut by <paramref name="mask"/> can show: a little more than the box of
    /// the mask's vertices. Every composition cuts the pattern by its mask, so elements wholly outside it are left out of the
    /// import (about nine tenths of the demo print). Null for a mask without vertices, which leaves nothing out.
    /// </summary>
    internal static Rectangle? ReadArea(SvgAsset mask)
    {
        Rectangle? bounds = null;
        for (int m = 0; m < mask.GetMeshCount(); m++)
        {
            Mesh mesh = mask.GetMeshAndMaterial(m).Mesh;
            if (mesh.VertexCount == 0)
                continue;
            var box = new Rectangle(mesh.BoundsMin.X, mesh.BoundsMin.Y, mesh.BoundsMax.X, mesh.BoundsMax.Y);
            bounds = bounds == null ? box : bounds.union(box);
        }
        if (bounds == null)
            return null;
        // A little wider, so that rounding in the way back to the document never leaves out an element that reaches the edge.
        float margin = MathF.Max(bounds.Width(), bounds.Height()) * 0.01f;
        return new Rectangle(bounds.min[0] - margin, bounds.min[1] - margin, bounds.max[0] + margin, bounds.max[1] + margin);
    }

    public void Free()
    {
        _importCache.Reset();
        _svgFullTexture.FreeSelf();
        _dynamicMask.Free();
        _shapeColored?.Free();
    }
}
