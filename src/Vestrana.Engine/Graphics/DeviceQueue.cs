namespace Vestrana.Engine.Graphics;

/// <summary>
/// Whether the device has drawn everything handed to it, and the clears waiting for that. A software renderer makes
/// some calls (a texture barrier, a finish, a read-back) wait until it has drawn all it was given; right after one, and
/// until the next draw, a call that would wait as well costs no wait of its own. Its fill of a texture rectangle is such
/// a call, and far cheaper than a clear through a framebuffer.
/// </summary>
internal static class DeviceQueue
{
    // Textures whose clear waits for the next drain, in the order asked.
    private static readonly List<RenderTexture> Waiting = [];

    /// <summary>Whether nothing was handed to the device since the last call that waited for all of it.</summary>
    public static bool IsDrained { get; private set; }

    /// <summary>Textures whose clear waits now.</summary>
    public static int WaitingCount => Waiting.Count;

    /// <summary>After a call that returns once the device has drawn everything before it: the waiting clears are done now.</summary>
    public static void NoteDrained()
    {
        IsDrained = true;
        if (Waiting.Count == 0)
            return;
        // Each fill leaves the device drained; one that the device refuses leaves its texture waiting.
        for (int i = 0; i < Waiting.Count; i++)
            Waiting[i].FillWaitingClear();
        Waiting.RemoveAll(texture => texture.WaitingClear == null);
    }

    /// <summary>Before a draw or clear is handed to the device.</summary>
    public static void NoteQueued() => IsDrained = false;

    public static void Wait(RenderTexture texture) => Waiting.Add(texture);

    public static void StopWaiting(RenderTexture texture) => Waiting.Remove(texture);

    /// <summary>Forgets every waiting clear (the context closed: its textures are gone).</summary>
    public static void Reset()
    {
        Waiting.Clear();
        IsDrained = false;
    }
}
