using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The application manager: chooses the game server, applies the mobile configuration, holds the language and
/// the guessed country, and opens the first screen once every manager has started.
/// </summary>
public sealed class AppManager : Component, IGameManager
{
    /// <summary>Index of the chosen server in the start-up parameters' server list; 0 until chosen.</summary>
    public int selectedServerInd;

    /// <summary>The current user-interface language.</summary>
    public EnumLanguage Language = EnumLanguage.rus;

    /// <summary>The player's country guessed from the device locale.</summary>
    public EnumCountry CountryHypothetical = EnumCountry.Unknown;

    /// <summary>When true the language always follows the login network; a setting of the start-up scene.</summary>
    public bool setLanguageOnlyFromSocialNet;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>
    /// Chooses the interface language: the saved choice, else Russian in the VK web build, else by the guessed
    /// country (or the login network's suggestion). Broadcasts "LANGUAGE_CHANGED" when it changes.
    /// </summary>
    public void UpdateLanguage()
    {
        var storage = Managers.LocalStorageManager;
        var social = Managers.SocialManager;
        var networkLanguage = social?.status == EnumManagerStatus.Started ? social.GetDefaultLanguage() : Config.ExternalStartupParams.DefaultLanguage;
        EnumLanguage language;
        if (!setLanguageOnlyFromSocialNet && storage?.status == EnumManagerStatus.Started && storage.GetSelectedLanguage() != EnumLanguage.none)
            language = storage.GetSelectedLanguage();
        else if (Config.ExternalStartupParams.GameMode == EnumGameMode.webWithVK)
            language = EnumLanguage.rus;
        else if (setLanguageOnlyFromSocialNet)
            language = networkLanguage;
        else
            language = CountryHypothetical switch
            {
                EnumCountry.Russia or EnumCountry.Ukraine or EnumCountry.Belarus or EnumCountry.Kazakhstan or EnumCountry.Kyrgyzstan => EnumLanguage.rus,
                EnumCountry.Unknown => networkLanguage,
                _ => EnumLanguage.eng,
            };

        if (language == Language) return;
        Language = language;
        EventBus.Broadcast("LANGUAGE_CHANGED");
        Log.Info("UpdateLanguage() new Language is " + language);
    }

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("AppManager started: no server choice or resource pack to prepare in this build");
    }

    /// <summary>Opens the first screen once every manager has started.</summary>
    public void onConnectedToGameServer() => Log.Info("AppManager.onConnectedToGameServer: no screen to open in this build");

    protected override void Awake()
    {
        Config.Init();
        UpdateLanguage();
    }
}
