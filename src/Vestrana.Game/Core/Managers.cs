using System.Collections;
using System.Globalization;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;

namespace Vestrana.Game.Core;

/// <summary>
/// The registry of the eight long-lived managers and the sequencer that starts them. It lives in the start-up
/// scene: when created it starts the log reporter, writes a device report, finds the object "App" that carries
/// the managers and starts them strictly one after another, at most one per frame, each once the previous one
/// reports Started. A watchdog sends one log report when start-up has not finished 250 s after launch.
/// </summary>
public sealed class Managers : Component
{
    public const string AppObjectName = "App";
    public const int debugMsgMaxPartLength = 16000;
    public const double StartupWatchdogSeconds = 250;
    public const string StartupProblemsReport = "ANDROID STARTUP PROBLEMS";
    public const string PermissionRead = "android.permission.READ_EXTERNAL_STORAGE";
    public const string PermissionWrite = "android.permission.WRITE_EXTERNAL_STORAGE";

    private readonly List<IGameManager> managersList = [];
    private bool initManagersProblemsLogSent;
    private StepTaskRunner? tasks;

    private static GameContext Game => GameContext.Current;

    public static ScreenManager ScreenManager { get => Game.ScreenManager; private set => Game.ScreenManager = value; }
    public static LocalStorageManager LocalStorageManager { get => Game.LocalStorageManager; private set => Game.LocalStorageManager = value; }
    public static AppManager AppManager { get => Game.AppManager; private set => Game.AppManager = value; }
    public static SocialManager SocialManager { get => Game.SocialManager; private set => Game.SocialManager = value; }
    public static NetManager NetManager { get => Game.NetManager; private set => Game.NetManager = value; }
    public static TimeManager TimeManager { get => Game.TimeManager; private set => Game.TimeManager = value; }
    public static PlayerManager PlayerManager { get => Game.PlayerManager; private set => Game.PlayerManager = value; }
    public static RenderManager RenderManager { get => Game.RenderManager; private set => Game.RenderManager = value; }

    /// <summary>True once the registry's start-up step has run, also when "App" was missing.</summary>
    public static bool Awaked { get => Game.ManagersAwaked; private set => Game.ManagersAwaked = value; }

    /// <summary>True from the frame the last manager was seen Started; never reset.</summary>
    public static bool isAllManagersStarted { get => Game.AllManagersStarted; private set => Game.AllManagersStarted = value; }

    /// <summary>The managers in start-up order.</summary>
    public IReadOnlyList<IGameManager> ManagersList => managersList;

    /// <summary>Writes a text longer than a log line takes as lines of at most 16000 characters; "" gives one empty line.</summary>
    public static void toLog(string text)
    {
        // Masked whole before the cut: a secret cut in two would pass the masking of each line unseen.
        text = LogRedactor.Redact(text);
        var part = 0;
        do
        {
            var start = part * debugMsgMaxPartLength;
            Log.Info(text.Substring(start, Math.Min(debugMsgMaxPartLength, text.Length - start)));
            part++;
        }
        while (part * debugMsgMaxPartLength < text.Length);
    }

    protected override void Awake()
    {
        (GetComponent<MyReporter>() ?? SceneObject.AddComponent<MyReporter>()).Init();
        var invariant = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = invariant;
        CultureInfo.DefaultThreadCurrentCulture = invariant;
        WriteDeviceReport();
        Awaked = true;

        var app = SceneObject.Find(AppObjectName);
        if (app == null)
        {
            Log.Info("ERROR: App not found. START WITH PRELOAD SCENE!!!");
            return;
        }

        ScreenManager = Required<ScreenManager>(app);
        LocalStorageManager = Required<LocalStorageManager>(app);
        AppManager = Required<AppManager>(app);
        SocialManager = Required<SocialManager>(app);
        NetManager = Required<NetManager>(app);
        TimeManager = Required<TimeManager>(app);
        PlayerManager = Required<PlayerManager>(app);
        RenderManager = Required<RenderManager>(app);
        managersList.AddRange([ScreenManager, LocalStorageManager, AppManager, SocialManager, NetManager, TimeManager, PlayerManager, RenderManager]);
        tasks = EngineRuntime.Current.Tasks;
        tasks.Faulted += OnTaskFaulted;
        StartTask(StartupTask());
    }

