using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The rules of the gradient type and its parameters: slider ranges, rounding, typed input and the type toggles.</summary>
public static class GradientTypeParams
{
    /// <summary>The parameters a gradient type has, in the order their sliders stand.</summary>
    public enum Param
    {
        LinearCenterX,
        LinearCenterY,
        LinearRadius,
        LinearRotation,
        RadialCenterX,
        RadialCenterY,
        RadialRadius,
    }

    public static readonly Param[] Linear = [Param.LinearCenterX, Param.LinearCenterY, Param.LinearRadius, Param.LinearRotation];

    public static readonly Param[] Radial = [Param.RadialCenterX, Param.RadialCenterY, Param.RadialRadius];

    public static IReadOnlyList<Param> Of(EnumGradientType type) => type == EnumGradientType.radial ? Radial : Linear;

    /// <summary>The slider range of a parameter; the angle is in degrees.</summary>
    public static (float Min, float Max) Range(Param param) =>
        param switch
        {
            Param.LinearCenterX or Param.RadialCenterX => (-100, 100),
            Param.LinearCenterY or Param.RadialCenterY => (-200, 300),
            Param.LinearRadius or Param.RadialRadius => (10, 400),
            Param.LinearRotation => (0, 360),
            _ => throw new ArgumentOutOfRangeException(nameof(param), param, "GradientTypeParams::Range"),
        };

    public static float Get(GradientParams record, Param param) =>
        param switch
        {
            Param.LinearCenterX => record.linearCenterX,
            Param.LinearCenterY => record.linearCenterY,
            Param.LinearRadius => record.linearRadius,
            Param.LinearRotation => record.linearRotation,
            Param.RadialCenterX => record.radialCenterX,
            Param.RadialCenterY => record.radialCenterY,
            Param.RadialRadius => record.radialRadius,
            _ => throw new ArgumentOutOfRangeException(nameof(param), param, "GradientTypeParams::Get"),
        };

    public static void Set(GradientParams record, Param param, float value)
    {
        switch (param)
        {
            case Param.LinearCenterX: record.linearCenterX = value; break;
            case Param.LinearCenterY: record.linearCenterY = value; break;
            case Param.LinearRadius: record.linearRadius = value; break;
            case Param.LinearRotation: record.linearRotation = value; break;
            case Param.RadialCenterX: record.radialCenterX = value; break;
            case Param.RadialCenterY: record.radialCenterY = value; break;
            case Param.RadialRadius: record.radialRadius = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(param), param, "GradientTypeParams::Set");
        }
    }

    /// <summary>The nearest multiple of 0.001, halves to even: what a slider stores.</summary>
    public static float Round(float value) => (float)Math.Round((double)value, 3, MidpointRounding.ToEven);

    /// <summary>A stored value as its input shows it: decimal text with a point.</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Typed text as a slider value, brought into the slider's range; false for text that is not a number.</summary>
    public static bool TryParseInput(string? text, Param param, out float value)
    {
        value = 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) || double.IsNaN(parsed))
            return false;
        var (min, max) = Range(param);
        value = (float)Math.Clamp(parsed, min, max);
        return true;
    }

    /// <summary>
    /// The type the two toggles show. With both on or both off they show no type: the change is refused, logged,
    /// and the current type stays.
    /// </summary>
    /// <returns>The type to keep, and whether the toggles' state was refused.</returns>
    public static (EnumGradientType Type, bool Refused) FromToggles(bool linearOn, bool radialOn, EnumGradientType current)
    {
        if (linearOn != radialOn) return (linearOn ? EnumGradientType.linear : EnumGradientType.radial, false);
        Log.Warning("GradientColorsMenu::FromToggles: refused type toggles both " + (linearOn ? "on" : "off") + "; the type stays " + current);
        return (current, true);
    }
}
