using Vestrana.Engine.Logging;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Cards;

// Random cards unlocked against the scripted server's story, through the game's own session and player.
[Collection(RegistriesCollection.Name)]
public sealed class CardStoryTests
{
    [Fact]
    public void Three_cards_of_the_first_season_bring_two_new_ones_and_a_repeat_worth_enthusiasm()
    {
        using var session = PlayerSession.ForStory("random-card");
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var unlocking = new CardUnlocking(new PlayerManagerCardsPlayer(player), new NetManagerCardsServer(Managers.NetManager),
            new ScreenManagerCardsShell(session.Shell));
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        var (insp, enth, cards) = (player.Insp, player.Enth, player.Cards.Count);
        Assert.True(insp >= 3, "the story's player cannot pay three cards");

        unlocking.OnSeveralChosen(3);
        session.Shell.OpenPopups.Last().Press(0);
        var request = session.WaitForRequest("getRndCard");
        Assert.Equal((1, 3), ((int)request["seasonId"]!, (int)request["count"]!));
        session.Online.RunUntil(() => outcome != null, "the cards");

        Assert.Equal(insp - 3, player.Insp);
        Assert.Equal(cards + 2, player.Cards.Count);
        Assert.Contains(1006, player.Cards);
        Assert.Contains(1007, player.Cards);
        Assert.True(player.Enth > enth);
        Assert.StartsWith("You received:\n\n", outcome!.Summary);
        Assert.Contains("Also you received " + (player.Enth - enth) + " enthusiasm points for repeated cards. ", outcome.Summary);
        Assert.False(unlocking.IsWaiting);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }
}
