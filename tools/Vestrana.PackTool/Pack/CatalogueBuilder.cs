/*
 * Builds the game's catalogue from the parsed source and, on the way, extends the art library with
 * the card icons it composes. Build fills the body, hair and salon lists, then the eye
 * compatibility tables, seasons and offices. Layer names pass through Known or Optional, so a name
 * without artwork stops the build. Season turns cards into elements through Element, Part and
 * CardIcon, while IconForLayers places icons by measuring artwork already in the library. The
 * library must therefore hold the loaded and derived artwork beforehand, and it is complete for
 * writing only after Build.
 */
using System.Numerics;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Turns the catalogue source into the game's catalogue records. It adds to the library the icon of every card element
/// (the element's back and front drawn in its icon colour) and places every icon in the icon square by the box of its artwork.
/// </summary>
public sealed class CatalogueBuilder(CatalogueSource source, ArtLibrary library, int hairColours)
{
    /// <summary>Side of the icon square the artwork's larger side is fitted into (of the 200 units an icon shows).</summary>
    private const float IconFit = 150;

    /// <summary>
    /// Stops tiny artwork from being blown up to the full fit: a side of 10 would need a scale of
    /// 15 to reach 150, but is held at 8 and shows 80 units wide.
    /// </summary>
    private const float MaxIconScale = 8;

    private static readonly Vector2 Zero = Vector2.Zero;

    /// <summary>
    /// Meant to run once per library. Card icons are added under numbered names, and a new builder
    /// starts counting at 1 again, so with the same library and cards its first icon name would
    /// already be taken and Add would throw.
    /// </summary>
    public TotalGameAssetsMetadata Build()
    {
        var catalogue = new TotalGameAssetsMetadata();
        FillBodyItems(catalogue.BodyItemFaceList, source.faces, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemEyebrowsList, source.eyebrows, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemEyesList, source.eyes, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemNoseList, source.noses, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemLipsList, source.lips, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemEyeshadowsList, source.eyeshadows, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemEyelashesList, source.eyelashes, SvgIconVpmType.Body);
        FillBodyItems(catalogue.BodyItemRougeList, source.rouges, SvgIconVpmType.Body);
        FillHair(catalogue.SalonItemHairList);
        FillSalon(catalogue);
        catalogue.SharedMetadata = new SharedMetadata
        {
            EyesCompatibilityMetadata = Compatibility(),
        };
        foreach (CatalogueSource.SeasonEntry entry in source.seasons)
            catalogue.SharedMetadata.SeasonList.Add(Season(entry));
        // Index 0 is left empty so that an office's list index equals its sequence number; the
        // item lists below do the same, while seasons start at index 0.
        catalogue.SharedMetadata.OfficeList.Add(null);
        for (int i = 0; i < source.offices.Count; i++)
            catalogue.SharedMetadata.OfficeList.Add(Office(source.offices[i], i + 1));
        return catalogue;
    }

    /// <summary>
    /// Fills one list of face parts with a null at index 0, so that names[0] gets sequence number 1
    /// and sits at list index 1. The order in the source thus fixes the numbers, and inserting a
    /// name shifts those after it.
    /// </summary>
    private void FillBodyItems<T>(List<T?> list, List<string> names, SvgIconVpmType vpm) where T : BodyItem, new()
    {
        list.Add(null);
        for (int i = 0; i < names.Count; i++)
            list.Add(new T { SequenceNumber = i + 1, LayerName = Known(names[i]), Icon = IconFor(names[i], vpm) });
    }

