namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A hat, with the mask it puts on the hair.</summary>
public sealed class SalonItemHat : SalonItemWithBack
{
    public string? LayerNameMask;
}
