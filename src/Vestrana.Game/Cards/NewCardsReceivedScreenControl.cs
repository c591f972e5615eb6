namespace Vestrana.Game.Cards;

/// <summary>The summary window after several cards: what was received, by rarity, as one text.</summary>
public sealed class NewCardsReceivedScreenControl : CardsReceivedWindow
{
    public void Show(string text, Action? action)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (tfInfo != null) tfInfo.Text = text;
        ShowWith(action);
    }
}
