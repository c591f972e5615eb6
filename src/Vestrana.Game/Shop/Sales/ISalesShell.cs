namespace Vestrana.Game.Shop.Sales;

/// <summary>What the sales screen uses of the screen shell.</summary>
public interface ISalesShell
{
    void ShowPopup(string text);

    void EnableHelpButton();

    void ShowWaitRenderScreen();

    void RemoveWaitRenderScreen();

    void ShowBlockScreen();

    void RemoveBlockScreen();

    void ShowScene(string name);
}
