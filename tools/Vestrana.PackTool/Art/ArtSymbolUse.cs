using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>One placement of a symbol of the document.</summary>
public readonly record struct ArtSymbolUse(int SymbolIndex, Matrix3x2 Transform);
