namespace Vestrana.Game.Dressing;

/// <summary>What the dressing sections use of the screen shell besides the workshop's popups and layers.</summary>
public interface IDressingShell
{
    void ShowCashboxPopup();

    /// <summary>The global scale of the interface; menus and tips are moved by it.</summary>
    float GetGlobalCanvasScaleCoeff();
}
