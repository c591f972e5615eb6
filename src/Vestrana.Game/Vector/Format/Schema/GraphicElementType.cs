using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Kind of a graphic element; it fixes how many stream points the element takes.</summary>
public enum GraphicElementType
{
    /// <summary>A path of segments.</summary>
    [OriginalName("GraphicElementTypePath")] Path = 0,
    /// <summary>A rectangle from two corners, optionally rounded.</summary>
    [OriginalName("GraphicElementTypeRect")] Rect = 1,
    /// <summary>An ellipse from its centre and a radius point.</summary>
    [OriginalName("GraphicElementTypeEllipse")] Ellipse = 2,
    /// <summary>A closed polygon of its points.</summary>
    [OriginalName("GraphicElementTypePolygon")] Polygon = 3,
}
