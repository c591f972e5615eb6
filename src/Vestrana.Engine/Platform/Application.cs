using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>Application-level services of the current runtime: quitting and the data folders.</summary>
public static class Application
{
    /// <summary>Asks the host to end the frame loop after the current frame.</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();

    public static bool IsQuitRequested => EngineRuntime.Current.QuitRequested;

    /// <summary>The folders of this installation; hosts set them before the first frame.</summary>
    public static AppPaths Paths { get; set; } = AppPaths.ForTemporaryRoot();
}
