namespace Vestrana.Engine.UI;

/// <summary>One of the two axes of a rect transform.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
