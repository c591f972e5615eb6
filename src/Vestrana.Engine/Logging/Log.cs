using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vestrana.Engine.Logging;

/// <summary>Receives one log line: its text, its stack trace (may be empty) and its kind.</summary>
public delegate void LogCallback(string text, string stackTrace, LogKind kind);

/// <summary>
/// The process log. Lines written on the main thread reach every callback at once; lines written on other
/// threads are queued and delivered by the frame loop on the main thread, so callbacks never run concurrently.
/// Secrets are masked before delivery (<see cref="LogRedactor"/>).
/// </summary>
public static class Log
{
    private static readonly ConcurrentQueue<(string Text, string Stack, LogKind Kind)> Pending = new();
    private static LogCallback[] callbacks = [];
    private static readonly object CallbackLock = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;
    [ThreadStatic] private static int deliveryDepth;

    /// <summary>The thread whose lines are delivered at once; set by the runtime that owns the frame loop.</summary>
    public static int MainThreadId
    {
        get => mainThreadId;
        set => mainThreadId = value;
    }

    /// <summary>Adds a callback that sees every delivered line.</summary>
    public static void AddCallback(LogCallback callback)
    {
        lock (CallbackLock) callbacks = [.. callbacks, callback];
    }

    /// <summary>Removes a callback added before; unknown callbacks are ignored.</summary>
    public static void RemoveCallback(LogCallback callback)
    {
        lock (CallbackLock) callbacks = callbacks.Where(c => c != callback).ToArray();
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
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            Pending.Enqueue((text, stackTrace, kind));
            return;
        }

        Deliver(text, stackTrace, kind);
    }

    /// <summary>Delivers the lines other threads queued; the frame loop calls it on the main thread.</summary>
    public static void FlushPending()
    {
        while (Pending.TryDequeue(out var line)) Deliver(line.Text, line.Stack, line.Kind);
    }

    /// <summary>Drops every callback and queued line; for tests and for a new runtime.</summary>
    public static void Reset()
    {
        lock (CallbackLock) callbacks = [];
        Pending.Clear();
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    private static void Deliver(string text, string stackTrace, LogKind kind)
    {
        // A callback that logs would otherwise recurse without end.
        if (deliveryDepth > 4) return;
        // The one place every sink is fed from, so no secret reaches any of them.
        text = LogRedactor.Redact(text);
        stackTrace = LogRedactor.Redact(stackTrace);
        deliveryDepth++;
        try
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
        finally
        {
            deliveryDepth--;
        }
    }

    private static string CaptureStack() => new StackTrace(2, true).ToString();
}
