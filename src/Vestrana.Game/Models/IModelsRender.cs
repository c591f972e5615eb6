using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Models;

/// <summary>What the models screen uses of the model renderer.</summary>
public interface IModelsRender
{
    /// <summary>A new mannequin, configured and queued for its first render; the caller owns it.</summary>
    IRenderDummy GetAndRenderNewDummy(DummyParamsForRender dummyParamsForRender, float scale);

    /// <summary>Drops the waiting renders and runs the action at once, or when the running render ends.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);
}
