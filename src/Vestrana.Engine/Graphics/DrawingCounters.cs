namespace Vestrana.Engine.Graphics;

/// <summary>
/// What the drawing core made the device do since <see cref="Reset"/> beyond drawing: texture barriers, changes of the
/// attachments of the shared framebuffers, and clears. On a software renderer a barrier waits for the queued draws and an
/// attachment change ends a batch of them; a clear of part of a texture is drawn, at several times the cost per pixel of
/// a clear of all of it. These counts say more of a composition's cost than a timing on a busy machine.
/// </summary>
public static class DrawingCounters
{
    private static long _clears, _clearedPixels, _partialClears, _partialClearedPixels;

    public static long Barriers => SharedFramebuffers.Counters.Barriers;

    public static long AttachmentChanges => SharedFramebuffers.Counters.Attachments;

    /// <summary>Clears of colour, depth or both, of a whole texture or a part.</summary>
    public static long Clears => _clears;

    /// <summary>Pixels of all clears.</summary>
    public static long ClearedPixels => _clearedPixels;

    /// <summary>Clears of part of a texture (a scissored clear, which the software renderer draws).</summary>
    public static long PartialClears => _partialClears;

    /// <summary>Pixels of the clears of part of a texture.</summary>
    public static long PartialClearedPixels => _partialClearedPixels;

    /// <summary>Colour clears by the device's fill, with no draw (<see cref="RenderTexture.ClearWhenDrained"/>).</summary>
    public static long Fills => _fills;

    /// <summary>Pixels of those fills.</summary>
    public static long FilledPixels => _filledPixels;

    private static long _fills, _filledPixels;

    internal static void NoteFill(long pixels)
    {
        _fills++;
        _filledPixels += pixels;
    }

    public static void Reset()
    {
        SharedFramebuffers.ResetCounters();
        (_clears, _clearedPixels, _partialClears, _partialClearedPixels, _fills, _filledPixels) = (0, 0, 0, 0, 0, 0);
    }

    internal static void NoteClear(long pixels, bool partial)
    {
        _clears++;
        _clearedPixels += pixels;
        if (partial)
        {
            _partialClears++;
            _partialClearedPixels += pixels;
        }
    }
}
