using System.Collections;
using System.Globalization;
using Newtonsoft.Json;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Core;

/// <summary>
/// The application manager. Its start chooses the game server by ping, downloads the server's mobile
/// configuration and stops behind a notice on a failed download, maintenance or a too old client; then it waits
/// for the storage permission, has the resource pack opened (downloaded first when missing), reads the pack's
/// index and the asset catalogue, and reports Started. Once every manager has started it opens the first screen
/// and runs the per-frame duties against the server clock.
/// </summary>
public sealed partial class AppManager : Component, IGameManager
{
    public const string ServerVkName = "main_server_vk";
    public const string ServerFbName = "main_server_fb";

    /// <summary>"An error occurred while loading the config file..."</summary>
    public const int ConfigErrorTextId = 96;

    /// <summary>"Check internet connection!"</summary>
    public const int NoInternetTextId = 103;

    /// <summary>"The game server is down for maintenance..."</summary>
    public const int MaintenanceTextId = 97;

    /// <summary>"Your game version is outdated..."</summary>
    public const int OutdatedTextId = 84;

    /// <summary>"ОК"</summary>
    public const int OkTextId = 1;

    private StepTaskResult<bool>? pingResult;

    // The catalogue loader reads once; after a refused pack the next one must be read afresh.
    private bool packReadFailed;

    /// <summary>Index of the chosen server in the start-up parameters' server list; 0 until chosen.</summary>
    public int selectedServerInd;

    /// <summary>The player's country guessed from the device locale.</summary>
    public EnumCountry CountryHypothetical = EnumCountry.Unknown;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public static readonly TimeSpan DefaultPingTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan DefaultConfigTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Longest a ping may take before the server counts as silent.</summary>
    public static TimeSpan PingTimeout { get => GameContext.Current.PingTimeout; set => GameContext.Current.PingTimeout = value; }

    /// <summary>Longest the mobile configuration download may take before it counts as failed.</summary>
    public static TimeSpan ConfigTimeout { get => GameContext.Current.ConfigTimeout; set => GameContext.Current.ConfigTimeout = value; }

    /// <summary>The address the mobile configuration was read from; null before the download.</summary>
    public string? MobileConfigAddress { get; private set; }

    private static List<ServerInfo> Servers => Config.ExternalStartupParams.ServerParams;

    public void Startup() => StartTask(StartupTask());

