/*
 * Carries out the guild screen's requests on the ScreenManager and NetManager given at
 * construction. Popups, scenes and the friend picker go directly to the shell. The wait layer
 * takes two routes: the shell puts it up, the net manager's waits take it down.
 */
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds;

/// <summary>The guild screen's popups, layers and scene changes as the running game's screen shell does them.</summary>
public sealed class ScreenManagerGuildShell(ScreenManager shell, NetManager net) : IGuildShell
{
    /// <summary>The help window's background alpha.</summary>
    public const byte HelpBackgroundAlpha = 25;

    /// <summary>
    /// A null manager fails here, at construction, and not at the first popup.
    /// </summary>
    private readonly ScreenManager shell = shell ?? throw new ArgumentNullException(nameof(shell));
    private readonly NetManager net = net ?? throw new ArgumentNullException(nameof(net));

    public void ShowPopup(string text) => shell.ShowPopup(text);

    public void ShowConfirmation(string text, Action onOk)
    {
        // Checked before the popup opens; otherwise a null would only surface once the player
        // confirms.
        ArgumentNullException.ThrowIfNull(onOk);
        shell.ShowPopup(text, (ok, _) =>
        {
            // Any other answer runs nothing, so the caller isn't told of a refusal.
            if (ok) onOk();
        }, null);
    }

    public void ShowHelp(string text) =>
        shell.ShowCustomizablePopup(text, [Texts.getText(1)], null, EnumPopupWindowSize.big, null, HelpBackgroundAlpha,
            isLeftAlign: false, showCloseBtn: false, showImgAttention: false, setAsFirstSibling: false);

    public void DisableHelpButton() => shell.DisableHelpButton();

    public void ShowWaitScreen() => shell.ShowWaitScreen();

    public void RemoveWaitScreen() => net.Waits.RemoveUnheldWaitScreen();

    public void ShowScene(string name) => shell.ShowScene(name);

    public void ChooseFriend(string title, List<long> ids, Action<long> callback) => shell.ShowPopupChoosePlayer(title, ids, null, callback);

    public void RemoveFriendPicker() => shell.RemovePopupChoosePlayer();
}
