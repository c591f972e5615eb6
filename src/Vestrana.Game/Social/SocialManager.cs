using System.Collections;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Social.Clients;

namespace Vestrana.Game.Social;

/// <summary>
/// The login network and its adapter. It chooses the network from the build mode, the saved choice and what the
/// selected server allows, starts that network's adapter and reports Started once it has initialised; from
/// then on it answers every network question of the game through the current adapter. A second adapter can be
/// started and made current while the game runs. It also keeps the cache of other players' profiles.
/// </summary>
public sealed partial class SocialManager : Component, IGameManager
{
    /// <summary>"Failed to initialize API!"</summary>
    public const int InitFailedTextId = 79;

    private readonly Dictionary<EnumSocialNetwork, ISocialApi> initedSocialApis = [];
    private ISocialApi? currSocialApi;
    private ISocialApi? startingSocialApi;
    private bool vkApiForMobileInstantiated;
    private Action<bool>? additionalApiInitCallback;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>The developer login window of the build without a social network; the start-up scene sets it.</summary>
    public ILoginWindow? loginWindow { get; set; }

    /// <summary>The first-start network and server window; the start-up scene sets it.</summary>
    public ISelectSocialApiWindow? selectSocialApiWindow { get; set; }

    /// <summary>True while the developer login window or the first-start network window waits for the player.</summary>
    public bool IsLoginWindowShown => loginWindow?.IsShown == true || selectSocialApiWindow?.IsShown == true;

    /// <summary>The adapter every forwarding operation uses; null before the start.</summary>
    public ISocialApi? CurrentSocialApi => currSocialApi;

    /// <summary>The adapters that have initialised and were not logged out, by the network they report.</summary>
    public IReadOnlyDictionary<EnumSocialNetwork, ISocialApi> InitedSocialApis => initedSocialApis;

    public void Startup() => StartTask(init());

    /// <summary>
    /// Starts a further adapter while the manager runs; the callback gets true when it is ready (already or
    /// now) and false when it failed, after the error popup was closed.
    /// </summary>
    public void InitAdditionalSocialApi(EnumSocialNetwork network, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (additionalApiInitCallback != null)
            throw new InvalidOperationException("SocialManager.InitAdditionalSocialApi error: additionalApiInitCallback != null");
        if (initedSocialApis.ContainsKey(network))
        {
            Log.Info("SocialManager.InitAdditionalSocialApi socialApi already inited");
            callback(true);
            return;
        }

        additionalApiInitCallback = callback;
        initSocialNetwork(network);
    }

    /// <summary>Logs out of the current adapter and makes the started adapter of that network current.</summary>
    public void ChangeCurrentSocialApi(EnumSocialNetwork network)
    {
        if (!initedSocialApis.TryGetValue(network, out var next))
            throw new InvalidOperationException("SocialManager.ChangeCurrentSocialApi error - new api is not inited:" + network);
        logoutFromSocialApi(RequireStarted("ChangeCurrentSocialApi").GetSocialNetwork());
        currSocialApi = next;
    }

    public EnumSocialNetwork GetSocialNetwork() => RequireStarted("getSocialNetworkId").GetSocialNetwork();

    public string GetSocialUserId() => RequireStarted("getSocialUserId").GetMyIdInNetwork();

    public string? GetAuthKey() => RequireStarted("getAuthKey").GetMyAuthKeyInNetwork();

    public List<string> GetFriendsNetworkIds() => RequireStarted("getFriendSocialNetIds").GetFriendsInAppIds();

    public ProfileSocFields GetMyProfileSocFields() => RequireStarted("getMyProfile").GetMyProfileSocFields();

    public EnumLanguage GetDefaultLanguage() => RequireStarted(nameof(GetDefaultLanguage)).GetDefaultLanguage();

