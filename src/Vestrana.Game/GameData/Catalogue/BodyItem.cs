namespace Vestrana.Game.GameData.Catalogue;

/// <summary>The artwork of a face part or makeup item.</summary>
public class BodyItem : GameAssetMetadata
{
    public string? LayerName;
}
