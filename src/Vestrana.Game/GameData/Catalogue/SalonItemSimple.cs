namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A salon item drawn from one layer.</summary>
public abstract class SalonItemSimple : SalonItemCanBeColorable
{
    public string? LayerName;
}
