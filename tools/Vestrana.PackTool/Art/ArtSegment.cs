using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>One absolute path segment: its points in drawing order (see <see cref="PointCount"/>), plus the arc parameters of an A segment.</summary>
public sealed record ArtSegment(ArtSegmentKind Kind, Vector2[] Points, float Rx = 0, float Ry = 0, float Angle = 0, bool LargeArc = false, bool Sweep = false)
{
    /// <summary>Number of stream points a segment of this kind carries.</summary>
    public static int PointCount(ArtSegmentKind kind) => kind switch
    {
        ArtSegmentKind.M or ArtSegmentKind.L or ArtSegmentKind.T or ArtSegmentKind.A => 1,
        ArtSegmentKind.S or ArtSegmentKind.Q => 2,
        ArtSegmentKind.C => 3,
        _ => 0,
    };

    /// <summary>The end point of a drawing segment.</summary>
    public Vector2 End => Points[^1];
}
