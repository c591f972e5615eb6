namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A pattern granted by a card: its artwork.</summary>
public class TextureItem : AnyWithCard
{
    public string? LayerName;
}
