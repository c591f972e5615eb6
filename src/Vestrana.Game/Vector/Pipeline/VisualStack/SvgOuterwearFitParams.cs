using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>Masks cut from the outerwear that decide how much of the garments under it shows.</summary>
public sealed class SvgOuterwearFitParams
{
    public readonly SvgAsset UpMaskFromOuterwear;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? UpMaskFromCollar;

    public readonly SvgAsset SideMaskFromOuterwear;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? SideMaskFromSleeves;

    public readonly SvgAsset InnerAndBottomMaskFromOuterwear;

    public SvgOuterwearFitParams(SvgAsset upMaskFromOuterwear, SvgAsset? upMaskFromCollar, SvgAsset sideMaskFromOuterwear,
        SvgAsset? sideMaskFromSleeves, SvgAsset innerAndBottomMaskFromOuterwear)
    {
        UpMaskFromOuterwear = upMaskFromOuterwear;
        UpMaskFromCollar = upMaskFromCollar;
        SideMaskFromOuterwear = sideMaskFromOuterwear;
        SideMaskFromSleeves = sideMaskFromSleeves;
        InnerAndBottomMaskFromOuterwear = innerAndBottomMaskFromOuterwear;
    }

    /// <summary>Frees the three required masks and the optional ones that are set, in declaration order.</summary>
    public void Free()
    {
        UpMaskFromOuterwear.Free();
        UpMaskFromCollar?.Free();
        SideMaskFromOuterwear.Free();
        SideMaskFromSleeves?.Free();
        InnerAndBottomMaskFromOuterwear.Free();
    }
}
