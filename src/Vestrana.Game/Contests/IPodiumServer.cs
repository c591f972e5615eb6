using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>How the podium talks to the game server, and the two clocks it reads.</summary>
public interface IPodiumServer
{
    /// <summary>Server time in ms.</summary>
    long Now { get; }

    /// <summary>The local clock in ticks of 100 ns.</summary>
    long LocalTicks { get; }

    /// <summary>
    /// Sends the request behind the wait layer and hands each answer of the wire kind to the handler, which returns true
    /// when the answer is not the last and the wait stays; a wait that ends without its answer (time limit, lost
    /// connection, offline) takes the layer down and calls <paramref name="onFailed"/>.
    /// </summary>
    void Send<T>(RequestBase request, string answerType, Func<T, bool> onAnswer, Action onFailed) where T : ResponseBase;

    /// <summary>Sends a request whose answer nobody waits for.</summary>
    void SendRequestOnServer(RequestBase request);
}
