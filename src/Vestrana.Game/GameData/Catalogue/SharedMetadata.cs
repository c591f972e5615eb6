namespace Vestrana.Game.GameData.Catalogue;

/// <summary>The seasons, the environments and the eyes compatibility table.</summary>
public sealed class SharedMetadata
{
    public List<Season> SeasonList = [];
    public List<Office?> OfficeList = [];
    public EyesCompatibilityMetadata EyesCompatibilityMetadata = new();
}
