using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Shop;

/// <summary>What the showcase and the sales screen use of the model renderer: one garment on the shop mannequin.</summary>
public interface IShopMannequinRender
{
    /// <summary>A render target showing its pictures in the (square) widget, which the screen frees; none while nothing can be drawn.</summary>
    ISvgRenderTarget? CreateTarget(RawImage image);

    /// <summary>Gives the target's texture back; once per target.</summary>
    void FreeTarget(ISvgRenderTarget target);

    /// <summary>Queues the garment on the shop mannequin into the target.</summary>
    void RenderWearMannequin(ISvgRenderTarget target, WearObj wear, float maskOffsetLeft, float maskOffsetRight);

    void AddAllRenderTasksCompleteCallback(Action callback);

    /// <summary>Drops the waiting renders and runs the action at once or after the render in progress.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);
}
