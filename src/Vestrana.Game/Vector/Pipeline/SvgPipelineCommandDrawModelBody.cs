namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Everything of one model except its garments: body, face, makeup, hair and salon items.</summary>
public sealed class SvgPipelineCommandDrawModelBody
{
    public const int MaxCountSwimsuitParts = 2;
    public const int MaxCountSalonDecorList = 6;

    public readonly SvgInfo MainBody;

    /// <summary>Back layer of the hands.</summary>
    public readonly SvgInfo HandsBack;

    /// <summary>Front layer of the hands.</summary>
    public readonly SvgInfo HandsFront;

    public readonly SvgInfo MainFace;

    public readonly SvgInfo Ears;

    public readonly SvgInfo Nose;

    /// <summary>Skin tone: shifts every style of body, hands, face, ears and nose and recolour block 1 of the eyes.</summary>
    public readonly RecolorParamsHsv SkinColor;

    /// <summary>Makeup eye shadows; may be null.</summary>
    public readonly SvgInfo? Shadows;

    /// <summary>Makeup rouge; may be null.</summary>
    public readonly SvgInfo? Rouge;

    /// <summary>Lips with their colour.</summary>
    public readonly SvgInfoWithRecolorRgb Lips;

    /// <summary>Eyes; the colour multiplies recolour block 0.</summary>
    public readonly SvgInfoWithRecolorRgb Eyes;

    /// <summary>May be null.</summary>
    public readonly SvgInfoWithRecolorRgb? Eyelashes;

    public readonly SvgInfoWithRecolorRgb Eyebrows;

    /// <summary>Toe nails.</summary>
    public readonly SvgInfo NailsFoots;

    /// <summary>Finger nails.</summary>
    public readonly SvgInfo NailsHands;

    /// <summary>Multiplies recolour block 0 of both nail files.</summary>
    public readonly ColorRgb NailsColor;

    /// <summary>At most MaxCountSwimsuitParts parts of the swimsuit, each with its colour; may be empty.</summary>
    public readonly List<SvgInfoWithRecolorRgb> SwimsuitParts;

    /// <summary>Hair behind the body; may be null.</summary>
    public readonly SvgInfo? HairBack;

    /// <summary>Hair in front.</summary>
    public readonly SvgInfo HairFront;

    /// <summary>Palette variant applied to both hair documents; -1 keeps the artwork's own colours.</summary>
    public readonly int HairPaletteIndex;

    /// <summary>Cuts the hair under a hat; used only with HatFront; may be null.</summary>
    public readonly SvgInfo? HairMaskDueToHat;

    /// <summary>Used only with HatFront; may be null.</summary>
    public readonly SvgInfo? HatBack;

    /// <summary>The hat; its transform and colour also apply to HatBack, its transform to HairMaskDueToHat; may be null.</summary>
    public readonly SvgInfoWithRecolorRgbAndTransform? HatFront;

    /// <summary>Used only with GlovesFront; may be null.</summary>
    public readonly SvgInfo? GlovesBack;

    /// <summary>The colour also applies to GlovesBack; may be null.</summary>
    public readonly SvgInfoWithRecolorRgb? GlovesFront;

    public readonly bool IsHandsAboveSleeves;

    /// <summary>A hand bag or a clutch; may be null.</summary>
    public readonly SvgInfoWithRecolorRgb? BagInHand;

    /// <summary>Placeable; may be null.</summary>
    public readonly SvgInfoWithRecolorRgbAndTransform? BagOnShoulder;

    /// <summary>May be null.</summary>
    public readonly SvgInfoWithRecolorRgb? Shoes;

    /// <summary>Mask between shoes and trousers; may be null.</summary>
    public readonly SvgInfo? ShoesMask;

    public readonly bool IsShoesUnderPants;

    /// <summary>May be null.</summary>
    public readonly SvgInfoWithRecolorRgb? Socks;

    /// <summary>Placeable, under or above the top; may be null.</summary>
    public readonly SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop? Belt;

    /// <summary>Pendant or necklace; may be null.</summary>
    public readonly SvgInfo? Necklace;

    /// <summary>Drawn beneath the top garment or the outerwear when one is worn.</summary>
    public readonly bool IsNecklaceUnderTop;

    /// <summary>Salon decor items, each placeable and under or above the top; at most MaxCountSalonDecorList; may be empty.</summary>
    public readonly List<SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop> SalonDecorList;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Bracelet;

