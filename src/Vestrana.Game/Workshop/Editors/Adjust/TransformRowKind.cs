namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The seven rows of a transform adjust panel, each bound to one value of the edited transform.</summary>
public enum TransformRowKind
{
    UpDown = 0,
    LeftRight = 1,
    ScaleX = 2,
    ScaleY = 3,
    DistortionX = 4,
    DistortionY = 5,
    Rotation = 6,
}
