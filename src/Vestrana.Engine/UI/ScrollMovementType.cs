namespace Vestrana.Engine.UI;

/// <summary>How a scroll view keeps its content in view.</summary>
public enum ScrollMovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may overshoot while dragged and springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport uncovered.</summary>
    Clamped,
}
