using Vestrana.Engine.UI;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop;

/// <summary>What the workshop window uses of the screen shell: popups, layers, scenes, the help button and the tutorial.</summary>
public interface IWorkshopShell
{
    /// <summary>A message with the OK button.</summary>
    void ShowPopup(string text);

    /// <summary>A question with OK (true) and cancel (false).</summary>
    void ShowConfirmation(string text, Action<bool> callback);

    /// <summary>A question with the given titles on its OK (true) and cancel (false) buttons.</summary>
    void ShowConfirmation(string text, Action<bool> callback, string okTitle, string cancelTitle);

    /// <summary>
    /// A popup with one button per title reporting the index pressed: background alpha 25, centred text, no close
    /// button, no attention picture, beneath the popups already open. The back key presses button
    /// <paramref name="backKeyButton"/>, the choice that leaves things as they are.
    /// </summary>
    void ShowChoicePopup(string text, IReadOnlyList<string> titles, Action<int> callback, EnumPopupWindowSize size, int backKeyButton);

    void ShowWaitScreen();

    void RemoveWaitScreen();

    void ShowBlockScreen();

    void RemoveBlockScreen();

    void ShowScene(string name, Action? onSceneLoaded);

    void EnableHelpButton(EnumHelpScreenType screen);

    void DisableHelpButton();

    float GetDummyScaleForModelInOffice();

    /// <summary>Places a mannequin where the office places it.</summary>
    void SetDummyTransformParamsForModelInOffice(RectTransform transform);

    /// <summary>The tutorial's current step, none when it is off.</summary>
    string? GetCurrEducationStepName();

    void OnEducationStepComplete(string stepName);

    /// <summary>A tutorial step blocks every control but the one it points at; the back key is the game's then.</summary>
    bool IsTutorialHoldingTheScreen();

    /// <summary>A popup, the wait layer or the block layer is over the screen; it, not the screen, takes the back key.</summary>
    bool IsScreenCovered();

    /// <summary>A popup is open over the screen.</summary>
    bool IsPopupOpen();

    /// <summary>Reports what the player did to the gameplay-task panel; only the current task's name counts.</summary>
    void OnGameplayTaskComplete(string taskName);
}
