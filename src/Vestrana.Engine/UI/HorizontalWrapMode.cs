namespace Vestrana.Engine.UI;

/// <summary>What a label does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (inside a long word when it must).</summary>
    Wrap,

    /// <summary>Let lines run past the edges.</summary>
    Overflow,
}
