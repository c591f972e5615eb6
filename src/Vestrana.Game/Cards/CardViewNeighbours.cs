namespace Vestrana.Game.Cards;

/// <summary>The card face's neighbours; the game's own managers unless a test gives fakes.</summary>
public sealed record CardViewNeighbours(ICardsRender Render, ICardMarks Marks)
{
    public static CardViewNeighbours FromManagers() => new(new RenderManagerCardsRender(), new PlayerManagerCardMarks());
}
