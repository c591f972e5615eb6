namespace Vestrana.PackTool.Art;

/// <summary>Element kinds the vector format stores.</summary>
public enum ArtShapeKind
{
    Path,
    Rect,
    Ellipse,
    Polygon,
}
