/*
 * Passes the render manager's shell calls on to one ScreenManager and keeps no state of its own,
 * so each property read gives the current value. RenderManager creates it at start-up when no
 * other shell was set.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Render;

/// <summary>The screen shell as the render manager uses it.</summary>
internal sealed class ScreenManagerRenderShell(ScreenManager shell) : IRenderShell
{
    /// <summary>
    /// Must stay a live read: the manager's start-up polls it until it is Started, and a copy taken
    /// at construction could leave that wait hanging.
    /// </summary>
    public EnumManagerStatus status => shell.status;

    public string CurrSceneName => shell.CurrSceneName;

    public void ShowWaitScreen() => shell.ShowWaitScreen();

    public void RemoveWaitScreen() => shell.RemoveWaitScreen();

    public void ShowBlockScreen() => shell.ShowBlockScreen();

    public void RemoveBlockScreen() => shell.RemoveBlockScreen();

    public void ShowWaitRenderScreen(bool withBlock) => shell.ShowWaitRenderScreen(withBlock);

    public void RemoveWaitRenderScreen() => shell.RemoveWaitRenderScreen();

    public float GetGlobalCanvasScaleCoeff() => shell.GetGlobalCanvasScaleCoeff();

    public float GetDummyScaleForModelInOffice() => shell.GetDummyScaleForModelInOffice();

    /// <summary>
    /// A static call, so unlike the office scale it takes nothing from the wrapped instance.
    /// </summary>
    public float GetDummyScaleForModelSize(EnumModelSize modelSize) => ScreenManager.GetDummyScaleForModelSize(modelSize);

    public void LogResolutionInfo() => shell.LogResolutionInfo();

    public void ShowPopupWithOneBtnAndCallback(string text, string buttonTitle, Action? callback) =>
        shell.ShowPopupWithOneBtnAndCallback(text, buttonTitle, callback);
}
