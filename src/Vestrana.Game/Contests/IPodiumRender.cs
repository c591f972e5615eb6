using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Contests;

/// <summary>What the podium uses of the model renderer besides the participants' mannequins.</summary>
public interface IPodiumRender
{
    /// <summary>Queues a picture of the pack into the raw image; the completion runs when it is shown.</summary>
    void RenderPngToRawImage(string pngFileName, RawImage rawImage, bool deleteOldTextureFromRawImage, bool applyUV, Action onComplete);

    void DeleteTexture(Texture texture);

    bool IsRenderingNow();

    /// <summary>Runs the callback once the render queue is empty (at once when it is); only one may wait.</summary>
    void AddAllRenderTasksCompleteCallback(Action callback);

    /// <summary>Drops the waiting renders and runs the step at once, or when the running render ends.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);
}
