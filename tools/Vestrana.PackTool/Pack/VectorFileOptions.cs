namespace Vestrana.PackTool.Pack;

/// <summary>How one artwork becomes a vector file: its recolour blocks (block id = position, each selecting the shapes of one class) and its palette.</summary>
public sealed record VectorFileOptions(IReadOnlyList<string> Blocks, bool BlocksOptional = false, HairPalette? Palette = null)
{
    public static readonly VectorFileOptions Plain = new([]);
}
