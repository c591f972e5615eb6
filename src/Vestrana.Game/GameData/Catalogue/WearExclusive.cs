namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A ready-made garment of a season, drawn from its parts.</summary>
public sealed class WearExclusive : GameAssetMetadata
{
    public string? LayerNameIconCollection;
    public WearType WearType;
    public List<WearPart>? WearPartList;
}
