/*
 * Passes the workshop window's render calls to the render manager, which owns the queue and the
 * cached textures; only the cache reset bypasses it and goes to the vector pipeline directly.
 * Nothing is stored or checked here, so callbacks and null results pass through unchanged.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop;

/// <summary>The render manager and the pipeline's cache as the workshop window uses them.</summary>
internal sealed class RenderManagerWorkshopRender(RenderManager render) : IWorkshopRender
{
    public bool IsRenderingNow() => render.IsRenderingNow();

    /// <summary>
    /// Zero does not mean idle: with one render running and none behind it this is 0, while
    /// IsRenderingNow is true.
    /// </summary>
    public int WaitingTasksCount => render.WaitingTasksCount;

    public void AddAllRenderTasksCompleteCallback(Action callback) => render.AddAllRenderTasksCompleteCallback(callback);

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction) =>
        render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);

    public void UpdateModelsCache(Action? completeListener, bool onlyIfCachedTextureisNull) =>
        render.UpdateModelsCache(completeListener, onlyIfCachedTextureisNull);

    public CpuTexture? GetCachedModelTexure2D(int modelNum) => render.GetCachedModelTexure2D(modelNum);

    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender dummyParamsForRender, float scale, bool withShadow, Action? onComplete,
        Texture? cachedTexture, int showWinnerAttributesForPlace) =>
        render.GetAndRenderNewDummy(dummyParamsForRender, scale, withShadow, onComplete, cachedTexture, showWinnerAttributesForPlace);

    /// <summary>
    /// Nothing is queued here, so the caller configures the mannequin first and then asks for its
    /// render through RerenderDummy.
    /// </summary>
    public IRenderDummy InstantiateDummy() => render.RequireDummyTemplate().InstantiateDummy();

    public void RerenderDummy(IRenderDummy dummy, Action? onComplete) => render.RerenderDummy(dummy, onComplete);

    public void RenderDummyFace(IRenderDummyFace dummyFace) => render.RenderDummyFace(dummyFace);

    public Sprite? GetWorkshopSectionIcon(EnumWorkShopSection section) => render.GetWorkshopSectionIcon(section);

    /// <summary>
    /// Both calls are static and so not tied to the render manager held here. The cache and the
    /// kept layers are freed separately, so dropping either call would leave its part behind.
    /// </summary>
    public void ResetPipelineCache()
    {
        SvgPipelineManager.ResetCache();
        SvgPipelineManager.ReleaseKeptLayers();
    }
}
