/*
 * Adapts RenderManager to IContestsRender by forwarding calls, so contest code depends on the
 * interface alone. Icon targets are the exception: they are created and freed here, without the
 * render manager.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Contests;

/// <summary>The running game's model renderer as the contest screens use it.</summary>
internal sealed class RenderManagerContestsRender(RenderManager render) : IContestsRender
{
    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction) =>
        render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);

    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender model, float scale, bool withShadow, Action? onComplete, int showWinnerAttributesForPlace) =>
        render.GetAndRenderNewDummy(model, scale, withShadow, onComplete, null, showWinnerAttributesForPlace);

    public Sprite? GetPodiumModelBaseSprite(EnumContestType kind) => render.GetPodiumModelBaseSprite(kind);

    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod) => render.RenderIcons(icons, yieldReturnPeriod, null);

    /// <summary>
    /// Gives null until the vector pipeline is initialised, so the caller must cope with having no
    /// target.
    /// </summary>
    public ISvgRenderTarget? CreateIconTarget(RawImage image) =>
        SvgPipelineManager.IsInited ? new SvgRenderTargetRawImage(image, TextureSizeType.Icon) : null;

    /// <summary>
    /// Only a raw-image target that isn't freed yet is released; a second call for the same target,
    /// or one with another kind, does nothing.
    /// </summary>
    public void FreeIconTarget(ISvgRenderTarget target)
    {
        if (target is SvgRenderTargetRawImage { IsFreed: false } raw) raw.Free();
    }
}
