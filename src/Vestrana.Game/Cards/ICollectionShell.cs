using Vestrana.Game.Shell;

namespace Vestrana.Game.Cards;

/// <summary>What the collection screen uses of the screen shell besides the card screens' popups and reports.</summary>
public interface ICollectionShell
{
    void ShowBlockScreen();

    void RemoveBlockScreen();

    /// <summary>Loads a scene; <paramref name="onLoaded"/> runs once it has loaded.</summary>
    void ShowScene(string name, Action? onLoaded);

    void EnableHelpButton(EnumHelpScreenType screen);

    /// <summary>The tutorial's current step, or none when the tutorial is over.</summary>
    string? CurrentEducationStep { get; }
}
