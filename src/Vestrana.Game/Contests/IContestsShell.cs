using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>What the contest screens use of the screen shell: messages, layers, scenes, the help button and the gameplay tasks.</summary>
public interface IContestsShell
{
    /// <summary>A message with the OK button.</summary>
    void ShowPopup(string text);

    void ShowBlockScreen();

    void RemoveBlockScreen();

    void ShowScene(string name);

    /// <summary>The workshop in its casual mode, in the create-clothes section.</summary>
    void ShowWorkshopForCasualContest();

    void EnableHelpButton(EnumHelpScreenType screen);

    void DisableHelpButton();

    /// <summary>Reports what the player did to the gameplay-task panel.</summary>
    void OnGameplayTaskComplete(string taskName);
}
