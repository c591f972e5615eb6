namespace Vestrana.Game.Cards;

/// <summary>What the card unlocking screen uses of the screen shell beyond the card screens' popups.</summary>
public interface ICardShopShell
{
    /// <summary>Loads a scene; <paramref name="onLoaded"/> runs once it has loaded.</summary>
    void ShowScene(string name, Action? onLoaded = null);

    void ShowBlockScreen();

    void RemoveBlockScreen();

    void DisableHelpButton();

    void ShowCashboxPopup();

    /// <summary>Hides the tutorial overlay; nested with <see cref="ShowEducationOverlay"/>.</summary>
    void HideEducationOverlay();

    void ShowEducationOverlay();
}
