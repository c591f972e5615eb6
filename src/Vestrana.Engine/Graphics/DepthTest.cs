namespace Vestrana.Engine.Graphics;

/// <summary>Whether fragments are tested against the target's depth buffer.</summary>
public enum DepthTest
{
    /// <summary>Every fragment passes, and the depth buffer is left alone whatever the depth writes say.</summary>
    Off,
    /// <summary>A fragment passes when it is not farther than what the depth buffer holds.</summary>
    LessEqual,
    /// <summary>Every fragment passes and, with depth writes on, writes its depth: what the buffer held does not matter.</summary>
    Always,
}