    /// <summary>
    /// Step-wise task: GETs the address and calls back once, with true exactly when the answer's body holds
    /// "ping_ok"; an error or a time-out gives false.
    /// </summary>
    public IEnumerator CheckServerPingTask(string address, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Log.Info("CheckServerPingTask: " + address);
        using var request = HttpService.Shared.Get(address ?? "", PingTimeout);
        yield return request.WaitUntilDone();
        if (request.Error != null)
        {
            Log.Info("CheckServerPingTask error: " + request.Error);
            callback(false);
            yield break;
        }

        Log.Info("CheckServerPingTask answer: " + request.Text);
        callback(request.Text.Contains("ping_ok", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens the first screen: the office for a player with a first model, else the workshop's model editor for
    /// slot 1; the background follows, and once the render queue is idle the loading screen goes and the
    /// tutorial and gameplay tasks start. Runs when every manager has started and after every later login.
    /// </summary>
    public void onConnectedToGameServer()
    {
        var player = Managers.PlayerManager;
        var shell = Managers.ScreenManager;
        var render = Managers.RenderManager;
        int environment;
        if (player.Model1 != null)
        {
            Log.Info("AppManager.onConnectedToGameServer Model1 != null");
            shell.ShowScene(ScreenManager.MainScreen);
            environment = player.environmentId;
        }
        else
        {
            Log.Info("AppManager.onConnectedToGameServer Model1 == null");
            shell.ShowWorkshop(EnumWorkShopSection.EditModel, 1);
            environment = 1;
        }

        render.SetEnvironment(environment);
        render.AddAllRenderTasksCompleteCallback(() =>
        {
            shell.HideLoadingScreen();
            shell.ShowBtnSendLog();
            shell.ShowBtnFullScreen();
            shell.EducationController.TryEnableEducationMode();
            shell.GameplayTasksController.Show();
        });
        shell.UpdateBtnShowLogVisible();
    }

    /// <summary>The country of a locale's country code (two or three letters, any case), else of the system language.</summary>
    public static EnumCountry GuessCountry(string? localeCountryCode, string? systemLanguage)
    {
        if (localeCountryCode is { Length: >= 2 })
        {
            return localeCountryCode.ToLowerInvariant() switch
            {
                "ru" or "rus" => EnumCountry.Russia,
                "ua" or "ukr" => EnumCountry.Ukraine,
                "by" or "blr" => EnumCountry.Belarus,
                "uz" or "uzb" => EnumCountry.Uzbekistan,
                "kz" or "kaz" => EnumCountry.Kazakhstan,
                "ge" or "geo" => EnumCountry.Georgia,
                "az" or "aze" => EnumCountry.Azerbaijan,
                "lt" or "ltu" => EnumCountry.Lithuania,
                "md" or "mda" => EnumCountry.Moldova,
                "lv" or "lva" => EnumCountry.Latvia,
                "kg" or "kgz" => EnumCountry.Kyrgyzstan,
                "tj" or "tjk" => EnumCountry.Tajikistan,
                "am" or "arm" => EnumCountry.Armenia,
                "tm" or "tkm" => EnumCountry.Turkmenistan,
                "ee" or "est" => EnumCountry.Estonia,
                _ => EnumCountry.EngSpeakingCountry,
            };
        }

        return systemLanguage switch
        {
            "Belarusian" => EnumCountry.Belarus,
            "Estonian" => EnumCountry.Estonia,
            "Latvian" => EnumCountry.Latvia,
            "Lithuanian" => EnumCountry.Lithuania,
            "Russian" => EnumCountry.Russia,
            "Ukrainian" => EnumCountry.Ukraine,
            _ => EnumCountry.Unknown,
        };
    }

    /// <summary>
    /// Reads a mobile configuration and checks what the client relies on: the pack's name must be a bare file
    /// name, and a relative storage address is taken relative to the configuration's own address.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is no configuration, or the pack name could leave its folder.</exception>
    public static ExternalAdditionalMobileParams ReadMobileConfig(string json, string configAddress)
    {
        ExternalAdditionalMobileParams config;
        try
        {
            config = ExternalAdditionalMobileParams.FromJson(json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("the configuration is not readable: " + ex.Message, ex);
        }

        if (!FileDownloader.IsBareFileName(config.ValidPackFileName))
            throw new InvalidDataException("ValidPackFileName '" + config.ValidPackFileName + "' is not a bare file name");
        var storage = config.AndroidPackFilesStorageURL;
        if (!string.IsNullOrEmpty(storage) && !Uri.TryCreate(storage, UriKind.Absolute, out _))
        {
            if (!Uri.TryCreate(configAddress, UriKind.Absolute, out var baseUri) || !Uri.TryCreate(baseUri, storage, out var resolved))
                throw new InvalidDataException("AndroidPackFilesStorageURL '" + storage + "' cannot be resolved against '" + configAddress + "'");
            config.AndroidPackFilesStorageURL = resolved.AbsoluteUri;
        }

        return config;
    }

    protected override void Awake()
    {
        Config.Init();
        AttachLogOverlay();
        ConnectShellButtons();
        var device = Application.Device;
        var code = device.LocaleCountryCode;
        if (!string.IsNullOrEmpty(code)) Log.Info("Android country: " + code.ToLowerInvariant());
        CountryHypothetical = GuessCountry(code, device.SystemLanguage);
        UpdateLanguage();
    }

    private IEnumerator StartupTask()
    {
        while (Managers.LocalStorageManager is not { status: EnumManagerStatus.Started }) yield return null;
        yield return ChooseServerTask();
        UpdateLanguage();

        var address = Servers[selectedServerInd].MobilePlatformsAdditionalConfigPath;
        MobileConfigAddress = address;
        ExternalAdditionalMobileParams config;
        using (var request = HttpService.Shared.Get(address, ConfigTimeout))
        {
            yield return request.WaitUntilDone();
            if (request.Error != null)
            {
                OnConfigFailed(request.Error);
                yield break;
            }

            Log.Info("MobileConfig downloaded:" + request.Text);
            try
            {
                config = ReadMobileConfig(request.Text, address);
            }
            catch (InvalidDataException ex)
            {
                OnConfigFailed(ex.Message);
                yield break;
            }
        }

        Config.ExternalAdditionalMobileParams = config;
        if (config.IsProfilactic)
        {
            QuitBehindPopup(MaintenanceTextId);
            yield break;
        }

        if (ClientVersion() < config.ClientMinVersion)
        {
            QuitBehindPopup(OutdatedTextId);
            yield break;
        }

        LogPermissions("Before");
        if (!Permissions.HasUserAuthorizedPermission(Managers.PermissionWrite))
        {
            Managers.ScreenManager.ShowPermissionsPopup();
            while (!Permissions.HasUserAuthorizedPermission(Managers.PermissionWrite)) yield return null;
        }

        LogPermissions("After");
        LogStorage();

        yield return OpenPackTask();
        status = EnumManagerStatus.Started;
        Log.Info("AppManager started");
    }

    /// <summary>
    /// Opens the pack (downloading it when missing) and reads its index and catalogue. A pack the reader refuses is
    /// removed and downloaded again once; a file that will not open, or a fresh download that is refused too, ends
    /// the start with the reason (the start-up guard shows it with a retry).
    /// </summary>
    private IEnumerator OpenPackTask()
    {
        var downloadedAgain = false;
        while (true)
        {
            MobileResourcePackManager.InitIfPlatform(SceneObject);
            while (!MobileResourcePackManager.Inited && MobileResourcePackManager.OpenFailure == null) yield return null;
            if (MobileResourcePackManager.OpenFailure is { } failure) throw new IOException(failure);

            // Guarded, so that a refused pack is seen here instead of ending the whole start.
            if (packReadFailed) LoadableAssetsConfig.Instance.ForgetLoad();
            Exception? fault = null;
            yield return StepTaskGuard.Catching(ReadPackTask(), ex => fault = ex);
            packReadFailed = fault != null;
            if (fault == null) yield break;
            if (fault is not ResourcePackException)
                throw new IOException("the resource pack cannot be read: " + fault.Message, fault);
            // A refused pack never stays: kept, it would fail every later start the same way.
            MobileResourcePackManager.RemoveDamagedPack();
            if (downloadedAgain)
                throw new ResourcePackException("the resource pack is damaged also when downloaded again: " + fault.Message, fault);
            Log.Warning("AppManager: the resource pack is damaged, it is removed and downloaded again: " + fault.Message);
            downloadedAgain = true;
        }
    }

    private static IEnumerator ReadPackTask()
    {
        yield return LoadableFileCollection.Instance.Load();
        yield return LoadableAssetsConfig.Instance.Load();
    }

    private IEnumerator ChooseServerTask()
    {
        selectedServerInd = 0;
        if (Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills) yield break;
        if (Servers.Count == 0) throw new InvalidOperationException("AppManager::ChooseServer: no server record found in the start-up parameters");
        if (Servers.Count == 1) yield break;

        var lastName = Managers.LocalStorageManager.GetLastSelectedServerName();
        Log.Info("lastSelectedServerName = " + lastName);
        var lastIndex = Config.ExternalStartupParams.GetServerInfoIndexByName(lastName);
        if (lastIndex >= 0)
        {
            var last = Servers[lastIndex];
            yield return Ping(last.ServerPingAddress);
            Log.Info("isLastServerAvailableHTTPS = " + TrueFalse(pingResult!.Value));
            if (pingResult.Value)
            {
                selectedServerInd = lastIndex;
                yield break;
            }

            var switched = last.SwitchToHttp();
            Log.Info("switch server links to HTTP result = " + TrueFalse(switched));
            if (switched)
            {
                yield return Ping(last.ServerPingAddress);
                Log.Info("isLastServerAvailableHTTP = " + TrueFalse(pingResult.Value));
                if (pingResult.Value)
                {
                    selectedServerInd = lastIndex;
                    yield break;
                }
            }

            Log.Info("Last selected server not pinged");
        }

        string[] priority = CountryHypothetical is EnumCountry.Russia or EnumCountry.Belarus or EnumCountry.Kazakhstan or EnumCountry.Kyrgyzstan
            ? [ServerVkName, ServerFbName]
            : [ServerFbName, ServerVkName];
        foreach (var name in priority)
        {
            var index = Config.ExternalStartupParams.GetServerInfoIndexByName(name);
            if (index < 0) continue;
            var server = Servers[index];
            Log.Info("Pinging server by prority:" + name);
            yield return Ping(server.ServerPingAddress);
            Log.Info("checkServerAvailableByPriority:" + name + ".result=" + TrueFalse(pingResult!.Value));
            if (!pingResult.Value)
            {
                var switched = server.SwitchToHttp();
                Log.Info("switch server links to HTTP result = " + TrueFalse(switched));
                if (!switched) continue;
                yield return Ping(server.ServerPingAddress);
                Log.Info("checkServerAvailableByPriorityByHTTP:" + name + ".result=" + TrueFalse(pingResult.Value));
                if (!pingResult.Value) continue;
            }

            Log.Info("selectedServerUpdated:" + name);
            selectedServerInd = index;
            yield break;
        }
    }

    private IEnumerator Ping(string address)
    {
        var result = pingResult = new StepTaskResult<bool>();
        return CheckServerPingTask(address, answered => result.Value = answered);
    }

    private void OnConfigFailed(string error)
    {
        if (Application.Device.InternetReachable())
        {
            Log.Error("MobileConfig download ERROR: " + error);
            QuitBehindPopup(ConfigErrorTextId);
        }
        else
        {
            Log.Error("ERROR: no internet connection");
            QuitBehindPopup(NoInternetTextId);
        }
    }

    private static void QuitBehindPopup(int textId) =>
        Managers.ScreenManager.ShowPopupWithOneBtnAndCallbackWithBlockScreen(Texts.getText(textId), Texts.getText(OkTextId), Application.Quit);

    // The desktop build's version is a whole number; anything else counts as the oldest client.
    private static int ClientVersion()
    {
        if (int.TryParse(Application.Version, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version)) return version;
        Log.Error("AppManager: the client version '" + Application.Version + "' is not a whole number");
        return 0;
    }

    private static void LogPermissions(string when)
    {
        Log.Info("PermissionRead" + when + ":" + TrueFalse(Permissions.HasUserAuthorizedPermission(Managers.PermissionRead)));
        Log.Info("PermissionWrite" + when + ":" + TrueFalse(Permissions.HasUserAuthorizedPermission(Managers.PermissionWrite)));
    }

    private static void LogStorage()
    {
        Log.Info("Persistant data path:" + Application.Paths.DataDir);
        Log.Info("Data path:" + Application.Paths.InstallDir);
        Log.Info("GetAndroidExternalStoragePath:" + MobileResourcePackManager.GetAndroidExternalStoragePath());
        var packFolder = MobileResourcePackManager.getAndroidPackFileFolderPath();
        LogFolder(packFolder);
        LogFolder(Path.Combine(packFolder, FileDownloader.TmpFolderName));
    }

    private static void LogFolder(string path)
    {
        Log.Info("-------------" + path + " files:");
        // The download's folder is made when a download starts; before that there is nothing to list.
        if (!Directory.Exists(path))
        {
            Log.Info("(no folder)");
            Log.Info("-----------------------------------");
            return;
        }

        try
        {
            foreach (var folder in Directory.GetDirectories(path)) Log.Info(Path.GetFileName(folder));
            foreach (var file in Directory.GetFiles(path)) Log.Info(Path.GetFileName(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info(ex.Message);
        }

        Log.Info("-----------------------------------");
    }

    private static string TrueFalse(bool value) => value ? "True" : "False";
}
