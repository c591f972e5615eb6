namespace Vestrana.Engine.Hosting;

/// <summary>
/// Chooses the frames a window draws and shows while the screen asks for fewer pictures
/// (<see cref="Platform.ScreenInfo.PresentInterval"/>): a frame is drawn once the picture on the screen has been there
/// for that interval, and at once when it must be (input to answer, a capture asked for, the last frame). The frames in
/// between run their logic without drawing, so work spread over many short frames runs in fewer, longer slices. The
/// age counts from when a picture was shown, not from the start of its frame: after a frame long in the making, the
/// picture it showed is new, and the next frame's work comes first.
/// </summary>
public sealed class FramePacer
{
    private double? lastShown;

    /// <summary>Whether the frame starting at <paramref name="now"/> (seconds) is drawn.</summary>
    public bool ShouldDraw(double now, double interval, bool mustDraw) =>
        // A clock that went back (or nothing shown yet) starts afresh rather than holding the picture.
        mustDraw || interval <= 0 || lastShown is not { } shown || now - shown >= interval || now < shown;

    /// <summary>Tells that a drawn frame's picture went to the screen at <paramref name="now"/>.</summary>
    public void Shown(double now) => lastShown = now;
}
