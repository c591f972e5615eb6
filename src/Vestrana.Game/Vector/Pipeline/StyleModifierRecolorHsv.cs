using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Shifts hue, saturation and value of each stored colour; the stored alpha stays.</summary>
public sealed class StyleModifierRecolorHsv : IStyleModifierAction
{
    private readonly RecolorParamsHsv _paramsHsv;

    public StyleModifierRecolorHsv(RecolorParamsHsv paramsHsv)
    {
        ArgumentNullException.ThrowIfNull(paramsHsv);
        _paramsHsv = paramsHsv;
    }

    public RecolorParamsHsv ParamsHsv => _paramsHsv;

    /// <inheritdoc />
    public Color32 ModifyColor(uint value)
    {
        Color32 color = ColorUtils.UintToColor32(value);
        ColorUtils.ConvertColorRgbToHsv(color.R, color.G, color.B, out float h, out float s, out float v);
        // The sums are neither clamped nor wrapped here: the conversion clamps every channel at its end.
        ColorUtils.ConvertColorHsvToRgb(h + _paramsHsv.HueShift, s + _paramsHsv.SaturationShift, v + _paramsHsv.BrightnessShift,
            out byte r, out byte g, out byte b);
        return new Color32(r, g, b, color.A);
    }
}
