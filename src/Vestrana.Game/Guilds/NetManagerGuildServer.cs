/*
 * Carries the guild screen's requests to the session and remembers the answers still awaited.
 * AskMyGuild and Invite register their waits through Track, and CancelWaits cancels those when the
 * screen closes. Requests sent with Send and picture downloads are not tracked, so closing the
 * screen does not cancel them here.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds;

/// <summary>The running game's session and clock as the guild screen uses them.</summary>
public sealed class NetManagerGuildServer(NetManager net, TimeManager clock) : IGuildServer
{
    private readonly NetManager net = net ?? throw new ArgumentNullException(nameof(net));
    private readonly TimeManager clock = clock ?? throw new ArgumentNullException(nameof(clock));
    private readonly List<AnswerWait> waits = [];

    public long Now => clock.GetServerTime();

    // The screen holds the wait layer itself: it stays up past the answer, until the members' profiles are in.
    public void AskMyGuild(Action<GetMyGuildResponse> onAnswer, Action onFailed) =>
        Track(net.Waits.Send(new GetMyGuildRequest(), "getMyGuildResponse", onAnswer,
            new AnswerWaitOptions { HoldsWaitLayer = false, OnFailed = _ => onFailed() }));

    public void Invite(long friendId, Func<InviteToGuildResultResponse, bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // Declared before the call because the handler refers to the very wait that Send returns;
        // it is null until Send has returned, hence the null check inside.
        AnswerWait? wait = null;
        wait = net.Waits.Send<InviteToGuildResultResponse>(new InviteToGuildRequest(friendId), "inviteToGuildResultResponse", answer =>
        {
            if (onResult(answer)) wait?.KeepWaiting();
        });
        Track(wait);
    }

    public void Send(RequestBase request) => net.SendRequestOnServer(request);

    public void LoadPicture(IRawImageTarget target, string url) => net.LoadImageToRawImage(target, url);

    public void CancelWaits()
    {
        foreach (var wait in waits) wait.Cancel();
        waits.Clear();
    }

    private void Track(AnswerWait wait)
    {
        // Settled waits are dropped at each new request, so the list does not grow over repeated
        // requests.
        waits.RemoveAll(w => !w.IsPending);
        if (wait.IsPending) waits.Add(wait);
    }
}
