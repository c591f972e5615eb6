using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;

namespace Vestrana.Game.Core;

/// <summary>Registers the game's scenes with a runtime and opens the start-up scene.</summary>
public static class GameLaunch
{
    /// <summary>Name of the start-up scene, which must be the first scene opened.</summary>
    public const string StartupSceneName = "Preload";

    public static LaunchOptions Options { get; private set; } = new();

    public static void Install(EngineRuntime runtime, LaunchOptions options)
    {
        Options = options;
        runtime.Scenes.Register(StartupSceneName, _ => Log.Info("Vestrana start-up scene, mode " + options.GameMode));
        runtime.Scenes.LoadScene(StartupSceneName);
    }
}
