using Vestrana.Engine.Graphics;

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

    /// <summary>The engine colour, always opaque.</summary>
    public Color32 ToColor32() => new(R, G, B, 255);

    public override string ToString() => R + "," + G + "," + B;
}
