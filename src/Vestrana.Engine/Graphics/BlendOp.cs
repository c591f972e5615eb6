namespace Vestrana.Engine.Graphics;

/// <summary>How the weighted source and destination are combined.</summary>
public enum BlendOp
{
    Add,
    /// <summary>source − destination.</summary>
    Subtract,
    /// <summary>destination − source.</summary>
    ReverseSubtract,
    Min,
    Max,
}
