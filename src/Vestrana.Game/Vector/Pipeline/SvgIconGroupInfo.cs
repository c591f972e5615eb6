namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A group of icons built in one go, with an optional artwork drawn into each of them.</summary>
public sealed class SvgIconGroupInfo
{
    /// <summary>At least one when an intruded artwork is given.</summary>
    public readonly List<SvgIconInfo> Icons;

    /// <summary>May be null.</summary>
    public readonly SvgIconGroupStaticIntrudedInfo? SvgIconGroupStaticIntrudedInfo;

    /// <summary>Icons rendered before the build waits one frame; 0 or less never waits.</summary>
    public readonly int YieldReturnPeriod;

    public SvgIconGroupInfo(List<SvgIconInfo> icons, SvgIconGroupStaticIntrudedInfo? svgIconGroupStaticIntrudedInfo, int yieldReturnPeriod)
    {
        Icons = icons;
        SvgIconGroupStaticIntrudedInfo = svgIconGroupStaticIntrudedInfo;
        YieldReturnPeriod = yieldReturnPeriod;
    }
}
