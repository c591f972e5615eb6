using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Turns one graphic element into closed contours of a <see cref="BuilderOfContours"/>; one stateless shared instance per element kind.</summary>
public abstract class GraphicElementRender
{
    /// <summary>Appends the element's contours, its points read from the streams and mapped by <paramref name="transformMatrix"/>, curves flattened at 1000 ÷ vpm.</summary>
    public abstract void Render(GraphicElement graphicElement, SvgMatrix transformMatrix, float vertexPerMeter,
        SvgGlobalStreams svgGlobalStreams, BuilderOfContours builderOfContours);

    /// <summary>The shared renderer of an element kind, or null for an unknown kind.</summary>
    public static GraphicElementRender? GetShared(GraphicElementType type) => type switch
    {
        GraphicElementType.Path => PathRender.Instance,
        GraphicElementType.Rect => RectRender.Instance,
        GraphicElementType.Ellipse => EllipseRender.Instance,
        GraphicElementType.Polygon => PolygonRender.Instance,
        _ => null,
    };
}
