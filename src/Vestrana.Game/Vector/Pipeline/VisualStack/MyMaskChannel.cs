namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>The channel of a mask texture that a mask pass reads as coverage.</summary>
public enum MyMaskChannel
{
    A = 0,
    R = 1,
    G = 2,
    B = 3,
}