    private void FillHair(List<SalonItemHair?> list)
    {
        list.Add(null);
        for (int i = 0; i < source.hair.Count; i++)
        {
            CatalogueSource.HairEntry entry = source.hair[i];
            // The arms are tried in order, and the fields that are present choose the block. A
            // noMove without a withHat gives the moving block; otherwise a withoutHat gives the
            // hat block, and a single comes last. The second field of a pair is not tested here:
            // if moveReverse or withHat is missing, Variant throws on the null.
            ISalonItemHairVariantsBlock block = entry switch
            {
                { noMove: not null, withHat: null } => new SalonItemHairVariantsBlockWithMove { NoMove = Variant(entry.noMove), MoveReverse = Variant(entry.moveReverse) },
                { withoutHat: not null } => new SalonItemHairVariantsBlockWithHat { WithoutHat = Variant(entry.withoutHat), WithHat = Variant(entry.withHat) },
                { single: not null } => new SalonItemHairVariantsBlockSingle { Single = Variant(entry.single) },
                _ => throw new InvalidDataException($"CatalogueBuilder: hairstyle {i + 1} has no variant"),
            };
            // Hairstyle icons take their placement from the game; the record's own stays the default.
            list.Add(new SalonItemHair { SequenceNumber = i + 1, Cost = entry.cost, VariantsBlock = block, Icon = new GameAssetIcon(DecomposedMatrix.Default, SvgIconVpmType.Salon) });
        }
    }

    /// <summary>
    /// Describes one variant in one of two ways: a palette layer that serves all hair colours, or a
    /// list with one pre-coloured layer per colour. The fields of the way not used are left empty,
    /// as is a missing back.
    /// </summary>
    private SalonItemHairVariant Variant(CatalogueSource.HairLayers? layers)
    {
        if (layers == null)
            throw new InvalidDataException("CatalogueBuilder: a hairstyle lacks one of its variants");
        // A palette front decides the case, so unique layers given beside it are not read.
        if (layers.front != null)
            return new SalonItemHairVariant
            {
                LayerNamePaletteFront = Known(layers.front), LayerNamePaletteBack = layers.back == null ? "" : Known(layers.back),
                LayerNameUniqueFrontList = [], LayerNameUniqueBackList = [],
            };
        string front = layers.uniqueFront ?? throw new InvalidDataException("CatalogueBuilder: a hairstyle variant has no front layer");
        return new SalonItemHairVariant
        {
            LayerNamePaletteFront = "", LayerNamePaletteBack = "",
            LayerNameUniqueFrontList = Enumerable.Range(0, hairColours).Select(c => Known(ArtLibrary.UniqueColourName(front, c))).ToList(),
            LayerNameUniqueBackList = layers.uniqueBack == null ? []
                : Enumerable.Range(0, hairColours).Select(c => Known(ArtLibrary.UniqueColourName(layers.uniqueBack, c))).ToList(),
        };
    }

    private void FillSalon(TotalGameAssetsMetadata c)
    {
        // Checked before the lists are filled, because Salon treats an absent type as an empty
        // list and a misspelt key would otherwise just lose its items. Hair is refused here since
        // hairstyles come from source.hair.
        foreach (string type in source.salon.Keys)
            if (!Enum.TryParse<SalonItemType>(type, out SalonItemType parsed) || parsed == SalonItemType.Hair)
                throw new InvalidDataException($"CatalogueBuilder: unknown salon item type '{type}'");
        Simple(c.SalonItemBagClutchList, "BagClutch");
        Simple(c.SalonItemBagInLeftHandList, "BagInLeftHand");
        Simple(c.SalonItemBagOnShoulderList, "BagOnShoulder");
        Simple(c.SalonItemBeltList, "Belt");
        Simple(c.SalonItemBraceletList, "Bracelet");
        Simple(c.SalonItemDecorBroocheList, "DecorBrooche");
        Simple(c.SalonItemDecorButtonList, "DecorButton");
        Simple(c.SalonItemDecorOnShouldersList, "DecorOnShoulders");
        Simple(c.SalonItemDecorPocketList, "DecorPocket");
        Simple(c.SalonItemDecorSuspenderList, "DecorSuspender");
        Simple(c.SalonItemDecorTieList, "DecorTie");
        Simple(c.SalonItemEarringsList, "Earrings");
        Simple(c.SalonItemGlassesList, "Glasses");
        Simple(c.SalonItemNecklaceList, "Necklace");
        Simple(c.SalonItemScarfList, "Scarf");
        Simple(c.SalonItemSocksList, "Socks");
        // The second function names the layers measured for the icon. The mask is left out, so it
        // does not affect the icon's position or size.
        Salon(c.SalonItemHatList, "Hat", (s, n) => new SalonItemHat
        {
            LayerNameFront = Known(s.front!), LayerNameBack = Optional(s.back), LayerNameMask = Optional(s.mask),
        }, s => [s.front!, s.back]);
        Salon(c.SalonItemGlovesList, "Gloves", (s, n) => new SalonItemGloves { LayerNameFront = Known(s.front!), LayerNameBack = Optional(s.back) },
            s => [s.back, s.front!]);
        Salon(c.SalonItemShoesList, "Shoes", (s, n) => new SalonItemShoes { LayerNameFront = Known(s.front!), LayerNameMask = Optional(s.mask) },
            s => [s.front!]);
        // The icon is measured on the single layer if there is one, otherwise on the lower and
        // upper parts together. At least one of the three is needed, because IconForLayers cannot
        // work on an empty list.
        Salon(c.SalonItemSwimsuitList, "Swimsuit", (s, n) => new SalonItemSwimsuit
        {
            LayerNameUp = Optional(s.up), LayerNameDown = Optional(s.down), LayerNameSingle = Optional(s.single),
        }, s => s.single != null ? [s.single] : [s.down, s.up]);
        // Index 0 is the empty entry, so the first swimsuit is at index 1 and a count below 2
        // means there is none. An item with a single layer is not accepted in that place.
        if (c.SalonItemSwimsuitList.Count < 2 || !string.IsNullOrEmpty(c.SalonItemSwimsuitList[1]!.LayerNameSingle))
            throw new InvalidDataException("CatalogueBuilder: the first swimsuit, worn by default, must be a two-piece");
    }

