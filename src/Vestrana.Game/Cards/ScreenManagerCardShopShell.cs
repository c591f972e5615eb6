/*
 * Passes the card unlocking screen's scene, block layer, popup and help button calls straight to
 * the ScreenManager, and its overlay calls to that manager's EducationController.
 */
using Vestrana.Game.Shell;

namespace Vestrana.Game.Cards;

/// <summary>The card unlocking screen's shell as the running game's screen manager.</summary>
public sealed class ScreenManagerCardShopShell(ScreenManager shell) : ICardShopShell
{
    /// <summary>
    /// The field takes the parameter's name, so the methods use this checked value and a null shell
    /// fails at construction.
    /// </summary>
    private readonly ScreenManager shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public void ShowScene(string name, Action? onLoaded = null) => shell.ShowScene(name, onLoaded);

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void DisableHelpButton() => shell.DisableHelpButton();

    public void ShowCashboxPopup() => shell.ShowCashboxPopup();

    public void HideEducationOverlay() => shell.EducationController.Hide();

    public void ShowEducationOverlay() => shell.EducationController.Show();
}
