using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Core;

/// <summary>
/// What the player sees when the start cannot go on: one popup that says what failed, with a retry where trying
/// again can help and a way out, so that the loading screen never stands alone behind a dead start.
/// </summary>
public static class StartupFailures
{
    /// <summary>"The game could not start.\n\n{0}"</summary>
    public const int CouldNotStartTextId = 112;

    /// <summary>"RETRY"</summary>
    public const int RetryTextId = 113;

    /// <summary>"EXIT"</summary>
    public const int ExitTextId = 114;

    /// <summary>"The game is opened in the another window!"</summary>
    public const int OpenedInAnotherWindowTextId = 34;

    /// <summary>The popup's text for a failure: the text table's lead and what failed.</summary>
    public static string Text(string whatFailed) =>
        string.Format(CultureInfo.InvariantCulture, Texts.getText(CouldNotStartTextId), whatFailed);

    /// <summary>
    /// Logs the failure and shows it: RETRY runs <paramref name="retry"/>, EXIT quits; without a retry only EXIT.
    /// While one failure is on show a second one is only logged, so a player never gets a pile of them.
    /// </summary>
    public static void Show(string whatFailed, Action? retry)
    {
        Log.Error("StartupFailures: " + whatFailed);
        var state = GameContext.Current.Slot<State>();
        var shell = Managers.ScreenManager;
        if (state.OnShow || shell == null) return;
        state.OnShow = true;
        var text = Text(whatFailed);
        if (retry == null)
        {
            shell.ShowPopupWithOneBtnAndCallbackWithBlockScreen(text, Texts.getText(ExitTextId), Application.Quit);
            return;
        }

        shell.ShowPopup(text, (again, _) =>
        {
            state.OnShow = false;
            if (again) retry();
            else Application.Quit();
        }, null, Texts.getText(RetryTextId), Texts.getText(ExitTextId));
    }

    /// <summary>Another copy of the game holds the data folder: the player is told, and the only way is out.</summary>
    public static void ShowAlreadyRunning()
    {
        Log.Error("StartupFailures: the data folder " + Application.Paths.DataDir + " is in use by another copy of the game");
        Managers.ScreenManager?.ShowPopupWithOneBtnAndCallbackWithBlockScreen(
            Texts.getText(OpenedInAnotherWindowTextId), Texts.getText(ExitTextId), Application.Quit);
    }

    /// <summary>Describes an exception for the player's popup: its message alone, the place it came from is in the log.</summary>
    public static string Describe(string step, Exception ex) => step + ": " + ex.Message;

    /// <summary>The failure popup on show, per game.</summary>
    internal sealed class State
    {
        public bool OnShow;
    }
}
