using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
/// <summary>What the screen shell asks of the render manager: the model size the pipeline runs with, and screen-size changes.</summary>
public sealed partial class RenderManager
{
    /// <summary>"The screen resolution is changed. To apply the changes, you must return to the office!"</summary>
    public const int ResolutionChangedTextId = 68;

    private bool isPopupResolutionChangedShowing;

    /// <summary>The model size the vector pipeline was last initialised with.</summary>
    public EnumModelSize currentModelSize { get; private set; }

    /// <summary>True while the pipeline waits to be initialised again at the next quiet moment in the office.</summary>
    public bool PipelineWatingForRestart { get; private set; }

    public EnumModelSize GetCurrentInitedInPipelineModelSize() => currentModelSize;

    /// <summary>
    /// Marks the pipeline for a restart after the screen size changed; outside the office it tells the player, once
    /// while that notice is open, that the change applies back in the office.
    /// </summary>
    public void OnResolutionChanged()
    {
        PipelineWatingForRestart = true;
        var shell = Managers.ScreenManager;
        if (shell == null || shell.CurrSceneName == Shell.ScreenManager.MainScreen || !Managers.isAllManagersStarted || isPopupResolutionChangedShowing) return;
        isPopupResolutionChangedShowing = true;
        shell.ShowPopupWithOneBtnAndCallback(Texts.getText(ResolutionChangedTextId), Texts.getText(Shell.ScreenManager.OkTextId),
            () => isPopupResolutionChangedShowing = false);
    }
}
