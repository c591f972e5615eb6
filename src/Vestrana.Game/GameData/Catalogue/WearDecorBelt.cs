namespace Vestrana.Game.GameData.Catalogue;

#pragma warning disable IDE1006 // catalogue names are the contract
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
