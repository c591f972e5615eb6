namespace Vestrana.Game.GameData.Catalogue;

/// <summary>An editable pattern, recoloured by the player.</summary>
public sealed class TextureItemRecolored : TextureItem
{
}
