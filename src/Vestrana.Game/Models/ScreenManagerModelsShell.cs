/*
 * Forwards what the models and environment screens ask of the shell to the one ScreenManager given
 * at construction. That instance is kept for the adapter's whole life, so a new screen manager
 * needs a new adapter.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Models;

/// <summary>The screen manager as the models and environment screens use it.</summary>
public sealed class ScreenManagerModelsShell(ScreenManager shell) : IModelsShell
{
    public void ShowPopup(string text) => shell.ShowPopup(text);

    public void ShowScene(string name) => shell.ShowScene(name);

    public void ShowWorkshop(EnumWorkShopSection section, int modelNum) => shell.ShowWorkshop(section, modelNum);

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void EnableHelpButton(EnumHelpScreenType screen) => shell.EnableHelpButton(screen);

    /// <summary>
    /// The tasks controller is read from the shell at each call, not held here.
    /// </summary>
    public void OnGameplayTaskComplete(string taskName) => shell.GameplayTasksController.OnGameplayTaskComplete(taskName);
}
