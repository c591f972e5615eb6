/*
 * Connects the contest screens to the session's answer waits, the server clock and the startup
 * game mode.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>The running game's session and clock as the contest screens use them.</summary>
internal sealed class NetManagerContestsServer(NetManager net, TimeManager clock) : IContestsServer
{
    public bool IsOfflineTestMode => Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills;

    public long Now => clock.GetServerTime();

    /// <summary>
    /// The handler returns nothing, so the first matching answer ends the wait; the failure details
    /// are dropped before onFailed runs.
    /// </summary>
    public void Send<T>(RequestBase request, string answerType, Action<T> onAnswer, Action onFailed) where T : ResponseBase =>
        net.Waits.Send(request, answerType, onAnswer, new AnswerWaitOptions { OnFailed = _ => onFailed() });
}
