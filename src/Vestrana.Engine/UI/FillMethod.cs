namespace Vestrana.Engine.UI;

/// <summary>Direction a filled image grows in: left to right or bottom to top.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
