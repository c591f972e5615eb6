namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Shoes, with the mask for pants that lie under them.</summary>
public sealed class SalonItemShoes : SalonItemCanBeColorable
{
    public string? LayerNameFront;
    public string? LayerNameMask;
}
