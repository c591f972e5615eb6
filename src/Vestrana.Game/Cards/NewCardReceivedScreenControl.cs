using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Cards;

/// <summary>The window that shows a card just unlocked, owned, under the congratulation title.</summary>
public sealed class NewCardReceivedScreenControl : CardsReceivedWindow
{
    /// <summary>"Your collection\nhas been replenished\nwith new card!"</summary>
    public const int InfoTextId = 60013;

    public CardViewController? cardView { get; set; }

    public override void SetUpTitles()
    {
        base.SetUpTitles();
        if (tfInfo != null) tfInfo.Text = Texts.getText(InfoTextId);
    }

    public void Show(int cardId, Action? action)
    {
        if (Config.allCardsMap.TryGetValue(cardId, out var card)) cardView?.setup(card, true, true);
        else Log.Warning("NewCardReceivedScreenControl::Show: card " + cardId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not in the card registry");
        ShowWith(action);
    }
}
