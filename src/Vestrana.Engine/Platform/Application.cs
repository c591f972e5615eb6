using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>Application-level services of the current runtime: quitting, the data folders and the device.</summary>
public static class Application
{
    private static AppPaths paths = AppPaths.ForTemporaryRoot();
    private static Preferences? preferences;
    private static DeviceInfo? device;

    /// <summary>Asks the host to end the frame loop after the current frame.</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();

    public static bool IsQuitRequested => EngineRuntime.Current.QuitRequested;

    /// <summary>The folders of this installation; hosts set them before the first frame.</summary>
    public static AppPaths Paths
    {
        get => paths;
        set
        {
            paths = value ?? throw new ArgumentNullException(nameof(value));
            // Both live in the settings folder, so new folders mean a new store and device record.
            preferences = null;
            device = null;
        }
    }

    /// <summary>The application's version string; the game sets it at launch.</summary>
    public static string Version { get; set; } = "1";

    /// <summary>The preferences store of <see cref="Paths"/>' settings folder, opened on first use.</summary>
    public static Preferences Preferences => preferences ??= Preferences.Open(paths.SettingsDir);

    /// <summary>What is known of the device; detected on first use, replaceable for tests.</summary>
    public static DeviceInfo Device
    {
        get => device ??= DeviceInfo.Detect(paths.SettingsDir);
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }
}
