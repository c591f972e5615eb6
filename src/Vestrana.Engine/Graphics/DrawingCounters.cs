namespace Vestrana.Engine.Graphics;

/// <summary>
/// What the drawing core made the device wait for since <see cref="Reset"/>: texture barriers, and changes of the
/// attachments of the shared framebuffers. On a software renderer each ends a batch of queued draws, which costs more
/// than most draws, so these counts say more of a composition's cost than a timing on a busy machine.
/// </summary>
public static class DrawingCounters
{
    public static long Barriers => SharedFramebuffers.Counters.Barriers;

    public static long AttachmentChanges => SharedFramebuffers.Counters.Attachments;

    public static void Reset() => SharedFramebuffers.ResetCounters();
}
