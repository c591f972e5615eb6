/*
 * Drives card draws from request to settled outcome and checks what they leave in the player's
 * inspiration, enthusiasm and collection, and what the popups and the summary tell. Most tests
 * build their own unlocking over a live session, subscribe to its settling before asking for
 * cards, and run frames until the outcome arrives. Server answers come from the story, or from a
 * handler that replaces the story's answer with a crafted or withheld one. The last test goes
 * through the shop's buttons and windows instead. Balances are noted before a draw and compared as
 * differences, so the tests don't depend on the story's starting amounts.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Net;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Cards;

// Random cards unlocked against the scripted server's story, through the game's own session and player.
public sealed class CardStoryTests
{
    [Fact]
    public void Three_cards_of_the_first_season_bring_two_new_ones_and_a_repeat_worth_enthusiasm()
    {
        using var session = PlayerSession.ForStory("random-card");
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var unlocking = Unlocking(session);
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        // Copied before the draw because the player object changes in place; the checks below need
        // the earlier amounts.
        var (insp, enth, cards) = (player.Insp, player.Enth, player.Cards.Count);
        Assert.True(insp >= 3, "the story's player cannot pay three cards");

        unlocking.OnSeveralChosen(3);
        // Choosing a count only opens a question; its first button has to be pressed before the
        // request can be awaited.
        session.Shell.OpenPopups.Last().Press(0);
        var request = session.WaitForRequest("getRndCard");
        Assert.Equal((1, 3), ((int)request["seasonId"]!, (int)request["count"]!));
        session.Online.RunUntil(() => outcome != null, "the cards");

        Assert.Equal(insp - 3, player.Insp);
        // Three cards are paid for but only 1006 and 1007 join; the third is a repeat and shows up
        // as enthusiasm instead.
        Assert.Equal(cards + 2, player.Cards.Count);
        Assert.Contains(1006, player.Cards);
        Assert.Contains(1007, player.Cards);
        Assert.True(player.Enth > enth);
        Assert.StartsWith("You received:\n\n", outcome!.Summary);
        Assert.Contains("Also you received " + (player.Enth - enth) + " enthusiasm points for repeated cards. ", outcome.Summary);
        Assert.False(unlocking.IsWaiting);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    // The server paid the draw: an answer that comes after the time limit is settled when it comes, and only once.
    [Fact]
    public void A_draw_answered_after_the_time_limit_is_settled_when_the_answer_comes()
    {
        Vestrana.TestServer.SocketSession? held = null;
        // The handler keeps the socket and sends nothing, which leaves the test to decide when the
        // answer arrives.
        using var session = PlayerSession.ForStory("random-card", server => server.Answer("getRndCard", (_, socket) => held = socket));
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var unlocking = Unlocking(session);
        var outcomes = new List<CardUnlocking.Outcome>();
        unlocking.Settled += outcomes.Add;
        var (insp, cards) = (player.Insp, player.Cards.Count);

        unlocking.RequestCards(1);
        session.WaitForRequest("getRndCard");
        session.Online.RunUntil(() => held != null, "the held request");
        // The limit is in milliseconds and the clock is moved in seconds, hence the division; the
        // extra second carries the time past the limit rather than just onto it.
        session.Game.Host.Clock.Advance(AnswerWaits.DefaultLimitMs / 1000.0 + 1);
        session.Game.Host.RunFrames(3);
        Assert.False(unlocking.IsWaiting);
        Assert.Contains(session.Shell.OpenPopups, p => p.Text == "Server is busy. Try again in a few seconds...");
        // Running out of time ends the waiting but settles nothing: no inspiration is taken until
        // an answer comes.
        Assert.Equal((insp, cards), (player.Insp, player.Cards.Count));

        var late = "{\"type\":\"getRndCardResponse\",\"requestedCount\":1,\"factCount\":1,\"newCards\":[1006],\"dublicateCards\":[],\"enth\":0}";
        held!.Send(late);
        session.Online.RunUntil(() => player.Cards.Contains(1006), "the late card");
        // The same answer again, with the draw already settled. It must change nothing, so there
        // is no condition to wait for and a few frames are run to let it be handled.
        held.Send(late);
        session.Game.Host.RunFrames(5);

        Assert.Equal((insp - 1, cards + 1), (player.Insp, player.Cards.Count));
        // Exactly one outcome for two answers; a second settling would also have taken another
        // inspiration above.
        Assert.Equal(1006, Assert.Single(outcomes).NewCardWindow);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    // A draw that lists a card twice, or one the player holds, as new: the summary counts the cards that joined.
    [Fact]
    public void A_draw_listing_a_new_card_twice_or_one_held_counts_only_the_cards_that_joined()
    {
        // Of the three entries only one can join: 1006 counts once although listed twice, and 1000
        // is already held.
        using var session = PlayerSession.ForStory("random-card", server => server.Answer("getRndCard",
            "{\"type\":\"getRndCardResponse\",\"requestedCount\":3,\"factCount\":3,\"newCards\":[1006,1006,1000],\"dublicateCards\":[],\"enth\":0}"));
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var unlocking = Unlocking(session);
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        Assert.Contains(1000, player.Cards);
        var cards = player.Cards.Count;

        unlocking.RequestCards(3);
        session.Online.RunUntil(() => outcome != null, "the cards");

        Assert.Equal(cards + 1, player.Cards.Count);
        // The catalogue's rarity is one lower than the number shown, so a card with rare 0 reads
        // as rarity 1. The count after it is 1, not the 3 the server listed.
        Assert.StartsWith("You received:\n\nnew cards of " + (Config.allCardsMap[1006].rare + 1) + " rarity: 1.", outcome!.Summary);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>
    /// Builds a server answer whose factCount is the sum of both lists: one fresh card and one
    /// repeat give 2, whatever count was requested.
    /// </summary>
    private static string Draw(int requested, int[] fresh, int[] repeats, int enth) =>
        new Newtonsoft.Json.Linq.JObject
        {
            ["type"] = "getRndCardResponse", ["requestedCount"] = requested, ["factCount"] = fresh.Length + repeats.Length,
            ["newCards"] = new Newtonsoft.Json.Linq.JArray(fresh), ["dublicateCards"] = new Newtonsoft.Json.Linq.JArray(repeats), ["enth"] = enth,
        }.ToString(Newtonsoft.Json.Formatting.None);

    // The repeats' enthusiasm passes what the balance holds, which refuses it: nothing may say it was received.
    public static TheoryData<int, int[], int[], string[], string?> RefusedEnthusiasm => new()
    {
        { 1, [], [1000], ["Purchased card is already in your collection! You received 0<sprite=1> enthusiasm points for disenchanting this card"], null },
        { 2, [], [1000, 1001], ["All purchased cards already were in your collection. You recieve 0 enthusiasm points for disenchanting this cards."], null },
        { 2, [1006], [1000], [], "You received:\n\nnew cards of {rarity} rarity: 1.\n\nYou can see new cards in your collection." },
    };

    /// <summary>
    /// A single repeat and a draw of repeats only are told by popup and have no summary; a mixed
    /// draw has a summary without the enthusiasm sentence. Where the expected summary is null, the
    /// null-conditional call also skips reading fresh[0], which would fail on the empty list.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedEnthusiasm))]
    public void Enthusiasm_the_balance_refuses_is_told_as_none_received(int requested, int[] fresh, int[] repeats, string[] popups, string? summary)
    {
        using var session = PlayerSession.ForStory("random-card", server => server.Answer("getRndCard", Draw(requested, fresh, repeats, int.MaxValue)));
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var unlocking = Unlocking(session);
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        var enth = player.Enth;
        // A balance of 0 could still take int.MaxValue in full, and nothing would be refused; with
        // 1 or more the sum passes what an int holds.
        Assert.True(enth > 0, "the story's enthusiasm would take the whole credit");

        // Marks the end of the shell calls recorded so far, so that only popups raised by the draw
        // are compared.
        var calls = session.Shell.Calls.Count;
        unlocking.RequestCards(requested);
        session.Online.RunUntil(() => outcome != null, "the cards");

        Assert.Equal(enth, player.Enth);
        Assert.Equal(popups, DrawPopupsSince(session, calls));
        // The new card's rarity comes from the catalogue, loaded with the session.
        Assert.Equal(summary?.Replace("{rarity}", (Config.getCardById(fresh[0]).rare + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), outcome!.Summary);
        // The refusal is logged as a warning, which is why the check for errors and exceptions
        // still holds.
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("enthusiasm for repeated cards refused by the balance", StringComparison.Ordinal));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    // One card drawn "new" that the player holds is a repeat: its popup, no new-card window, the collection as it was.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_single_draw_naming_a_held_card_as_new_is_shown_as_a_repeat(int enth)
    {
        using var session = PlayerSession.ForStory("random-card", server => server.Answer("getRndCard", Draw(1, [1000], [], enth)));
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var unlocking = Unlocking(session);
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        Assert.Contains(1000, player.Cards);
        // The list is copied so that the later comparison sees the old content and order, not the
        // live collection.
        var (insp, balance, cards) = (player.Insp, player.Enth, player.Cards.ToList());

        var calls = session.Shell.Calls.Count;
        unlocking.RequestCards(1);
        session.Online.RunUntil(() => outcome != null, "the card");

        // Comparing the whole outcome also proves that neither a new-card window nor a summary was
        // set.
        Assert.Equal(new CardUnlocking.Outcome { TableCard = 1000 }, outcome);
        Assert.Equal(["Purchased card is already in your collection! You received " + enth + "<sprite=1> enthusiasm points for disenchanting this card"],
            DrawPopupsSince(session, calls));
        // The draw still costs one inspiration, and the enthusiasm is credited as for a listed
        // repeat, be it 0 or 40.
        Assert.Equal((insp - 1, balance + enth), (player.Insp, player.Enth));
        Assert.Equal(cards, player.Cards);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_card_shop_unlocks_a_new_card_a_repeat_and_then_three_of_the_season()
    {
        using var session = PlayerSession.ForStory("random-card");
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        session.Shell.ShowScene(GameScenes.ShopScreen);
        ShopUIController? screen = null;
        // Finding the controller is not enough: its unlocking must be set too before the buttons
        // are pressed.
        session.Online.RunUntil(() => (screen = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<ShopUIController>()) is { unlocking: not null },
            "the card shop");
        var (insp, enth) = (player.Insp, player.Enth);

        screen!.btnGetRndCard!.OnClick.Invoke();
        Assert.Equal((1, 1), Asked(session.WaitForRequest("getRndCard")));
        session.Online.RunUntil(() => screen.newCardReceivedScreen!.IsShown, "the new card");
        Assert.Equal(1006, screen.newCardReceivedScreen!.cardView!.card!.id);
        Assert.Contains(1006, player.Cards);
        Assert.Equal(insp - 1, player.Insp);
        screen.newCardReceivedScreen.btnOk!.OnClick.Invoke();
        session.Online.RunUntil(() => !screen.newCardReceivedScreen.IsShown, "the new card's window to close");

        screen.btnGetRndCard.OnClick.Invoke();
        // The 2 makes the wait look for the second draw's request, since the first one has already
        // been seen; the third draw below passes 3 likewise.
        session.WaitForRequest("getRndCard", 2);
        session.Online.RunUntil(() => session.Shell.OpenPopups.Any(p => p.Text.StartsWith("Purchased card is already", StringComparison.Ordinal)), "the repeat");
        Assert.Equal((1000, enth + 40, insp - 2), (screen.tableCard!.card!.id, player.Enth, player.Insp));
        Assert.True(screen.tableCard.received);
        session.Shell.OpenPopups.Last().Press(0);

        screen.btnGetSeveralRndCards!.OnClick.Invoke();
        var window = screen.getSeveralRndCardsWindow!;
        Assert.True(window.IsShown);
        // One step to the right selects three cards, as the question's text confirms.
        window.btnRight!.OnClick.Invoke();
        window.btnGet!.OnClick.Invoke();
        var question = session.Shell.OpenPopups.Last();
        Assert.Equal("Are you sure that you want to unlock 3 cards at once in the season 1?", question.Text);
        question.Press(0);
        Assert.Equal((1, 3), Asked(session.WaitForRequest("getRndCard", 3)));
        session.Online.RunUntil(() => screen.newCardsReceivedScreen!.IsShown, "the summary");

        // The draws cost 1 + 1 + 3 = 5 inspiration in all; the repeats in the second and third
        // draw bring 40 enthusiasm each, together 80.
        Assert.Equal(insp - 5, player.Insp);
        Assert.Equal(enth + 80, player.Enth);
        Assert.Contains(1007, player.Cards);
        Assert.Contains(1008, player.Cards);
        Assert.Equal("You received:\n\nnew cards of " + Rarities(1007, 1008) + "Also you received 40 enthusiasm points for repeated cards. \nYou can see new cards in your collection.",
            screen.newCardsReceivedScreen!.tfInfo!.Text);
        // The repeat from the second draw was left on the table and must be gone once several
        // cards are drawn.
        Assert.False(screen.tableCard.SceneObject.ActiveSelf);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    // The draw's own popups, without the notice of the gameplay task a draw completes.
    private static List<string> DrawPopupsSince(PlayerSession session, int calls) =>
        session.PopupTextsSince(calls).Where(t => !t.StartsWith("The task is completed", StringComparison.Ordinal)).ToList();

    private static (int Season, int Count) Asked(Newtonsoft.Json.Linq.JObject request) => ((int)request["seasonId"]!, (int)request["count"]!);

    // The two new cards' groups as the summary lists them, by rarity.
    private static string Rarities(params int[] cards)
    {
        // Rares 0 and 0 give "1 rarity: 2." and rares 0 and 2 give "1 rarity: 1," followed by "new
        // cards of 3 rarity: 1." on the next line. The caller supplies the first "new cards of ",
        // as the join only puts it between groups.
        var groups = cards.Select(id => Config.getCardById(id).rare).GroupBy(r => r).OrderBy(g => g.Key).ToArray();
        return string.Join(",\nnew cards of ", groups.Select(g => (g.Key + 1) + " rarity: " + g.Count())) + ".\n\n";
    }

    // The card unlocking as the shop makes it, over the session's player, server and shell.
    private static CardUnlocking Unlocking(PlayerSession session) =>
        new(new PlayerManagerCardsPlayer(session.Player), new NetManagerCardsServer(Managers.NetManager), new ScreenManagerCardsShell(session.Shell));
}
