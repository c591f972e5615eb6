using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>
/// Crafting a missing card for enthusiasm, settled on the client at once: the last season's lock, the question, the
/// debit first, then "craftCard", the card and the season's exclusive grant. A confirmation for a card that is owned
/// by the time it is answered does nothing.
/// </summary>
public sealed class CardCrafting(ICardsPlayer player, ICardsServer server, ICardsShell shell)
{
    public const int LastSeasonLockedTextId = 60040;
    public const int ConfirmTextId = 40009;
    public const int NotEnoughEnthTextId = 17;
    public const string CraftTask = "GET_CARD_BUY_ENTH";

    private readonly ICardsPlayer player = player ?? throw new ArgumentNullException(nameof(player));
    private readonly ICardsServer server = server ?? throw new ArgumentNullException(nameof(server));
    private readonly ICardsShell shell = shell ?? throw new ArgumentNullException(nameof(shell));

    /// <summary>The craft button of a card not owned; <paramref name="onCrafted"/> redraws its cell as owned.</summary>
    public void Craft(CardObj card, Action? onCrafted)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.seasonId == Config.getSeasonsCount() && !player.IsLastSeasonAvailable())
        {
            shell.ShowPopup(Texts.getText(LastSeasonLockedTextId));
            return;
        }

        shell.ShowConfirmation(Texts.getText(ConfirmTextId), ok =>
        {
            if (ok) Confirmed(card, onCrafted);
        });
    }

    private void Confirmed(CardObj card, Action? onCrafted)
    {
        // Two questions about one card: the second answer finds it owned and must not pay again.
        if (player.IsCardInCollection(card.id))
        {
            Log.Info("CardCrafting::Craft: card " + card.id.ToString(CultureInfo.InvariantCulture) + " is owned already; nothing crafted");
            return;
        }

        if (!player.AddEnth(-Config.getCardCraftPriceInEnth(card)))
        {
            shell.ShowPopup(Texts.getText(NotEnoughEnthTextId));
            return;
        }

        server.SendRequestOnServer(new CraftCardRequest(card.id));
        player.AddCard(card.id);
        onCrafted?.Invoke();
        player.TryAddExclusiveCard(card.seasonId);
        shell.OnGameplayTaskComplete(CraftTask);
    }
}
