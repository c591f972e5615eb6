using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>
/// One filled element in its own local coordinates, with the transform that places it in the document and its fill.
/// Only the fields of its <see cref="Kind"/> are used: a path's segments, a rectangle's corners and radii, an ellipse's
/// centre and radii, a polygon's points.
/// </summary>
public sealed class ArtShape
{
    public required ArtShapeKind Kind { get; init; }

    public required ArtPaint Fill { get; set; }

    /// <summary>Local coordinates to document coordinates.</summary>
    public Matrix3x2 Transform { get; init; } = Matrix3x2.Identity;

    public IReadOnlyList<ArtSegment> Segments { get; init; } = [];

    /// <summary>Rectangle corners or polygon points; for an ellipse the centre.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Ellipse radii or rectangle corner radii.</summary>
    public Vector2 Radii { get; init; }

    /// <summary>Element id, if the source gave one.</summary>
    public string? Id { get; init; }

    /// <summary>Class names of the element and of every group around it.</summary>
    public IReadOnlySet<string> Classes { get; init; } = new HashSet<string>();
}
