/*
 * Passes the workshop's requests on to the screen manager and its education and task controllers,
 * holding no state of its own. Most calls go through unchanged; the popup calls also trim the
 * shell's wider callbacks to what the workshop needs and fill in the remaining arguments. The two
 * cover queries combine several shell flags into one answer.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop;

/// <summary>The screen shell as the workshop window uses it.</summary>
internal sealed class ScreenManagerWorkshopShell(ScreenManager shell) : IWorkshopShell
{
    /// <summary>The darkening behind the workshop's choice popups.</summary>
    private const byte ChoicePopupBackgroundAlpha = 25;

    public void ShowPopup(string text) => shell.ShowPopup(text);

    /// <summary>
    /// The shell's callback has a second argument, which is dropped here; the workshop gets just
    /// the yes or no.
    /// </summary>
    public void ShowConfirmation(string text, Action<bool> callback) => shell.ShowPopup(text, (yes, _) => callback(yes), null);

    public void ShowConfirmation(string text, Action<bool> callback, string okTitle, string cancelTitle) =>
        shell.ShowPopup(text, (yes, _) => callback(yes), null, okTitle, cancelTitle);

    /// <summary>
    /// The popup is shown first and backKeyButton is then set on the object the call returns. The
    /// callback receives the index of the chosen title.
    /// </summary>
    public void ShowChoicePopup(string text, IReadOnlyList<string> titles, Action<int> callback, EnumPopupWindowSize size, int backKeyButton) =>
        shell.ShowCustomizablePopup(text, titles, (index, _) => callback(index), size, null, ChoicePopupBackgroundAlpha, false, false, false, true)
            .backKeyButton = backKeyButton;

    public void ShowWaitScreen() => shell.ShowWaitScreen();

    public void RemoveWaitScreen() => shell.RemoveWaitScreen();

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void ShowScene(string name, Action? onSceneLoaded) => shell.ShowScene(name, onSceneLoaded);

    public void EnableHelpButton(EnumHelpScreenType screen) => shell.EnableHelpButton(screen);

    public void DisableHelpButton() => shell.DisableHelpButton();

    public float GetDummyScaleForModelInOffice() => shell.GetDummyScaleForModelInOffice();

    public void SetDummyTransformParamsForModelInOffice(RectTransform transform) => shell.SetDummyTransformParamsForModelInOffice(transform);

    public string? GetCurrEducationStepName() => shell.EducationController.GetCurrStepName();

    public void OnEducationStepComplete(string stepName) => shell.EducationController.OnEducationStepComplete(stepName);

    public bool IsTutorialHoldingTheScreen() => shell.EducationController.IsHoldingTheScreen();

    /// <summary>
    /// One cover is enough: with no popup open but the wait screen shown this is true, while
    /// IsPopupOpen is false.
    /// </summary>
    public bool IsScreenCovered() =>
        IsPopupOpen() || shell.IsWaitScreenShown || shell.IsBlockScreenShown || shell.IsWaitRenderScreenShown;

    public bool IsPopupOpen() => shell.OpenPopups.Any();

    public void OnGameplayTaskComplete(string taskName) => shell.GameplayTasksController.OnGameplayTaskComplete(taskName);
}
