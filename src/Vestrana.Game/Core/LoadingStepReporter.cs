using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>
/// Bridge to a hosting web page that shows how far loading has come (4 when start-up begins, 5 when every
/// manager has started). This build runs in its own window, so there is no page to tell.
/// </summary>
public sealed class LoadingStepReporter : Component
{
    public static void SendLoadingStep(int step)
    {
    }
}
