/*
 * Adapts ScreenManager to IContestsShell by plain forwarding, holding no state beyond the wrapped
 * shell, so contest code can work against the interface.
 */
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>The screen shell as the contest screens use it.</summary>
internal sealed class ScreenManagerContestsShell(ScreenManager shell) : IContestsShell
{
    public void ShowPopup(string text) => shell.ShowPopup(text);

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void ShowScene(string name) => shell.ShowScene(name);

    public void ShowWorkshopForCasualContest() => shell.ShowWorkshopForCasualContest();

    public void EnableHelpButton(EnumHelpScreenType screen) => shell.EnableHelpButton(screen);

    public void DisableHelpButton() => shell.DisableHelpButton();

    /// <summary>
    /// Goes to the shell's gameplay tasks controller, which is looked up anew on each call rather
    /// than kept here.
    /// </summary>
    public void OnGameplayTaskComplete(string taskName) => shell.GameplayTasksController.OnGameplayTaskComplete(taskName);
}
