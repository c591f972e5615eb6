/*
 * Pairs sleeves with their icon and collection layer name, fixed at construction; the side mask
 * they put on the garment is read through the part.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Sleeves of the catalogue.</summary>
public sealed class WearSleevesPart
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartSleeves wearPartSleeves;

    public WearSleevesPart(GameAssetIcon? icon, string? layerNameIconCollection, WearPartSleeves wearPartSleevesElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartSleeves = wearPartSleevesElement;
    }
}
