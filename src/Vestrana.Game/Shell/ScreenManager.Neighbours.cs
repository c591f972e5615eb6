using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell;

/// <summary>What the shell reads of the player state and of the render manager.</summary>
public sealed partial class ScreenManager
{
    private static bool PlayerHasFirstModel() => Managers.PlayerManager?.Model1 != null;

    private static int PlayerActiveModelNum() => Managers.PlayerManager.ActiveModelNum;

    private static EnumModelSize PipelineModelSize() => Managers.RenderManager?.GetCurrentInitedInPipelineModelSize() ?? EnumModelSize.small;

    private static void NotifyRenderManagerOfResolution() => Managers.RenderManager?.OnResolutionChanged();
}
