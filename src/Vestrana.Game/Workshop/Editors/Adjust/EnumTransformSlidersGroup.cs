namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The group of slider rows an adjust panel shows.</summary>
public enum EnumTransformSlidersGroup
{
    none = 0,
    position = 1,
    scale = 2,
    distortion = 3,
    rotation = 4,
}
