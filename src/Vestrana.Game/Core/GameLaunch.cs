using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Windows;

namespace Vestrana.Game.Core;

/// <summary>Registers the game's scenes with a runtime and opens the start-up scene.</summary>
public static class GameLaunch
{
    /// <summary>Name of the start-up scene, which must be the first scene opened.</summary>
    public const string StartupSceneName = GameScenes.Preload;

    /// <summary>Name of the object that carries the registry and the log reporter.</summary>
    public const string RegistryObjectName = "Managers";

    /// <summary>The client's version: a whole number, compared with the servers' minimum version.</summary>
    public const string ClientVersion = "1";

    /// <summary>The data folder's folder of the model slots' pictures kept between starts.</summary>
    public const string ModelPicturesFolderName = "model-pictures";

    public static LaunchOptions Options => GameContext.Current.LaunchOptions;

    /// <summary>
    /// Applies the launch options (build mode, server records) and opens the start-up scene in the next frame.
    /// An unreadable server-records file throws <see cref="InvalidDataException"/> before anything starts.
    /// </summary>
    public static void Install(EngineRuntime runtime, LaunchOptions options)
    {
        ExternalStartupParamsReader.Configure(options);
        var game = GameContext.Current;
        game.LaunchOptions = options;
        Application.Version = ClientVersion;
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadScene(StartupSceneName);
    }

    /// <summary>
    /// Has the resource pack's index and catalogue read and decoded on a worker while the window opens (see
    /// <see cref="PackReadAhead"/>), where the start will take its server without asking any: the offline test mode or
    /// a single server record. Call after <see cref="Install"/>, before the window opens.
    /// </summary>
    /// <returns>The worker, for tests that must know that it is done.</returns>
    public static Task ReadPackAhead(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var servers = ExternalStartupParamsReader.Read();
        if (servers.ServerParams.Count == 0 ||
            servers.GameMode != Enums.EnumGameMode.localTestWithAllSkills && servers.ServerParams.Count != 1)
            return Task.CompletedTask;
        return PackReadAhead.Start(runtime.MainThread, GameContext.Current.Loaders.ReadAhead,
            servers.ServerParams[0].MobilePlatformsAdditionalConfigPath, Application.Paths.DataDir);
    }

    /// <summary>
    /// Has the start-up scene's first pictures painted and decoded on a worker while the window opens (see
    /// <see cref="ShellReadAhead"/>). Call after <see cref="Install"/>, before the window opens.
    /// </summary>
    /// <returns>The worker, for tests that must know that it is done.</returns>
    public static Task ReadShellAhead(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ShellReadAhead.Start(runtime.MainThread, GameContext.Current.Slot<ShellReadAhead>(), Theme.Current, ShellArt.FolderToRead);
    }

    /// <summary>
    /// The start-up scene: the object "App" with the eight managers in start-up order (the render manager with its
    /// vector pipeline, mannequin template and store of model pictures when graphics are open) and the social manager's two login windows,
    /// kept across scene loads, then the registry's object, whose creation starts them.
    /// </summary>
    public static void BuildStartupScene(Scene scene)
    {
        var app = new SceneObject(Managers.AppObjectName);
        app.AddComponent<DDOL>();
        app.AddComponent<ScreenManager>();
        app.AddComponent<LocalStorageManager>();
        app.AddComponent<AppManager>();
        var social = app.AddComponent<SocialManager>();
        app.AddComponent<NetManager>();
        app.AddComponent<TimeManager>();
        app.AddComponent<PlayerManager>();
        var render = app.AddComponent<RenderManager>();
        // Models are rendered only where the frame loop owns a graphics device; headless runs start without a pipeline.
        if (GraphicsContext.IsOpen && GraphicsContext.ThreadId == Environment.CurrentManagedThreadId)
        {
            render.Pipeline = new SvgModelPipeline();
            render.DummyTemplate = new DummyViewTemplate(render);
            render.ModelPictures = new ModelPictureStore(Path.Combine(Application.Paths.DataDir, ModelPicturesFolderName),
                () => MobileResourcePackManager.Inited ? PlatformAwareFileLoaderShared.MobileResourcePackLoader.PackFilePath : null,
                GraphicsContext.DeviceDescription(), ModelPictureStore.BuildsOf(ShaderRegistry.Root));
        }

        SocialWindows.AddTo(app, social);

        var registry = new SceneObject(RegistryObjectName);
        registry.AddComponent<MyReporter>();
        registry.AddComponent<Managers>();
    }
}
