using System.Collections;
using Vestrana.Engine.Core;

namespace Vestrana.Game.Social.Clients;

/// <summary>
/// Delivers a platform client's answer on a later frame of the main thread, the way the network clients and the
/// hosting page answer: never inside the call that asked.
/// </summary>
public static class PlatformAnswer
{
    /// <summary>Runs the answer after the given number of frames (at least one).</summary>
    public static void Later(int frames, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        EngineRuntime.Current.Tasks.Start(Wait(Math.Max(1, frames), answer));
    }

    private static IEnumerator Wait(int frames, Action answer)
    {
        for (var i = 0; i < frames; i++) yield return null;
        answer();
    }
}
