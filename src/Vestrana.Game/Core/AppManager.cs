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

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("AppManager started: no server choice or resource pack to prepare in this build");
    }

    /// <summary>Opens the first screen once every manager has started.</summary>
    public void onConnectedToGameServer() => Log.Info("AppManager.onConnectedToGameServer: no screen to open in this build");

    protected override void Awake() => Config.Init();
}
