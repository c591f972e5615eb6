/*
 * Decides which types "$type" may name when CatalogueJson reads or writes the catalogue. One
 * table, keyed by bare type name, serves both directions: BindToType looks up a name while
 * reading, and BindToName checks a type while writing, so whatever is written can be read back. A
 * miss in either direction throws and never falls back to a general type lookup. The table is
 * filled once and not changed afterwards, which lets CatalogueJson share the single Instance.
 */
using Newtonsoft.Json.Serialization;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Game.GameData;

/// <summary>
/// Resolves "$type" in the catalogue document to the catalogue's own records, named bare ("TextureItemPrint").
/// The document comes from a download, so every other name is refused: nothing outside the catalogue is ever created.
/// </summary>
public sealed class CatalogueSerializationBinder : ISerializationBinder
{
    /// <summary>
    /// Static fields are set in textual order, so this instance exists before the table below; that
    /// works because creating it does not touch the table.
    /// </summary>
    public static readonly CatalogueSerializationBinder Instance = new();

    /// <summary>
    /// A new record that can appear under "$type" must be added here, or reading and writing it
    /// both throw. Names must be unique, since ToDictionary throws on a duplicate and the class
    /// could then not be initialised. Matching is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Type> AllowedByName = new Type[]
    {
        typeof(AnyWithCard), typeof(WearPartWithCard), typeof(TextureItem), typeof(TextureItemPrint),
        typeof(TextureItemRecolored), typeof(WearExclusive),
        typeof(WearPartTop), typeof(WearPartSkirt), typeof(WearPartPants), typeof(WearPartOuterwear),
        typeof(WearPartSleeves), typeof(WearPartCollar), typeof(WearPartCuffs), typeof(WearPartBasque),
        typeof(WearPartRuffle), typeof(WearPartPocket), typeof(WearPartButton), typeof(WearPartBelt),
        typeof(SalonItemHairVariantsBlockSingle), typeof(SalonItemHairVariantsBlockWithMove),
        typeof(SalonItemHairVariantsBlockWithHat), typeof(SalonItemHairVariantsBlockWithHatAndMove),
        typeof(SalonItemHairVariant), typeof(SalonItemHair), typeof(SalonItemHat), typeof(SalonItemGloves),
        typeof(SalonItemShoes), typeof(SalonItemSwimsuit),
        typeof(SalonItemBagClutch), typeof(SalonItemBagInLeftHand), typeof(SalonItemBagOnShoulder),
        typeof(SalonItemBelt), typeof(SalonItemBracelet), typeof(SalonItemDecorBrooche), typeof(SalonItemDecorButton),
        typeof(SalonItemDecorOnShoulders), typeof(SalonItemDecorPocket), typeof(SalonItemDecorSuspender),
        typeof(SalonItemDecorTie), typeof(SalonItemEarrings), typeof(SalonItemGlasses), typeof(SalonItemNecklace),
        typeof(SalonItemScarf), typeof(SalonItemSocks),
        typeof(BodyItem), typeof(BodyItemEyebrows), typeof(BodyItemEyelashes), typeof(BodyItemEyes),
        typeof(BodyItemEyeshadows), typeof(BodyItemFace), typeof(BodyItemLips), typeof(BodyItemNose),
        typeof(BodyItemRouge),
        typeof(Office), typeof(OfficeSalonItemGift), typeof(Season), typeof(CardInSeason), typeof(SharedMetadata),
        typeof(EyesCompatibilityMetadata), typeof(OneEyesCompatibilityMetadata), typeof(GameAssetIcon),
        typeof(TotalGameAssetsMetadata),
    }.ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>The record names "$type" may hold.</summary>
    public static IReadOnlyCollection<string> AllowedNames => AllowedByName.Keys;

    public Type BindToType(string? assemblyName, string typeName)
    {
        // A name qualified with an assembly is refused even if the bare name is listed:
        // "TextureItemPrint" resolves, "TextureItemPrint, Some.Assembly" throws.
        if (string.IsNullOrEmpty(assemblyName) && AllowedByName.TryGetValue(typeName, out var type))
            return type;
        var shown = string.IsNullOrEmpty(assemblyName) ? typeName : typeName + ", " + assemblyName;
        throw new Newtonsoft.Json.JsonSerializationException(
            "CatalogueSerializationBinder: \"$type\" '" + shown + "' is not a record of the catalogue");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        // Comparing the type as well as the name stops a type of the same short name in another
        // namespace from being written as if it were the catalogue's record.
        if (!AllowedByName.TryGetValue(serializedType.Name, out var allowed) || allowed != serializedType)
            throw new Newtonsoft.Json.JsonSerializationException(
                "CatalogueSerializationBinder: " + serializedType.FullName + " is not a record of the catalogue");
        // With no assembly name the serializer writes the bare type name, the one form that
        // BindToType accepts.
        assemblyName = null;
        typeName = serializedType.Name;
    }
}