    /// <summary>
    /// Covers the item types drawn with one layer, which is both the item's artwork and the measure
    /// for its icon.
    /// </summary>
    private void Simple<T>(List<T?> list, string type) where T : SalonItemSimple, new() =>
        Salon(list, type, (s, n) => new T { LayerName = Known(s.layer ?? throw new InvalidDataException($"CatalogueBuilder: a {type} item has no layer")) },
            s => [s.layer]);

    /// <summary>
    /// Fills the list of one item type. The make function creates the record with its layer names,
    /// and the fields shared by all types are set here afterwards, so make need not set them.
    /// </summary>
    private void Salon<T>(List<T?> list, string type, Func<CatalogueSource.SalonEntry, int, T> make, Func<CatalogueSource.SalonEntry, string?[]> iconLayers)
        where T : SalonItemCanBeColorable
    {
        list.Add(null);
        // A type that the source does not mention gives a list with just the empty entry.
        List<CatalogueSource.SalonEntry> entries = source.salon.GetValueOrDefault(type) ?? [];
        for (int i = 0; i < entries.Count; i++)
        {
            T item = make(entries[i], i + 1);
            item.SequenceNumber = i + 1;
            item.Cost = entries[i].cost;
            item.IsColorable = entries[i].colorable;
            // Layers that are not given are dropped before measuring, since IconForLayers would
            // look up each name in the library.
            item.Icon = IconForLayers(iconLayers(entries[i]).Where(n => n != null).Select(n => n!).ToArray(), SvgIconVpmType.Salon);
            list.Add(item);
        }
    }

    /// <summary>
    /// Builds tables indexed by sequence number, first by eyes and then by the other part. A pair
    /// is compatible unless the source lists it: an entry with eyes 2 and eyebrows 3 makes element
    /// 3 of the eyebrow list for eyes 2 false.
    /// </summary>
    private EyesCompatibilityMetadata Compatibility()
    {
        var result = new EyesCompatibilityMetadata();
        // The loops run from 0 up to and including the count, because the item lists have an empty
        // entry at 0: five eyes give six tables, and index 5 is the last pair of eyes.
        for (int eyes = 0; eyes <= source.eyes.Count; eyes++)
        {
            var one = new OneEyesCompatibilityMetadata();
            for (int v = 0; v <= source.eyebrows.Count; v++)
                one.IsCompatibleWithEyebrows.Add(!source.incompatibleEyes.Any(x => x.eyes == eyes && x.eyebrows == v));
            for (int v = 0; v <= source.eyelashes.Count; v++)
                one.IsCompatibleWithEyelashes.Add(!source.incompatibleEyes.Any(x => x.eyes == eyes && x.eyelashes == v));
            for (int v = 0; v <= source.eyeshadows.Count; v++)
                one.IsCompatibleWithEyeshadows.Add(!source.incompatibleEyes.Any(x => x.eyes == eyes && x.eyeshadows == v));
            result.AllEyesCompatibilityList.Add(one);
        }
        return result;
    }

