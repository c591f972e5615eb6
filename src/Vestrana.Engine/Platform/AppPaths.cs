namespace Vestrana.Engine.Platform;

/// <summary>
/// Where the application keeps things: the persistent data folder (downloaded pack, icon cache), the settings
/// folder (preferences) and the log folder, plus the read-only folder the application was installed in.
/// </summary>
public sealed record AppPaths(string DataDir, string SettingsDir, string LogDir, string InstallDir)
{
    /// <summary>The platform's usual per-user folders, or three folders under one root when it is given.</summary>
    public static AppPaths ForUser(string appName, string? rootOverride = null)
    {
        var install = AppContext.BaseDirectory;
        if (!string.IsNullOrEmpty(rootOverride))
        {
            var root = Path.GetFullPath(rootOverride);
            return new AppPaths(Path.Combine(root, "data"), Path.Combine(root, "settings"), Path.Combine(root, "logs"), install);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            var root = Path.Combine(local, appName);
            return new AppPaths(Path.Combine(root, "Data"), Path.Combine(root, "Settings"), Path.Combine(root, "Logs"), install);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback)
        {
            var value = Environment.GetEnvironmentVariable(variable);
            // Relative XDG values are invalid by their own rules and are ignored.
            return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
        }

        return new AppPaths(
            Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), appName),
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), appName),
            Path.Combine(Xdg("XDG_STATE_HOME", ".local/state"), appName, "logs"),
            install);
    }

    /// <summary>Fresh folders under the temporary directory; the default for tests and tools.</summary>
    public static AppPaths ForTemporaryRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "vestrana-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        // Nothing finds this folder again once the process has ended, so it goes with the process.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteQuietly(root);
        return ForUser("Vestrana", root);
    }

    private static void DeleteQuietly(string root)
    {
        try
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file still open at exit; the folder is left to the system's cleanup of its temporary directory.
        }
    }

    /// <summary>Creates the writable folders.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(SettingsDir);
        Directory.CreateDirectory(LogDir);
    }
}
