/*
 * Pairs a ruches decor with its icon and collection layer name, set once by the constructor; its
 * artwork type is WearPartRuffle, which the field name follows.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A ruches decor of the catalogue.</summary>
public sealed class WearDecorRuches
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartRuffle wearPartRuffle;

    public WearDecorRuches(GameAssetIcon? icon, string? layerNameIconCollection, WearPartRuffle wearPartRuffleElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartRuffle = wearPartRuffleElement;
    }
}