    public bool IsPostPhotoEnabled() => RequireStarted(nameof(IsPostPhotoEnabled)).IsPostPhotoEnabled();

    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) =>
        RequireStarted(nameof(PostPhoto)).PostPhoto(photoBytes, postType, callback, modelName);

    public bool IsInviteFriendsAvailable() => RequireStarted(nameof(IsInviteFriendsAvailable)).IsInviteFriendsAvailable();

    public bool IsListOfInvitedUsersAvailable() => RequireStarted(nameof(IsListOfInvitedUsersAvailable)).IsListOfInvitedUsersAvailable();

    public void ShowInviteFriendsWindow(Action<List<string>>? callback) => RequireStarted(nameof(ShowInviteFriendsWindow)).ShowInviteFriendsWindow(callback);

    public bool IsDonateEnabled() => RequireStarted(nameof(IsDonateEnabled)).IsDonateEnabled();

    public DonateInfo GetDonateInfoOfItem(string item) => RequireStarted(nameof(GetDonateInfoOfItem)).GetDonateInfoOfItem(item);

    public void WantToBuyItem(string item) => RequireStarted(nameof(WantToBuyItem)).WantToBuyItem(item);

    public string GetEnterGuildUrl() => RequireStarted(nameof(GetEnterGuildUrl)).GetEnterGuildUrl();

    private static EnumGameMode GameMode => Config.ExternalStartupParams.GameMode;

    private static ISocialApi CreateAdapter(EnumSocialNetwork network) => network switch
    {
        EnumSocialNetwork.vkWeb => new VkSocialApi(),
        EnumSocialNetwork.fbWeb or EnumSocialNetwork.fbAndroid => new FbSocialApi(),
        EnumSocialNetwork.vkAndroid => new VkAndroidSocialApi(),
        EnumSocialNetwork.googlePlayAndroid => new GooglePlaySocialApi(),
        EnumSocialNetwork.guestAndroid => new GuestAndroidSocialApi(),
        _ => throw new ArgumentException("SocialManager.initSocialNetwork error: no adapter for " + network, nameof(network)),
    };

    private ISocialApi RequireStarted(string operation)
    {
        if (status != EnumManagerStatus.Started || currSocialApi == null)
            throw new InvalidOperationException("SocialManager." + operation + " error:manager not started");
        return currSocialApi;
    }

    private IEnumerator init()
    {
        while (Managers.LocalStorageManager?.status != EnumManagerStatus.Started) yield return null;
        startInitializationByGameMode();
    }

    private void startInitializationByGameMode()
    {
        switch (GameMode)
        {
            case EnumGameMode.localTestWithAllSkills:
            {
                var api = new NoneSocialApi();
                startingSocialApi = api;
                api.Init(OnApiInited);
                api.Setup(EnumSocialNetwork.none, "1", EnumLanguage.eng);
                break;
            }

            case EnumGameMode.withoutSocialApi:
            {
                var api = new NoneSocialApi();
                startingSocialApi = api;
                api.Init(OnApiInited);
                var window = loginWindow ?? throw new InvalidOperationException("SocialManager: the build without a social network has no developer login window");
                window.Show(api);
                break;
            }

            case EnumGameMode.webWithVK:
                initSocialNetwork(EnumSocialNetwork.vkWeb);
                break;
            case EnumGameMode.webWithFB:
                initSocialNetwork(EnumSocialNetwork.fbWeb);
                break;
            case EnumGameMode.androidWithSelect:
                if (SavedNetworkUsable() is { } saved) onAndroidSocialNetworkSelected(saved);
                else ShowSelectSocialApiWindow();
                break;
        }
    }

    // The saved network, when it was chosen on the server selected now and that server still offers it.
    private static EnumSocialNetwork? SavedNetworkUsable()
    {
        var storage = Managers.LocalStorageManager;
        var saved = storage.GetCurrSelectedSocialNetwork();
        if (saved == EnumSocialNetwork.none) return null;
        var startup = Config.ExternalStartupParams;
        var selected = Managers.AppManager.selectedServerInd;
        if (startup.ServerParams.Count != 1 && startup.GetServerInfoIndexByName(storage.GetLastSelectedServerName()) != selected) return null;
        return Config.GetListOfApiToSelect(selected).Contains(saved) ? saved : null;
    }

    private void ShowSelectSocialApiWindow()
    {
        var window = selectSocialApiWindow ?? throw new InvalidOperationException("SocialManager: the build has no first-start network window");
        window.Show(onAndroidSocialNetworkSelected);
    }

    private void onAndroidSocialNetworkSelected(EnumSocialNetwork network)
    {
        selectSocialApiWindow?.Hide();
        switch (network)
        {
            case EnumSocialNetwork.vkAndroid:
            case EnumSocialNetwork.fbAndroid:
            case EnumSocialNetwork.googlePlayAndroid:
            case EnumSocialNetwork.guestAndroid:
                initSocialNetwork(network);
                break;
            case EnumSocialNetwork.okAndroid:
                Managers.ScreenManager.ShowPopup("okAndroid selected. not implemented.", false);
                break;
        }
    }

    private void initSocialNetwork(EnumSocialNetwork network)
    {
        Log.Info("SocialManager.initSocialNetwork starting");
        if (startingSocialApi != null) throw new InvalidOperationException("SocialManager.initSocialNetwork error: startingSocialApi != null");
        if (network == EnumSocialNetwork.vkAndroid && !vkApiForMobileInstantiated)
        {
            VkClient.Instance.Activate();
            vkApiForMobileInstantiated = true;
        }

        var api = CreateAdapter(network);
        startingSocialApi = api;
        Managers.ScreenManager.ShowWaitScreen();
        api.Init(OnApiInited);
    }

    private void OnApiInited(bool result)
    {
        Log.Info("SocialManager.OnApiInited result = " + (result ? "True" : "False"));
        Managers.ScreenManager.RemoveWaitScreen();
        var api = startingSocialApi ?? throw new InvalidOperationException("SocialManager.OnApiInited error: no adapter is starting");
        if (!result)
        {
            startingSocialApi = null;
            Managers.ScreenManager.ShowPopupWithOneBtnAndCallback(Texts.getText(InitFailedTextId), "OK", onInitFailedPopupClosed);
            return;
        }

        initedSocialApis[api.GetSocialNetwork()] = api;
        startingSocialApi = null;
        if (status == EnumManagerStatus.Started)
        {
            AnswerAdditional(true);
            return;
        }

        status = EnumManagerStatus.Started;
        currSocialApi = api;
        Log.Info("SocialManager started");
        Managers.AppManager.UpdateLanguage();
    }

    private void onInitFailedPopupClosed()
    {
        if (status != EnumManagerStatus.Started)
        {
            // The saved choice failed: forget it and choose again.
            Managers.LocalStorageManager.SaveCurrSelectedSocialNetwork(EnumSocialNetwork.none);
            startInitializationByGameMode();
            return;
        }

        AnswerAdditional(false);
    }

    private void AnswerAdditional(bool result)
    {
        var callback = additionalApiInitCallback ?? throw new InvalidOperationException("SocialManager.initSocialNetwork error: additionalApiInitCallback == null");
        startingSocialApi = null;
        // Cleared before the call, so that the caller may start the next adapter from its callback.
        additionalApiInitCallback = null;
        callback(result);
    }

    private void logoutFromSocialApi(EnumSocialNetwork network)
    {
        if (!initedSocialApis.TryGetValue(network, out var api))
            throw new InvalidOperationException("SocialManager.logoutFromSocialApi error - api is not inited:" + network);
        api.Logout();
        initedSocialApis.Remove(network);
        Log.Info("SocialManager: logout from " + network + " complete");
    }
}
