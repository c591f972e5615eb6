using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Platform;

/// <summary>
/// The completion callbacks of one request or download, all used on the main thread: a callback added after the end
/// runs at once; the others run once at the end, each guarded so that a failing one does not stop the rest.
/// </summary>
internal sealed class CompletionCallbacks<T>
{
    private readonly List<Action<T>> pending = [];

    public void Add(T owner, bool isDone, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (isDone) callback(owner);
        else pending.Add(callback);
    }

    public void RunAll(T owner)
    {
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var callback in callbacks)
        {
            try
            {
                callback(owner);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
