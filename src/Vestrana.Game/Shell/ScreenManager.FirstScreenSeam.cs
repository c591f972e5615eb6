using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The scene and button operations the first screen needs, until the screen shell has its own: a scene is loaded
/// when one of that name is registered, else only noted in <see cref="CurrSceneName"/>; the buttons and the loading
/// screen keep their state in properties.
/// </summary>
public sealed partial class ScreenManager
{
    public const string MainScreen = "MainScreen";
    public const string WorkshopScene = "Workshop";

    /// <summary>The workshop section and model slot the next workshop opens with.</summary>
    public (EnumWorkShopSection Section, int ModelNum) NextWorkshop { get; private set; }

    /// <summary>The scene asked for last; empty before the first.</summary>
    public string CurrSceneName { get; private set; } = "";

    public bool IsLoadingScreenShown { get; private set; } = true;

    public bool IsBtnSendLogShown { get; private set; }

    /// <summary>Loads the scene and runs the callback once it has loaded.</summary>
    public void ShowScene(string name, Action? onSceneLoadedCallback = null)
    {
        CurrSceneName = name;
        Log.Info("ScreenManager::ShowScene: " + name);
        var scenes = EngineRuntime.Current.Scenes;
        if (scenes.IsRegistered(name)) scenes.LoadScene(name, _ => onSceneLoadedCallback?.Invoke());
        else onSceneLoadedCallback?.Invoke();
    }

    /// <summary>Opens the workshop in the section, for the model slot.</summary>
    public void ShowWorkshop(EnumWorkShopSection section, int modelNum)
    {
        NextWorkshop = (section, modelNum);
        ShowScene(WorkshopScene);
    }

    public void HideLoadingScreen()
    {
        if (!IsLoadingScreenShown) return;
        Log.Info("HideLoadingScreen");
        IsLoadingScreenShown = false;
    }

    public void ShowBtnSendLog() => IsBtnSendLogShown = true;

    /// <summary>No effect on the desktop, whose window has its own full-screen control.</summary>
    public void ShowBtnFullScreen()
    {
    }

    /// <summary>The show-log button's visibility for this player; the button itself comes with the shell.</summary>
    public void UpdateBtnShowLogVisible()
    {
    }

    /// <summary>How many open windows hide the help overlay; it shows at 0.</summary>
    public int HelpHideCount { get; private set; }

    public void HideHelpObjects() => HelpHideCount++;

    public void ShowHelpObjects() => HelpHideCount = Math.Max(0, HelpHideCount - 1);
}
