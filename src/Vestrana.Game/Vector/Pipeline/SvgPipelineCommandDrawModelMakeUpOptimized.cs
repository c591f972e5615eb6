namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The face close-up of the makeup screen; the fields mean what the same fields of the body command mean.</summary>
public sealed class SvgPipelineCommandDrawModelMakeUpOptimized
{
    /// <summary>Receives the result at the Main size.</summary>
    public readonly ISvgRenderTarget SvgRenderTarget;

    public readonly SvgInfo MainFace;

    /// <summary>The neck of the close-up; takes the skin tone.</summary>
    public readonly SvgInfo Neck;

    public readonly SvgInfo Ears;

    public readonly SvgInfo Nose;

    public readonly RecolorParamsHsv SkinColor;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Shadows;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Rouge;

    public readonly SvgInfoWithRecolorRgb Lips;

    public readonly SvgInfoWithRecolorRgb Eyes;

    /// <summary>May be null.</summary>
    public readonly SvgInfoWithRecolorRgb? Eyelashes;

    public readonly SvgInfoWithRecolorRgb Eyebrows;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? HairBack;

    public readonly SvgInfo HairFront;

    /// <summary>-1 keeps the artwork's own colours.</summary>
    public readonly int HairPaletteIndex;

    /// <summary>Used only with HatFront; may be null.</summary>
    public readonly SvgInfo? HairMaskDueToHat;

    /// <summary>Used only with HatFront; may be null.</summary>
    public readonly SvgInfo? HatBack;

    /// <summary>May be null; its transform must be fixed, not a live-change marker.</summary>
    public readonly SvgInfoWithRecolorRgbAndTransform? HatFront;

    /// <summary>May be null; its transform must be fixed, not a live-change marker.</summary>
    public readonly SvgInfoWithRecolorRgbAndTransform? Scarf;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Earrings;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Glasses;

    public SvgPipelineCommandDrawModelMakeUpOptimized(
        ISvgRenderTarget svgRenderTarget,
        SvgInfo mainFace,
        SvgInfo neck,
        SvgInfo ears,
        SvgInfo nose,
        RecolorParamsHsv skinColor,
        SvgInfo? shadows,
        SvgInfo? rouge,
        SvgInfoWithRecolorRgb lips,
        SvgInfoWithRecolorRgb eyes,
        SvgInfoWithRecolorRgb? eyelashes,
        SvgInfoWithRecolorRgb eyebrows,
        SvgInfo? hairBack,
        SvgInfo hairFront,
        int hairPaletteIndex,
        SvgInfo? hairMaskDueToHat,
        SvgInfo? hatBack,
        SvgInfoWithRecolorRgbAndTransform? hatFront,
        SvgInfoWithRecolorRgbAndTransform? scarf,
        SvgInfo? earrings,
        SvgInfo? glasses)
    {
        SvgRenderTarget = svgRenderTarget;
        MainFace = mainFace;
        Neck = neck;
        Ears = ears;
        Nose = nose;
        SkinColor = skinColor;
        Shadows = shadows;
        Rouge = rouge;
        Lips = lips;
        Eyes = eyes;
        Eyelashes = eyelashes;
        Eyebrows = eyebrows;
        HairBack = hairBack;
        HairFront = hairFront;
        HairPaletteIndex = hairPaletteIndex;
        HairMaskDueToHat = hairMaskDueToHat;
        HatBack = hatBack;
        HatFront = hatFront;
        Scarf = scarf;
        Earrings = earrings;
        Glasses = glasses;
    }
}
