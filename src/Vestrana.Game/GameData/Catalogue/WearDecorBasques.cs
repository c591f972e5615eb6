/*
 * Pairs a basques part with its icon and collection layer name; the constructor stores the
 * references as given, and readonly keeps them from being replaced later.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A basques decor of the catalogue.</summary>
public sealed class WearDecorBasques
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartBasque wearPartBasque;

    public WearDecorBasques(GameAssetIcon? icon, string? layerNameIconCollection, WearPartBasque wearPartBasqueElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartBasque = wearPartBasqueElement;
    }
}
