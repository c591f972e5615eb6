using Vestrana.Engine.Core;

namespace Vestrana.Engine.Events;

/// <summary>
/// The string-keyed publish/subscribe bus with zero to three typed arguments, one per runtime (tests run side by
/// side; code outside any runtime shares one). Broadcasting an event
/// nobody listens to is no error. Listeners added during a broadcast are not called by it; listeners removed
/// during a broadcast are not called afterwards. A listener whose signature does not match the broadcast throws.
/// </summary>
public static class EventBus
{
    private sealed class Entry(Delegate handler)
    {
        public readonly Delegate Handler = handler;
        public bool Removed;
    }

    private static readonly RuntimeLocal<Dictionary<string, List<Entry>>> Buses = new(() => new(StringComparer.Ordinal));

    private static Dictionary<string, List<Entry>> Listeners => Buses.Value;

    public static void AddListener(string eventName, Action handler) => Add(eventName, handler);

    public static void AddListener<T>(string eventName, Action<T> handler) => Add(eventName, handler);

    public static void AddListener<T1, T2>(string eventName, Action<T1, T2> handler) => Add(eventName, handler);

    public static void AddListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => Add(eventName, handler);

    public static void RemoveListener(string eventName, Action handler) => Remove(eventName, handler);

    public static void RemoveListener<T>(string eventName, Action<T> handler) => Remove(eventName, handler);

    public static void RemoveListener<T1, T2>(string eventName, Action<T1, T2> handler) => Remove(eventName, handler);

    public static void RemoveListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => Remove(eventName, handler);

    public static void Broadcast(string eventName)
    {
        foreach (var entry in Snapshot(eventName))
            if (!entry.Removed) Cast<Action>(eventName, entry)();
    }

    public static void Broadcast<T>(string eventName, T arg)
    {
        foreach (var entry in Snapshot(eventName))
            if (!entry.Removed) Cast<Action<T>>(eventName, entry)(arg);
    }

    public static void Broadcast<T1, T2>(string eventName, T1 arg1, T2 arg2)
    {
        foreach (var entry in Snapshot(eventName))
            if (!entry.Removed) Cast<Action<T1, T2>>(eventName, entry)(arg1, arg2);
    }

    public static void Broadcast<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var entry in Snapshot(eventName))
            if (!entry.Removed) Cast<Action<T1, T2, T3>>(eventName, entry)(arg1, arg2, arg3);
    }

    /// <summary>Number of listeners of the event.</summary>
    public static int ListenerCount(string eventName) =>
        Listeners.TryGetValue(eventName, out var list) ? list.Count : 0;

    /// <summary>Drops every listener of the current runtime's bus; for tests and a new session.</summary>
    public static void Reset() => Listeners.Clear();

    private static void Add(string eventName, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        if (!Listeners.TryGetValue(eventName, out var list))
        {
            list = [];
            Listeners[eventName] = list;
        }
        else if (list.Count > 0 && list[0].Handler.GetType() != handler.GetType())
        {
            throw new InvalidOperationException(
                $"EventBus::AddListener: '{eventName}' has listeners of type {list[0].Handler.GetType().Name}, not {handler.GetType().Name}");
        }

        list.Add(new Entry(handler));
    }

    private static void Remove(string eventName, Delegate handler)
    {
        if (!Listeners.TryGetValue(eventName, out var list)) return;
        var index = list.FindIndex(e => e.Handler.Equals(handler));
        if (index < 0) return;
        list[index].Removed = true;
        list.RemoveAt(index);
        if (list.Count == 0) Listeners.Remove(eventName);
    }

    private static Entry[] Snapshot(string eventName) =>
        Listeners.TryGetValue(eventName, out var list) ? list.ToArray() : [];

    private static TDelegate Cast<TDelegate>(string eventName, Entry entry) where TDelegate : Delegate =>
        entry.Handler as TDelegate ?? throw new InvalidOperationException(
            $"EventBus::Broadcast: '{eventName}' was broadcast as {typeof(TDelegate).Name} but its listeners are {entry.Handler.GetType().Name}");
}
