using Vestrana.Engine.Core;

namespace Vestrana.Game.Social;

/// <summary>The network dialogs need the window out of full screen.</summary>
internal static class SocialScreen
{
    /// <summary>Asks the host to leave full screen when the game is in it.</summary>
    public static void LeaveFullScreen()
    {
        var screen = EngineRuntime.Current.Screen;
        if (screen.FullScreen && !screen.FullScreenToggleRequested) screen.RequestFullScreenToggle();
    }
}
