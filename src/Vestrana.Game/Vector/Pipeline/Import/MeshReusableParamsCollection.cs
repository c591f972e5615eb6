namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>The working lists of the meshes of the combination, in mesh order; the list only grows.</summary>
public static class MeshReusableParamsCollection
{
    private static List<MeshReusableParams> _meshReusableParamsList { get => S._meshReusableParamsList; set => S._meshReusableParamsList = value; }

    /// <summary>The entries made so far.</summary>
    public static IReadOnlyList<MeshReusableParams> MeshReusableParamsList => _meshReusableParamsList;

    /// <summary>Entry <paramref name="index"/>; the index one past the last entry makes a new one.</summary>
    /// <exception cref="InvalidOperationException">The index lies further beyond the last entry.</exception>
    public static MeshReusableParams GetMeshReusableParams(int index)
    {
        List<MeshReusableParams> list = _meshReusableParamsList;
        if (index == list.Count)
            list.Add(new MeshReusableParams());
        else if (index > list.Count)
            throw new InvalidOperationException("MeshReusableParamsCollection::GetMeshReusableParams: Assert failed: MeshReusableParamsList.Count ("
                + list.Count + ") < index (" + index + ")");
        return list[index];
    }

    /// <summary>Empties every entry for the next import.</summary>
    public static void ResetMeshReusableParams()
    {
        foreach (MeshReusableParams entry in _meshReusableParamsList)
            entry.ResetForReuse();
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.MeshParams;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public List<MeshReusableParams> _meshReusableParamsList = [];
    }
}
