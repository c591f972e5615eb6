using System.Collections.Concurrent;
using System.Diagnostics;
using Vestrana.Engine.Core;

namespace Vestrana.Engine.Logging;

/// <summary>Receives one log line: its text, its stack trace (may be empty) and its kind.</summary>
public delegate void LogCallback(string text, string stackTrace, LogKind kind);

/// <summary>
/// The log. Lines written on the main thread reach every callback at once; lines written on other threads are
/// queued and delivered by the frame loop on the main thread, so callbacks never run concurrently. Each runtime
/// has its own callbacks, queue and main thread (tests run side by side); a callback added outside any runtime
/// sees the lines of every runtime. Secrets are masked before delivery (<see cref="LogRedactor"/>).
/// </summary>
public static class Log
{
    private static readonly RuntimeLocal<Scope> Scopes = new(() => new Scope());
    [ThreadStatic] private static int deliveryDepth;

    /// <summary>The thread whose lines are delivered at once; set by the runtime that owns the frame loop.</summary>
    public static int MainThreadId
    {
        get => Scopes.Value.MainThreadId;
        set => Scopes.Value.MainThreadId = value;
    }

    /// <summary>Adds a callback that sees every delivered line of the current runtime (of all, outside any).</summary>
    public static void AddCallback(LogCallback callback) => Scopes.Value.Add(callback);

    /// <summary>Removes a callback added before; unknown callbacks are ignored.</summary>
    public static void RemoveCallback(LogCallback callback)
    {
        Scopes.Value.Remove(callback);
        Scopes.Detached.Remove(callback);
    }

    public static void Info(string text) => Write(text, string.Empty, LogKind.Log);

    public static void Warning(string text) => Write(text, string.Empty, LogKind.Warning);

    public static void Error(string text) => Write(text, CaptureStack(), LogKind.Error);

    /// <summary>Writes an Assert line when the condition is false.</summary>
    public static void Assert(bool condition, string text)
    {
        if (!condition) Write(text, CaptureStack(), LogKind.Assert);
    }

    /// <summary>Writes an Exception line: the type and message as text, the exception's own stack trace.</summary>
    public static void Exception(Exception exception)
    {
        var stack = exception.ToString();
        Write(exception.GetType().FullName + ": " + exception.Message, stack, LogKind.Exception);
    }

    /// <summary>Writes a line of the given kind with an explicit stack trace.</summary>
    public static void Write(string text, string stackTrace, LogKind kind)
    {
        var scope = Scopes.Value;
        if (Environment.CurrentManagedThreadId != scope.MainThreadId)
        {
            scope.Pending.Enqueue((text, stackTrace, kind));
            return;
        }

        Deliver(scope, text, stackTrace, kind);
    }

    /// <summary>Delivers the lines other threads queued; the frame loop calls it on the main thread.</summary>
    public static void FlushPending()
    {
        var scope = Scopes.Value;
        while (scope.Pending.TryDequeue(out var line)) Deliver(scope, line.Text, line.Stack, line.Kind);
        var detached = Scopes.Detached;
        if (detached != scope)
            while (detached.Pending.TryDequeue(out var line)) Deliver(detached, line.Text, line.Stack, line.Kind);
    }

    /// <summary>Drops the current runtime's callbacks and queued lines (outside any runtime: the shared ones); for tests.</summary>
    public static void Reset()
    {
        var scope = Scopes.Value;
        scope.Clear();
        scope.MainThreadId = Environment.CurrentManagedThreadId;
    }

    private static void Deliver(Scope scope, string text, string stackTrace, LogKind kind)
    {
        // A callback that logs would otherwise recurse without end.
        if (deliveryDepth > 4) return;
        // The one place every sink is fed from, so no secret reaches any of them.
        text = LogRedactor.Redact(text);
        stackTrace = LogRedactor.Redact(stackTrace);
        deliveryDepth++;
        try
        {
            Call(scope.Callbacks, text, stackTrace, kind);
            var detached = Scopes.Detached;
            if (detached != scope) Call(detached.Callbacks, text, stackTrace, kind);
        }
        finally
        {
            deliveryDepth--;
        }
    }

    private static void Call(LogCallback[] callbacks, string text, string stackTrace, LogKind kind)
    {
        foreach (var callback in callbacks)
        {
            try
            {
                callback(text, stackTrace, kind);
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine("Log::Deliver: a log callback threw: " + ex);
            }
        }
    }

    private static string CaptureStack() => new StackTrace(2, true).ToString();

    /// <summary>One runtime's sinks and the lines its other threads queued.</summary>
    private sealed class Scope
    {
        private readonly Lock gate = new();

        public LogCallback[] Callbacks { get; private set; } = [];

        public ConcurrentQueue<(string Text, string Stack, LogKind Kind)> Pending { get; } = new();

        public int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

        public void Add(LogCallback callback)
        {
            lock (gate) Callbacks = [.. Callbacks, callback];
        }

        public void Remove(LogCallback callback)
        {
            lock (gate) Callbacks = Callbacks.Where(c => c != callback).ToArray();
        }

        public void Clear()
        {
            lock (gate) Callbacks = [];
            Pending.Clear();
        }
    }
}
