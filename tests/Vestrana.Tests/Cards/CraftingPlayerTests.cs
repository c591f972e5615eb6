/*
 * Crafts one card through a real player session: the config is filled with a small season, the
 * player gets a starting hand, and CardCrafting runs over adapters for the player, the net manager
 * and the shell. The craft waits for its confirmation popup, then sends a request, and the
 * season's reward shows in the player's cards, balance and last popup.
 */
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Cards;

// Crafting through the game's own player and shell: the last ordinary card of a season brings its exclusive cards.
public sealed class CraftingPlayerTests : IDisposable
{
    private readonly PlayerSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(false, "Congratulations, you have collected all the cards of the season!", 0)]
    [InlineData(true, "Congratulations, you have collected all the cards of the season! We return you enthusiasm points", 1600)]
    public void Crafting_the_last_ordinary_card_grants_the_exclusive_or_refunds_it(bool exclusiveOwned, string popup, int refund)
    {
        // Season 1: two ordinary cards (1000, 1001) and an exclusive one (1002).
        Config.createNewCard(1, EnumSkillType.upPart, [100001], 0);
        Config.createNewCard(1, EnumSkillType.skirtPart, [110001], 1);
        Config.createNewCard(1, EnumSkillType.exclusiveWear, [150001], 3);
        Config.updateSortedCardsMap();
        var player = session.Player;
        // Card 1001 is the only ordinary one missing in both cases; owning 1002 beforehand is what
        // turns the grant into a refund.
        player.Cards = exclusiveOwned ? [1000, 1002] : [1000];
        player.updateSkillsList();
        player.Enth = 100;
        var crafting = new CardCrafting(new PlayerManagerCardsPlayer(player), new NetManagerCardsServer(Managers.NetManager),
            new ScreenManagerCardsShell(session.Shell));

        crafting.Craft(Config.getCardById(1001), null);
        // Button 0 of the newest popup confirms the craft.
        session.Shell.OpenPopups.Last().Press(0);

        Assert.Equal(1001, (int)session.WaitForRequest("craftCard")["cardId"]!);
        Assert.Equal([1000, 1001, 1002], player.Cards.Order());
        // The craft costs the whole starting 100, so 0 is left after a grant and 1600 after a
        // refund.
        Assert.Equal(100 - 100 + refund, player.Enth);
        Assert.StartsWith(popup, session.Shell.OpenPopups.Last().Text);
    }
}
