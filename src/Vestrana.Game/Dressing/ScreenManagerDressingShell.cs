using Vestrana.Game.Shell;

namespace Vestrana.Game.Dressing;

/// <summary>The screen shell as the dressing sections use it.</summary>
internal sealed class ScreenManagerDressingShell(ScreenManager shell) : IDressingShell
{
    public void ShowCashboxPopup() => shell.ShowCashboxPopup();

    public float GetGlobalCanvasScaleCoeff() => shell.GetGlobalCanvasScaleCoeff();
}
