using Vestrana.Engine.Logging;
using Vestrana.Game.Core;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
/// <summary>What the player state asks of the render manager after a change of account.</summary>
public sealed partial class RenderManager
{
    /// <summary>The model size and quality options.</summary>
    public OptionsControllerModelSizeAndQuality ModelSizeAndQualityController { get; } = new();

    /// <summary>
    /// Re-renders the cached images of the filled model slots and then runs the listener. This build has no
    /// render queue, so nothing is queued and the listener runs at once.
    /// </summary>
    public void UpdateModelsCache(Action? completeListener, bool onlyIfCachedTextureisNull)
    {
        if (Managers.PlayerManager?.GetModelObj(1) != null)
            Log.Info("RenderManager.UpdateModelsCache() onlyIfCachedTextureisNull=" + (onlyIfCachedTextureisNull ? "True" : "False"));
        completeListener?.Invoke();
    }
}
