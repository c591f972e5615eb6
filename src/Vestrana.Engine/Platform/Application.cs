using System.ComponentModel;
using System.Diagnostics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Platform;

/// <summary>
/// Application-level services of the current runtime: quitting, the data folders and the device. What a runtime
/// does not set itself it takes from what was set outside any runtime (the desktop sets its folders before its
/// window opens); tests side by side each set their own.
/// </summary>
public static class Application
{
    private static readonly RuntimeLocal<State> States = new(() => new State());

    private static State Own => States.Value;

    private static State Shared => States.Detached;

    /// <summary>Shows a web page in the user's browser; replaceable for tests. Only http and https addresses get here.</summary>
    public static Action<Uri> UrlOpener
    {
        get => Own.UrlOpener ?? Shared.UrlOpener ?? OpenInBrowser;
        set => Own.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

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
        get => Own.Paths ?? (Shared.Paths ??= AppPaths.ForTemporaryRoot());
        set
        {
            var own = Own;
            own.Paths = value ?? throw new ArgumentNullException(nameof(value));
            // Both live in the settings folder, so new folders mean a new store and device record.
            own.Preferences = null;
            own.Device = null;
        }
    }

    /// <summary>The application's version string; the game sets it at launch.</summary>
    public static string Version
    {
        get => Own.Version ?? Shared.Version ?? "1";
        set => Own.Version = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The preferences store of <see cref="Paths"/>' settings folder, opened on first use.</summary>
    public static Preferences Preferences
    {
        get
        {
            var holder = Own.Paths != null ? Own : Shared;
            return holder.Preferences ??= Preferences.Open(Paths.SettingsDir);
        }
    }

    /// <summary>What is known of the device; detected on first use, replaceable for tests.</summary>
    public static DeviceInfo Device
    {
        get
        {
            if (Own.Device is { } own) return own;
            var holder = Own.Paths != null ? Own : Shared;
            return holder.Device ??= DeviceInfo.Detect(Paths.SettingsDir);
        }
        set => Own.Device = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static void OpenInBrowser(Uri uri)
    {
        // The address goes as one argument, never through a shell.
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
        using var process = Process.Start(start);
    }

    private sealed class State
    {
        public AppPaths? Paths;
        public Preferences? Preferences;
        public DeviceInfo? Device;
        public Action<Uri>? UrlOpener;
        public string? Version;
    }
}
