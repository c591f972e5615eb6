namespace Vestrana.Game.Vector.Pipeline;

/// <summary>How densely an icon's artwork is tessellated.</summary>
public enum SvgIconVpmType
{
    Texture = 0,
    Salon = 1,
    Body = 2,
    Wear = 3,
}
