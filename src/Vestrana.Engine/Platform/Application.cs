using System.ComponentModel;
using System.Diagnostics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Platform;

/// <summary>Application-level services of the current runtime: quitting, the data folders and the device.</summary>
public static class Application
{
    private static AppPaths paths = AppPaths.ForTemporaryRoot();
    private static Preferences? preferences;
    private static DeviceInfo? device;

    /// <summary>Shows a web page in the user's browser; replaceable for tests. Only http and https addresses get here.</summary>
    public static Action<Uri> UrlOpener { get; set; } = OpenInBrowser;

    /// <summary>
    /// Opens an http or https address in the user's browser; false for any other address (a file or a command
    /// must never be started from a link) or when no browser could be started.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Application::OpenURL: '" + url + "' is not a web address; nothing opened");
            return false;
        }

        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Application::OpenURL: cannot open " + uri.AbsoluteUri + ": " + ex.Message);
            return false;
        }
    }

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

    private static void OpenInBrowser(Uri uri)
    {
        // The address goes as one argument, never through a shell.
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
        using var process = Process.Start(start);
    }
}
