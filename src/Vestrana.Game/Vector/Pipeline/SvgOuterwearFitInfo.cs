namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The mask files that fit the garments under an outerwear garment; a request carries it only when outerwear is worn.</summary>
public sealed class SvgOuterwearFitInfo
{
    public readonly SvgInfo UpMaskFromOuterwear;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? UpMaskFromCollar;

    public readonly SvgInfo SideMaskFromOuterwear;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? SideMaskFromSleeves;

    public readonly SvgInfo InnerAndBottomMaskFromOuterwear;

    public SvgOuterwearFitInfo(SvgInfo upMaskFromOuterwear, SvgInfo? upMaskFromCollar, SvgInfo sideMaskFromOuterwear,
        SvgInfo? sideMaskFromSleeves, SvgInfo innerAndBottomMaskFromOuterwear)
    {
        UpMaskFromOuterwear = upMaskFromOuterwear;
        UpMaskFromCollar = upMaskFromCollar;
        SideMaskFromOuterwear = sideMaskFromOuterwear;
        SideMaskFromSleeves = sideMaskFromSleeves;
        InnerAndBottomMaskFromOuterwear = innerAndBottomMaskFromOuterwear;
    }
}