    protected override void OnDestroy()
    {
        if (tasks != null) tasks.Faulted -= OnTaskFaulted;
    }

    protected override void Update()
    {
        if (isAllManagersStarted || initManagersProblemsLogSent || Time.GameTime <= StartupWatchdogSeconds) return;
        initManagersProblemsLogSent = true;
        if (StandaloneReporter.SendsOwnReports(StartupProblemsReport)) MyReporter.SendReportToServerManually(StartupProblemsReport, "");
    }

    private IEnumerator StartupTask()
    {
        LoadingStepReporter.SendLoadingStep(4);
        var index = 0;
        var count = managersList.Count;
        StartManager(0);
        yield return null;
        while (true)
        {
            if (managersList[index].status == EnumManagerStatus.Started)
            {
                index++;
                Log.Info("StartupProgress:" + index + "/" + count + " started");
                if (index >= count)
                {
                    isAllManagersStarted = true;
                    LoadingStepReporter.SendLoadingStep(5);
                    AppManager.onConnectedToGameServer();
                    yield break;
                }

                // The shell is up to tell the player; nothing of the data folder has been touched yet.
                if (index == 1 && !TakeDataFolder()) yield break;
                StartManager(index);
            }

            yield return null;
        }
    }

    /// <summary>Starts a manager; a start that throws ends behind the failure popup, whose retry starts it again.</summary>
    private void StartManager(int index)
    {
        var manager = managersList[index];
        try
        {
            manager.Startup();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex);
            StartupFailures.Show(StartupFailures.Describe(manager.GetType().Name, ex), () => StartManager(index));
        }
    }

    // A manager's own start-up task that ends in an exception would leave the start waiting for ever.
    private void OnTaskFaulted(StepTask task)
    {
        if (isAllManagersStarted || task.Owner is not IGameManager manager || !managersList.Contains(manager)) return;
        if (manager.status == EnumManagerStatus.Started) return;
        var index = managersList.IndexOf(manager);
        StartupFailures.Show(StartupFailures.Describe(manager.GetType().Name, task.Fault!), () => StartManager(index));
    }

    /// <summary>Takes the data folder for this copy of the game; false when another copy holds it (the player is told).</summary>
    private static bool TakeDataFolder()
    {
        var slot = GameContext.Current.Slot<DataFolderSlot>();
        if (slot.Lock != null) return true;
        slot.Lock = DataFolderLock.TryTake(Application.Paths.DataDir, out var heldElsewhere, out var error);
        if (heldElsewhere)
        {
            StartupFailures.ShowAlreadyRunning();
            return false;
        }

        // A folder that cannot be written cannot be locked either; the start goes on and says so where a file fails.
        if (error != null) Log.Warning(error);
        return true;
    }

    /// <summary>The lock on the data folder, given back with the game.</summary>
    private sealed class DataFolderSlot : IDisposable
    {
        public DataFolderLock? Lock;

        public void Dispose()
        {
            Lock?.Dispose();
            Lock = null;
        }
    }

    private static void WriteDeviceReport()
    {
        var device = Application.Device;
        var startup = Config.ExternalStartupParams;
        Log.Info("DeviceModel:" + device.DeviceModel);
        Log.Info("ClientVersion=" + Application.Version);
        Log.Info("Permission_ExternalStorageRead:" + (Permissions.HasUserAuthorizedPermission(PermissionRead) ? "True" : "False"));
        Log.Info("Permission_ExternalStorageWrite:" + (Permissions.HasUserAuthorizedPermission(PermissionWrite) ? "True" : "False"));
        Log.Info(nameof(ExternalStartupParams) + ":" + RecordJson.Write(startup));
        for (var i = 0; i < startup.ServerParams.Count; i++)
            Log.Info("  server_" + i + ": " + startup.ServerParams[i].ServerName + " socket:" + startup.ServerParams[i].GameplayWebSocketUrl);
        Log.Info("OS:" + device.OperatingSystem);
        Log.Info("SystemLanguage:" + device.SystemLanguage);
    }

    private static T Required<T>(SceneObject app) where T : Component =>
        app.GetComponent<T>() ?? throw new InvalidOperationException($"Managers::Awake: object '{AppObjectName}' carries no {typeof(T).Name}");
}
