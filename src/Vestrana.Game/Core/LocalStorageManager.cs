using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>
/// The choices that belong to this device rather than to the account: last login network, last server, the
/// Facebook application id of the last Android login, whether the player rated the game, and the chosen
/// language; in the offline test mode also the player's settings string, which no server keeps there. Read once at start, served from memory, each change written to the preferences store at once.
/// </summary>
public sealed class LocalStorageManager : Component, IGameManager
{
    public const string KeyCurrNetworkSelected = "currNetworkSelected";
    public const string KeyLastFbAndroidLoginAppId = "lastFbAndroidLoginAppId";
    public const string KeyIsUserRatedApp = "isUserRatedApp";
    public const string KeyLastSelectedServerName = "lastSelectedServerName";
    public const string KeySavedLanguage = "savedLanguageStr";
    public const string KeyOfflineUserData = "offlineUserData";

    /// <summary>Server name stored for devices that chose a network before server names were kept.</summary>
    public const string UpgradeServerName = "main_server_fb";

    private EnumSocialNetwork currNetworkSelected = EnumSocialNetwork.none;
    private string lastFbAndroidLoginAppId = "";
    private bool isUserRatedApp;
    private string lastSelectedServerName = "";
    private EnumLanguage savedLanguage = EnumLanguage.none;
    private string offlineUserData = "";
    private Preferences? store;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>The store written to; the application's own unless a test gives another.</summary>
    public Preferences Store
    {
        get => store ??= Application.Preferences;
        set => store = value;
    }

    public void Startup()
    {
        Log.Info("LocalStorageManager starting...");
        currNetworkSelected = ReadEnum(KeyCurrNetworkSelected, EnumSocialNetwork.none);
        lastFbAndroidLoginAppId = Store.GetString(KeyLastFbAndroidLoginAppId, "");
        isUserRatedApp = Store.GetInt(KeyIsUserRatedApp, 0) == 1;
        lastSelectedServerName = Store.GetString(KeyLastSelectedServerName, "");
        savedLanguage = ReadEnum(KeySavedLanguage, EnumLanguage.none);
        offlineUserData = Store.GetString(KeyOfflineUserData, "");

        if (currNetworkSelected != EnumSocialNetwork.none && lastSelectedServerName.Length == 0)
            SaveLastSelectedServerName(UpgradeServerName);

        status = EnumManagerStatus.Started;
        Log.Info("LocalStorageManager started");
    }

    public void SaveCurrSelectedSocialNetwork(EnumSocialNetwork network)
    {
        currNetworkSelected = network;
        Store.SetString(KeyCurrNetworkSelected, network.ToString());
    }

    public EnumSocialNetwork GetCurrSelectedSocialNetwork() => currNetworkSelected;

    public void SaveLastFbAndroidLoginAppId(string appId)
    {
        lastFbAndroidLoginAppId = appId ?? "";
        Store.SetString(KeyLastFbAndroidLoginAppId, lastFbAndroidLoginAppId);
    }

    public string GetLastFbAndroidLoginAppId() => lastFbAndroidLoginAppId;

    public void SaveIsUserRatedApp(bool rated)
    {
        isUserRatedApp = rated;
        Store.SetInt(KeyIsUserRatedApp, rated ? 1 : 0);
    }

    public bool GetIsUserRatedApp() => isUserRatedApp;

    public void SaveLastSelectedServerName(string serverName)
    {
        lastSelectedServerName = serverName ?? "";
        Store.SetString(KeyLastSelectedServerName, lastSelectedServerName);
    }

    public string GetLastSelectedServerName() => lastSelectedServerName;

    public void SaveSelectedLanguage(EnumLanguage language)
    {
        savedLanguage = language;
        Store.SetString(KeySavedLanguage, language.ToString());
    }

    public EnumLanguage GetSelectedLanguage() => savedLanguage;

    /// <summary>Keeps the offline player's settings string as the server would keep an online player's.</summary>
    public void SaveOfflineUserData(string userData)
    {
        offlineUserData = userData ?? "";
        Store.SetString(KeyOfflineUserData, offlineUserData);
    }

    /// <summary>The offline player's settings string saved last, or "" (the defaults) before the first save.</summary>
    public string GetOfflineUserData() => offlineUserData;

    // Values are stored by exact name; numbers and foreign names (a store edited by hand) read as the default.
    private T ReadEnum<T>(string key, T fallback) where T : struct, Enum
    {
        var name = Store.GetString(key, "");
        if (name.Length == 0) return fallback;
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal)) return value;
        Log.Warning($"LocalStorageManager: stored {key} '{name}' names no {typeof(T).Name}; using {fallback}");
        return fallback;
    }
}
