namespace Vestrana.Game.GameData.Catalogue;

#pragma warning disable IDE1006 // catalogue names are the contract
/// <summary>A printed pattern of the catalogue; its icon is drawn from the texture itself.</summary>
public sealed class WearPatternPrint
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly TextureItemPrint textureItemPrint;

    public WearPatternPrint(GameAssetIcon? icon, string? layerNameIconCollection, TextureItemPrint textureItemPrintElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        textureItemPrint = textureItemPrintElement;
    }
}
