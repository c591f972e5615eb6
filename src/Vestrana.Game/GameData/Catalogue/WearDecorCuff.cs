/*
 * Pairs a cuff decor with its icon and collection layer name, set once by the constructor; one
 * WearPartCuffs holds the artwork despite the singular field name.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A cuff decor of the catalogue.</summary>
public sealed class WearDecorCuff
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartCuffs wearPartCuff;

    public WearDecorCuff(GameAssetIcon? icon, string? layerNameIconCollection, WearPartCuffs wearPartCuffElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartCuff = wearPartCuffElement;
    }
}
