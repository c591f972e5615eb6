namespace Vestrana.Engine.Graphics;

/// <summary>Channels of a colour target, as a set.</summary>
[Flags]
public enum ColorChannels
{
    None = 0,
    R = 1,
    G = 2,
    B = 4,
    A = 8,
    All = R | G | B | A,
}
