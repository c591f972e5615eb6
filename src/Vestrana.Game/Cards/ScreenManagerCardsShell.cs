/*
 * Turns the card screens' requests into ScreenManager popups and into reports to its gameplay task
 * and education controllers.
 */
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Cards;

/// <summary>The card screens' popups, tutorial steps and tasks as the running game's screen shell shows them.</summary>
public sealed class ScreenManagerCardsShell(ScreenManager shell) : ICardsShell
{
    /// <summary>"CASHBOX"</summary>
    public const int CashboxButtonTextId = 105;

    private readonly ScreenManager shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public void ShowPopup(string text) => shell.ShowPopup(text);

    public void ShowConfirmation(string text, Action<bool> callback, string? okTitle = null, string? cancelTitle = null)
    {
        // Custom titles count only as a pair: with okTitle given and cancelTitle null, the popup
        // without titles is shown. The titled overload passes a second value, which is dropped.
        if (okTitle == null || cancelTitle == null) shell.ShowPopup(text, callback, false, false);
        else shell.ShowPopup(text, (ok, _) => callback(ok), null, okTitle, cancelTitle);
    }

    public void ShowNotEnoughWithCashbox(string text) =>
        shell.ShowCustomizablePopup(text, [Texts.getText(ScreenManager.OkTextId), Texts.getText(CashboxButtonTextId)],
            (index, _) =>
            {
                // The index follows the order of the titles above: 0 is OK and needs no action, 1
                // is the cashbox. Reordering the titles means changing this test.
                if (index == 1) shell.ShowCashboxPopup();
            }, EnumPopupWindowSize.small, null, 25, false, false, false, true);

    public void OnGameplayTaskComplete(string taskName) => shell.GameplayTasksController.OnGameplayTaskComplete(taskName);

    public void OnEducationStepComplete(string stepName) => shell.EducationController.OnEducationStepComplete(stepName);
}
