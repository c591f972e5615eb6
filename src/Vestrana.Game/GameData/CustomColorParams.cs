using System.Numerics;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>Turns the stored colour of a garment element into the pipeline's recolourer; null means the element keeps its artwork's colours.</summary>
public static class CustomColorParams
{
    /// <summary>A solid colour from <paramref name="solidPalette"/> or a gradient from <paramref name="gradientPalette"/>; null for no colour.</summary>
    /// <exception cref="ArgumentException">A gradient has fewer key times than key colours.</exception>
    public static IRecolorer? GetRecolorerFromWearElementColorParams(WearElementColorParams? colorParams, EnumPalette solidPalette, EnumPalette gradientPalette)
    {
        if (colorParams == null)
            return null;
        return colorParams.colorCategory switch
        {
            EnumColorCategory.gradient => getGradientRecolorerFromGradientParams(colorParams.gradientParams, gradientPalette),
            EnumColorCategory.solid => getSolidRecolorerFromId(colorParams.solidColorId, solidPalette),
            _ => null,
        };
    }

    /// <summary>The palette colour of a 1-based id; null for id 0 (no colour).</summary>
    public static IRecolorer? getSolidRecolorerFromId(int colorId, EnumPalette palette) =>
        colorId == 0 ? null : new RecolorerSolid(ResConfig.getColorRGB(palette, colorId));

    /// <summary>
    /// A linear or radial gradient of palette colours, the stops in list order; solid black for an unknown
    /// gradient type; null for no parameters.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer key times than key colours.</exception>
    public static IRecolorer? getGradientRecolorerFromGradientParams(GradientParams? gradientParams, EnumPalette palette)
    {
        if (gradientParams == null)
            return null;
        List<Colors.GradientStop> stops = BuildStops(gradientParams, palette);
        switch (gradientParams.type)
        {
            case EnumGradientType.linear:
            {
                var center = new Vector2(gradientParams.linearCenterX, gradientParams.linearCenterY);
                float radius = gradientParams.linearRadius;
                double angle = gradientParams.linearRotation * Math.PI / 180.0;
                // Each cosine and sine is narrowed to a float before it meets the float radius and centre.
                var start = new Vector2(center.X + radius * (float)Math.Cos(angle), center.Y + radius * (float)Math.Sin(angle));
                var end = new Vector2(center.X + radius * (float)Math.Cos(angle - Math.PI), center.Y + radius * (float)Math.Sin(angle - Math.PI));
                return new RecolorerLinearGradient(stops, start, end);
            }
            case EnumGradientType.radial:
                return new RecolorerRadialGradient(stops,
                    new Vector2(gradientParams.radialCenterX, gradientParams.radialCenterY), gradientParams.radialRadius);
            default:
                return new RecolorerSolid(new ColorRgb(0, 0, 0));
        }
    }

    private static List<Colors.GradientStop> BuildStops(GradientParams gradientParams, EnumPalette palette)
    {
        List<int>? colorIds = gradientParams.keyColorIdList;
        List<float>? times = gradientParams.keyTimeList;
        int count = colorIds?.Count ?? 0;
        int timeCount = times?.Count ?? 0;
        // A stop without its time has no place on the gradient; stored garments come from the server, so say which.
        if (timeCount < count)
            throw new ArgumentException("CustomColorParams::getGradientRecolorerFromGradientParams: keyTimeList.Count (" + timeCount
                + ") < keyColorIdList.Count (" + count + ")");
        var stops = new List<Colors.GradientStop>(count);
        for (int i = 0; i < count; i++)
            stops.Add(new Colors.GradientStop(times![i], ResConfig.getColorRGB(palette, colorIds![i])));
        return stops;
    }
}
