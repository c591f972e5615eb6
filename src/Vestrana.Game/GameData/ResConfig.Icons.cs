/*
 * Turns an item id, or a kind and value, into an IconParams that names the front and back artwork,
 * its placement, the SvgIconVpmType and an optional recolorer. Each public builder finds the
 * catalogue record for its input, copies the layer names and icon settings from it, and then
 * checks the front name. A missing record is mostly not reported where it is looked up: it leaves
 * the front name empty, and the check at the end of the builder throws. The two boolean methods
 * tell which model-creator and makeup kinds have such icons, and so which kinds may be passed to
 * the matching builders.
 */
using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

public sealed partial class ResConfig
{
    /// <summary>Every hairstyle icon places its artwork here: hairstyles carry no icon placement of their own.</summary>
    public static readonly DecomposedMatrix HairIconDecomposedMatrix =
        DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(175f, 183f), new Vector2(1.476512f, 1.476512f));

    public const SvgIconVpmType HairIconVpmType = SvgIconVpmType.Salon;

    // Bit (type - 2) for eyebrows, eyes, nose, face and lips.
    private const int EditModelTypesWithIconMask = 47;

    // Bit (type - 1) for shadows, cilia and rouge.
    private const int MakeupTypesWithIconMask = 35;

    /// <summary>The icon of a salon item; <paramref name="hairColor"/> is the 0-based hair colour index, used by hairstyles.</summary>
    /// <exception cref="InvalidOperationException">No front asset results, or the hair colour index is outside the hairstyle's lists.</exception>
    public static IconParams getSalonItemIconParams(int itemId, int hairColor)
    {
        var icon = new IconParams();
        var type = getSalonItemType(itemId);
        if (type == EnumSalonItemType.hairstyle)
        {
            // Both lookups must succeed; otherwise no file name is set here and the check at the
            // end throws.
            if (getSalonHairstyleInfo(itemId) != null &&
                GetSalonItemHairstyleVariantConfig(itemId, false, false) is { } variant)
            {
                // Without a palette front layer the hairstyle has separate artwork for each hair
                // colour, so the colour index picks the file and no recolorer is set. With one,
                // the same artwork serves all colours and the recolorer is chosen by the index.
                if (string.IsNullOrEmpty(variant.LayerNamePaletteFront))
                {
                    // The index must fit the front list and the back list alike: index 2 takes the
                    // third entry of both, and a back list of two entries throws even when the
                    // front list is long enough.
                    icon.FileNameFront = UniqueHairLayer(variant.LayerNameUniqueFrontList, hairColor, itemId);
                    icon.FileNameBack = UniqueHairLayer(variant.LayerNameUniqueBackList, hairColor, itemId);
                }
                else
                {
                    icon.FileNameFront = variant.LayerNamePaletteFront;
                    icon.FileNameBack = variant.LayerNamePaletteBack;
                    icon.IconRecolorer = IconParams.GetHairIconRecolorer(hairColor);
                }
            }

            icon.ShapeMatrix = HairIconDecomposedMatrix;
            icon.SvgIconVpmType = HairIconVpmType;
        }
        else if (type != EnumSalonItemType.none && SalonInfo(type, itemId) is { } item)
        {
            // A record that matches no case leaves the front name unset and ends in the exception
            // below.
            switch (item)
            {
                case SalonItemWithBack withBack:
                    icon.FileNameFront = withBack.LayerNameFront;
                    icon.FileNameBack = withBack.LayerNameBack;
                    break;
                // A single-layer swimsuit takes precedence over the two-piece form; the upper and
                // lower layers are read only when the single name is null or empty.
                case SalonItemSwimsuit swimsuit when !string.IsNullOrEmpty(swimsuit.LayerNameSingle):
                    icon.FileNameFront = swimsuit.LayerNameSingle;
                    icon.FileNameBack = string.Empty;
                    break;
                case SalonItemSwimsuit swimsuit:
                    // The two pieces use the front and back slots: the upper layer becomes the
                    // front, the lower layer the back.
                    icon.FileNameFront = swimsuit.LayerNameUp;
                    icon.FileNameBack = swimsuit.LayerNameDown;
                    break;
                case SalonItemShoes shoes:
                    icon.FileNameFront = shoes.LayerNameFront;
                    icon.FileNameBack = string.Empty;
                    break;
                case SalonItemSimple simple:
                    icon.FileNameFront = simple.LayerName;
                    icon.FileNameBack = string.Empty;
                    break;
            }

            // A record without icon settings still gives an icon, with a null matrix and the
            // default SvgIconVpmType.
            icon.ShapeMatrix = item.Icon?.DecomposedMatrix;
            icon.SvgIconVpmType = item.Icon?.SelectedVpmType ?? default;
            icon.IconRecolorer = item is SalonItemCanBeColorable { IsColorable: true }
                ? IconParams.GetSalonItemIconRecolorer()
                : null;
        }

        // Catches what the branches above let through: an id in no salon block, an id without a
        // record, and a record whose front layer name is empty.
        if (string.IsNullOrEmpty(icon.FileNameFront))
            throw new InvalidOperationException("getSalonItemIconParams ERROR: fileNameFront is empty.skillId=" + itemId);
        return icon;
    }

    /// <summary>The icon of a card element: a garment part, decor, exclusive garment or pattern.</summary>
    /// <exception cref="InvalidOperationException">No front asset results.</exception>
    public static IconParams getSkillIconParams(int skillId)
    {
        var icon = new IconParams();
        // An id outside the skill blocks matches no case and reaches the check after the switch
        // with no front name.
        switch (getSkillType(skillId))
        {
            case EnumSkillType.upPart:
                if (getWearUpPart(skillId) is { } upPart) FromEntry(icon, upPart.Icon, upPart.LayerNameIconCollection);
                break;
            case EnumSkillType.skirtPart:
                if (getWearSkirtPart(skillId) is { } skirtPart) FromEntry(icon, skirtPart.Icon, skirtPart.LayerNameIconCollection);
                break;
            case EnumSkillType.pantsPart:
                if (getWearPantsPart(skillId) is { } pantsPart) FromEntry(icon, pantsPart.Icon, pantsPart.LayerNameIconCollection);
                break;
            case EnumSkillType.outerwearPart:
                if (getWearOuterwearPart(skillId) is { } outerwearPart) FromEntry(icon, outerwearPart.Icon, outerwearPart.LayerNameIconCollection);
                break;
            case EnumSkillType.sleevesPart:
                if (getWearSleevesPart(skillId) is { } sleevesPart) FromEntry(icon, sleevesPart.Icon, sleevesPart.LayerNameIconCollection);
                break;
            case EnumSkillType.exclusiveWear:
                // A missing record is passed on as nulls here, while the garment part cases skip
                // FromEntry; either way the front name stays empty and the check below throws.
                var exclusive = getWearExclusive(skillId);
                FromEntry(icon, exclusive?.Icon, exclusive?.LayerNameIconCollection);
                break;
            case EnumSkillType.wearDecor:
                var (decorIcon, decorLayer) = DecorEntry(skillId);
                FromEntry(icon, decorIcon, decorLayer);
                break;
            case EnumSkillType.patternEdit:
                var edit = getWearPatternEdit(skillId);
                // When edit is null the whole chain after the question mark is skipped, so
                // textureItemRecolored is not touched.
                FromEntry(icon, edit?.Icon, edit?.textureItemRecolored.LayerName);
                // Pattern edits are the only skill kind given a recolorer; prints and garments
                // leave it as IconParams created it.
                if (edit != null) icon.IconRecolorer = IconParams.GetTextureIconRecolorer();
                break;
            case EnumSkillType.patternPrint:
                var print = getWearPatternPrint(skillId);
                FromEntry(icon, print?.Icon, print?.textureItemPrint.LayerName);
                break;
        }

        if (string.IsNullOrEmpty(icon.FileNameFront))
            throw new InvalidOperationException("getSkillIconParams ERROR: fileNameFront is empty.skillId=" + skillId);
        return icon;
    }

    /// <summary>True for the model-creator kinds whose buttons show rendered icons (eyebrows, eyes, nose, face, lips).</summary>
    public static bool isEditModelTypeHaveRenderingIcon(EnumEditModelType type)
    {
        // The mask 47 is binary 101111, so bits 0 to 3 and 5 are set: type values 2 to 5 and 7
        // pass, while 6 (bit 4) does not. The range test must come before the shift, because C#
        // uses only the low five bits of an int's shift count: a bit of 32 would shift by 0 and
        // match wrongly.
        var bit = (int)type - 2;
        return bit is >= 0 and <= 5 && (EditModelTypesWithIconMask & (1 << bit)) != 0;
    }

    /// <summary>The icon of a face part value of the model creator.</summary>
    /// <exception cref="InvalidOperationException">A kind without rendered icons, or no front asset.</exception>
    public static IconParams getEditModelItemIconParams(EnumEditModelType type, int value)
    {
        // The kinds accepted here must stay in step with EditModelTypesWithIconMask; a kind added
        // only to the mask would be announced as having an icon and then throw here.
        BodyItem? item = type switch
        {
            EnumEditModelType.eyebrows => getModelEyebrowsInfo(value),
            EnumEditModelType.eyes => getModelEyesInfo(value),
            EnumEditModelType.nose => getModelNoseInfo(value),
            EnumEditModelType.face => getModelFaceInfo(value),
            EnumEditModelType.lips => getModelLipsInfo(value),
            _ => throw new InvalidOperationException(
                "getEditModelItemIconParams ERROR: editModelType dont have dinamic render icon: " + type),
        };
        var icon = FromBodyItem(item);
        // Only eyebrows and lips are recoloured; eyes, nose and face are shown in the colours of
        // their artwork.
        icon.IconRecolorer = type switch
        {
            EnumEditModelType.eyebrows => IconParams.GetEyebrowsIconRecolorer(),
            EnumEditModelType.lips => IconParams.GetLipsIconRecolorer(),
            _ => null,
        };
        // A value without a record arrives here as a null front name, since FromBodyItem accepts a
        // null item.
        if (string.IsNullOrEmpty(icon.FileNameFront))
            throw new InvalidOperationException("getEditModelItemIconParams ERROR: fileNameFront is empty.bodyId=" + value);
        return icon;
    }

    /// <summary>True for the makeup kinds whose buttons show rendered icons (shadows, cilia, rouge).</summary>
    public static bool isMakeupModelTypeHaveRenderingIcon(EnumMakeupType type)
    {
        // The mask 35 is binary 100011, so bits 0, 1 and 5 are set and type values 1, 2 and 6
        // pass. Value 0 gives bit -1 and is refused by the range test.
        var bit = (int)type - 1;
        return bit is >= 0 and <= 5 && (MakeupTypesWithIconMask & (1 << bit)) != 0;
    }

    /// <summary>The icon of a makeup value.</summary>
    /// <exception cref="InvalidOperationException">A kind without rendered icons, or no front asset.</exception>
    public static IconParams getMakeupModelItemIconParams(EnumMakeupType type, int value)
    {
        // These three kinds must match MakeupTypesWithIconMask, for the same reason as in the
        // model-creator builder.
        BodyItem? item = type switch
        {
            EnumMakeupType.shadows => getMakeupShadowsInfo(value),
            EnumMakeupType.rouge => getMakeupRougesInfo(value),
            EnumMakeupType.cilia => getMakeupEyelashesInfo(value),
            _ => throw new InvalidOperationException(
                "getMakeupModelItemIconParams ERROR: makeupModelType dont have dinamic render icon: " + type),
        };
        var icon = FromBodyItem(item);
        // Shadows and rouge get no recolorer; only cilia do.
        icon.IconRecolorer = type == EnumMakeupType.cilia ? IconParams.GetCiliaIconRecolorer() : null;
        if (string.IsNullOrEmpty(icon.FileNameFront))
            throw new InvalidOperationException("getMakeupModelItemIconParams ERROR: fileNameFront is empty.bodyId=" + value);
        return icon;
    }

    /// <summary>
    /// Accepts a null item and returns an icon with null names, leaving it to the caller to throw
    /// with the kind and value in hand. For a found item the back name is an empty string, as body
    /// items have one layer only.
    /// </summary>
    private static IconParams FromBodyItem(BodyItem? item) =>
        new()
        {
            FileNameFront = item?.LayerName,
            FileNameBack = item == null ? null : string.Empty,
            ShapeMatrix = item?.Icon?.DecomposedMatrix,
            SvgIconVpmType = item?.Icon?.SelectedVpmType ?? default,
        };

    /// <summary>
    /// Fills an existing icon from a record's settings and one layer name, with no back layer. It
    /// does not touch the recolorer, so a caller may set that before or after. A null layer is
    /// stored as it is, for the caller's check to reject.
    /// </summary>
    private static void FromEntry(IconParams icon, GameAssetIcon? entryIcon, string? frontLayer)
    {
        icon.FileNameFront = frontLayer;
        icon.FileNameBack = string.Empty;
        icon.ShapeMatrix = entryIcon?.DecomposedMatrix;
        icon.SvgIconVpmType = entryIcon?.SelectedVpmType ?? default;
    }

    /// <summary>
    /// Picks the getter by the decor block that holds the id and reduces the record to the two
    /// values FromEntry needs. An unknown kind or a missing record gives the default pair, two
    /// nulls, which ends in the exception of getSkillIconParams.
    /// </summary>
    private static (GameAssetIcon? Icon, string? Layer) DecorEntry(int decorId) =>
        getWearDecorType(decorId) switch
        {
            EnumWearDecorType.pocket => getWearDecorPocket(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            EnumWearDecorType.collar => getWearDecorCollar(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            EnumWearDecorType.cuff => getWearDecorCuff(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            EnumWearDecorType.basques => getWearDecorBasque(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            EnumWearDecorType.clasp => getWearDecorClasp(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            EnumWearDecorType.ruches => getWearDecorRuches(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            EnumWearDecorType.belt => getWearDecorBelt(decorId) is { } e ? (e.Icon, e.LayerNameIconCollection) : default,
            _ => default,
        };

    /// <summary>
    /// Throws at once for a null list or an index outside it, so the message can name the index and
    /// the list's size; the check on the front name could report neither.
    /// </summary>
    private static string? UniqueHairLayer(List<string>? layers, int hairColorIndex, int itemId)
    {
        if (layers == null || hairColorIndex < 0 || hairColorIndex >= layers.Count)
            throw new InvalidOperationException("getSalonItemIconParams ERROR: hair colour index " + hairColorIndex +
                                                " is outside the hairstyle's unique layers (" + (layers?.Count ?? 0) +
                                                ").skillId=" + itemId);
        return layers[hairColorIndex];
    }

    /// <summary>The record of a salon item by its list position within its type's list.</summary>
    private static SalonItem? SalonInfo(EnumSalonItemType type, int itemId)
    {
        // The type must have an entry in SALON_ITEMS_MIN_ID, because the indexer on the next line
        // throws for none; the caller rules that out first.
        var list = SalonList(type);
        // Cap 510003 gives 510003 - 510001 + 1 = 3 and reads list[3]. The subtraction is done in
        // long so that an extreme id cannot wrap round into the valid range, and a position past
        // the end gives null.
        var index = (long)itemId - SALON_ITEMS_MIN_ID[type] + 1;
        return index >= 0 && index < list.Count ? list[(int)index] : null;
    }
}
