using System.Numerics;
using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// The last step of an import: puts the layers in drawing order (one depth slot per element of each symbol use, the slot
/// being the element id plus the use's z-order shift), moves their vertices into camera space and packs them into at most
/// six meshes of at most 65535 vertices, each with one triangle list in drawing order: opaque when all its layers are,
/// else blended (an opaque layer blended over gives the same bytes), so that no render of imported artwork needs depth.
/// </summary>
public sealed class InnerSvgTaskPostRenderingCombine : InnerSvgTask
{
    private static CombineMemory _memory { get => S._memory; set => S._memory = value; }

    private readonly PostRenderingParams _postRenderingParams;

    /// <summary>The combination of one import.</summary>
    public InnerSvgTaskPostRenderingCombine(PostRenderingParams postRenderingParams)
    {
        ArgumentNullException.ThrowIfNull(postRenderingParams);
        _postRenderingParams = postRenderingParams;
    }

    /// <inheritdoc />
    public override void Invoke(PooledAllocatorsCollection pools)
    {
        PostRenderingParams post = _postRenderingParams;
        List<SvgLayer?> layers = _memory.Layers;
        List<SvgMatrix> transforms = _memory.TransformsOfLayers;
        layers.Clear();
        transforms.Clear();
        try
        {
            BuildCombinedStructures(post.Svg, post.MapLayerByElementId, post.MapVisibleElementIdListBySymbolUseIndex, post.VertexTransformMatrix,
                layers, transforms);
            var meshes = new List<MeshUnfinished>(1);
            CombineMeshes(layers, transforms, meshes);
            post.OnImportCompleteAction.Invoke(new SvgAssetUnfinished(meshes, post.GradientIndicesForFinalizeDelete));
        }
        finally
        {
            // The slots hold layers that may go back to their pool next.
            layers.Clear();
            transforms.Clear();
        }
        if (!post.UseCache)
            SvgAssetImporter.ReleaseImportWithoutCache(post);
    }

    /// <summary>
    /// Fills the slot lists: slot e + the use's z-order shift holds element e's layer with the transform V × the use's
    /// matrix; slots no element fills stay empty. Blocks of symbol uses are taken in ascending order of their first slot.
    /// </summary>
    /// <exception cref="InvalidDataException">A slot is negative or past the depth range, or symbol uses whose slot ranges overlap put a slot past the last block's range.</exception>
    public static void BuildCombinedStructures(SvgDocument svg, Dictionary<int, SvgLayer?> mapLayerByElementId,
        Dictionary<int, List<int>> mapVisibleElementIdListBySymbolUseIndex, SvgMatrix vertexTransformMatrix, List<SvgLayer?> layers,
        List<SvgMatrix> transforms)
    {
        ArgumentNullException.ThrowIfNull(svg);
        List<SymbolUseBlockSorted> blocks = _memory.ListSymbolUseBlockSorted;
        PooledAllocator<SymbolUseBlockSorted> pool = _memory.SymbolUseBlockSortedAllocator;
        try
        {
            foreach (KeyValuePair<int, List<int>> entry in mapVisibleElementIdListBySymbolUseIndex)
            {
                if (entry.Value.Count > 0)
                    blocks.Add(SymbolUseBlockSorted.Create(svg.SymbolUseList[entry.Key], entry.Value, pool));
            }
            if (blocks.Count == 0)
                return;
            // The visibility search gives the uses in its tree's order: a tiled pattern's thousands come unsorted.
            if (!IsSortedByMinZ(blocks))
                SortByMinZ(blocks);

            // Checked before the lists are sized: they take one entry per slot up to the largest.
            int slots = blocks[^1].MaxZ + 1;
            foreach (SymbolUseBlockSorted block in blocks)
            {
                if (block.MinZ < 0 || block.MaxZ >= slots || block.MaxZ >= SvgDocumentValidator.LayerSlotLimit)
                    throw new InvalidDataException("InnerSvgTaskPostRenderingCombine::BuildCombinedStructures: slots " + block.MinZ + " to " +
                        block.MaxZ + " of a symbol use lie outside 0 to " + (Math.Min(slots, SvgDocumentValidator.LayerSlotLimit) - 1));
            }
            for (int i = 0; i < slots; i++)
            {
                layers.Add(null);
                transforms.Add(SvgMatrix.Identity);
            }
            foreach (SymbolUseBlockSorted block in blocks)
            {
                SvgMatrix transform = vertexTransformMatrix.Multiply(MyUtils.SvgMatrixFromProto(block.SymbolUse!.TransformMatrix));
                int shift = block.MinZ - block.MinElementId;
                foreach (int elementId in block.ElementIdList!)
                {
                    if (!mapLayerByElementId.TryGetValue(elementId, out SvgLayer? layer) || layer == null)
                        continue;
                    int slot = elementId + shift;
                    layers[slot] = layer;
                    transforms[slot] = transform;
                }
            }
        }
        finally
        {
            foreach (SymbolUseBlockSorted block in blocks)
                pool.Free(block);
            blocks.Clear();
        }
    }

