namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A salon item drawn in front of and behind the body.</summary>
public abstract class SalonItemWithBack : SalonItemCanBeColorable
{
    public string? LayerNameFront;
    public string? LayerNameBack;
}
