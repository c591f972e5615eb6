using Vestrana.Game.Cards;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Cards;

/// <summary>The collection's shell: the block layer's state, the scenes asked for (their load callbacks kept) and the tutorial step.</summary>
internal sealed class FakeCollectionShell : ICollectionShell
{
    public bool Blocked { get; private set; }

    public int Blocks { get; private set; }

    public List<(string Name, Action? OnLoaded)> Scenes { get; } = [];

    public List<EnumHelpScreenType> Help { get; } = [];

    public string? CurrentEducationStep { get; set; }

    public void ShowBlockScreen()
    {
        Blocked = true;
        Blocks++;
    }

    public void RemoveBlockScreen() => Blocked = false;

    public void ShowScene(string name, Action? onLoaded) => Scenes.Add((name, onLoaded));

    public void EnableHelpButton(EnumHelpScreenType screen) => Help.Add(screen);
}
