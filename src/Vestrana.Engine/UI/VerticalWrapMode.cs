namespace Vestrana.Engine.UI;

/// <summary>What a label does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit wholly (the first line always stays).</summary>
    Truncate,

    /// <summary>Let lines run past the bottom.</summary>
    Overflow,
}