    // Sequence numbers of card elements count per kind over all seasons, in the order the cards list them.
    private readonly Dictionary<string, int> _sequence = [];

    /// <summary>
    /// Stores and returns the next number of a kind, starting at 1. The numbers follow the order of
    /// the calls, so moving a card renumbers the later elements of its kind and renames their
    /// icons.
    /// </summary>
    private int Next(string kind) => _sequence[kind] = _sequence.GetValueOrDefault(kind) + 1;

    private Season Season(CatalogueSource.SeasonEntry entry)
    {
        var season = new Season();
        foreach (CatalogueSource.CardEntry card in entry.cards)
        {
            // ToList makes Element run once per item. A deferred query would run again in the
            // check below and in the record, taking new sequence numbers and adding further icons
            // each time.
            var elements = card.items.Select(Element).ToList();
            // A card takes its content type from its first element, so it needs at least one item.
            CardContentType content = ContentOf(elements[0]);
            if (elements.Any(e => ContentOf(e) != content))
                throw new InvalidDataException($"CatalogueBuilder: a card mixes elements of several kinds ({string.Join(", ", card.items)})");
            season.CardList.Add(new CardInSeason { CardContentType = content, RarityIndex = card.rarity, AnyWithCardList = elements });
        }
        foreach (CatalogueSource.ExclusiveEntry exclusive in entry.exclusive)
        {
            if (!Enum.TryParse<WearType>(exclusive.type, out WearType wearType))
                throw new InvalidDataException($"CatalogueBuilder: unknown garment type '{exclusive.type}'");
            // Goes through Part and not Element, so these parts take no sequence numbers from the
            // card elements and get no icons of their own; the garment has one number and one
            // composed icon.
            List<WearPart> parts = exclusive.parts.Select(p => Part(PartOf(p))).ToList();
            // The prefix keeps these counters apart from those of the card elements, which use the
            // record name as key.
            int number = Next("exclusive" + wearType);
            // The icon must be in the library before IconForLayers measures it, so CardIcon has to
            // run first.
            string icon = CardIcon($"Icon_Exclusive_{wearType}_{number:00}", exclusive.parts.Select(PartOf), exclusive.tint);
            season.WearExclusiveList.Add(new WearExclusive
            {
                SequenceNumber = number, WearType = wearType, WearPartList = parts, LayerNameIconCollection = icon,
                Icon = IconForLayers([icon], SvgIconVpmType.Wear),
            });
        }
        return season;
    }

    /// <summary>
    /// Turns a card's item text into an element. The prefixes "edit:" and "print:" mark a pattern,
    /// with the layer name after the colon; other text is a key into the source's garment parts.
    /// </summary>
    private AnyWithCard Element(string item)
    {
        if (item.StartsWith("edit:", StringComparison.Ordinal) || item.StartsWith("print:", StringComparison.Ordinal))
        {
            bool edit = item.StartsWith("edit:", StringComparison.Ordinal);
            string layer = Known(item[(item.IndexOf(':') + 1)..]);
            List<string> list = edit ? source.patterns.edit : source.patterns.print;
            // A pattern's number is its place in the source list, not its place on the cards, so a
            // pattern on two cards has the same number on both. IndexOf gives -1 for an unlisted
            // layer, which becomes 0 here.
            int number = list.IndexOf(layer) + 1;
            if (number == 0)
                throw new InvalidDataException($"CatalogueBuilder: '{layer}' is not listed among the {(edit ? "editable patterns" : "prints")}");
            TextureItem texture = edit ? new TextureItemRecolored() : new TextureItemPrint();
            texture.SequenceNumber = number;
            texture.LayerName = layer;
            texture.Icon = PatternIcon(layer);
            return texture;
        }
        CatalogueSource.PartEntry entry = PartOf(item);
        WearPart part = Part(entry);
        // Counted per use: a garment part named on two cards gets two numbers and two icons. The
        // first top is 1 with icon Icon_WearPartTop_01, the next 2 with Icon_WearPartTop_02.
        int sequence = Next(entry.record);
        string icon = CardIcon($"Icon_{entry.record}_{sequence:00}", [entry], entry.tint);
        return new WearPartWithCard { SequenceNumber = sequence, WearPart = part, LayerNameIconCollection = icon, Icon = IconForLayers([icon], SvgIconVpmType.Wear) };
    }

