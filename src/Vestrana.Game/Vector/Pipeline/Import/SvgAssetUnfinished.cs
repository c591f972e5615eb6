namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>The combined meshes of an import before upload, and the atlas cells the asset will own.</summary>
public sealed class SvgAssetUnfinished
{
    private readonly List<MeshUnfinished> _meshUnfinishedList;
    private readonly int[]? _gradientIndicesForFinalizeDelete;

    /// <summary>Keeps the values.</summary>
    public SvgAssetUnfinished(List<MeshUnfinished> meshUnfinishedList, int[]? gradientIndicesForFinalizeDelete)
    {
        ArgumentNullException.ThrowIfNull(meshUnfinishedList);
        _meshUnfinishedList = meshUnfinishedList;
        _gradientIndicesForFinalizeDelete = gradientIndicesForFinalizeDelete;
    }

    /// <summary>The meshes in order.</summary>
    public IReadOnlyList<MeshUnfinished> MeshUnfinishedList => _meshUnfinishedList;

    /// <summary>The atlas cells the asset will own, or null.</summary>
    public int[]? GradientIndicesForFinalizeDelete => _gradientIndicesForFinalizeDelete;

    /// <summary>
    /// Uploads every mesh, in order, into a new asset. When an upload fails, the meshes made so far are released and the
    /// cells given back, since no asset will own them.
    /// </summary>
    public SvgAsset FinalBuild()
    {
        var meshes = new MeshAndMaterials[_meshUnfinishedList.Count];
        int built = 0;
        try
        {
            for (; built < meshes.Length; built++)
                meshes[built] = _meshUnfinishedList[built].FinalBuild();
        }
        catch
        {
            for (int i = 0; i < built; i++)
                meshes[i].Mesh.Release();
            SvgAsset.RemoveCells(_gradientIndicesForFinalizeDelete);
            throw;
        }
        return new SvgAsset(meshes, _gradientIndicesForFinalizeDelete);
    }
}
