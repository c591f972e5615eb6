using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds;

/// <summary>How the guild screen talks to the game server: the guild, the invitations, plain requests, pictures and the clock.</summary>
public interface IGuildServer
{
    /// <summary>Server time in ms.</summary>
    long Now { get; }

    /// <summary>
    /// Sends "getMyGuild"; the handler gets its answer, or <paramref name="onFailed"/> runs when none came. The caller
    /// shows and removes the wait layer.
    /// </summary>
    void AskMyGuild(Action<GetMyGuildResponse> onAnswer, Action onFailed);

    /// <summary>
    /// Sends "inviteToGuild" behind the wait layer; the handler gets every result answer and returns true while the
    /// invitation is not settled yet (the wait and its layer then stay for the next answer).
    /// </summary>
    void Invite(long friendId, Func<InviteToGuildResultResponse, bool> onResult);

    /// <summary>Sends a request whose answer nobody waits for.</summary>
    void Send(RequestBase request);

    /// <summary>Downloads a picture into the widget, unless it is gone by then.</summary>
    void LoadPicture(IRawImageTarget target, string url);

    /// <summary>Gives up the waits this screen started: it is closing.</summary>
    void CancelWaits();
}