    private CatalogueSource.PartEntry PartOf(string key) =>
        source.parts.TryGetValue(key, out CatalogueSource.PartEntry? entry) ? entry : throw new InvalidDataException($"CatalogueBuilder: no garment part '{key}'");

    private WearPart Part(CatalogueSource.PartEntry entry)
    {
        // The record name picks the class and the masks that are read: outerwear must name all
        // three of its masks, while the masks of pants, sleeves and collars may be absent and
        // become empty names. A new record also needs an arm in ContentOf before it can be used on
        // a card.
        WearPart part = entry.record switch
        {
            "WearPartTop" => new WearPartTop(),
            "WearPartSkirt" => new WearPartSkirt(),
            "WearPartPants" => new WearPartPants { LayerNameShoesMask = Optional(entry.shoesMask) },
            "WearPartOuterwear" => new WearPartOuterwear { LayerNameUpMask = Known(entry.upMask!), LayerNameSideMask = Known(entry.sideMask!), LayerNameInnerMask = Known(entry.innerMask!) },
            "WearPartSleeves" => new WearPartSleeves { LayerNameSideMask = Optional(entry.sideMask) },
            "WearPartCollar" => new WearPartCollar { LayerNameUpMask = Optional(entry.upMask) },
            "WearPartCuffs" => new WearPartCuffs(),
            "WearPartBasque" => new WearPartBasque(),
            "WearPartRuffle" => new WearPartRuffle(),
            "WearPartPocket" => new WearPartPocket(),
            "WearPartButton" => new WearPartButton(),
            "WearPartBelt" => new WearPartBelt(),
            _ => throw new InvalidDataException($"CatalogueBuilder: unknown garment part record '{entry.record}'"),
        };
        part.LayerNameFront = Known(entry.front);
        part.LayerNameBack = Optional(entry.back);
        part.LayerNameColorableMask = Optional(entry.mask);
        return part;
    }

    /// <summary>
    /// Derives the card kind from the element's class, and for garment parts from the class of the
    /// part inside. Season uses it to label a card and to refuse one with mixed kinds.
    /// </summary>
    private static CardContentType ContentOf(AnyWithCard element) => element switch
    {
        TextureItemRecolored => CardContentType.TextureRecolored,
        TextureItemPrint => CardContentType.TexturePrint,
        WearPartWithCard { WearPart: WearPartSkirt } => CardContentType.WearPartSkirt,
        WearPartWithCard { WearPart: WearPartPants } => CardContentType.WearPartPants,
        WearPartWithCard { WearPart: WearPartTop } => CardContentType.WearPartTop,
        WearPartWithCard { WearPart: WearPartOuterwear } => CardContentType.WearPartOuterwear,
        WearPartWithCard { WearPart: WearPartCollar } => CardContentType.WearPartCollar,
        WearPartWithCard { WearPart: WearPartSleeves } => CardContentType.WearPartSleeves,
        WearPartWithCard { WearPart: WearPartCuffs } => CardContentType.WearPartCuffs,
        WearPartWithCard { WearPart: WearPartBasque } => CardContentType.WearPartBasque,
        WearPartWithCard { WearPart: WearPartBelt } => CardContentType.WearPartBelt,
        WearPartWithCard { WearPart: WearPartRuffle } => CardContentType.WearPartRuffle,
        WearPartWithCard { WearPart: WearPartPocket } => CardContentType.WearPartPocket,
        WearPartWithCard { WearPart: WearPartButton } => CardContentType.WearPartButton,
        _ => throw new InvalidDataException("CatalogueBuilder: a card element of no card kind"),
    };

