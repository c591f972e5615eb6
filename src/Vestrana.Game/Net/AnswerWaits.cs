using System.Globalization;
using Vestrana.Engine.Logging;

namespace Vestrana.Game.Net;

/// <summary>
/// Every request whose flow waits for the server's answer goes out through <see cref="Send{T}"/>:
/// <code>
/// var wait = Managers.NetManager.Waits.Send&lt;SaleInfoResponse&gt;(new GetSaleInfoRequest(), "saleInfoResponse", OnSaleInfo);
/// </code>
/// It shows the wait layer (unless the options say not), sends the request and hands the first answer of that wire
/// kind to the handler, after the answer dispatcher has applied it to the player state and broadcast its event.
/// The wait then ends and the layer goes once no other wait holds it. Without an answer within the limit (20 s;
/// 30 s for "createWear") the handler is dropped, the layer goes and text 22 is shown; an answer that comes later
/// is logged and ignored unless <see cref="AnswerWaitOptions.OnLateAnswer"/> says how to use it. A lost
/// connection ends every wait at once behind the connection popup; offline, a request the offline answerer cannot
/// answer ends its wait with the "needs the server" notice. A handler may call <see cref="AnswerWait.KeepWaiting"/>
/// for an answer that is not the last, and may start the next wait itself: the layer stays up across the two.
/// Main thread only.
/// </summary>
public sealed class AnswerWaits
{
    public const long DefaultLimitMs = 20000;

    /// <summary>Sewing a garment stores its picture first, so its answer may take longer.</summary>
    public const long CreateWearLimitMs = 30000;

    /// <summary>"Server is busy. Try again in a few seconds..."</summary>
    public const int ServerBusyTextId = 22;

    /// <summary>Ended waits remembered for their late answers; the oldest is forgotten first.</summary>
    public const int LateWaitsKept = 64;

    private readonly Func<long> clock;
    private readonly Func<IAnswerWaitsShell?> shell;
    private readonly List<AnswerWait> pending = [];
    private readonly LinkedList<AnswerWait> ended = new();
    private Action<RequestBase>? send;
    private int layerHolders;