    /// <summary>Placeable; may be null.</summary>
    public readonly SvgInfoWithRecolorRgbAndTransform? Scarf;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Earrings;

    /// <summary>May be null.</summary>
    public readonly SvgInfo? Glasses;

    /// <exception cref="ArgumentException">More swimsuit parts or salon decor items than allowed (the swimsuit is checked first).</exception>
    public SvgPipelineCommandDrawModelBody(
        SvgInfo mainBody,
        SvgInfo handsBack,
        SvgInfo handsFront,
        SvgInfo mainFace,
        SvgInfo ears,
        SvgInfo nose,
        RecolorParamsHsv skinColor,
        SvgInfo? shadows,
        SvgInfo? rouge,
        SvgInfoWithRecolorRgb lips,
        SvgInfoWithRecolorRgb eyes,
        SvgInfoWithRecolorRgb? eyelashes,
        SvgInfoWithRecolorRgb eyebrows,
        SvgInfo nailsFoots,
        SvgInfo nailsHands,
        ColorRgb nailsColor,
        List<SvgInfoWithRecolorRgb> swimsuitParts,
        SvgInfo? hairBack,
        SvgInfo hairFront,
        int hairPaletteIndex,
        SvgInfo? hairMaskDueToHat,
        SvgInfo? hatBack,
        SvgInfoWithRecolorRgbAndTransform? hatFront,
        SvgInfo? glovesBack,
        SvgInfoWithRecolorRgb? glovesFront,
        bool isHandsAboveSleeves,
        SvgInfoWithRecolorRgb? bagInHand,
        SvgInfoWithRecolorRgbAndTransform? bagOnShoulder,
        SvgInfoWithRecolorRgb? shoes,
        SvgInfo? shoesMask,
        bool isShoesUnderPants,
        SvgInfoWithRecolorRgb? socks,
        SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop? belt,
        SvgInfo? necklace,
        bool isNecklaceUnderTop,
        List<SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop> salonDecorList,
        SvgInfo? bracelet,
        SvgInfoWithRecolorRgbAndTransform? scarf,
        SvgInfo? earrings,
        SvgInfo? glasses)
    {
        ArgumentNullException.ThrowIfNull(swimsuitParts);
        ArgumentNullException.ThrowIfNull(salonDecorList);
        if (swimsuitParts.Count > MaxCountSwimsuitParts)
            throw new ArgumentException("Unexpected swimsuitParts.Count (" + swimsuitParts.Count + ") > MaxCountSwimsuitParts (" + MaxCountSwimsuitParts + ")");
        if (salonDecorList.Count > MaxCountSalonDecorList)
            throw new ArgumentException("Unexpected salonDecorList.Count (" + salonDecorList.Count + ") > MaxCountSalonDecorList (" + MaxCountSalonDecorList + ")");
        MainBody = mainBody;
        HandsBack = handsBack;
        HandsFront = handsFront;
        MainFace = mainFace;
        Ears = ears;
        Nose = nose;
        SkinColor = skinColor;
        Shadows = shadows;
        Rouge = rouge;
        Lips = lips;
        Eyes = eyes;
        Eyelashes = eyelashes;
        Eyebrows = eyebrows;
        NailsFoots = nailsFoots;
        NailsHands = nailsHands;
        NailsColor = nailsColor;
        SwimsuitParts = swimsuitParts;
        HairBack = hairBack;
        HairFront = hairFront;
        HairPaletteIndex = hairPaletteIndex;
        HairMaskDueToHat = hairMaskDueToHat;
        HatBack = hatBack;
        HatFront = hatFront;
        GlovesBack = glovesBack;
        GlovesFront = glovesFront;
        IsHandsAboveSleeves = isHandsAboveSleeves;
        BagInHand = bagInHand;
        BagOnShoulder = bagOnShoulder;
        Shoes = shoes;
        ShoesMask = shoesMask;
        IsShoesUnderPants = isShoesUnderPants;
        Socks = socks;
        Belt = belt;
        Necklace = necklace;
        IsNecklaceUnderTop = isNecklaceUnderTop;
        SalonDecorList = salonDecorList;
        Bracelet = bracelet;
        Scarf = scarf;
        Earrings = earrings;
        Glasses = glasses;
    }
}
