namespace Vestrana.Game.Cards;

/// <summary>What a card face marks besides the card: the skill numbers setting, the style of the day and the sponsors' picks.</summary>
public interface ICardMarks
{
    /// <summary>The player's setting that shows item numbers.</summary>
    bool showItemsNumbers { get; }

    int dailyItemId { get; }

    IReadOnlyList<int> recommendTypes { get; }
}
