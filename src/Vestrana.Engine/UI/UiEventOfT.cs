using Vestrana.Engine.Logging;

namespace Vestrana.Engine.UI;

/// <summary>Listeners of a control's event that carries a value; the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last registration of the listener, if any.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
