namespace Vestrana.Game.Shell;

/// <summary>
/// Nesting count of the hide requests of an overlay: every hide adds one, every show takes one away, and the count
/// never goes below zero, so a stray show cannot leave the overlay unhidable by the next popup.
/// </summary>
public sealed class OverlayHideCounter
{
    /// <summary>Open hide requests.</summary>
    public int Count { get; private set; }

    public bool IsHidden => Count > 0;

    /// <summary>Adds a hide; true when it is the first, so the overlay must disappear now.</summary>
    public bool Hide() => ++Count == 1;

    /// <summary>Takes a hide away; true when it was the last, so the overlay must reappear now.</summary>
    public bool Show()
    {
        if (Count == 0) return false;
        return --Count == 0;
    }
}
