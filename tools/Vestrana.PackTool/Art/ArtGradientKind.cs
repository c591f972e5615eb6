namespace Vestrana.PackTool.Art;

/// <summary>Gradient kinds of the vector format.</summary>
public enum ArtGradientKind
{
    Linear,
    Radial,
}