    /// <param name="clock">Local time in ms, never going back.</param>
    /// <param name="shell">The shell of the moment; null while there is none (a wait then shows nothing).</param>
    public AnswerWaits(Func<long> clock, Func<IAnswerWaitsShell?> shell)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.shell = shell ?? throw new ArgumentNullException(nameof(shell));
    }

    /// <summary>The waits not ended yet, oldest first.</summary>
    public IReadOnlyList<AnswerWait> Pending => pending;

    /// <summary>True once the session is over: a new wait then ends at once, the connection popup having said why.</summary>
    public bool ConnectionLost { get; private set; }

    /// <summary>The time limit of a request kind when the caller gives none.</summary>
    public static long LimitFor(RequestBase request) =>
        request is CreateWearRequest ? CreateWearLimitMs : DefaultLimitMs;

    /// <summary>Sets how requests go out (the net manager's send); until then <see cref="Send{T}"/> only registers.</summary>
    public void UseSender(Action<RequestBase> sender) => send = sender;

    /// <summary>
    /// Sends the request and waits for the answer of wire kind <paramref name="answerType"/>; the handler gets the
    /// answer record. Returns the wait, already ended when the connection is gone.
    /// </summary>
    public AnswerWait Send<T>(RequestBase request, string answerType, Action<T> onAnswer, AnswerWaitOptions? options = null)
        where T : ResponseBase
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentException.ThrowIfNullOrEmpty(answerType);
        ArgumentNullException.ThrowIfNull(onAnswer);
        options ??= AnswerWaitOptions.Default;
        var limit = options.LimitMs ?? LimitFor(request);
        var wait = new AnswerWait(this, request, answerType, answer => onAnswer((T)answer), options, clock() + limit);
        if (ConnectionLost)
        {
            Log.Warning("AnswerWaits::Send: the connection is gone; " + wait + " ends at once");
            wait.MarkEnded(AnswerWaitEnd.ConnectionLost);
            options.OnFailed?.Invoke(AnswerWaitEnd.ConnectionLost);
            return wait;
        }

        // Registered before the send, so that the offline answerer, which reacts inside it, finds the wait.
        pending.Add(wait);
        if (options.HoldsWaitLayer) Hold(wait);
        send?.Invoke(request);
        return wait;
    }

    /// <summary>True when a pending wait was made for this very request.</summary>
    public bool IsAwaited(RequestBase request) => pending.Exists(w => ReferenceEquals(w.Request, request));

    /// <summary>
    /// Gives an answer, already applied by the dispatcher, to the oldest pending wait of its kind; an answer of a
    /// kind that an ended wait waited for is late. True when a wait took it.
    /// </summary>
    public bool OnAnswer(string answerType, ResponseBase answer)
    {
        ArgumentNullException.ThrowIfNull(answerType);
        ArgumentNullException.ThrowIfNull(answer);
        var wait = pending.Find(w => w.AnswerType == answerType);
        if (wait == null)
        {
            OnLateAnswer(answerType, answer);
            return false;
        }

        bool stays;
        try
        {
            stays = wait.Handle(answer);
        }
        catch (Exception)
        {
            // A handler that throws must not leave the layer up for ever.
            End(wait, AnswerWaitEnd.Answered);
            throw;
        }

        if (stays) wait.Deadline = clock() + (wait.Options.LimitMs ?? LimitFor(wait.Request));
        else End(wait, AnswerWaitEnd.Answered);
        return true;
    }

    /// <summary>Ends every wait whose limit has passed; called once per frame.</summary>
    public void Tick()
    {
        if (pending.Count == 0) return;
        var now = clock();
        foreach (var wait in pending.Where(w => w.Deadline <= now).ToArray())
        {
            Log.Warning("AnswerWaits: no \"" + wait.AnswerType + "\" within " +
                        (wait.Options.LimitMs ?? LimitFor(wait.Request)).ToString(CultureInfo.InvariantCulture) + " ms after \"" + wait.Request.type + "\"; the wait ends");
            End(wait, AnswerWaitEnd.TimedOut);
        }
    }

    /// <summary>Offline: ends the waits of a request that needs the server; true when there were any.</summary>
    public bool EndNeedingServer(RequestBase request)
    {
        var waits = pending.Where(w => ReferenceEquals(w.Request, request)).ToArray();
        foreach (var wait in waits) End(wait, AnswerWaitEnd.NeedsServer);
        return waits.Length > 0;
    }

    /// <summary>
    /// Takes down a wait layer that a flow showed by hand, as answers of such flows do, but not while a wait here
    /// still holds it.
    /// </summary>
    public void RemoveUnheldWaitScreen()
    {
        if (layerHolders == 0) shell()?.RemoveWaitScreen();
    }

    /// <summary>The connection is gone: every wait ends at once, without a popup of its own, and so will every new one.</summary>
    public void OnConnectionLost()
    {
        ConnectionLost = true;
        foreach (var wait in pending.ToArray()) End(wait, AnswerWaitEnd.ConnectionLost);
    }

    internal void End(AnswerWait wait, AnswerWaitEnd reason)
    {
        if (!wait.IsPending) return;
        wait.MarkEnded(reason);
        pending.Remove(wait);
        if (wait.HoldsWaitLayer) Release(wait);
        if (reason == AnswerWaitEnd.Answered) return;

        Remember(wait);
        if (reason == AnswerWaitEnd.TimedOut && wait.Options.ShowsServerBusy && shell() is { } popups) popups.ShowPopup(popups.GetText(ServerBusyTextId));
        if (reason != AnswerWaitEnd.Cancelled) wait.Options.OnFailed?.Invoke(reason);
    }

    private void Hold(AnswerWait wait)
    {
        wait.HoldsWaitLayer = true;
        if (layerHolders++ == 0) shell()?.ShowWaitScreen();
    }

    private void Release(AnswerWait wait)
    {
        wait.HoldsWaitLayer = false;
        if (--layerHolders == 0) shell()?.RemoveWaitScreen();
    }

    private void Remember(AnswerWait wait)
    {
        ended.AddLast(wait);
        if (ended.Count > LateWaitsKept) ended.RemoveFirst();
    }

    private void OnLateAnswer(string answerType, ResponseBase answer)
    {
        for (var node = ended.First; node != null; node = node.Next)
        {
            if (node.Value.AnswerType != answerType) continue;
            var wait = node.Value;
            ended.Remove(node);
            if (wait.Options.OnLateAnswer is { } use)
            {
                Log.Info("AnswerWaits: late \"" + answerType + "\" after " + wait.EndReason + "; used");
                use(answer);
            }
            else
            {
                Log.Info("AnswerWaits: late \"" + answerType + "\" after " + wait.EndReason + "; ignored");
            }

            return;
        }
    }
}
