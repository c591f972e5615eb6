using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>How the contest screens talk to the game server: awaited requests, the offline mode and the server's clock.</summary>
public interface IContestsServer
{
    /// <summary>The offline test mode, in which the player's own contest is shown without asking the server.</summary>
    bool IsOfflineTestMode { get; }

    /// <summary>Server time in ms.</summary>
    long Now { get; }

    /// <summary>
    /// Sends the request behind the wait layer and hands the first answer of the wire kind to the handler; a wait that
    /// ends without it (time limit, lost connection, offline) takes the layer down and calls <paramref name="onFailed"/>.
    /// </summary>
    void Send<T>(RequestBase request, string answerType, Action<T> onAnswer, Action onFailed) where T : ResponseBase;
}
