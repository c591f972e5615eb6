using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Models.EditModel;

/// <summary>A skin colour preset: the slider values and the swatch shown on its button.</summary>
public sealed class BtnSkinColorParams(int hue, int saturation, int brightness, float r, float g, float b, float a)
{
    public readonly int hue = hue;
    public readonly int saturation = saturation;
    public readonly int brightness = brightness;
    public readonly float[] colorRGB = [r, g, b, a];

    public Color32 Swatch => new((byte)MathF.Round(colorRGB[0] * 255), (byte)MathF.Round(colorRGB[1] * 255), (byte)MathF.Round(colorRGB[2] * 255),
        (byte)MathF.Round(colorRGB[3] * 255));

    public bool Matches(int hueValue, int saturationValue, int brightnessValue) =>
        hue == hueValue && saturation == saturationValue && brightness == brightnessValue;

    /// <summary>The five presets in button order; preset 2 is the skin of a new model.</summary>
    public static IReadOnlyList<BtnSkinColorParams> Presets { get; } =
    [
        Of(255, 220, 193, 26, -61, 100),
        Of(255, 198, 159, 70, 12, 82),
        Of(236, 170, 122, 66, 50, 50),
        Of(216, 138, 85, 66, 76, -23),
        Of(183, 98, 61, -24, 100, -86),
    ];

    /// <summary>The index of the preset with these values; -1 when none has them.</summary>
    public static int IndexOf(int hue, int saturation, int brightness)
    {
        for (var i = 0; i < Presets.Count; i++)
            if (Presets[i].Matches(hue, saturation, brightness)) return i;
        return -1;
    }

    private static BtnSkinColorParams Of(byte r, byte g, byte b, int hue, int saturation, int brightness) =>
        new(hue, saturation, brightness, r / 255f, g / 255f, b / 255f, 1f);
}
