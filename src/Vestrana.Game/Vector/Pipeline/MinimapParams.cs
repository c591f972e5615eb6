namespace Vestrana.Game.Vector.Pipeline;

/// <summary>What the workshop minimap needs: where its image goes, the reference figure and the tint of the adjusted part.</summary>
public sealed class MinimapParams
{
    public readonly ISvgRenderTarget SvgRenderTargetMinimap;
    public readonly SvgInfo SvgInfoForMinimapMarker;

    /// <summary>Null leaves the adjusted part in its own colours.</summary>
    public readonly ColorRgb? Recolor;

    public MinimapParams(ISvgRenderTarget svgRenderTargetMinimap, SvgInfo svgInfoForMinimapMarker, ColorRgb? recolor)
    {
        SvgRenderTargetMinimap = svgRenderTargetMinimap;
        SvgInfoForMinimapMarker = svgInfoForMinimapMarker;
        Recolor = recolor;
    }
}
