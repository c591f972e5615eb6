namespace Vestrana.Game.Vector.Pipeline;

/// <summary>An opaque colour of three bytes. Never changed after construction, so it is shared by reference.</summary>
public sealed partial class ColorRgb
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;

    public ColorRgb(byte r, byte g, byte b)
    {
        R = r;
        G = g;
        B = b;
    }

    public override string ToString() => R + "," + G + "," + B;
}
