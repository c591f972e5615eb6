namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A garment part or decor granted by a card, with the asset of its icon in the card collection.</summary>
public sealed class WearPartWithCard : AnyWithCard
{
    public WearPart? WearPart;
    public string? LayerNameIconCollection;
}
