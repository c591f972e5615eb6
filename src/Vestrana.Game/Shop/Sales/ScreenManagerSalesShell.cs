using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop.Sales;

/// <summary>The sales screen's layers, help and scene changes as the running game's screen shell does them.</summary>
public sealed class ScreenManagerSalesShell(ScreenManager shell) : ISalesShell
{
    private readonly ScreenManager shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public void ShowPopup(string text) => shell.ShowPopup(text);

    public void EnableHelpButton() => shell.EnableHelpButton(EnumHelpScreenType.sells);

    public void ShowWaitRenderScreen() => shell.ShowWaitRenderScreen(withBlock: true);

    public void RemoveWaitRenderScreen() => shell.RemoveWaitRenderScreen();

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void ShowScene(string name) => shell.ShowScene(name);
}
