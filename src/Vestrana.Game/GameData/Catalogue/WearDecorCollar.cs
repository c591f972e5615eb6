namespace Vestrana.Game.GameData.Catalogue;

#pragma warning disable IDE1006 // catalogue names are the contract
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
