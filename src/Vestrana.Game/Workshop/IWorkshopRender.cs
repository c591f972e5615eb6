using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Workshop;

/// <summary>What the workshop window uses of the model renderer and the vector pipeline.</summary>
public interface IWorkshopRender
{
    bool IsRenderingNow();

    /// <summary>Renders waiting behind the running one.</summary>
    int WaitingTasksCount { get; }

    void AddAllRenderTasksCompleteCallback(Action callback);

    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);

    void UpdateModelsCache(Action? completeListener, bool onlyIfCachedTextureisNull);

    CpuTexture? GetCachedModelTexure2D(int modelNum);

    /// <summary>A new mannequin, configured and queued for its first render.</summary>
    IRenderDummy GetAndRenderNewDummy(DummyParamsForRender dummyParamsForRender, float scale, bool withShadow, Action? onComplete,
        Texture? cachedTexture, int showWinnerAttributesForPlace);

    /// <summary>A new mannequin from the template, configured by the caller and not rendered.</summary>
    IRenderDummy InstantiateDummy();

    void RerenderDummy(IRenderDummy dummy, Action? onComplete);

    void RenderDummyFace(IRenderDummyFace dummyFace);

    Sprite? GetWorkshopSectionIcon(EnumWorkShopSection section);

    /// <summary>Frees the pipeline's fast-change caches.</summary>
    void ResetPipelineCache();
}
