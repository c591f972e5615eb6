namespace Vestrana.Game.Net;

/// <summary>How an <see cref="AnswerWait"/> behaves beyond its answer handler; every member has a default.</summary>
public sealed class AnswerWaitOptions
{
    /// <summary>The options every wait gets when none are given.</summary>
    public static readonly AnswerWaitOptions Default = new();

    /// <summary>Whether the wait shows the wait layer and keeps it up while it waits (true).</summary>
    public bool HoldsWaitLayer { get; init; } = true;

    /// <summary>The time limit in ms; null takes the request kind's own (<see cref="AnswerWaits.LimitFor"/>).</summary>
    public long? LimitMs { get; init; }

    /// <summary>Whether the end of the time limit shows text 22 (true); a caller that tells the player itself turns it off.</summary>
    public bool ShowsServerBusy { get; init; } = true;

    /// <summary>What an answer that comes after the wait ended is used for; null: it is logged and ignored.</summary>
    public Action<ResponseBase>? OnLateAnswer { get; init; }

    /// <summary>
    /// Runs once when the wait ends without its answer (time limit, lost connection, offline), after the layer went;
    /// inside <see cref="AnswerWaits.Send{T}"/> itself when the connection is already gone.
    /// </summary>
    public Action<AnswerWaitEnd>? OnFailed { get; init; }
}
