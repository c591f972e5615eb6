namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A placed, tinted item drawn either beneath or above the top garment or outerwear.</summary>
public sealed class SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop : SvgInfoWithRecolorRgbAndTransform
{
    /// <summary>True: beneath the top garment or the outerwear when the model wears one; false: above them.</summary>
    public readonly bool IsUnderTop;

    public SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(SvgInfo svgInfo, ColorRgb? color, IStaticOrFastTransform transform, bool isUnderTop)
        : base(svgInfo, color, transform)
    {
        IsUnderTop = isUnderTop;
    }
}
