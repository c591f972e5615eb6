using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// Everything of a dressed model but its garments, as imported assets: body, hands, face, hair and salon items. The slots a
/// placeable salon item fills (hat, bag on the shoulder, belt, scarf, decor items) stay writable, since an item under live
/// transform replaces its asset there at every re-render. The command owns its assets.
/// </summary>
public sealed class VisualStackCommandDrawModelBody : VisualStackCommandWithFaceAndOther
{
    public readonly SvgAsset MainBody;
    public readonly SvgAsset HandsBack;
    public readonly SvgAsset HandsFront;
    public readonly SvgAsset NailsFoots;
    public readonly SvgAsset NailsHands;

    /// <summary>May be empty.</summary>
    public readonly List<SvgAsset> SwimsuitParts;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? HairBack;

    public readonly SvgAsset HairFront;

    /// <summary>Cuts the hair under a hat (coverage shows the hair); may be null.</summary>
    public SvgAsset? HairMaskDueToHat;

    /// <summary>May be null.</summary>
    public SvgAsset? HatBack;

    /// <summary>May be null.</summary>
    public SvgAsset? HatFront;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? GlovesBack;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? GlovesFront;

    /// <summary>Hands drawn above the sleeves rather than between the backs.</summary>
    public readonly bool IsHandsAboveSleeves;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? BagInHand;

    /// <summary>May be null.</summary>
    public SvgAsset? BagOnShoulder;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Shoes;

    /// <summary>Cuts the shoes (under the pants) or the pants (over them); may be null.</summary>
    public readonly SvgAsset? ShoesMask;

    public readonly bool IsShoesUnderPants;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Socks;

    /// <summary>May be null.</summary>
    public AssetWithFlagUnderTop? Belt;

    /// <summary>May be null.</summary>
    public readonly AssetWithFlagUnderTop? Necklace;

    /// <summary>May be empty; a null element is an item under live transform not yet imported, and draws nothing.</summary>
    public readonly List<AssetWithFlagUnderTop?> SalonDecorList;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Bracelet;

    /// <summary>May be null.</summary>
    public SvgAsset? Scarf;

    public VisualStackCommandDrawModelBody(SvgAsset mainBody, SvgAsset handsBack, SvgAsset handsFront, SvgAsset mainFace, SvgAsset ears,
        SvgAsset nose, SvgAsset? shadows, SvgAsset? rouge, SvgAsset lips, SvgAsset eyes, SvgAsset? eyelashes, SvgAsset eyebrows,
        SvgAsset nailsFoots, SvgAsset nailsHands, List<SvgAsset> swimsuitParts, SvgAsset? hairBack, SvgAsset hairFront,
        SvgAsset? hairMaskDueToHat, SvgAsset? hatBack, SvgAsset? hatFront, SvgAsset? glovesBack, SvgAsset? glovesFront,
        bool isHandsAboveSleeves, SvgAsset? bagInHand, SvgAsset? bagOnShoulder, SvgAsset? shoes, SvgAsset? shoesMask,
        bool isShoesUnderPants, SvgAsset? socks, AssetWithFlagUnderTop? belt, AssetWithFlagUnderTop? necklace,
        List<AssetWithFlagUnderTop?> salonDecorList, SvgAsset? bracelet, SvgAsset? scarf, SvgAsset? earrings, SvgAsset? glasses)
        : base(mainFace, ears, nose, shadows, rouge, lips, eyes, eyelashes, eyebrows, earrings, glasses)
    {
        ArgumentNullException.ThrowIfNull(swimsuitParts);
        ArgumentNullException.ThrowIfNull(salonDecorList);
        MainBody = mainBody;
        HandsBack = handsBack;
        HandsFront = handsFront;
        NailsFoots = nailsFoots;
        NailsHands = nailsHands;
        SwimsuitParts = swimsuitParts;
        HairBack = hairBack;
        HairFront = hairFront;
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
        SalonDecorList = salonDecorList;
        Bracelet = bracelet;
        Scarf = scarf;
    }

    public override void Free()
    {
        base.Free();
        FreeIfSet(MainBody);
        FreeIfSet(HandsBack);
        FreeIfSet(HandsFront);
        FreeIfSet(NailsFoots);
        FreeIfSet(NailsHands);
        for (int i = 0; i < SwimsuitParts.Count; i++)
            SwimsuitParts[i].Free();
        FreeIfSet(HairBack);
        FreeIfSet(HairFront);
        FreeIfSet(HairMaskDueToHat);
        FreeIfSet(HatBack);
        FreeIfSet(HatFront);
        FreeIfSet(GlovesBack);
        FreeIfSet(GlovesFront);
        FreeIfSet(BagInHand);
        FreeIfSet(BagOnShoulder);
        FreeIfSet(Shoes);
        FreeIfSet(ShoesMask);
        FreeIfSet(Socks);
        FreeIfSet(Belt?.Asset);
        FreeIfSet(Necklace?.Asset);
        for (int i = 0; i < SalonDecorList.Count; i++)
            FreeIfSet(SalonDecorList[i]?.Asset);
        FreeIfSet(Bracelet);
        FreeIfSet(Scarf);
    }

    /// <summary>Hands with gloves, the bag in the hand and the bracelet, bottom first (one list render).</summary>
    internal void AddHandsList(List<SvgAsset> list)
    {
        AddFirstHandsList(list);
        AddSecondHandsList(list);
    }

    /// <summary>What of the hands lies under the sleeves when the hands are above them.</summary>
    internal void AddFirstHandsList(List<SvgAsset> list)
    {
        list.Add(HandsBack);
        AddIfSet(list, GlovesBack);
        AddIfSet(list, BagInHand);
        list.Add(HandsFront);
        list.Add(NailsHands);
    }

    /// <summary>What of the hands lies over the sleeves when the hands are above them; may add nothing.</summary>
    internal void AddSecondHandsList(List<SvgAsset> list)
    {
        AddIfSet(list, GlovesFront);
        AddIfSet(list, Bracelet);
    }

    /// <summary>Body, swimsuit, toe nails and socks, bottom first (one list render).</summary>
    internal void AddBodyList(List<SvgAsset> list)
    {
        list.Add(MainBody);
        for (int i = 0; i < SwimsuitParts.Count; i++)
            list.Add(SwimsuitParts[i]);
        list.Add(NailsFoots);
        AddIfSet(list, Socks);
    }

    /// <summary>A belt, necklace or decor item, and whether it goes under a top or outerwear when one is worn.</summary>
    public sealed class AssetWithFlagUnderTop
    {
        public readonly SvgAsset Asset;
        public readonly bool IsUnderTop;

        public AssetWithFlagUnderTop(SvgAsset asset, bool isUnderTop)
        {
            ArgumentNullException.ThrowIfNull(asset);
            Asset = asset;
            IsUnderTop = isUnderTop;
        }
    }
}
