using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>Walks the layers in drawing order and says where a new mesh starts: before the first layer that would take the mesh past 65535 vertices.</summary>
public sealed class MeshReusableParamsIterator
{
    private int _currentMeshIteratedVertexCount;
    private int _selectedMeshReusableParamsIndex;

    /// <summary>The mesh the last layer went into.</summary>
    public int SelectedMeshReusableParamsIndex => _selectedMeshReusableParamsIndex;

    /// <summary>Vertices in the current mesh so far.</summary>
    public int CurrentMeshIteratedVertexCount => _currentMeshIteratedVertexCount;

    /// <summary>Counts a layer of <paramref name="layerVertexCount"/> vertices; true when it starts a new mesh.</summary>
    /// <exception cref="InvalidOperationException">The layer alone has more vertices than a mesh can hold.</exception>
    public bool OnSvgLayer(int layerVertexCount)
    {
        if (_currentMeshIteratedVertexCount + layerVertexCount <= CollectionsConfig.VerticesLimitPerMesh)
        {
            _currentMeshIteratedVertexCount += layerVertexCount;
            return false;
        }
        if (layerVertexCount <= CollectionsConfig.VerticesLimitPerMesh)
        {
            _selectedMeshReusableParamsIndex++;
            _currentMeshIteratedVertexCount = layerVertexCount;
            return true;
        }
        throw new InvalidOperationException("MeshReusableParamsIterator::OnSvgLayer: layerVertexCount (" + layerVertexCount
            + ") > CollectionsConfig.VerticesLimitPerMesh (" + CollectionsConfig.VerticesLimitPerMesh + ") is not supported");
    }
}