    // By first slot, sorting the keys beside the blocks rather than comparing blocks, which reads each block again and
    // again. Blocks that share a first slot overlap and the one written last wins: those keep the comparing sort's order.
    private static void SortByMinZ(List<SymbolUseBlockSorted> blocks)
    {
        int n = blocks.Count;
        int[] keys = _memory.SortKeys.Length >= n ? _memory.SortKeys : _memory.SortKeys = new int[Math.Max(n, 2 * _memory.SortKeys.Length)];
        SymbolUseBlockSorted[] items = _memory.SortItems.Length >= n ? _memory.SortItems : _memory.SortItems = new SymbolUseBlockSorted[keys.Length];
        for (int i = 0; i < n; i++)
        {
            keys[i] = blocks[i].MinZ;
            items[i] = blocks[i];
        }
        Array.Sort(keys, items, 0, n);
        bool shared = false;
        for (int i = 1; i < n && !shared; i++)
            shared = keys[i] == keys[i - 1];
        if (shared)
            blocks.Sort(SymbolUseBlockSorted.ByMinZ.Instance);
        else
            for (int i = 0; i < n; i++)
                blocks[i] = items[i];
        Array.Clear(items, 0, n);
    }

    private static bool IsSortedByMinZ(List<SymbolUseBlockSorted> blocks)
    {
        for (int i = 1; i < blocks.Count; i++)
        {
            if (blocks[i - 1].MinZ > blocks[i].MinZ)
                return false;
        }
        return true;
    }

    /// <summary>Packs the slots into meshes and appends one unfinished mesh per mesh used (one empty mesh when no slot holds a layer).</summary>
    /// <exception cref="InvalidOperationException">A layer is larger than a mesh.</exception>
    /// <exception cref="InvalidDataException">The layers need more than six meshes; no seventh mesh's lists are made.</exception>
    public static void CombineMeshes(List<SvgLayer?> layers, List<SvgMatrix> transforms, List<MeshUnfinished> meshUnfinishedList)
    {
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(transforms);
        ArgumentNullException.ThrowIfNull(meshUnfinishedList);
        MeshReusableParamsCollection.ResetMeshReusableParams();

        var iterator = new MeshReusableParamsIterator();
        MeshReusableParams p = MeshReusableParamsCollection.GetMeshReusableParams(0);
        foreach (SvgLayer? layer in layers)
        {
            if (layer == null)
                continue;
            if (iterator.OnSvgLayer(layer.VertexCount))
            {
                // Refused before the entry is made: each holds the lists of a full mesh.
                if (iterator.SelectedMeshReusableParamsIndex >= CollectionsConfig.MeshLimitPerSvgAsset)
                    throw new InvalidDataException("InnerSvgTaskPostRenderingCombine::CombineMeshes: the layers need more than CollectionsConfig.MeshLimitPerSvgAsset ("
                        + CollectionsConfig.MeshLimitPerSvgAsset + ") meshes");
                p = MeshReusableParamsCollection.GetMeshReusableParams(iterator.SelectedMeshReusableParamsIndex);
            }
            if (layer.Fill!.MaterialGradientOrSolidColor == MaterialGradientOrSolidColor.GradientColor)
                p.MaterialGradientOrSolidColor = MaterialGradientOrSolidColor.GradientColor;
            if (layer.Fill.MaterialOpaqueOrTransparent == MaterialOpaqueOrTransparent.Transparent)
                p.Blended = true;
        }

        iterator = new MeshReusableParamsIterator();
        p = MeshReusableParamsCollection.GetMeshReusableParams(0);
        int vertexBase = 0;
        for (int slot = 0; slot < layers.Count; slot++)
        {
            SvgLayer? layer = layers[slot];
            if (layer == null)
                continue;
            int n = layer.VertexCount;
            if (iterator.OnSvgLayer(n))
            {
                p = MeshReusableParamsCollection.GetMeshReusableParams(iterator.SelectedMeshReusableParamsIndex);
                vertexBase = 0;
            }
            AppendLayer(p, layer, transforms[slot], slot * CollectionsConfig.LayerDepthOffset, vertexBase);
            vertexBase += n;
        }

        FillMeshUnfinishedList(meshUnfinishedList, iterator.SelectedMeshReusableParamsIndex);
    }

