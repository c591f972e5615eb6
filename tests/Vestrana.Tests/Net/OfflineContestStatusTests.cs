/*
 * Checks what an offline game answers to a contest status request, for five contest kinds. The
 * request goes through the ordinary wait queue, a couple of frames deliver the answer to the
 * callback, and the test compares its fields and models with the player's own data.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

// Offline, a contest's status is the player's own entry waiting to be formed, answered without the server.
public sealed class OfflineContestStatusTests
{
    [Theory]
    [InlineData(EnumContestType.standart, new[] { 1 })]
    [InlineData(EnumContestType.daily, new[] { 1 })]
    [InlineData(EnumContestType.casual, new[] { 1 })]
    [InlineData(EnumContestType.flashmob, new[] { 1 })]
    [InlineData(EnumContestType.duel, new[] { 1, 2, 3 })]
    public void Status_is_the_players_entry_waiting_to_be_formed_with_its_models(EnumContestType kind, int[] slots)
    {
        using var offline = new OfflineGame();
        offline.Player.ContestModelNum = 2;
        // Only a duel keeps the slots from its data row. The other kinds enter the single model
        // chosen by ContestModelNum, so their row's slot 1 is replaced by 2, which shows that the
        // answer follows that setting and not the first slot.
        if (kind != EnumContestType.duel) slots = [2];
        ContestStatusResponse? status = null;
        // Counted before sending, so that the popup check at the end sees only what this request
        // caused.
        var calls = offline.Shell.Calls.Count;
        var request = new GetContestStatusRequest(kind);
        var wait = Managers.NetManager.Waits.Send<ContestStatusResponse>(request, "contestStatusResponse", r => status = r);
        offline.Game.Host.RunFrames(2);

        // The request takes the ordinary send path, where the offline answerer hears it.
        Assert.Same(request, Assert.Single(offline.Game.SentSinceStart));
        Assert.Equal(AnswerWaitEnd.Answered, wait.EndReason);
        Assert.Equal((1L, kind, 1, -1L, 0, 0), (status!.id, status.contestType, status.themId, status.endTime, status.votingFinished, status.revoked));
        Assert.Equal([1L], status.ids);
        Assert.Equal([0], status.votes);
        Assert.Empty(status.places!);
        Assert.Equal(0, status.addDollarsPlace + status.addDollarsPurchased + status.addDollarsSponsors + status.addInsp + status.addEnth + status.addRate);
        var models = Assert.Single(status.models!);
        Assert.Equal(slots.Select(s => offline.Player.GetModelObj(s)!.name), models.Select(m => m.name));
        Assert.Equal(slots.Select(s => offline.Player.GetModelObj(s)!.bodyWearsIds.Count), models.Select(m => m.bodyWears!.Count));
        Assert.Empty(offline.PopupTextsSince(calls));
    }
}