    private Office Office(CatalogueSource.OfficeEntry entry, int number) => new()
    {
        SequenceNumber = number, MainPngName = entry.main, PreviewPngName = entry.preview, Cost = entry.cost,
        Gifts = entry.gifts.Select(g => new OfficeSalonItemGift
        {
            SalonItemType = Enum.TryParse<SalonItemType>(g.type, out SalonItemType t) ? t : throw new InvalidDataException($"CatalogueBuilder: unknown gift type '{g.type}'"),
            SequenceNumber = g.number,
        }).ToList(),
        Icon = new GameAssetIcon(DecomposedMatrix.Default, SvgIconVpmType.Texture),
    };

    /// <summary>Adds the icon of card parts (backs first, then fronts, in the icon colour) and returns its name.</summary>
    private string CardIcon(string name, IEnumerable<CatalogueSource.PartEntry> parts, string? tint)
    {
        var entries = parts.ToList();
        // Later layers cover earlier ones, so the backs of all parts go first: parts A and B give
        // back A, back B, front A, front B.
        var layers = entries.Where(p => p.back != null).Select(p => library[p.back!])
            .Concat(entries.Select(p => library[p.front])).ToList();
        // Without a tint the layers keep their own colours.
        uint? color = tint == null ? null : PackManifest.ParseColor(tint);
        library.Add(name, ArtBaking.Composite(name, layers, color), VectorFileOptions.Plain);
        return name;
    }

    private GameAssetIcon IconFor(string name, SvgIconVpmType vpm) => IconForLayers([name], vpm);

    /// <summary>Centres the union of the layers' boxes in the icon and fits its larger side into <see cref="IconFit"/>.</summary>
    private GameAssetIcon IconForLayers(string[] names, SvgIconVpmType vpm)
    {
        // Boxes are x, y, width and height. Known also accepts names starting with "Environment_"
        // that the library lacks, but BoxOf needs the artwork itself. Aggregate throws on an empty
        // list, so callers must pass at least one name.
        Vector4 box = names.Select(n => library.BoxOf(Known(n))).Aggregate(Union);
        // The lower limit avoids dividing by zero for artwork without extent; its scale then ends
        // at MaxIconScale.
        float side = Math.Max(Math.Max(box.Z, box.W), 1e-3f);
        // A box of 300 by 100 gets scale 0.5 and fills 150 by 50; the same scale on both axes
        // keeps its proportions.
        float scale = Math.Min(IconFit / side, MaxIconScale);
        var centre = new Vector2(box.X + box.Z / 2, box.Y + box.W / 2);
        return new GameAssetIcon(DecomposedMatrix.FromPosAbsoluteAndScale(centre, new Vector2(scale, scale)), vpm);
    }

    /// <summary>A pattern icon shows a window of the pattern about its centre, at its own scale.</summary>
    private static GameAssetIcon PatternIcon(string name) =>
        new(DecomposedMatrix.FromPosAbsoluteAndScale(Zero, new Vector2(1.5f, 1.5f)), SvgIconVpmType.Texture);

    /// <summary>
    /// Works on edges, since widths cannot simply be compared: (0, 0, 10, 10) and (5, -5, 10, 10)
    /// span x from 0 to 15 and y from -5 to 10, which gives (0, -5, 15, 15).
    /// </summary>
    private static Vector4 Union(Vector4 a, Vector4 b)
    {
        float x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        float x1 = Math.Max(a.X + a.Z, b.X + b.Z), y1 = Math.Max(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Returns the name unchanged so that the check can stand inside an initializer. Names starting
    /// with "Environment_" pass without being looked up.
    /// </summary>
    private string Known(string name) => library.Contains(name) || name.StartsWith("Environment_", StringComparison.Ordinal)
        ? name
        : throw new InvalidDataException($"CatalogueBuilder: the catalogue names '{name}', which is no artwork of the pack");

    /// <summary>
    /// A layer that is not given becomes an empty name in the record, but one that is given has to
    /// exist like any other.
    /// </summary>
    private string Optional(string? name) => name == null ? "" : Known(name);
}
