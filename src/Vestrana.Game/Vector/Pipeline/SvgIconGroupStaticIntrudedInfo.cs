namespace Vestrana.Game.Vector.Pipeline;

/// <summary>One extra artwork drawn into every icon of a group, under the back, under the front or above the front.</summary>
public sealed class SvgIconGroupStaticIntrudedInfo
{
    /// <summary>Where the extra artwork goes in each icon.</summary>
    public enum IntrudedPosType
    {
        UnderBack = 0,
        UnderFront = 1,
        AboveFront = 2,
    }

    public readonly SvgInfo SvgInfo;
    public readonly DecomposedMatrix ShapeMatrix;
    public readonly SvgIconVpmType SvgIconVpmType;
    public readonly IntrudedPosType IntrudedPos;

    /// <summary>May be null.</summary>
    public readonly IconRecolorer? IconRecolorer;

    public SvgIconGroupStaticIntrudedInfo(SvgInfo svgInfo, DecomposedMatrix shapeMatrix, SvgIconVpmType svgIconVpmType,
        IntrudedPosType intrudedPos, IconRecolorer? iconRecolorer)
    {
        SvgInfo = svgInfo;
        ShapeMatrix = shapeMatrix;
        SvgIconVpmType = svgIconVpmType;
        IntrudedPos = intrudedPos;
        IconRecolorer = iconRecolorer;
    }
}
