namespace Vestrana.Engine.Hosting;

/// <summary>
/// Chooses the frames a window draws and shows while the screen asks for fewer pictures
/// (<see cref="Platform.ScreenInfo.PresentInterval"/>): a frame is drawn once that interval has passed since the last
/// one drawn, and at once when it must be (input to answer, a capture asked for, the last frame). The frames in between
/// run their logic without drawing, so work spread over many short frames runs in fewer, longer slices.
/// </summary>
public sealed class FramePacer
{
    private double? lastDrawn;

    /// <summary>Whether the frame starting at <paramref name="now"/> (seconds) is drawn; a drawn frame restarts the interval.</summary>
    public bool ShouldDraw(double now, double interval, bool mustDraw)
    {
        // A clock that went back (or the first frame) starts afresh rather than holding the picture.
        if (mustDraw || interval <= 0 || lastDrawn is not { } last || now - last >= interval || now < last)
        {
            lastDrawn = now;
            return true;
        }

        return false;
    }
}
