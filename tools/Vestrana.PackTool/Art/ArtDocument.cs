using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>
/// Our intermediate form of one artwork: symbols of shapes in drawing order and their placements. A plain drawing is one
/// symbol placed once with the identity; a tiled pattern is one motif symbol placed many times.
/// </summary>
public sealed class ArtDocument
{
    public required string SourceName { get; init; }

    /// <summary>The canvas of the source (x, y, width, height).</summary>
    public required Vector4 ViewBox { get; init; }

    public List<List<ArtShape>> Symbols { get; } = [];

    public List<ArtSymbolUse> Uses { get; } = [];

    /// <summary>Every shape with the transform of its placement, in drawing order.</summary>
    public IEnumerable<(ArtShape Shape, Matrix3x2 Placement)> PlacedShapes()
    {
        foreach (ArtSymbolUse use in Uses)
            foreach (ArtShape shape in Symbols[use.SymbolIndex])
                yield return (shape, use.Transform);
    }

    /// <summary>A document of one symbol placed once.</summary>
    public static ArtDocument Single(string sourceName, Vector4 viewBox, List<ArtShape> shapes)
    {
        var document = new ArtDocument { SourceName = sourceName, ViewBox = viewBox };
        document.Symbols.Add(shapes);
        document.Uses.Add(new ArtSymbolUse(0, Matrix3x2.Identity));
        return document;
    }
}
