using Vestrana.Engine.UI;

namespace Vestrana.Game.Guilds;

/// <summary>What the guest room uses of the screen shell: the wait layer, the header, the help button, the rating popup and the office's model place.</summary>
public interface IGuestRoomShell
{
    void ShowWaitScreen();

    void RemoveWaitScreen();

    void ShowHeaderPanel();

    void HideHeaderPanel();

    /// <summary>Hides the help button and overlay, as a popup does; nested with theirs.</summary>
    void HideHelpObjects();

    /// <summary>Undoes one <see cref="HideHelpObjects"/>.</summary>
    void ShowHelpObjects();

    /// <summary>Takes the task button off the screen, or brings it back; it cannot be pressed under the room.</summary>
    void SetGameplayTasksShown(bool value);

    /// <summary>The visited player's four contest ratings.</summary>
    void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate);

    /// <summary>The scale of a mannequin in the office.</summary>
    float GetDummyScaleForModelInOffice();

    /// <summary>Places a mannequin where the office places its own.</summary>
    void SetDummyTransformParamsForModelInOffice(RectTransform transform);
}
