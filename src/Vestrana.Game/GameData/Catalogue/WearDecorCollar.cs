/*
 * Pairs a collar part with its icon and collection layer name, fixed at construction; the collar's
 * extra upper mask is reached through the part, not copied here.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A collar decor of the catalogue.</summary>
public sealed class WearDecorCollar
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartCollar wearPartCollar;

    public WearDecorCollar(GameAssetIcon? icon, string? layerNameIconCollection, WearPartCollar wearPartCollarElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartCollar = wearPartCollarElement;
    }
}
