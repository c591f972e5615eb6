namespace Vestrana.Game.Net;

/// <summary>How an <see cref="AnswerWait"/> ended.</summary>
public enum AnswerWaitEnd
{
    /// <summary>Still waiting.</summary>
    None = 0,

    /// <summary>Its answer came and was handled.</summary>
    Answered,

    /// <summary>No answer within the time limit: text 22 was shown.</summary>
    TimedOut,

    /// <summary>The connection was lost or closed; the connection popup says so.</summary>
    ConnectionLost,

    /// <summary>Offline, the request needs the game server; the offline notice says so.</summary>
    NeedsServer,

    /// <summary>The caller gave it up.</summary>
    Cancelled,
}
