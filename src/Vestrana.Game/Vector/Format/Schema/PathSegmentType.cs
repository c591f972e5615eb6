using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Kind of a path segment; the values are also the bytes of the segment-type stream, one byte per segment.</summary>
public enum PathSegmentType : byte
{
    /// <summary>Cubic curve: first control, second control, end (3 points).</summary>
    [OriginalName("C")] C = 0,
    /// <summary>Line to its end (1 point).</summary>
    [OriginalName("L")] L = 1,
    /// <summary>Smooth cubic: second control, end; the first control mirrors the previous one (2 points).</summary>
    [OriginalName("S")] S = 2,
    /// <summary>Start of a new contour (1 point).</summary>
    [OriginalName("M")] M = 3,
    /// <summary>Closes the current contour (no points).</summary>
    [OriginalName("Z")] Z = 4,
    /// <summary>Smooth quadratic: end; the control mirrors the previous one (1 point).</summary>
    [OriginalName("T")] T = 5,
    /// <summary>Quadratic curve: control, end (2 points).</summary>
    [OriginalName("Q")] Q = 6,
    /// <summary>Elliptical arc to its end, parameters from the element's arc list (1 point).</summary>
    [OriginalName("A")] A = 7,
}
