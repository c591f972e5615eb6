using System.Numerics;

namespace Vestrana.Engine.Graphics;

/// <summary>A floating-point RGBA colour, 0 to 1 per channel; the form material colour properties take.</summary>
public readonly record struct ColorF(float R, float G, float B, float A)
{
    public static readonly ColorF Transparent = new(0, 0, 0, 0);
    public static readonly ColorF White = new(1, 1, 1, 1);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Rounds each channel to the nearest of 256 levels, clamped to 0..1.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
