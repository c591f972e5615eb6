namespace Vestrana.Game.GameData.Catalogue;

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
