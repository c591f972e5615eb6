namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Shifts added to the hue (degrees), saturation (0..1) and value (0..1) of every colour they apply to; skin tones.</summary>
public sealed class RecolorParamsHsv
{
    public readonly float HueShift;
    public readonly float SaturationShift;
    public readonly float BrightnessShift;

    public RecolorParamsHsv(float hueShift, float saturationShift, float brightnessShift)
    {
        HueShift = hueShift;
        SaturationShift = saturationShift;
        BrightnessShift = brightnessShift;
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"h{HueShift} s{SaturationShift} v{BrightnessShift}");
}
