/*
 * Pairs a belt part with its icon and collection layer name; the references are fixed at
 * construction, though the part's own layer names stay writable.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A belt decor of the catalogue.</summary>
public sealed class WearDecorBelt
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartBelt wearPartBelt;

    public WearDecorBelt(GameAssetIcon? icon, string? layerNameIconCollection, WearPartBelt wearPartBeltElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartBelt = wearPartBeltElement;
    }
}
