using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>One uploaded mesh of an asset and the material of each of its triangle lists, in list order.</summary>
public sealed class MeshAndMaterials
{
    /// <summary>Keeps the values.</summary>
    public MeshAndMaterials(Mesh mesh, Material[] materials)
    {
        Mesh = mesh;
        Materials = materials;
    }

    /// <summary>The device mesh.</summary>
    public Mesh Mesh { get; }

    /// <summary>Material i draws triangle list i; the materials are shared by every asset.</summary>
    public Material[] Materials { get; }
}
