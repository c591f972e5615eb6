using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Models;

/// <summary>The render manager as the models screen uses it: mannequins without shadow, tape or cached picture.</summary>
public sealed class RenderManagerModelsRender : IModelsRender
{
    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender dummyParamsForRender, float scale) =>
        Managers.RenderManager.GetAndRenderNewDummy(dummyParamsForRender, scale, false, null, null, -1);

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        if (Managers.RenderManager is { } render) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);
        else finalizeAction();
    }
}
