namespace Vestrana.Game.Cards;

/// <summary>Which cards the collection lists by ownership; the ownership button cycles through them in this order.</summary>
public enum EnumShowCards
{
    showMyCards = 0,
    showAllCards = 1,
    showNotMyCards = 2,
}
