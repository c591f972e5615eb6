/*
 * Connects the shop mannequin to the game's RenderManager and vector pipeline. A caller gets a
 * target for its image from CreateTarget, passes it to RenderWearMannequin and gives it back
 * through FreeTarget. Render calls and completion callbacks go straight to the render manager.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Shop;

/// <summary>The shop mannequin as the running game's model renderer draws it.</summary>
public sealed class RenderManagerShopMannequinRender(RenderManager render) : IShopMannequinRender
{
    private readonly RenderManager render = render ?? throw new ArgumentNullException(nameof(render));

    /// <summary>
    /// The pipeline is checked at each call, so callers must handle null before rendering into the
    /// target.
    /// </summary>
    public ISvgRenderTarget? CreateTarget(RawImage image)
    {
        // A game without graphics (headless) shows the places without their pictures.
        if (SvgPipelineManager.IsInited) return new SvgRenderTargetRawImage(image, TextureSizeType.Main);
        Vestrana.Engine.Logging.Log.Warning("RenderManagerShopMannequinRender::CreateTarget: the vector pipeline is not running; no garment picture is drawn");
        return null;
    }

    public void FreeTarget(ISvgRenderTarget target)
    {
        // Targets of another kind and those already freed are passed over, so freeing the same
        // target twice does no harm.
        if (target is SvgRenderTargetRawImage { IsFreed: false } image) image.Free();
    }

    public void RenderWearMannequin(ISvgRenderTarget target, WearObj wear, float maskOffsetLeft, float maskOffsetRight) =>
        render.RenderWearMannequinForSellsScreen(target, wear, maskOffsetLeft, maskOffsetRight);

    public void AddAllRenderTasksCompleteCallback(Action callback) => render.AddAllRenderTasksCompleteCallback(callback);

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction) =>
        render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);
}
