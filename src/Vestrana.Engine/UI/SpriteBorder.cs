namespace Vestrana.Engine.UI;

/// <summary>Nine-slice border of a sprite in pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder All(float value) => new(value, value, value, value);

    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
