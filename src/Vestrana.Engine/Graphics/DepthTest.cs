namespace Vestrana.Engine.Graphics;

/// <summary>Whether fragments are tested against the target's depth buffer.</summary>
public enum DepthTest
{
    /// <summary>Every fragment passes.</summary>
    Off,
    /// <summary>A fragment passes when it is not farther than what the depth buffer holds.</summary>
    LessEqual,
}
