namespace Vestrana.Game.Cards;

/// <summary>What the card screens use of the screen shell.</summary>
public interface ICardsShell
{
    void ShowPopup(string text);

    /// <summary>A question with the given titles on OK (true) and cancel (false); the shell's own titles when none are given.</summary>
    void ShowConfirmation(string text, Action<bool> callback, string? okTitle = null, string? cancelTitle = null);

    /// <summary>The small "not enough" notice whose second button (CASHBOX) opens the cashbox.</summary>
    void ShowNotEnoughWithCashbox(string text);

    void OnGameplayTaskComplete(string taskName);

    void OnEducationStepComplete(string stepName);
}
