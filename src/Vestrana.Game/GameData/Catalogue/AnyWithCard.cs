namespace Vestrana.Game.GameData.Catalogue;

/// <summary>One element a collection card grants: a garment part or decor, or a pattern.</summary>
public class AnyWithCard : GameAssetMetadata
{
}
