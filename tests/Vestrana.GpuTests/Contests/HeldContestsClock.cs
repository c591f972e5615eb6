using Vestrana.Game.Contests;
using Vestrana.Game.Net;

namespace Vestrana.GpuTests.Contests;

/// <summary>
/// Gives the contests screen and its podium the game's neighbours with the server clock standing at a given time, so
/// that what they draw by the clock (countdowns, buttons that come up after a while) does not depend on how many frames
/// the renders took.
/// </summary>
internal static class HeldContestsClock
{
    public static void Hold(MainContestsUIController main, long now)
    {
        var contests = ContestsNeighbours.FromManagers();
        main.Neighbours = contests with { Server = new ContestsServer(contests.Server, now) };
        var podium = PodiumNeighbours.FromManagers();
        ((PodiumScreenUIController)main.podiumWindow).Neighbours = podium with { Server = new PodiumServer(podium.Server, now) };
    }

    private sealed class ContestsServer(IContestsServer game, long now) : IContestsServer
    {
        public bool IsOfflineTestMode => game.IsOfflineTestMode;

        public long Now => now;

        public void Send<T>(RequestBase request, string answerType, Action<T> onAnswer, Action onFailed) where T : ResponseBase =>
            game.Send(request, answerType, onAnswer, onFailed);
    }

    private sealed class PodiumServer(IPodiumServer game, long now) : IPodiumServer
    {
        public long Now => now;

        public long LocalTicks => game.LocalTicks;

        public void Send<T>(RequestBase request, string answerType, Func<T, bool> onAnswer, Action onFailed) where T : ResponseBase =>
            game.Send(request, answerType, onAnswer, onFailed);

        public void SendRequestOnServer(RequestBase request) => game.SendRequestOnServer(request);
    }
}
