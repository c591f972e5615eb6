/*
 * Pairs a pocket part with its icon and collection layer name; the constructor accepts null for
 * the icon and the name, so readers must allow for both.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A pocket decor of the catalogue.</summary>
public sealed class WearDecorPocket
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartPocket wearPartPocket;

    public WearDecorPocket(GameAssetIcon? icon, string? layerNameIconCollection, WearPartPocket wearPartPocketElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartPocket = wearPartPocketElement;
    }
}
