/*
 * Pairs a pants part with its icon and collection layer name, fixed at construction; the mask for
 * shoes is read through the part itself.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A pants part of the catalogue.</summary>
public sealed class WearPantsPart
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartPants wearPartPants;

    public WearPantsPart(GameAssetIcon? icon, string? layerNameIconCollection, WearPartPants wearPartPantsElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartPants = wearPartPantsElement;
    }
}
