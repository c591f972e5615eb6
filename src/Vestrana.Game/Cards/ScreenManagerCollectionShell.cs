/*
 * Forwards the collection screen's scene, block layer and help button calls to the ScreenManager,
 * and reads the current tutorial step from its EducationController.
 */
using Vestrana.Game.Shell;

namespace Vestrana.Game.Cards;

/// <summary>The running game's screen shell as the collection screen uses it.</summary>
public sealed class ScreenManagerCollectionShell(ScreenManager shell) : ICollectionShell
{
    private readonly ScreenManager shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void ShowScene(string name, Action? onLoaded) => shell.ShowScene(name, onLoaded);

    public void EnableHelpButton(EnumHelpScreenType screen) => shell.EnableHelpButton(screen);

    /// <summary>
    /// Null when the shell has no EducationController, so callers must handle a missing step.
    /// </summary>
    public string? CurrentEducationStep => shell.EducationController?.GetCurrStepName();
}