    /// <summary>One unfinished mesh per entry 0..<paramref name="last"/>, each with its non-empty triangle lists, opaque first.</summary>
    /// <exception cref="InvalidOperationException">More than six meshes.</exception>
    public static void FillMeshUnfinishedList(List<MeshUnfinished> meshUnfinishedList, int last)
    {
        ArgumentNullException.ThrowIfNull(meshUnfinishedList);
        for (int index = 0; index <= last; index++)
        {
            MeshReusableParams p = MeshReusableParamsCollection.GetMeshReusableParams(index);
            var subMeshes = new List<SubMeshUnfinished>(2);
            if (p.TrianglesOpaque.Count > 0)
                subMeshes.Add(new SubMeshUnfinished(p.TrianglesOpaque, MaterialOpaqueOrTransparent.Opaque, p.MaterialGradientOrSolidColor));
            if (p.TrianglesTransparent.Count > 0)
                subMeshes.Add(new SubMeshUnfinished(p.TrianglesTransparent, MaterialOpaqueOrTransparent.Transparent, p.MaterialGradientOrSolidColor));
            bool gradient = p.MaterialGradientOrSolidColor == MaterialGradientOrSolidColor.GradientColor;
            meshUnfinishedList.Add(new MeshUnfinished(p.Vertices, p.Colors32, gradient ? p.Uv : null, gradient ? p.Uv2 : null, subMeshes));
        }
        if (meshUnfinishedList.Count > CollectionsConfig.MeshLimitPerSvgAsset)
            throw new InvalidOperationException("InnerSvgTaskPostRenderingCombine::FillMeshUnfinishedList: Unexpected meshUnfinishedList.Count ("
                + meshUnfinishedList.Count + ") > CollectionsConfig.MeshLimitPerSvgAsset (" + CollectionsConfig.MeshLimitPerSvgAsset + ")");
    }

    private static void AppendLayer(MeshReusableParams p, SvgLayer layer, SvgMatrix transform, float z, int vertexBase)
    {
        SvgFill fill = layer.Fill!;
        HandleOfSlicedArrayVector2 source = layer.Vertices!;
        ReadOnlySpan<float> xs = source.SpanX;
        ReadOnlySpan<float> ys = source.SpanY;
        int n = xs.Length;

        Span<Vector3> vertices = Grow(p.Vertices, n);
        for (int i = 0; i < n; i++)
        {
            transform.Transform(xs[i], ys[i], out float x, out float y);
            vertices[i] = new Vector3(x, y, z);
        }
        Grow(p.Colors32, n).Fill(fill.Color);

        if (p.MaterialGradientOrSolidColor == MaterialGradientOrSolidColor.GradientColor)
            FillUvAndUv2Lists(p, fill, xs, ys);

        List<int> triangles = p.Blended ? p.TrianglesTransparent : p.TrianglesOpaque;
        ReadOnlySpan<int> indices = layer.TriangleIndices!.Span;
        Span<int> target = Grow(triangles, indices.Length);
        for (int i = 0; i < indices.Length; i++)
            target[i] = indices[i] + vertexBase;
    }

