namespace Vestrana.Game.GameData.Catalogue;

/// <summary>One environment (an office background): its pictures, price group and the salon items given with it.</summary>
public sealed class Office : GameAssetMetadata
{
    public string? MainPngName;
    public string? PreviewPngName;
    public int Cost;
    public List<OfficeSalonItemGift>? Gifts;
}
