using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>The face close-up of the makeup screen as imported assets: face, neck, hair, hat and scarf. The command owns its assets.</summary>
public sealed class VisualStackCommandDrawModelMakeUpOptimized : VisualStackCommandWithFaceAndOther
{
    public readonly SvgAsset Neck;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? HairBack;

    public readonly SvgAsset HairFront;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? HairMaskDueToHat;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? HatBack;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? HatFront;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Scarf;

    public VisualStackCommandDrawModelMakeUpOptimized(SvgAsset mainFace, SvgAsset neck, SvgAsset ears, SvgAsset nose, SvgAsset? shadows,
        SvgAsset? rouge, SvgAsset lips, SvgAsset eyes, SvgAsset? eyelashes, SvgAsset eyebrows, SvgAsset? hairBack, SvgAsset hairFront,
        SvgAsset? hairMaskDueToHat, SvgAsset? hatBack, SvgAsset? hatFront, SvgAsset? scarf, SvgAsset? earrings, SvgAsset? glasses)
        : base(mainFace, ears, nose, shadows, rouge, lips, eyes, eyelashes, eyebrows, earrings, glasses)
    {
        Neck = neck;
        HairBack = hairBack;
        HairFront = hairFront;
        HairMaskDueToHat = hairMaskDueToHat;
        HatBack = hatBack;
        HatFront = hatFront;
        Scarf = scarf;
    }

    public override void Free()
    {
        base.Free();
        FreeIfSet(Neck);
        FreeIfSet(HairBack);
        FreeIfSet(HairFront);
        FreeIfSet(HairMaskDueToHat);
        FreeIfSet(HatBack);
        FreeIfSet(HatFront);
        FreeIfSet(Scarf);
    }
}
