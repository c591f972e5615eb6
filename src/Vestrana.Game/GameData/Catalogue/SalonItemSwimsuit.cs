namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A swimsuit: up and down layers for a two-piece, the single layer for a one-piece.</summary>
public sealed class SalonItemSwimsuit : SalonItemCanBeColorable
{
    public string? LayerNameUp;
    public string? LayerNameDown;
    public string? LayerNameSingle;
}
