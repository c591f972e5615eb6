namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A tinted vector file placed on the model: a fixed transform or the marker of the one item under live transform.</summary>
public class SvgInfoWithRecolorRgbAndTransform : SvgInfoWithRecolorRgb
{
    /// <summary>Required.</summary>
    public readonly IStaticOrFastTransform Transform;

    public SvgInfoWithRecolorRgbAndTransform(SvgInfo svgInfo, ColorRgb? color, IStaticOrFastTransform transform) : base(svgInfo, color)
    {
        Transform = transform;
    }
}
