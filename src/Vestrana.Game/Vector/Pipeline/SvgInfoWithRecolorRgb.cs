namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A vector file with an optional tint that multiplies the styles of its recolour block 0 at import.</summary>
public class SvgInfoWithRecolorRgb
{
    /// <summary>The file; required.</summary>
    public readonly SvgInfo SvgInfo;

    /// <summary>Null keeps the artwork's own colours.</summary>
    public readonly ColorRgb? Color;

    public SvgInfoWithRecolorRgb(SvgInfo svgInfo, ColorRgb? color)
    {
        SvgInfo = svgInfo;
        Color = color;
    }
}
