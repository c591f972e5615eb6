namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A printed pattern, drawn in its own colours.</summary>
public sealed class TextureItemPrint : TextureItem
{
}
