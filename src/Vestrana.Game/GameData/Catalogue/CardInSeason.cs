namespace Vestrana.Game.GameData.Catalogue;

/// <summary>One collection card: the kind of element it grants, its rarity 0 to 3 and the elements themselves.</summary>
public sealed class CardInSeason
{
    public CardContentType CardContentType;
    public int RarityIndex;
    public List<AnyWithCard>? AnyWithCardList;
}
