namespace Vestrana.Game.GameData.Catalogue;

/// <summary>An editable pattern of the catalogue; its icon is drawn from the texture itself.</summary>
public sealed class WearPatternEdit
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly TextureItemRecolored textureItemRecolored;

    public WearPatternEdit(GameAssetIcon? icon, string? layerNameIconCollection, TextureItemRecolored textureItemRecoloredElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        textureItemRecolored = textureItemRecoloredElement;
    }
}
