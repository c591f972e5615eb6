namespace Vestrana.Game.Net;

/// <summary>
/// One request waiting for its answer, made by <see cref="AnswerWaits.Send{T}"/>. It ends exactly once, and
/// <see cref="EndReason"/> says how; until then <see cref="IsPending"/> is true.
/// </summary>
public sealed class AnswerWait
{
    private readonly Action<ResponseBase> onAnswer;
    private bool keepWaiting;

    internal AnswerWait(AnswerWaits owner, RequestBase request, string answerType, Action<ResponseBase> onAnswer, AnswerWaitOptions options, long deadline)
    {
        Owner = owner;
        Request = request;
        AnswerType = answerType;
        this.onAnswer = onAnswer;
        Options = options;
        Deadline = deadline;
    }

    /// <summary>The request sent.</summary>
    public RequestBase Request { get; }

    /// <summary>The wire kind of the answer waited for ("saleInfoResponse").</summary>
    public string AnswerType { get; }

    /// <summary>The local time in ms (unscaled, from the start of the run) at which the wait gives up.</summary>
    public long Deadline { get; internal set; }

    public bool IsPending => EndReason == AnswerWaitEnd.None;

    public AnswerWaitEnd EndReason { get; private set; }

    /// <summary>True while the wait keeps the wait layer up.</summary>
    public bool HoldsWaitLayer { get; internal set; }

    internal AnswerWaits Owner { get; }

    internal AnswerWaitOptions Options { get; }

    /// <summary>
    /// Called from the answer handler: that answer was not the last (an invitation sent, no reply yet), so the wait
    /// stays, with its layer, and its time limit starts again.
    /// </summary>
    public void KeepWaiting()
    {
        if (IsPending) keepWaiting = true;
    }

    /// <summary>The caller gives the wait up (its screen closes): the layer goes, no popup, a later answer is ignored.</summary>
    public void Cancel() => Owner.End(this, AnswerWaitEnd.Cancelled);

    /// <summary>Runs the handler; true when the wait stays for a further answer.</summary>
    internal bool Handle(ResponseBase answer)
    {
        keepWaiting = false;
        onAnswer(answer);
        return keepWaiting && IsPending;
    }

    internal void MarkEnded(AnswerWaitEnd reason) => EndReason = reason;

    public override string ToString() => "\"" + Request.type + "\" waiting for \"" + AnswerType + "\"";
}
