using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>One triangle list of a combined mesh with the kind of its material; the list is the combination's own.</summary>
public sealed class SubMeshUnfinished
{
    /// <summary>Keeps the values.</summary>
    public SubMeshUnfinished(List<int> triangles, MaterialOpaqueOrTransparent materialOpaqueOrTransparent, MaterialGradientOrSolidColor materialGradientOrSolidColor)
    {
        Triangles = triangles;
        MaterialOpaqueOrTransparent = materialOpaqueOrTransparent;
        MaterialGradientOrSolidColor = materialGradientOrSolidColor;
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public List<int> Triangles { get; }

    /// <summary>Opaque or blended.</summary>
    public MaterialOpaqueOrTransparent MaterialOpaqueOrTransparent { get; }

    /// <summary>Solid or gradient.</summary>
    public MaterialGradientOrSolidColor MaterialGradientOrSolidColor { get; }
}
