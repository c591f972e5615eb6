/*
 * Passes the showcase's popups, confirmations and finished gameplay tasks on to the ScreenManager
 * it was built with, and keeps no other state.
 */
using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>The showcase's popups as the running game's screen shell shows them.</summary>
public sealed class ScreenManagerShowcaseShell(ScreenManager shell) : IShowcaseShell
{
    private readonly ScreenManager shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public void ShowPopup(string text) => shell.ShowPopup(text);

    /// <summary>
    /// Same popup call as above, but with a callback that receives the player's answer as a bool.
    /// </summary>
    public void ShowConfirmation(string text, Action<bool> callback) => shell.ShowPopup(text, callback, false, false);

    public void OnGameplayTaskComplete(string taskName) => shell.GameplayTasksController.OnGameplayTaskComplete(taskName);
}