    // Solid layers read the white cell 0, so the vertex colour alone shows; gradient layers get their viewport position
    // (from the layer's own coordinates, before the slot's placement) and their cell and kind.
    private static void FillUvAndUv2Lists(MeshReusableParams p, SvgFill fill, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys)
    {
        int n = xs.Length;
        Span<Vector2> uv = Grow(p.Uv, n);
        Span<Vector2> uv2 = Grow(p.Uv2, n);
        if (fill.MaterialGradientOrSolidColor != MaterialGradientOrSolidColor.GradientColor || fill.Viewport is not RectF viewport)
        {
            uv.Clear();
            uv2.Clear();
            return;
        }
        SvgMatrix g = fill.Transform;
        var cellAndType = new Vector2(fill.GradientIndexInAtlas, fill.GradientTypeIntegerForShader);
        for (int i = 0; i < n; i++)
        {
            g.Transform(xs[i], ys[i], out float gx, out float gy);
            uv[i] = new Vector2((gx - viewport.X) / viewport.Width, (gy - viewport.Y) / viewport.Height);
        }
        uv2.Fill(cellAndType);
    }

    private static Span<T> Grow<T>(List<T> list, int count)
    {
        int start = list.Count;
        CollectionsMarshal.SetCount(list, start + count);
        return CollectionsMarshal.AsSpan(list).Slice(start, count);
    }

    /// <summary>The visible elements of one symbol use with the range of slots they take.</summary>
    public sealed class SymbolUseBlockSorted : IPooledObject
    {
        /// <summary>The document's symbol use.</summary>
        public SymbolUse? SymbolUse { get; private set; }

        /// <summary>Its visible element ids.</summary>
        public List<int>? ElementIdList { get; private set; }

        /// <summary>The smallest id of the list.</summary>
        public int MinElementId { get; private set; }

        /// <summary>The first slot: the smallest id plus the z-order shift.</summary>
        public int MinZ { get; private set; }

        /// <summary>The last slot: the largest id plus the z-order shift.</summary>
        public int MaxZ { get; private set; }

        /// <summary>Takes a block from the pool for a non-empty list.</summary>
        public static SymbolUseBlockSorted Create(SymbolUse symbolUse, List<int> elementIdList, PooledAllocator<SymbolUseBlockSorted> pool)
        {
            ArgumentNullException.ThrowIfNull(symbolUse);
            ArgumentNullException.ThrowIfNull(elementIdList);
            ArgumentNullException.ThrowIfNull(pool);
            int min = int.MaxValue, max = int.MinValue;
            foreach (int id in elementIdList)
            {
                min = Math.Min(min, id);
                max = Math.Max(max, id);
            }
            SymbolUseBlockSorted block = pool.Create();
            block.SymbolUse = symbolUse;
            block.ElementIdList = elementIdList;
            block.MinElementId = min;
            // Clamped: an overflowing shift must fail the range check, not wrap into a valid slot.
            block.MinZ = (int)Math.Clamp((long)min + symbolUse.ZOrderShift, int.MinValue, int.MaxValue);
            block.MaxZ = (int)Math.Clamp((long)max + symbolUse.ZOrderShift, int.MinValue, int.MaxValue);
            return block;
        }

        /// <inheritdoc />
        public void Reset()
        {
            SymbolUse = null;
            ElementIdList = null;
        }

        /// <summary>Ascending first slot.</summary>
        public sealed class ByMinZ : IComparer<SymbolUseBlockSorted>
        {
            /// <summary>The one instance.</summary>
            public static readonly ByMinZ Instance = new();

            /// <inheritdoc />
            public int Compare(SymbolUseBlockSorted? x, SymbolUseBlockSorted? y) => x!.MinZ.CompareTo(y!.MinZ);
        }
    }

    internal sealed class CombineMemory
    {
        public readonly List<SvgLayer?> Layers = new(CollectionsConfig.GraphicElementsLimitInSvg);
        public readonly List<SvgMatrix> TransformsOfLayers = new(CollectionsConfig.GraphicElementsLimitInSvg);
        public readonly List<SymbolUseBlockSorted> ListSymbolUseBlockSorted = new(CollectionsConfig.SymbolUsesLimitInSvg);
        public readonly PooledAllocator<SymbolUseBlockSorted> SymbolUseBlockSortedAllocator = new(() => new SymbolUseBlockSorted());
        public int[] SortKeys = new int[CollectionsConfig.SymbolUsesLimitInSvg];
        public SymbolUseBlockSorted[] SortItems = new SymbolUseBlockSorted[CollectionsConfig.SymbolUsesLimitInSvg];
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.Combine;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public CombineMemory _memory = new();
    }
}
