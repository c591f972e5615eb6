using System.Numerics;
using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>A combined mesh not yet on the device. Its lists are the combination's reusable ones, valid until the next import.</summary>
public sealed class MeshUnfinished
{
    private readonly List<Vector3> _vertices;
    private readonly List<Color32> _colors32;
    private readonly List<Vector2>? _uv;
    private readonly List<Vector2>? _uv2;
    private readonly List<SubMeshUnfinished> _subMeshes;

    /// <summary>Keeps the lists (not copied); uv and uv2 are null for a solid mesh.</summary>
    public MeshUnfinished(List<Vector3> vertices, List<Color32> colors32, List<Vector2>? uv, List<Vector2>? uv2, List<SubMeshUnfinished> subMeshes)
    {
        _vertices = vertices;
        _colors32 = colors32;
        _uv = uv;
        _uv2 = uv2;
        _subMeshes = subMeshes;
    }

    /// <summary>The positions.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>The vertex colours.</summary>
    public IReadOnlyList<Color32> Colors32 => _colors32;

    /// <summary>The first uv set, or null for a solid mesh.</summary>
    public IReadOnlyList<Vector2>? Uv => _uv;

    /// <summary>The second uv set, or null for a solid mesh.</summary>
    public IReadOnlyList<Vector2>? Uv2 => _uv2;

    /// <summary>The triangle lists, opaque first.</summary>
    public IReadOnlyList<SubMeshUnfinished> SubMeshes => _subMeshes;

    /// <summary>Uploads the mesh with one triangle list per submesh and takes each list's material from the atlas.</summary>
    public MeshAndMaterials FinalBuild()
    {
        ReadOnlySpan<Vector2> uv = _uv == null ? default : CollectionsMarshal.AsSpan(_uv);
        ReadOnlySpan<Vector2> uv2 = _uv2 == null ? default : CollectionsMarshal.AsSpan(_uv2);
        var materials = new Material[_subMeshes.Count];
        Mesh mesh = Mesh.Create(CollectionsMarshal.AsSpan(_vertices), CollectionsMarshal.AsSpan(_colors32), uv, uv2, _subMeshes.Count);
        try
        {
            SvgAtlas atlas = SvgAtlas.Instance;
            for (int i = 0; i < _subMeshes.Count; i++)
            {
                SubMeshUnfinished subMesh = _subMeshes[i];
                mesh.SetTriangles(i, CollectionsMarshal.AsSpan(subMesh.Triangles));
                materials[i] = atlas.GetMaterial(subMesh.MaterialGradientOrSolidColor, subMesh.MaterialOpaqueOrTransparent);
            }
        }
        catch
        {
            mesh.Release();
            throw;
        }
        return new MeshAndMaterials(mesh, materials);
    }
}
