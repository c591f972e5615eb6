namespace Vestrana.PackTool.Art;

/// <summary>Kinds of path segment; the values match the segment bytes of the vector file.</summary>
public enum ArtSegmentKind : byte
{
    C = 0,
    L = 1,
    S = 2,
    M = 3,
    Z = 4,
    T = 5,
    Q = 6,
    A = 7,
}
