namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>What the adjust panels use of the screen shell.</summary>
public interface IAdjustShell
{
    /// <summary>The slider-sensitivity popup with the current level; <paramref name="callBack"/> gets the level confirmed.</summary>
    void ShowMagnifierSettingsPopup(int selectedMagnifier, Action<int> callBack);

    /// <summary>The shared tooltip at a world position.</summary>
    void ShowSimpleTip(float worldPosX, float worldPosY, string text);

    /// <summary>A question with OK (true) and cancel (false), beneath the popups already open.</summary>
    void ShowConfirmation(string text, Action<bool> callback);

    /// <summary>A message with the OK button only.</summary>
    void ShowPopup(string text);

    void RemoveWaitScreen();

    /// <summary>Reports a tutorial step as done; nothing unless the tutorial is at that step.</summary>
    void OnEducationStepComplete(string stepName);
}
