using System.Collections;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Core;

/// <summary>
/// The server clock: the game server's time in ms since 1970, synchronised by a "syncTime" round trip at start
/// and every 5 minutes after, corrected by half the round trip, and never running backwards.
/// </summary>
public sealed class TimeManager : Component, IGameManager
{
    public const long resyncPeriod = 300000;

    /// <summary>The largest half round trip accepted, in ms.</summary>
    public const long maxLag = 3000;

    private long nextResyncTime = long.MaxValue;
    private bool synchronizing = true;
    private int totalAttemps;
    private long startRequestTime;
    private long deltaServerLocalTime;
    private long timeToContinue;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>True while a "syncTime" request is on its way.</summary>
    public bool IsSynchronizing => synchronizing;

    /// <summary>Server time minus local time; 0 until a reply has been accepted.</summary>
    public long DeltaServerLocalTime => deltaServerLocalTime;

    public void Startup()
    {
        if (Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills)
        {
            // Offline there is no server: the clock reports local time.
            status = EnumManagerStatus.Started;
            Log.Info("TimeManager started");
            return;
        }

        StartTask(StartupRoutine());
    }

    /// <summary>The current server time in ms since 1970; it never decreases.</summary>
    public long GetServerTime() => Math.Max(timeToContinue, deltaServerLocalTime + LocalMs());

    /// <summary>The server time to the whole second, in the device's time zone.</summary>
    public DateTime GetServerTimeDate()
    {
        // A wild server time must not make a log time stamp throw.
        var seconds = Math.Clamp(GetServerTime() / 1000, DateTimeOffset.MinValue.ToUnixTimeSeconds(), DateTimeOffset.MaxValue.ToUnixTimeSeconds() - 86400);
        return DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().DateTime;
    }

    /// <summary>Local ms since the application started.</summary>
    public long getTimeFromStartGame() => LocalMs();

    /// <summary>Applies the server time of a "syncTimeResponse".</summary>
    public void OnServerTimeRecieved(long inServerTime)
    {
        var half = (LocalMs() - startRequestTime) / 2;
        if (half > maxLag)
        {
            totalAttemps++;
            if (totalAttemps > 3) Log.Info("Internet connection is too slow");
            syncronizeWithServer();
            return;
        }

        var newDelta = inServerTime + half - LocalMs();
        if (deltaServerLocalTime != 0)
        {
            // A clock set back holds still at what it showed until the corrected clock catches up.
            if (newDelta < deltaServerLocalTime) timeToContinue = Math.Max(timeToContinue, deltaServerLocalTime + LocalMs());
            Log.Info("Time synchronized.AdjustMS = " + (newDelta - deltaServerLocalTime));
        }

        deltaServerLocalTime = newDelta;
        totalAttemps = 0;
        synchronizing = false;
        Log.Info("Time synchronized.DELTA = " + newDelta);
    }

    /// <summary>Sends a "syncTime" request and notes when it left.</summary>
    internal void syncronizeWithServer()
    {
        synchronizing = true;
        startRequestTime = LocalMs();
        var net = Managers.NetManager;
        if (net == null) Log.Warning("TimeManager::syncronizeWithServer: no NetManager, \"syncTime\" not sent");
        else net.SendRequestOnServer(new SyncTimeRequest());
    }

    protected override void Update()
    {
        if (nextResyncTime >= GetServerTime() || synchronizing) return;
        nextResyncTime = GetServerTime() + resyncPeriod;
        syncronizeWithServer();
    }

    // 64-bit ms of the engine's unscaled clock as of this frame: exact for the life of any session.
    private static long LocalMs() => EngineRuntime.HasCurrent ? (long)(EngineRuntime.Current.UnscaledTime * 1000.0) : 0;

    private IEnumerator StartupRoutine()
    {
        yield return new WaitUntil(() => Managers.NetManager is { status: EnumManagerStatus.Started });
        syncronizeWithServer();
        yield return new WaitUntil(() => !synchronizing);
        status = EnumManagerStatus.Started;
        nextResyncTime = GetServerTime() + resyncPeriod;
        Log.Info("TimeManager started");
    }
}
