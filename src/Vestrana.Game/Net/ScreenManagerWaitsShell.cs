/*
 * Adapts the screen manager to the interface the answer waits use, forwarding each screen call
 * unchanged.
 */
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Net;

/// <summary>The screen shell as the answer waits use it.</summary>
internal sealed class ScreenManagerWaitsShell(ScreenManager shell) : IAnswerWaitsShell
{
    public void ShowWaitScreen() => shell.ShowWaitScreen();

    public void RemoveWaitScreen() => shell.RemoveWaitScreen();

    public void ShowPopup(string text) => shell.ShowPopup(text);

    /// <summary>
    /// Bypasses the shell: texts come from the static lookup.
    /// </summary>
    public string GetText(int textId) => Texts.getText(textId);
}
