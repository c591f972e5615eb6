using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>
/// Finds the resource pack on the device and opens it, or has the download window fetch it first. On the desktop
/// the expansion-file folder is the application's data folder. It also closes the pack while the application is
/// paused and when it quits, and opens it again on resume.
/// </summary>
public sealed class MobileResourcePackManager : Component
{
    public const string ShowReport = "FileDownloader.SHOW";
    public const string CompleteReport = "FileDownloader.COMPLETE";

    private static LoaderState S => GameContext.Current.Loaders;

    private static string? externalStoragePath { get => S.ExternalStoragePath; set => S.ExternalStoragePath = value; }

    private EngineRuntime? runtime;

    /// <summary>True once the pack is in place and opened by the pack reader.</summary>
    public static bool Inited { get => S.PackInited; private set => S.PackInited = value; }

    /// <summary>Why the pack could not be opened (the file and the system's reason); null while it opens or is open.</summary>
    public static string? OpenFailure { get => S.PackOpenFailure; private set => S.PackOpenFailure = value; }

    /// <summary>
    /// Closes and deletes a pack the reader refused, so that the next <see cref="Init"/> downloads it again.
    /// </summary>
    /// <exception cref="IOException">The file cannot be deleted; the message names it.</exception>
    public static void RemoveDamagedPack()
    {
        var loader = PlatformAwareFileLoaderShared.MobileResourcePackLoader;
        loader.CloseFile();
        Inited = false;
        var path = GetPackFilePath();
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException("MobileResourcePackManager: the damaged pack " + path + " cannot be removed: " + ex.Message, ex);
        }

        Log.Warning("MobileResourcePackManager: removed the damaged pack " + path);
    }

    /// <summary>Where the download window opens: the screen shell unless a test gives another.</summary>
    public static IDownloadWindows Windows { get => S.DownloadWindows ?? Managers.ScreenManager; set => S.DownloadWindows = value; }

    /// <summary>The start-up entry: the pack is opened, or downloaded and then opened, on the given object.</summary>
    public static void InitIfPlatform(SceneObject thisParent) => Init(thisParent);

    /// <summary>Adds the manager to the object, keeps the object across scene loads, and opens or downloads the pack.</summary>
    public static void Init(SceneObject thisParent)
    {
        ArgumentNullException.ThrowIfNull(thisParent);
        var manager = thisParent.GetComponent<MobileResourcePackManager>() ?? thisParent.AddComponent<MobileResourcePackManager>();
        SceneObject.DontDestroyOnLoad(thisParent);
        manager.OpenOrDownload();
    }

    /// <summary>Where the pack must lie: the expansion-file folder and the configured name.</summary>
    public static string GetPackFilePath() => getAndroidPackFileFolderPath() + getValidPackFileName();

    /// <summary>The pack's file name from the mobile configuration.</summary>
    public static string getValidPackFileName() =>
        Config.ExternalAdditionalMobileParams?.ValidPackFileName
        ?? throw new InvalidOperationException("MobileResourcePackManager: the mobile configuration is not loaded");

    /// <summary>The expansion-file folder, ending in a separator: the application's data folder on the desktop.</summary>
    public static string getAndroidPackFileFolderPath()
    {
        var folder = GetAndroidExternalStoragePath();
        if (folder.Length == 0)
        {
            // Without a storage folder the pack would land in the working directory; the data folder is ours.
            Log.Info("MobileResourcePackManager: no storage folder, using the data folder " + Application.Paths.DataDir);
            folder = Application.Paths.DataDir;
        }

        return folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
    }

    /// <summary>The device's storage folder for the game's files, asked once; "" after a failure.</summary>
    public static string GetAndroidExternalStoragePath()
    {
        if (externalStoragePath != null) return externalStoragePath;
        try
        {
            externalStoragePath = Path.GetFullPath(Application.Paths.DataDir);
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Info("GetAndroidExternalStoragePath error:" + ex.Message);
            externalStoragePath = "";
        }

        return externalStoragePath;
    }

    /// <summary>The download address: the storage address followed by the escaped file name.</summary>
    public static string GetDownloadUrl() =>
        (Config.ExternalAdditionalMobileParams?.AndroidPackFilesStorageURL ?? "") + Uri.EscapeDataString(getValidPackFileName());

    protected override void Awake()
    {
        runtime = EngineRuntime.Current;
        runtime.PauseChanged += OnPauseChanged;
        runtime.Quitting += OnQuit;
    }

    protected override void OnDestroy()
    {
        if (runtime == null) return;
        runtime.PauseChanged -= OnPauseChanged;
        runtime.Quitting -= OnQuit;
    }

    private void OpenOrDownload()
    {
        OpenFailure = null;
        Inited = false;
        var path = GetPackFilePath();
        if (File.Exists(path))
        {
            OpenPack(path);
            return;
        }

        Log.Info("MobileResourcePackManager.GetPackFilePath() packFilePath = " + path);
        Log.Info("MobileResourcePackManager obb pack file not found");
        var downloader = Windows.ShowFileDownloaderPopup();
        if (StandaloneReporter.SendsOwnReports(ShowReport)) MyReporter.SendReportToServerManually(ShowReport, ShowReport);
        var storage = Config.ExternalAdditionalMobileParams!.AndroidPackFilesStorageURL ?? "";
        // A pack that is copied from the application's own folder needs no consent to a download.
        var local = Uri.TryCreate(storage, UriKind.Absolute, out var uri) && uri.IsFile;
        downloader.Show(GetDownloadUrl(), getAndroidPackFileFolderPath(), local, true, () =>
        {
            OpenPack(path);
            if (StandaloneReporter.SendsOwnReports(CompleteReport)) MyReporter.SendReportToServerManually(CompleteReport, CompleteReport);
        }, Config.ExternalAdditionalMobileParams.ValidPackFileSize);
    }

    private static void OpenPack(string path)
    {
        try
        {
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The start waits for the pack: it must learn that the pack will not open, and why.
            OpenFailure = "the resource pack " + path + " cannot be opened: " + ex.Message;
            Log.Error("MobileResourcePackManager: " + OpenFailure);
            return;
        }

        Inited = true;
    }

    private static void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Log.Warning("MobilePauseResumeDetector.OnExit");
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.CloseFile();
        }
        else
        {
            Log.Warning("MobilePauseResumeDetector.OnEnter");
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.OpenFile();
        }
    }

    private static void OnQuit() => PlatformAwareFileLoaderShared.MobileResourcePackLoader.CloseFile();
}
