using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>The working lists of one mesh of the combination, made once with room for a full mesh and reused by every import.</summary>
public sealed class MeshReusableParams
{
    /// <summary>Room of each triangle list: two indices per vertex of a full mesh.</summary>
    public const int TriangleIndexCapacity = 2 * CollectionsConfig.VerticesLimitPerMesh;

    /// <summary>Camera-space positions; z is the depth of the element's slot.</summary>
    public List<Vector3> Vertices { get; } = new(CollectionsConfig.VerticesLimitPerMesh);

    /// <summary>One colour per vertex.</summary>
    public List<Color32> Colors32 { get; } = new(CollectionsConfig.VerticesLimitPerMesh);

    /// <summary>Position inside the gradient's viewport, per vertex of a gradient mesh.</summary>
    public List<Vector2> Uv { get; } = new(CollectionsConfig.VerticesLimitPerMesh);

    /// <summary>(atlas cell, gradient type) per vertex of a gradient mesh.</summary>
    public List<Vector2> Uv2 { get; } = new(CollectionsConfig.VerticesLimitPerMesh);

    /// <summary>Triangles of opaque elements.</summary>
    public List<int> TrianglesOpaque { get; } = new(TriangleIndexCapacity);

    /// <summary>Triangles of blended elements.</summary>
    public List<int> TrianglesTransparent { get; } = new(TriangleIndexCapacity);

    /// <summary>Gradient as soon as one layer of the mesh is a gradient.</summary>
    public MaterialGradientOrSolidColor MaterialGradientOrSolidColor { get; set; } = MaterialGradientOrSolidColor.SolidColor;

    /// <summary>
    /// Blended as soon as one layer of the mesh is: every layer then goes into the blended list in drawing order, so that
    /// the mesh draws far to near without a depth buffer. An opaque layer blended over gives the same bytes.
    /// </summary>
    public bool Blended { get; set; }

    /// <summary>Empties the six lists (keeping their room) and makes the mesh solid and opaque.</summary>
    public void ResetForReuse()
    {
        Vertices.Clear();
        Colors32.Clear();
        Uv.Clear();
        Uv2.Clear();
        TrianglesOpaque.Clear();
        TrianglesTransparent.Clear();
        MaterialGradientOrSolidColor = MaterialGradientOrSolidColor.SolidColor;
        Blended = false;
    }
}
