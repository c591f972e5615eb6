/*
 * Pairs an outerwear part with its icon and collection layer name, fixed at construction; the
 * three masks for garments underneath stay on the part and are read through it.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>An outerwear part of the catalogue.</summary>
public sealed class WearOuterwearPart
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartOuterwear wearPartOuterwear;

    public WearOuterwearPart(GameAssetIcon? icon, string? layerNameIconCollection, WearPartOuterwear wearPartOuterwearElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartOuterwear = wearPartOuterwearElement;
    }
}
