using Vestrana.Game.Core;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The running game's screen shell as the adjust panels use it; each call does nothing while no shell is up.</summary>
public sealed class ScreenManagerAdjustShell : IAdjustShell
{
    private static ScreenManager? Shell => Managers.ScreenManager;

    public void ShowMagnifierSettingsPopup(int selectedMagnifier, Action<int> callBack) => Shell?.ShowMagnifierSettingsPopup(selectedMagnifier, callBack);

    public void ShowSimpleTip(float worldPosX, float worldPosY, string text) => Shell?.ShowSimpleTip(worldPosX, worldPosY, text);

    // Beneath the popups already open, as the shell places its questions.
    public void ShowConfirmation(string text, Action<bool> callback) => Shell?.ShowPopup(text, callback, false, true);

    public void ShowPopup(string text) => Shell?.ShowPopup(text);

    public void RemoveWaitScreen() => Shell?.RemoveWaitScreen();

    public void OnEducationStepComplete(string stepName) => Shell?.EducationController?.OnEducationStepComplete(stepName);
}
