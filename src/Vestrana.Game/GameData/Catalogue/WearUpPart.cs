namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A garment top part of the catalogue, by its sequence number.</summary>
public sealed class WearUpPart
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartTop wearPartTop;

    public WearUpPart(GameAssetIcon? icon, string? layerNameIconCollection, WearPartTop wearPartTopElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartTop = wearPartTopElement;
    }
}
