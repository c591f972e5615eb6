namespace Vestrana.Game.Workshop.Steps;

/// <summary>The kind of shape grid: a garment's colour shapes, or a pattern's mask shapes.</summary>
public enum EnumShapeType
{
    colorShape = 0,
    patternMaskShape = 1,
}
