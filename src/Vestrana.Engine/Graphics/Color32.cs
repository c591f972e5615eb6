using System.Runtime.InteropServices;

namespace Vestrana.Engine.Graphics;

/// <summary>An 8-bit RGBA colour, laid out as the bytes of one RGBA8 pixel.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 Transparent = new(0, 0, 0, 0);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);

    public ColorF ToColorF() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
