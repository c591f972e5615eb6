namespace Vestrana.Game.GameData.Catalogue;

/// <summary>An exclusive garment of the catalogue, by its number within its garment type.</summary>
public sealed class WearExclusiveConfig
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearExclusive wearExclusive;

    public WearExclusiveConfig(GameAssetIcon? icon, string? layerNameIconCollection, WearExclusive wearExclusiveElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearExclusive = wearExclusiveElement;
    }
}
