namespace Vestrana.Game.Vector.Pipeline;

/// <summary>How a pattern is blended over the garment parts.</summary>
public enum VisualBlendType
{
    NormalAlpha = 0,
    MultAlpha = 1,
}
