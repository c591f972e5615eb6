using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Models;

/// <summary>What the models and environment screens use of the screen shell.</summary>
public interface IModelsShell
{
    /// <summary>A message with the OK button.</summary>
    void ShowPopup(string text);

    void ShowScene(string name);

    /// <summary>Opens the workshop on a section for a model slot.</summary>
    void ShowWorkshop(EnumWorkShopSection section, int modelNum);

    void ShowBlockScreen();

    void RemoveBlockScreen();

    void EnableHelpButton(EnumHelpScreenType screen);

    /// <summary>Reports what the player did to the gameplay-task panel; only the current task's name counts.</summary>
    void OnGameplayTaskComplete(string taskName);
}
